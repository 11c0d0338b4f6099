using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// An event the level wires to an operation: when a ball strikes this object, the ball is removed
/// (as a block removes it) and <see cref="action"/> runs. Nothing happens once the match is decided.
/// </summary>
public sealed class BallStrikeEvent : Behaviour
{
    public Action? action;

    protected override void OnContactBegin(Contact c)
    {
        if (!c.Other.CompareTag("Ball")) return;
        var winLine = WinLine.instance!;
        if (winLine.hasWon || winLine.isDead) return;
        Destroy(c.Other);
        action?.Invoke();
    }
}
