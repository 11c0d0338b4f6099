namespace Duel.Platform;

/// <summary>
/// Plays an engine without a window: frames of a fixed length, input from a script, deterministic
/// for a seed. The tests and the app's --headless mode both use it.
/// </summary>
public sealed class HeadlessRunner
{
    public const float DefaultFrameLength = 1f / 60f;

    public Engine Engine { get; }
    public ScriptedInput Input { get; } = new();
    public float FrameLength { get; set; } = DefaultFrameLength;

    public HeadlessRunner(Engine engine)
    {
        Engine = engine;
        engine.InputSource = Input;
    }

    /// <summary>Loads the scene registered under <paramref name="buildIndex"/> now, as the game starts from scene 0.</summary>
    public void StartScene(int buildIndex = 0) => Engine.Scenes.LoadScene(buildIndex);

    /// <summary>Builds a scene in place: every field is set before any creation callback runs.</summary>
    public void BuildScene(Action<Engine> build) => Engine.Build(() => build(Engine));

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(FrameLength);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds or <paramref name="maxSeconds"/> of real frames pass; true if it held.</summary>
    public bool TickUntil(Func<bool> done, float maxSeconds)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / FrameLength);
        for (int i = 0; i < limit; i++)
        {
            if (done()) return true;
            Engine.Tick(FrameLength);
        }
        return done();
    }

    /// <summary>Steps frames for <paramref name="seconds"/> of unscaled time.</summary>
    public void TickSeconds(float seconds) => Tick((int)MathF.Round(seconds / FrameLength));
}
