using Duel.Platform;

namespace Duel.Game;

/// <summary>The one haptic effect of the game: a light impact, without fall-back, rumble, host or controller; none while the player's vibration switch is off.</summary>
public static class HapticPulse
{
    public static void Light(Behaviour caller)
    {
        if (!FeedbackSettings.VibrationOn(caller.Engine.Settings)) return;
        caller.Engine.GetSystem<Haptics>().Haptic(HapticType.LightImpact, false, false, null, -1);
    }
}
