using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// On every ball; only the bonus ball uses it. Once that ball has landed on the bonus floor a drag
/// pushes it forward and sideways, and it stays between the walls as they stood at the landing.
/// A bonus ball that leaves the bonus stage without striking a prize (it falls below the floor or
/// goes outside the walls, or is removed by something other than a prize) wins the level with no
/// bonus coins, as a prize's win would.
/// </summary>
public sealed class BallController : Behaviour
{
    public float turnSpeed = 450f;
    public float forwardSpeed = 13f;
    public bool isTouching;
    float inputValue;
    Rigidbody? rb;
    bool isOnFloor;
    float minXclamp, maxXClamp;
    bool canClamp;
    public bool canControl;

    /// <summary>The ball has come down on the bonus floor: from then on a drag steers it.</summary>
    public bool isOnBonusFloor() => isOnFloor;

    protected override void Start()
    {
        if (!Input.IsDesktop) turnSpeed /= PlayerController.DeviceGainDivisor;
        rb = GetComponent<Rigidbody>();
    }

    protected override void OnContactBegin(Contact c)
    {
        if (!c.Other.CompareTag("BonusFloor") || isOnFloor) return;
        isOnFloor = true;
        var bonus = BonusPlatform.instance!;
        minXclamp = bonus.returnTheWall(false)!.Position.X;
        maxXClamp = bonus.returnTheWall(true)!.Position.X;
        canClamp = true;
    }

    protected override void Update()
    {
        if (!isOnFloor || !canControl) return;
        if (Input.IsDesktop)
        {
            if (Input.GetMouseButton(0))
            {
                isTouching = true;
                inputValue = Input.GetAxis("Mouse X") * turnSpeed;
            }
            if (Input.GetMouseButtonUp(0)) isTouching = false;
        }
        else if (Input.TouchCount > 0)
        {
            // No phase ends the push on a device: the ball runs on at the last drag speed.
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved)
            {
                isTouching = true;
                inputValue = touch.DeltaPosition.X * turnSpeed;
            }
        }
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        if (isTouching && isOnFloor) rb!.position += new Vector3(inputValue * dt, 0f, forwardSpeed * dt);
        if (canClamp)
        {
            var p = rb!.position;
            rb.position = new Vector3(Math.Clamp(p.X, minXclamp, maxXClamp), p.Y, p.Z);
        }
        if (canControl && hasLeftTheBonusStage()) missedEveryPrize();
    }

    // A block or a prop removes every ball it meets, the bonus ball too; a prize puts the ball out
    // of play (inactive) before removing it, so only a ball still in play was lost without a prize.
    protected override void OnDestroy()
    {
        if (canControl && gameObject.ActiveSelf) missedEveryPrize();
    }

    /// <summary>Below the bonus floor or outside its walls by this much, the bonus ball can no longer reach a prize.</summary>
    public const float MissMargin = 1f;

    bool hasLeftTheBonusStage()
    {
        var bonus = BonusPlatform.instance!;
        var p = rb!.position;
        return p.Y < bonus.Position.Y - MissMargin
            || p.X < bonus.returnTheWall(false)!.Position.X - MissMargin
            || p.X > bonus.returnTheWall(true)!.Position.X + MissMargin;
    }

    // The opponent has fallen and nothing else would end the level: it is won, without bonus coins
    // (and the decided match removes the ball, as it removes every ball).
    static void missedEveryPrize() => WinLine.instance?.justWon();
}
