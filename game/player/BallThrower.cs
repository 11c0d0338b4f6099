using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// On each avatar: makes a ball from the template, aims it, launches it on the ballistic arc and
/// runs the cool-down while the held ball regrows. A throw asked for during the cool-down is dropped.
/// </summary>
public sealed class BallThrower : Behaviour
{
    /// <summary>The held ball grows back over this time, whatever the cool-down.</summary>
    public const float DummyBallRegrowSeconds = 0.5f;
    /// <summary>The bonus ball reaches a wheel piece quickly, before the wheel turns it away.</summary>
    public const float WheelThrowSeconds = 0.35f;
    /// <summary>Balls are aimed this high above the feet of the avatar they are thrown at.</summary>
    public const float AimHeightAboveFeet = 1f;

    public SceneObject? ballPrefab;
    public SceneObject? Ai;
    public SceneObject? dummyBall;
    public float coolDownTime = 0.5f;
    public float howFastToThorw = 1f;
    public Vector3 startingDummyBallScale;
    public bool isReadyAfterCoolDown = true;
    public bool isPlayer = true;

    protected override void Start() => startingDummyBallScale = dummyBall!.LocalScale;

    public void throwTheBall()
    {
        if (!isReadyAfterCoolDown) return;
        var winLine = WinLine.instance!;
        var bonus = BonusPlatform.instance!;
        if (winLine.hasWon || winLine.isDead || bonus.didIShootLAst()) return;

        var ball = Instantiate(ballPrefab!);
        ball.GetComponent<MeshRenderer>()!.sharedMaterial = dummyBall!.GetComponent<MeshRenderer>()!.sharedMaterial;
        ball.Position = dummyBall.Position;

        Vector3 target;
        float flightTime = howFastToThorw;
        var player = PlayerController.instance;
        if (isPlayer || !player.Exists())
        {
            if (bonus.canIThrow())
            {
                if (!bonus.didIShootLAst()) bonus.justThrownLastShoot();
                target = bonus.returnMeTheToTrans()!.Position;
                GameEventHolder.instance!.zoomIntoTheBall(ball);
                ball.GetComponent<BallController>()!.canControl = true;
                if (bonus.isWheel) flightTime = WheelThrowSeconds;
            }
            else
            {
                // Straight ahead at the player's own x: the player aims by moving sideways.
                var ai = Ai!.Position;
                target = new Vector3(Position.X, ai.Y + AimHeightAboveFeet, ai.Z);
            }
        }
        else
        {
            var p = player!.Position;
            target = new Vector3(p.X, p.Y + AimHeightAboveFeet, p.Z);
        }

        var velocity = ProjectileHelper.ComputeVelocityToHitTargetAtTime(ball.Position, target, ProjectileHelper.LaunchGravity, flightTime);
        ball.GetComponent<Rigidbody>()!.AddForce(velocity, ForceMode.Impulse);
        HapticPulse.Light(this);
        StartRoutine(animateDummyBall());
    }

    IEnumerator<Wait> animateDummyBall()
    {
        isReadyAfterCoolDown = false;
        dummyBall!.LocalScale = Vector3.Zero;
        Engine.GetSystem<TweenSystem>().Scale(dummyBall, startingDummyBallScale, DummyBallRegrowSeconds);
        yield return Wait.Seconds(coolDownTime);
        isReadyAfterCoolDown = true;
    }
}
