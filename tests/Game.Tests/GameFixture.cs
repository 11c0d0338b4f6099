using System.Reflection;
using Duel.Platform;
using Duel.Services;

namespace Duel.Game.Tests;

/// <summary>
/// The game as the app runs it, headless: an engine with stored settings in a temporary folder,
/// the game's scenes registered from the shipped data, scripted input and a fixed seed. Tests
/// start it at scene 0, step it frame by frame, and can restart it as a new process would
/// (<see cref="Restart"/>): the engine quits, saving its settings, and a new one opens the same folder.
/// </summary>
public class GameFixture : IDisposable
{
    public const float FrameLength = HeadlessRunner.DefaultFrameLength;

    public string DataDir { get; }
    public Engine Engine { get; private set; } = null!;
    public HeadlessRunner Runner { get; private set; } = null!;
    readonly int seed;

    /// <param name="unwritableDataFolder">The data folder is a file, as when a player points the game at one.</param>
    public GameFixture(int seed = 11, PlatformKind platform = PlatformKind.Desktop, bool unwritableDataFolder = false)
    {
        this.seed = seed;
        DataDir = Path.Combine(Path.GetTempPath(), "duel-game-tests-" + Guid.NewGuid().ToString("N"));
        if (unwritableDataFolder) File.WriteAllText(DataDir, "a file where the folder should be");
        else Directory.CreateDirectory(DataDir);
        Open(platform);
    }

    void Open(PlatformKind platform)
    {
        ResetInstances();
        var log = new ErrorLog { Echo = null };
        Engine = new Engine(new EngineOptions
        {
            Seed = seed,
            Log = log,
            Settings = Settings.Open(DataDir, log),
            App = new AppInfo { Platform = platform },
        });
        Runner = new HeadlessRunner(Engine);
        GameScenes.Register(Engine);
    }

    public Settings Settings => Engine.Settings;
    public ScriptedInput Input => Runner.Input;
    public float Now => Engine.Time.GameTime;

    /// <summary>Loads scene 0, as the app does at start.</summary>
    public void StartGame() => Runner.StartScene(0);

    public void Tick(int frames = 1) => Runner.Tick(frames);

    public void TickSeconds(float seconds) => Runner.TickSeconds(seconds);

    public bool TickUntil(Func<bool> done, float maxSeconds = 10f) => Runner.TickUntil(done, maxSeconds);

    /// <summary>Quits this run (settings saved) and starts a new one on the same data folder, back at scene 0.</summary>
    public void Restart()
    {
        var platform = Engine.App.Platform;
        Engine.Quit();
        Open(platform);
        StartGame();
    }

    /// <summary>Starts the game and steps until the level scene of the rotation is loaded and started.</summary>
    public void StartLevel()
    {
        if (Engine.Scenes.ActiveSceneIndex < 0) StartGame();
        Assert.True(TickUntil(() => GameController.instance?.hasLevelLoaded == true, 2f), "the level scene did not load");
        Tick();
    }

    /// <summary>Clicks a button of the active screens by its object name.</summary>
    public void Click(string buttonName) => Find(buttonName).GetComponent<UiButton>()!.Click();

    /// <summary>The first live object with this name, active or not.</summary>
    public SceneObject Find(string name)
    {
        var all = new List<SceneObject>();
        Engine.CollectObjects(all);
        return all.FirstOrDefault(o => o.Name == name && !o.IsDestroyed)
            ?? throw new InvalidOperationException($"no object called '{name}'");
    }

    public bool IsShown(string name) => Find(name).ActiveInHierarchy;

    public List<string> Errors => Engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    // The instances of the last engine are gone with it, but a test reading one before the new
    // scene registers its own must not see a stale object.
    static void ResetInstances()
    {
        foreach (var assembly in new[] { typeof(GameScenes).Assembly, typeof(QLManager).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                var property = type.GetProperty("instance", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
                if (property?.SetMethod != null) property.SetValue(null, null);
                var field = type.GetField("instance", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
                if (field != null && !field.IsInitOnly) field.SetValue(null, null);
            }
    }

    public virtual void Dispose()
    {
        Engine.Dispose();
        try
        {
            if (File.Exists(DataDir)) File.Delete(DataDir);
            else Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException) { }
    }
}
