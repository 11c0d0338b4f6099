using Duel.Platform;

namespace Duel.Game;

/// <summary>On every ball: tells whose ball it is, and removes it once the match is decided or the bonus stage begins.</summary>
public sealed class TheBall : Behaviour
{
    public bool isAi;

    public bool AmIAIBall() => isAi;

    protected override void FixedUpdate()
    {
        var winLine = WinLine.instance!;
        bool bonusArrived = BonusPlatform.instance!.canIThrow();
        if (winLine.hasWon || (winLine.isDead && bonusArrived)) Destroy(gameObject);
        if (isAi && bonusArrived) Destroy(gameObject);
    }
}
