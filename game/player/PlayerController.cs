using Duel.Platform;

namespace Duel.Game;

/// <summary>The player's avatar: samples the drag, moves the avatar, throws on release.</summary>
public sealed class PlayerController : Behaviour
{
    public static PlayerController? instance { get; private set; }
}
