using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The player's sound and vibration switches, kept in the stored "SOUND" and "VIBRATION": 0 is off,
/// anything else on. Before the first launch has written them they read as on, as the first launch writes them.
/// </summary>
public static class FeedbackSettings
{
    public static bool SoundOn(Settings settings) => settings.GetInt(ProgressKeys.Sound, 1) != 0;

    public static bool VibrationOn(Settings settings) => settings.GetInt(ProgressKeys.Vibration, 1) != 0;

    /// <summary>Mutes or unmutes every sound source from the stored switch.</summary>
    public static void ApplySound(Engine engine) => engine.GetSystem<AudioSystem>().Muted = !SoundOn(engine.Settings);
}
