using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The level's switchboard for match events: a throw at the opponent (it dodges), the opponent's
/// fall (the bonus platform comes in and the gameplay camera tilts), and the zoom that hands the
/// view from the gameplay camera to the follow glide.
/// </summary>
public sealed class GameEventHolder : Behaviour
{
    /// <summary>The tilt at the opponent's fall divides each Euler angle of the gameplay camera by this.</summary>
    public const float FallTiltDivisor = 1.25f;
    /// <summary>The lens of the gameplay camera as it hands over to the glide.</summary>
    public const float ZoomFieldOfView = 60f;
    public const float ZoomDelay = 0.1f;

    public static GameEventHolder? instance { get; private set; }

    bool isAiAlive;
    public List<SceneObject> cmCams = new();

    protected override void Awake() => instance = this;

    public void AiAliveNow() => isAiAlive = true;

    /// <summary>Every accepted call adds one more movement chain to the opponent, owned by it so that it ends with it.</summary>
    public void justThrownABallAtAI()
    {
        if (!isAiAlive || WinLine.instance!.hasWon) return;
        var difficulty = DifficultyManager.instance!;
        var wandering = WanderingAi.instance!;
        wandering.StartRoutine(wandering.delayedNewPositionSwitching(difficulty.minAvoidanceDelay, difficulty.maxAvoidanceDelay));
    }

    public void AiKilled()
    {
        if (!isAiAlive) return;
        isAiAlive = false;
        openTheBonusPlatform();
    }

    public void openTheBonusPlatform()
    {
        BonusPlatform.instance!.moveToMiddleOfTheScreen();
        var cam = cmCams[0];
        cam.EulerAngles /= FallTiltDivisor;
    }

    public void zoomIntoTheBall(SceneObject _tolook) => StartRoutine(zoomIntoTheWinner(_tolook));

    public void zoomToTheAi() => StartRoutine(zoomIntoTheWinner(Ai.instance!.gameObject));

    public IEnumerator<Wait> zoomIntoTheWinner(SceneObject _toLookAt)
    {
        yield return Wait.Seconds(ZoomDelay);
        var cam = cmCams[0];
        cam.GetComponent<VirtualCamera>()!.fieldOfView = ZoomFieldOfView;
        cam.SetActive(false);
        CameraLookAt.instance!.makeCamFollow(_toLookAt);
    }
}
