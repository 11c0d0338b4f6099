using System.Diagnostics;
using System.Globalization;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Plays levels headless through the real loop with the autoplay bot's hand: scene 0 loads the
/// level of the stored progress, the bot presses the start screen's play button, duels, and
/// presses the panel's button, which reloads scene 0 for the next level. One line per level,
/// "level=L scene=S outcome=won|lost|stalled coins=C seconds=T", printed once the level's progress
/// and coins are on disk, then "summary levels=N won=W lost=L stalled=S wall_ms=M". A stalled
/// level is one nothing decided within <see cref="MaxLevelSeconds"/>: a stuck game, not a loss.
/// Everything but the wall time follows from the seed.
/// </summary>
public static class AutoplaySession
{
    public const float FrameLength = 1f / 60f;
    public const float MaxLevelSeconds = 300f;
    const float MaxLoadSeconds = 30f;
    const float MaxPanelSeconds = 30f;
    /// <summary>How often the hand looks at the screens while it waits between levels.</summary>
    const float LookInterval = 0.1f;

    public readonly record struct Summary(int Levels, int Won, int Lost, int Stalled);

    /// <summary>Throws <see cref="AutoplayStuckException"/> when a level does not load. <paramref name="skill"/> is the bot's.</summary>
    public static Summary Run(Engine engine, int levels, TextWriter output, float maxLevelSeconds = MaxLevelSeconds, BotSkill skill = BotSkill.Expert)
    {
        var wall = Stopwatch.StartNew();
        if (!engine.Scenes.IsRegistered(0)) GameScenes.Register(engine);
        engine.InputSource = new AutoplayBot(engine, skill: skill);
        if (engine.Scenes.ActiveSceneIndex < 0) engine.Scenes.LoadScene(0);

        int won = 0, stalled = 0;
        WinLine? previous = null;
        var line = new LineAfterSave(engine.Settings, output);
        try
        {
            for (int i = 0; i < levels; i++)
            {
                if (!waitFor(engine, line, () => WinLine.instance.Exists() && WinLine.instance != previous
                        && GameController.instance is { hasLevelLoaded: true } && find(engine, ScreenButtons.Play) != null, MaxLoadSeconds))
                    throw new AutoplayStuckException($"level {i + 1} of the session did not load within {MaxLoadSeconds} s; last error: "
                        + (engine.Log.Entries.LastOrDefault(e => e.Level == LogLevel.Error).Message ?? "none"));
                previous = WinLine.instance;
                // Nothing of the next level is stored before its line is out.
                line.PrintWhenSaved();
                int level = engine.Settings.GetInt(ProgressKeys.CurrentLevel);
                int scene = engine.Scenes.ActiveSceneIndex;

                click(find(engine, ScreenButtons.Play)!);
                float startedAt = engine.Time.GameTime;
                var match = GameController.instance!;
                bool decided = tickUntil(engine, () => match.hasFinished || match.hasLost, maxLevelSeconds);
                string outcome = !decided ? "stalled" : match.hasFinished ? "won" : "lost";
                float seconds = engine.Time.GameTime - startedAt;

                UiButton? next = null;
                if (decided) waitFor(engine, line, () => (next = panelButton(engine)) != null, MaxPanelSeconds);
                int coins = UiManager.instance!.coins;
                // The line is due once scene 0 is back: the panel stored the progress and the coin flight its coins by then.
                int loads = engine.Scenes.LoadCount;
                if (next != null) click(next);
                else UiManager.instance.reloadLevel(false);
                waitFor(engine, line, () => engine.Scenes.LoadCount > loads, MaxPanelSeconds);
                line.Hold(string.Create(CultureInfo.InvariantCulture,
                    $"level={level} scene={scene} outcome={outcome} coins={coins} seconds={seconds:0.00}"));
                if (outcome == "won") won++;
                if (outcome == "stalled") stalled++;
            }
        }
        finally { line.PrintWhenSaved(); }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"summary levels={levels} won={won} lost={levels - won - stalled} stalled={stalled} wall_ms={wall.ElapsedMilliseconds}"));
        return new Summary(levels, won, levels - won - stalled, stalled);
    }

    static bool tickUntil(Engine engine, Func<bool> done, float maxSeconds)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / FrameLength);
        for (int f = 0; f < limit; f++)
        {
            if (done()) return true;
            engine.Tick(FrameLength);
        }
        return done();
    }

    /// <summary>
    /// Between levels: steps until <paramref name="done"/>, looking at the screens only every
    /// <see cref="LookInterval"/> (a look walks the whole scene) and closing a full-screen
    /// advertisement as a player would.
    /// </summary>
    static bool waitFor(Engine engine, LineAfterSave line, Func<bool> done, float maxSeconds)
    {
        int framesPerLook = Math.Max(1, (int)MathF.Round(LookInterval / FrameLength));
        for (float waited = 0f; waited < maxSeconds; waited += framesPerLook * FrameLength)
        {
            line.PrintIfSaved();
            if (done()) return true;
            if (find(engine, ScreenButtons.AdClose) is { } close) click(close);
            engine.Tick(framesPerLook, FrameLength);
        }
        return done();
    }

    static UiButton? panelButton(Engine engine) => ScreenButtons.FindFirst(engine, ScreenButtons.Panels, new List<SceneObject>());

    static UiButton? find(Engine engine, string name) => ScreenButtons.Find(engine, name, new List<SceneObject>());

    static void click(UiButton button) => button.Click();

    /// <summary>
    /// A level's line, held until the level's progress and coins are on disk. Their save is written
    /// on a worker in about a millisecond and a half (two fsyncs): the session goes on meanwhile and
    /// prints the line at a look once the writing is done, or waits for it before the next level starts.
    /// </summary>
    sealed class LineAfterSave(Settings settings, TextWriter output)
    {
        string? held;

        public void Hold(string line)
        {
            held = line;
            PrintIfSaved();
        }

        public void PrintIfSaved()
        {
            if (held != null && !settings.IsWriting) Print();
        }

        public void PrintWhenSaved()
        {
            if (held == null) return;
            settings.Flush();
            Print();
        }

        void Print()
        {
            output.WriteLine(held);
            held = null;
        }
    }
}

/// <summary>The headless autoplay cannot go on: a level did not load.</summary>
public sealed class AutoplayStuckException : Exception
{
    public AutoplayStuckException(string message) : base(message) { }
}
