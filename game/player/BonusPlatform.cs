using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The bonus stage: once the opponent has fallen the platform slides in front of the player over
/// 1 s, then holds the player's x, and keeps the two flags every thrower and mover consults:
/// arrived, and last ball thrown.
/// </summary>
public sealed class BonusPlatform : Behaviour
{
    public const float SlideInSeconds = 1f;

    public static BonusPlatform? instance { get; private set; }

    public SceneObject? toTrans;
    public SceneObject? leftWall, rightWall;
    public bool isWheel;
    bool isReadyForbonus;
    bool hasMovedIn;
    bool hasShootTheLastOne;

    protected override void Awake() => instance = this;

    public bool canIThrow() => hasMovedIn;
    public bool didIShootLAst() => hasShootTheLastOne;
    public void justThrownLastShoot() => hasShootTheLastOne = true;
    public SceneObject? returnMeTheToTrans() => toTrans;
    public SceneObject? returnTheWall(bool isRight) => isRight ? rightWall : leftWall;

    public void moveToMiddleOfTheScreen()
    {
        if (isReadyForbonus) return;
        isReadyForbonus = true;
        hasMovedIn = false;
        Engine.GetSystem<TweenSystem>().MoveX(gameObject, PlayerController.instance!.Position.X, SlideInSeconds, snapping: false);
        StartRoutine(delayTothrow());
    }

    IEnumerator<Wait> delayTothrow()
    {
        yield return Wait.Seconds(SlideInSeconds);
        hasMovedIn = true;
    }

    protected override void FixedUpdate()
    {
        var player = PlayerController.instance;
        if (!hasMovedIn || !player.Exists()) return;
        var p = Position;
        Position = new Vector3(player!.Position.X, p.Y, p.Z);
    }
}
