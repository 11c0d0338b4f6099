using Duel.Platform;

namespace Duel.Game;

/// <summary>The outcome decider of the level: the first of "won" and "fallen" stands.</summary>
public sealed class WinLine : Behaviour
{
    public static WinLine? instance { get; private set; }

    public bool hasWon;
    public bool isDead;

    public void justWon() { }
    public void justLost() { }
}
