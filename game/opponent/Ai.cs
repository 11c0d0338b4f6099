using Duel.Platform;

namespace Duel.Game;

/// <summary>The registered opponent and its celebration after the player's fall.</summary>
public sealed class Ai : Behaviour
{
    public static Ai? instance { get; private set; }
}
