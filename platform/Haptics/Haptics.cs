namespace Duel.Platform;

public enum HapticType { LightImpact, MediumImpact, HeavyImpact, Selection, Success, Warning, Failure }

/// <summary>Renders a haptic effect on the device; a desktop has none.</summary>
public interface IHapticsBackend
{
    void Play(HapticType type);
}

/// <summary>
/// The haptics library. On a desktop nothing is felt: each pulse is counted and logged at debug level.
/// </summary>
public sealed class Haptics : IEngineSystem
{
    readonly Engine engine;
    public Haptics(Engine engine) => this.engine = engine;

    public IHapticsBackend? Backend { get; set; }
    public int PulseCount { get; private set; }

    /// <summary>
    /// Plays one effect. <paramref name="defaultToRegularVibrate"/>: fall back to a plain vibration where
    /// haptics are missing; <paramref name="allowRumble"/>: game-controller rumble; <paramref name="host"/>:
    /// an object that owns timed effects; <paramref name="controllerId"/>: −1 for none.
    /// </summary>
    public void Haptic(HapticType type, bool defaultToRegularVibrate, bool allowRumble, Behaviour? host, int controllerId)
    {
        PulseCount++;
        if (Backend != null) Backend.Play(type);
        else engine.Log.Debug($"haptic {type}");
    }
}
