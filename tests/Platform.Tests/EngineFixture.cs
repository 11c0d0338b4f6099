using Duel.Platform;

namespace Duel.Platform.Tests;

/// <summary>Owns an engine and a headless runner; tests step it with <see cref="Tick"/>.</summary>
public abstract class EngineFixture : IDisposable
{
    protected readonly Engine engine;
    protected readonly HeadlessRunner runner;

    protected EngineFixture(int seed = 1)
    {
        engine = new Engine(new EngineOptions { Seed = seed, Log = new ErrorLog { Echo = null } });
        runner = new HeadlessRunner(engine);
    }

    protected ScriptedInput Input => runner.Input;

    protected void Tick(int frames = 1) => runner.Tick(frames);

    /// <summary>Error lines written so far.</summary>
    protected List<string> Errors => engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    protected T Make<T>(string name, Action<T>? init = null, SceneObject? parent = null) where T : Behaviour, new() =>
        engine.CreateObject(name, parent).AddComponent(init);

    public virtual void Dispose() => engine.Dispose();
}

/// <summary>
/// Logs the name of every hook it receives, in order; with <see cref="Journal"/> set, also writes
/// "name.Hook" into a list shared by several objects, so that tests can assert their interleaving.
/// </summary>
public class Recorder : Behaviour
{
    public readonly List<string> Calls = new();
    public List<string>? Journal;

    protected void Note(string hook)
    {
        Calls.Add(hook);
        Journal?.Add($"{Name}.{hook}");
    }

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
