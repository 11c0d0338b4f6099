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
// Opening the window, reading the data files and making the engine each take a good part of the
// start: with a window, the files are read and the engine made on workers while the window opens on
// this thread. A damaged file is still told before a missing display.
var gameData = options.Headless || options.Showcase ? null : Task.Run(() => LevelDataLoader.LoadAll(LevelDataLoader.DefaultFolder));
if (!options.Headless) GameWindow.BeginAhead();
// What the first level's build would do in its own frame is begun on workers meanwhile.
if (!options.Showcase) BuildAhead.Begin();

// Set as soon as it is made, so that a failure after that still saves the stored progress.
Engine? engine = null;
int code;
try
{
    if (options.Headless) code = RunHeadless(MakeEngine(), options);
    else code = RunWindow(Task.Run(() =>
    {
        var made = MakeEngine();
        if (options.Showcase) Showcase.Build(made);
        else StartGame(made, gameData!.GetAwaiter().GetResult());
        return made;
    }), options);
}
catch (Exception ex)
{
    return RunFailure.Report(engine, ex, Console.Error);
}
if (code == ExitCodes.Ok && !engine!.Settings.CanWrite)
{
    Console.Error.WriteLine($"Progress was not kept: the data folder {dataDir} cannot be written.");
    return ExitCodes.ProgressNotKept;
}
return code;

Engine MakeEngine()
{
    if (!options.Showcase) StartupProfile.Begin(dataDir);
    var log = new ErrorLog();
    engine = new Engine(new EngineOptions
    {
        Seed = options.Seed ?? Environment.TickCount,
        Log = log,
        // Opening the settings tells at once, in one line, when the folder cannot be written.
        Settings = Settings.Open(dataDir, log),
        App = new AppInfo
        {
            Version = typeof(CommandLine).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
            Platform = options.Device ? PlatformKind.Device : PlatformKind.Desktop,
            DeviceId = AppInfo.LoadOrCreateDeviceId(dataDir),
            Log = log,
        },
    });
    // Buttons and text fields answer the pointer the same way with a window and headless.
    engine.GetSystem<UiInputSystem>();
    return engine;
}

static int RunHeadless(Engine engine, CommandLine options)
{
    StartGame(engine, LevelDataLoader.LoadAll(LevelDataLoader.DefaultFolder));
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

static int RunWindow(Task<Engine> making, CommandLine options)
{
    GameWindow window;
    try
    {
        window = new GameWindow(making, new WindowOptions { Frames = options.Frames, Screenshot = options.Screenshot, MouseAsTouch = options.Device });
    }
    catch (Exception ex)
    {
        // What the data or the first scene's build says comes first, as when they came before the window.
        var made = making.GetAwaiter().GetResult();
        if (ex is not InvalidOperationException) throw;
        Console.Error.WriteLine($"No window: {ex.Message}. Use --headless to run without one.");
        made.Quit();
        return ExitCodes.NoWindow;
    }
    var engine = making.Result;
    int exitCode;
    try
    {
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
