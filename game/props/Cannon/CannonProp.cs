using Duel.Platform;

namespace Duel.Game;

/// <summary>A cannon that fires on its own beat while the match is on: no shot after the loss, the finish or the bonus platform's arrival.</summary>
public sealed class CannonProp : LauncherProp
{
    protected override IEnumerator<Wait> firingRoutine() => delyedCannonShooting();

    IEnumerator<Wait> delyedCannonShooting() => shootOnTheBeat();

    protected override bool matchAllowsShot()
    {
        var match = GameController.instance!;
        return !match.hasLost && !match.hasFinished && !BonusPlatform.instance!.canIThrow();
    }
}
