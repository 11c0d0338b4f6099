using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Tells the player what the bonus stage wants: once the bonus platform has come in, "release to
/// throw" until the last ball is thrown, then, from the moment that ball comes down on the bonus
/// floor and a drag can steer it, "drag to steer" while it is in play (it goes at a prize's hit or
/// when it is lost); nothing once the level is decided.
/// </summary>
public sealed class BonusHint : Behaviour
{
    public SceneObject? releaseHint;
    public SceneObject? steerHint;

    BallController? bonusBall;
    bool lookedForBall;
    readonly List<SceneObject> balls = new();

    protected override void Update()
    {
        var bonus = BonusPlatform.instance;
        var line = WinLine.instance;
        bool open = bonus != null && bonus.canIThrow() && line != null && !line.hasWon && !line.isDead;
        bool thrown = open && bonus!.didIShootLAst();
        if (thrown && !lookedForBall) bonusBall = FindBonusBall();
        releaseHint!.SetActive(open && !thrown);
        steerHint!.SetActive(thrown && bonusBall.Exists() && bonusBall!.gameObject.ActiveInHierarchy && bonusBall.isOnBonusFloor());
    }

    // Once, in the frame the last ball is first seen thrown: the one ball that takes the steering.
    BallController? FindBonusBall()
    {
        lookedForBall = true;
        balls.Clear();
        Engine.FindAllWithTag("Ball", balls);
        foreach (var ball in balls)
            if (ball.GetComponent<BallController>() is { canControl: true } steered) return steered;
        return null;
    }
}
