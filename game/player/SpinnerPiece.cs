using Duel.Platform;

namespace Duel.Game;

/// <summary>A piece of the prize wheel: stops the wheel when struck, pays out at 0.1 s and wins at 0.45 s.</summary>
public sealed class SpinnerPiece : BonusPrize
{
    protected override void onStruck() => Engine.GetSystem<TweenSystem>().PauseAll(gameObject.Parent!);

    protected override IEnumerator<Wait> delayedCoinExplode()
    {
        yield return Wait.Seconds(0.1f);
        payOut();
        yield return Wait.Seconds(0.35f);
        WinLine.instance!.justWon();
    }
}
