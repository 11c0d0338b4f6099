using Duel.Platform;

namespace Duel.Game;

/// <summary>The bonus chest: pays out and wins the level 1 s after the ball strikes it.</summary>
public sealed class Chest : BonusPrize
{
    protected override IEnumerator<Wait> delayedCoinExplode()
    {
        yield return Wait.Seconds(1f);
        payOut();
        WinLine.instance!.justWon();
    }
}
