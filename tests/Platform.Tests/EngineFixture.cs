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

    public virtual void Dispose() => engine.Dispose();
}

/// <summary>Logs the name of every hook it receives, in order.</summary>
public class Recorder : Behaviour
{
    public readonly List<string> Calls = new();
    protected override void Awake() => Calls.Add("Awake");
    protected override void OnEnable() => Calls.Add("OnEnable");
    protected override void Start() => Calls.Add("Start");
    protected override void Update() => Calls.Add("Update");
    protected override void FixedUpdate() => Calls.Add("FixedUpdate");
    protected override void OnDisable() => Calls.Add("OnDisable");
    protected override void OnDestroy() => Calls.Add("OnDestroy");
}
