using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The player's avatar: samples the drag every frame, moves the avatar every physics step, and
/// throws on release. Desktop reads the mouse, devices the first touch.
/// </summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>Device drags are in pixels; the level data's gain is tuned for the mouse axes.</summary>
    public const float DeviceGainDivisor = 200f;

    public static PlayerController? instance { get; private set; }

    public float turnSpeed;
    public Animator? myAnim;
    public bool isTouching;
    public bool canTouch = true;
    float inputValue;
    float inputValueVertical;
    BallThrower? ballThrower;

    protected override void Awake()
    {
        if (!Input.IsDesktop) turnSpeed /= DeviceGainDivisor;
        instance = this;
    }

    protected override void Start() => ballThrower = GetComponent<BallThrower>();

    public void inPit()
    {
        canTouch = false;
        inputValue = 0f;
    }

    public void OutOfPit()
    {
        canTouch = true;
        inputValue = 0f;
    }

    protected override void Update()
    {
        if (WinLine.instance!.hasWon || !canTouch || !GameController.instance!.isPlayingGame) return;
        if (Input.IsDesktop) takeMouseInput();
        else takeTouchInput();
    }

    void takeMouseInput()
    {
        if (Input.GetMouseButton(0))
        {
            inputValue = Input.GetAxis("Mouse X") * turnSpeed;
            inputValueVertical = Input.GetAxis("Mouse Y") * turnSpeed;
            isTouching = true;
        }
        if (Input.GetMouseButtonUp(0)) release();
    }

    public void takeTouchInput()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Moved)
        {
            inputValue = touch.DeltaPosition.X * turnSpeed;
            inputValueVertical = touch.DeltaPosition.Y * turnSpeed;
            isTouching = true;
            UiManager.instance!.disableStartingUI();
        }
        else if (touch.Phase == TouchPhase.Ended)
        {
            release();
        }
    }

    // The throw is reported even when the thrower refuses it: the opponent dodges every release.
    void release()
    {
        isTouching = false;
        ballThrower!.throwTheBall();
        GameEventHolder.instance!.justThrownABallAtAI();
    }

    protected override void FixedUpdate()
    {
        bool hasWon = WinLine.instance!.hasWon;
        if (isTouching && !hasWon && canTouch && !BonusPlatform.instance!.canIThrow())
        {
            float dt = Time.FixedDeltaTime;
            myAnim!.SetFloat("InputValue", new Vector2(inputValue, inputValueVertical).Length() * dt);
            gameObject.Translate(new Vector3(inputValue * dt, 0f, inputValueVertical * dt));
        }
        else if (!hasWon)
        {
            myAnim!.Play("Idle");
        }
    }
}
