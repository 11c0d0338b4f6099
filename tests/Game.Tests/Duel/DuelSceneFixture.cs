using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>
/// Owns an engine with a headless runner for scenes built by hand around one or two behaviours;
/// every test gets a fresh engine, so the static instances point at this test's objects.
/// </summary>
public abstract class DuelSceneFixture : IDisposable
{
    protected readonly Engine engine;
    protected readonly HeadlessRunner runner;

    protected DuelSceneFixture(int seed = 7, PlatformKind platform = PlatformKind.Desktop)
    {
        engine = new Engine(new EngineOptions
        {
            Seed = seed,
            Log = new ErrorLog { Echo = null },
            App = new AppInfo { Platform = platform },
        });
        runner = new HeadlessRunner(engine);
    }

    protected ScriptedInput Input => runner.Input;

    protected void Tick(int frames = 1) => runner.Tick(frames);

    /// <summary>Steps whole physics steps: the runner's frames are 1/60 s, so this ticks until the fixed clock has advanced.</summary>
    protected void TickSeconds(float seconds) => runner.TickSeconds(seconds);

    protected SceneObject Object(string name, SceneObject? parent = null) => engine.CreateObject(name, parent);

    protected List<string> Errors => engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    public virtual void Dispose() => engine.Dispose();
}
