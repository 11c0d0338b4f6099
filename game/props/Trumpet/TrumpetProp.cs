using Duel.Platform;

namespace Duel.Game;

/// <summary>A trumpet: fires like the cannon but makes its full count whatever the state of the match, as long as both avatars exist.</summary>
public sealed class TrumpetProp : LauncherProp
{
    protected override IEnumerator<Wait> firingRoutine() => delayedTrumpetShooting();

    IEnumerator<Wait> delayedTrumpetShooting() => shootOnTheBeat();

    protected override bool matchAllowsShot() => true;
}
