using System.Diagnostics;
using Duel.Game;
using Duel.Platform;

namespace Duel.Bench;

/// <summary>
/// The shipped levels played headless through the real loop by the autoplay bot. A level runs
/// from the play button to its panel (duel, fall, bonus stage, win or loss sequence); the speed is
/// the game seconds it simulates per wall second (goal: 500). The whole session adds the loads,
/// panels, coin flights and advertisements between levels. The bytes are those a duel frame
/// allocates: the median and the share of frames allocating nothing (the steady state, goal: 0
/// bytes), and the mean with the frames that spawn a ball or break a block. The cold figures are
/// what a user sees from the command line: the built game (and its native build, if published) run
/// as its own process, headless, for 8 and for 200 levels, its game seconds (the same session
/// replayed here, as everything but the wall time follows from the seed) over the wall time it
/// prints (goals: 500 and 1,000).
/// </summary>
public sealed class LevelBench : IBenchmark
{
    const int Seed = 3;
    const int Rounds = 5;
    /// <summary>
    /// Tiered compilation goes on optimising the hot methods through seconds of play: the speed of
    /// a pass of every level grows about eightfold over its first ten passes. Measuring after one
    /// pass timed the compiler, not the game.
    /// </summary>
    const double WarmupSeconds = 5;
    const int SessionLevels = 12;
    const int ColdSeed = 1;
    static readonly (int Levels, int Runs)[] coldSessions = [(8, 5), (200, 3)];
    const float FrameLength = AutoplaySession.FrameLength;
    const float MaxLevelSeconds = 300f;

    public string Name => "level";
    public string Description => "the shipped levels by the autoplay bot: simulated seconds per wall second, bytes per duel frame";

    public void Run()
    {
        var warmup = Stopwatch.StartNew();
        int warmupPasses = 0;
        for (; warmup.Elapsed.TotalSeconds < WarmupSeconds; warmupPasses++) Levels();
        var speeds = new List<double>();
        var bytes = new List<long>();
        var perLevel = new Dictionary<int, (double wall, int frames)>();
        for (int r = 0; r < Rounds; r++) speeds.Add(Levels(bytes, perLevel));
        speeds.Sort();
        Console.WriteLine($"{"one level, play to panel",-40} {speeds[Rounds / 2],12:N0} x real time (median of {Rounds} rounds of every level, after {warmupPasses} to warm up)");
        Console.WriteLine($"{"whole session of " + SessionLevels + " levels",-40} {Session(),12:N0} x real time (loads, panels and ads included)");
        foreach (var (levels, runs) in coldSessions) Cold(levels, runs);
        bytes.Sort();
        int quiet = bytes.Count(b => b == 0);
        Console.WriteLine($"{"duel frames measured",-40} {bytes.Count,12:N0}");
        Console.WriteLine($"{"  allocating nothing",-40} {100.0 * quiet / bytes.Count,12:N1} %");
        Console.WriteLine($"{"  median bytes per frame",-40} {bytes[bytes.Count / 2],12:N0} B");
        Console.WriteLine($"{"  mean bytes per frame, spawns included",-40} {bytes.Average(),12:N1} B");
        Console.WriteLine($"{"  largest frame",-40} {bytes[^1],12:N0} B");
        foreach (var (scene, (wall, frames)) in perLevel.OrderBy(p => p.Key))
            Console.WriteLine($"{"  level " + scene + ", wall time per frame",-40} {wall * 1e6 / frames,12:N1} us ({frames / Rounds} frames a round)");
    }

    static Engine NewEngine() => new(new EngineOptions { Seed = Seed, Log = new ErrorLog { Echo = null } });

    /// <summary>Every level of the data once, in its own engine; the speed of all of them together.</summary>
    static double Levels(List<long>? frameBytes = null, Dictionary<int, (double wall, int frames)>? perLevel = null)
    {
        double simulated = 0, wall = 0;
        var (_, levels) = LevelDataLoader.LoadAll(LevelDataLoader.DefaultFolder);
        for (int scene = 1; scene <= levels.Count; scene++)
        {
            using var engine = NewEngine();
            GameScenes.Register(engine);
            // Past the first launch, at this level of the rotation.
            engine.Settings.SetInt(ProgressKeys.Start, 1);
            engine.Settings.SetInt(ProgressKeys.SceneX, scene);
            engine.Settings.SetInt(ProgressKeys.CurrentLevel, scene);
            engine.InputSource = new AutoplayBot(engine);
            engine.Scenes.LoadScene(0);
            for (int f = 0; f < 600 && GameController.instance is not { hasLevelLoaded: true }; f++) engine.Tick(FrameLength);
            var all = new List<SceneObject>();
            engine.CollectObjects(all);
            var ui = UiManager.instance!;
            all.First(o => o.Name == "PlayButton").GetComponent<UiButton>()!.Click();

            float startedAt = engine.Time.GameTime;
            var clock = Stopwatch.StartNew();
            int limit = (int)(MaxLevelSeconds / FrameLength);
            int played = 0;
            for (int f = 0; f < limit && !(ui.WinPanel!.ActiveSelf || ui.deathPanel!.ActiveSelf); f++, played++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                engine.Tick(FrameLength);
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                if (frameBytes != null && !WinLine.instance!.hasWon && !WinLine.instance.isDead) frameBytes.Add(spent);
            }
            wall += clock.Elapsed.TotalSeconds;
            if (perLevel != null)
            {
                var (w, n) = perLevel.GetValueOrDefault(scene);
                perLevel[scene] = (w + clock.Elapsed.TotalSeconds, n + played);
            }
            simulated += engine.Time.GameTime - startedAt;
        }
        return simulated / wall;
    }

    static void Cold(int levels, int runs)
    {
        var games = BuiltPrograms.Games();
        if (games.Count == 0)
        {
            Console.WriteLine($"{$"cold, {levels} levels, own process",-40} the game is not built: dotnet build -c Release app");
            return;
        }
        using var engine = new Engine(new EngineOptions { Seed = ColdSeed, Log = new ErrorLog { Echo = null } });
        var replayed = new StringWriter();
        AutoplaySession.Run(engine, levels, replayed);
        double gameSeconds = engine.Time.GameTime;
        var levelLines = LevelLines(replayed.ToString());
        var speeds = games.Select(_ => new List<double>()).ToArray();
        var same = games.Select(_ => true).ToArray();
        // Paired: each run plays every build once, so that a change of load on the machine meets all of them.
        for (int r = 0; r < runs; r++)
            for (int g = 0; g < games.Count; g++)
            {
                var (output, _) = BuiltPrograms.RunFirstLaunch(games[g].path, "--headless", "--autoplay", "--levels", $"{levels}", "--seed", $"{ColdSeed}");
                same[g] &= LevelLines(output).SequenceEqual(levelLines);
                var wall = output.Split('\n').Last(l => l.StartsWith("summary")).Split("wall_ms=")[1];
                speeds[g].Add(gameSeconds * 1000 / double.Parse(wall, System.Globalization.CultureInfo.InvariantCulture));
            }
        for (int g = 0; g < games.Count; g++)
        {
            var s = speeds[g];
            s.Sort();
            Console.WriteLine($"{$"cold, {levels} levels, {games[g].label}",-40} {s[runs / 2],12:N0} x real time (median of {runs}; {s[0]:N0} to {s[^1]:N0}; {gameSeconds:N0} game s)");
            if (!same[g]) Console.WriteLine("  the process played other levels than the replay here: its game seconds are not known exactly");
        }
    }

    static string[] LevelLines(string output) => output.Split('\n').Where(l => l.StartsWith("level=")).Select(l => l.Trim()).ToArray();

    static double Session()
    {
        using var engine = NewEngine();
        var clock = Stopwatch.StartNew();
        AutoplaySession.Run(engine, SessionLevels, TextWriter.Null);
        return engine.Time.GameTime / clock.Elapsed.TotalSeconds;
    }
}
