using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Tells the player what the bonus stage wants: once the bonus platform has come in, "release to
/// throw" until the last ball is thrown, then "drag to steer" until the level is decided.
/// </summary>
public sealed class BonusHint : Behaviour
{
    public SceneObject? releaseHint;
    public SceneObject? steerHint;

    protected override void Update()
    {
        var bonus = BonusPlatform.instance;
        var line = WinLine.instance;
        bool open = bonus != null && bonus.canIThrow() && line != null && !line.hasWon && !line.isDead;
        bool thrown = open && bonus!.didIShootLAst();
        releaseHint!.SetActive(open && !thrown);
        steerHint!.SetActive(thrown);
    }
}
