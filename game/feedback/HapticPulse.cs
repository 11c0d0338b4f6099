using Duel.Platform;

namespace Duel.Game;

/// <summary>The one haptic effect of the game: a light impact, without fall-back, rumble, host or controller.</summary>
public static class HapticPulse
{
    public static void Light(Behaviour caller) =>
        caller.Engine.GetSystem<Haptics>().Haptic(HapticType.LightImpact, false, false, null, -1);
}
