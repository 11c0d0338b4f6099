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
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

var dataDir = DataFolder.Resolve(options.DataDir);
var log = new ErrorLog();
var engine = new Engine(new EngineOptions
{
    Seed = options.Seed ?? Environment.TickCount,
    Log = log,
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
if (options.Showcase) Showcase.Build(engine);
else
{
    try
    {
        GameScenes.Register(engine);
    }
    catch (LevelDataException ex)
    {
        Console.Error.WriteLine($"The game data is damaged: {ex.Message}");
        engine.Dispose();
        return 3;
    }
    engine.Scenes.LoadScene(0);
}

if (options.Headless)
{
    if (options.Autoplay && options.Levels is int levels)
    {
        AutoplaySession.Run(engine, levels, Console.Out, skill: options.Bot);
        engine.Quit();
        return 0;
    }
    var runner = new HeadlessRunner(engine);
    if (options.Autoplay) engine.InputSource = new AutoplayBot(engine, pressesButtons: true, skill: options.Bot);
    runner.Tick(options.Frames ?? 600);
    engine.Quit();
    return 0;
}

GameWindow window;
try
{
    window = new GameWindow(engine, new WindowOptions { Frames = options.Frames, Screenshot = options.Screenshot, MouseAsTouch = options.Device });
}
catch (InvalidOperationException ex)
{
    Console.Error.WriteLine($"No window: {ex.Message}. Use --headless to run without one.");
    engine.Quit();
    return 1;
}
if (options.Autoplay && !options.Showcase) engine.InputSource = new AutoplayBot(engine, pressesButtons: true, skill: options.Bot);
int exitCode = window.Run();
engine.Quit();
window.Dispose();
return exitCode;
