using Duel.App;
using Duel.Game;
using Duel.Platform;
using Duel.Window;

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine(ex.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return ExitCodes.BadCommandLine;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return ExitCodes.Ok;
}

var dataDir = DataFolder.Resolve(options.DataDir);
// Opening the window and reading the data files each take a good part of the start: with a window,
// the files are read on a worker meanwhile. A damaged file is still told before a missing display.
var gameData = options.Headless || options.Showcase ? null : Task.Run(() => LevelDataLoader.LoadAll(LevelDataLoader.DefaultFolder));
if (!options.Headless) GameWindow.BeginAhead();
// What the first level's build would do in its own frame is begun on workers meanwhile.
if (!options.Showcase) BuildAhead.Begin();
var log = new ErrorLog();
// Opening the settings tells at once, in one line, when the folder cannot be written.
var settings = Settings.Open(dataDir, log);
var engine = new Engine(new EngineOptions
{
    Seed = options.Seed ?? Environment.TickCount,
    Log = log,
    Settings = settings,
    App = new AppInfo
    {
        Version = typeof(CommandLine).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
        Platform = options.Device ? PlatformKind.Device : PlatformKind.Desktop,
        DeviceId = AppInfo.LoadOrCreateDeviceId(dataDir),
        Log = log,
    },
});

int code;
try
{
    code = Run(engine, options, gameData, dataDir);
}
catch (Exception ex)
{
    return RunFailure.Report(engine, ex, Console.Error);
}
if (code == ExitCodes.Ok && !settings.CanWrite)
{
    Console.Error.WriteLine($"Progress was not kept: the data folder {dataDir} cannot be written.");
    return ExitCodes.ProgressNotKept;
}
return code;

static int Run(Engine engine, CommandLine options, Task<(GameData game, List<LevelData> levels)>? gameData, string dataDir)
{
    // Buttons and text fields answer the pointer the same way with a window and headless.
    engine.GetSystem<UiInputSystem>();
    if (options.Showcase) Showcase.Build(engine);
    else if (options.Headless) StartGame(engine, LevelDataLoader.LoadAll(LevelDataLoader.DefaultFolder));

    // The start-up profile begins once the first scene is built and before its first frame: what
    // the start itself compiles gained nothing from it, and noting that made the first launch's exit
    // slower by the profile's writing.
    if (options.Headless)
    {
        StartupProfile.Begin(dataDir);
        if (options.Autoplay && options.Levels is int levels)
        {
            var summary = AutoplaySession.Run(engine, levels, Console.Out, skill: options.Bot);
            engine.Quit();
            if (summary.Stalled == 0) return ExitCodes.Ok;
            Console.Error.WriteLine($"{summary.Stalled} of {levels} levels stalled: nothing decided them within {AutoplaySession.MaxLevelSeconds} s.");
            return ExitCodes.StalledLevel;
        }
        var runner = new HeadlessRunner(engine);
        if (options.Autoplay) engine.InputSource = new AutoplayBot(engine, pressesButtons: true, skill: options.Bot);
        runner.Tick(options.Frames ?? 600);
        engine.Quit();
        return ExitCodes.Ok;
    }

    // The first scene is built on a worker while the window opens, which does not touch the engine meanwhile.
    var firstScene = gameData == null ? null : Task.Run(() => StartGame(engine, gameData.GetAwaiter().GetResult()));
    GameWindow window;
    try
    {
        window = new GameWindow(engine, new WindowOptions { Frames = options.Frames, Screenshot = options.Screenshot, MouseAsTouch = options.Device, EngineWork = firstScene });
    }
    catch (Exception ex)
    {
        // What the data or the first scene's build says comes first, as when they came before the window.
        firstScene?.GetAwaiter().GetResult();
        if (ex is not InvalidOperationException) throw;
        Console.Error.WriteLine($"No window: {ex.Message}. Use --headless to run without one.");
        engine.Quit();
        return ExitCodes.NoWindow;
    }
    int exitCode;
    try
    {
        if (!options.Showcase) StartupProfile.Begin(dataDir);
        if (options.Autoplay && !options.Showcase) engine.InputSource = new AutoplayBot(engine, pressesButtons: true, skill: options.Bot);
        exitCode = window.Run();
    }
    finally { window.Dispose(); }
    engine.Quit();
    return exitCode;
}

static void StartGame(Engine engine, (GameData game, List<LevelData> levels) data)
{
    GameScenes.Register(engine, data);
    engine.Scenes.LoadScene(0);
}
