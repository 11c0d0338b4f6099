using System.Diagnostics;
using Duel.App;
using Duel.Game;
using Duel.Platform;
using Duel.Window;
using Raylib_cs;

namespace Duel.Bench;

/// <summary>
/// Start-up as a user meets it. First the whole process, from its start to its exit after the first
/// drawn frame: the game (`--frames 1`, and its native build if published) against the bare raylib
/// program (one frame), in alternating runs (goal: at most 1.5×). Then, in this process and its window, the game from its first frame
/// through the loads of its first levels, played by the bot: the longest frames of those that
/// build or load a level and the two after each (goal: none over 20 ms). Needs a display.
/// </summary>
public sealed class StartupBench : IBenchmark
{
    const int Runs = 7;
    const int Frames = 2400;
    const double HitchMs = 20;

    public string Name => "startup";
    public string Description => "process start to first frame vs the bare raylib program; longest frames while levels load (needs a display)";

    public void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("no display; run: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench -- startup");
            return;
        }
        FirstFrame();
        LoadFrames();
    }

    static void FirstFrame()
    {
        var games = BuiltPrograms.Games();
        var baseline = BuiltPrograms.Baseline();
        if (games.Count == 0 || baseline == null)
        {
            Console.WriteLine("the game or the bare program is not built: dotnet build -c Release bench");
            return;
        }
        var ours = games.Select(_ => new List<double>()).ToArray();
        var ratios = games.Select(_ => new List<double>()).ToArray();
        var bare = new List<double>();
        for (int r = 0; r < Runs; r++)
        {
            var times = new double[games.Count];
            for (int g = 0; g < games.Count; g++)
                times[g] = BuiltPrograms.RunFirstLaunch(games[g].path, "--frames", "1", "--seed", "1").ms;
            bare.Add(BuiltPrograms.Run(baseline, "1").ms);
            for (int g = 0; g < games.Count; g++)
            {
                ours[g].Add(times[g]);
                ratios[g].Add(times[g] / bare[^1]);
            }
        }
        Console.WriteLine($"{"process start to first frame, bare raylib",-44} {Median(bare),8:0} ms ({bare.Min():0} to {bare.Max():0})");
        for (int g = 0; g < games.Count; g++)
        {
            Console.WriteLine($"{"  " + games[g].label,-44} {Median(ours[g]),8:0} ms ({ours[g].Min():0} to {ours[g].Max():0})");
            Console.WriteLine($"{"  " + games[g].label + " / bare",-44} {Median(ratios[g]),8:0.00} (median of {Runs} paired runs, {ratios[g].Min():0.00} to {ratios[g].Max():0.00}; goal: at most 1.50)");
        }
    }

    static void LoadFrames()
    {
        // In the order the program starts: work begun ahead, the window, the data and scene 0, then
        // the start-up profile. The profile is kept between runs of the benchmark, as a player's is
        // between runs of the game.
        var profileFolder = Path.Combine(Path.GetTempPath(), "duel-bench-startup");
        Directory.CreateDirectory(profileFolder);
        bool profiled = File.Exists(Path.Combine(profileFolder, StartupProfile.FileName));
        GameWindow.BeginAhead();
        BuildAhead.Begin();
        using var engine = new Engine(new EngineOptions { Seed = 1, Log = new ErrorLog { Echo = null } });
        engine.GetSystem<UiInputSystem>();
        using var window = new GameWindow(engine, new WindowOptions());
        GameScenes.Register(engine);
        var clock = Stopwatch.StartNew();
        engine.Scenes.LoadScene(0);
        double firstLoadMs = clock.Elapsed.TotalMilliseconds;
        StartupProfile.Begin(profileFolder);
        engine.InputSource = new AutoplayBot(engine, pressesButtons: true);
        Raylib.SetTargetFPS(0);

        var loadFrames = new List<(int frame, double ms)>();
        double longestOther = 0;
        int loads = engine.Scenes.LoadCount, sinceLoad = 0, levelLoads = 0;
        for (int f = 0; f < Frames; f++)
        {
            clock.Restart();
            window.Frame(1f / 60f);
            double ms = clock.Elapsed.TotalMilliseconds;
            if (engine.Scenes.LoadCount != loads)
            {
                loads = engine.Scenes.LoadCount;
                sinceLoad = 0;
                levelLoads++;
            }
            bool aroundLoad = f == 0 || sinceLoad++ <= 2;
            if (aroundLoad) loadFrames.Add((f, ms));
            else longestOther = Math.Max(longestOther, ms);
        }
        var worst = loadFrames.OrderByDescending(x => x.ms).Take(5).Select(x => $"{x.ms:0.0} (frame {x.frame})");
        Console.WriteLine(profiled ? "start-up profile                             from an earlier run"
            : "start-up profile                             none yet (this run keeps one: run again for a later start)");
        Console.WriteLine($"{"scene 0 built before the first frame",-44} {firstLoadMs,8:0.0} ms");
        Console.WriteLine($"{"scene loads in " + Frames + " frames",-44} {levelLoads,8}");
        Console.WriteLine($"{"longest frames at a load (ms)",-44} {string.Join(", ", worst)}");
        Console.WriteLine($"{"  frames over " + HitchMs + " ms at a load",-44} {loadFrames.Count(x => x.ms > HitchMs),8} of {loadFrames.Count} (goal: 0)");
        Console.WriteLine($"{"longest other frame",-44} {longestOther,8:0.0} ms");
    }

    static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
