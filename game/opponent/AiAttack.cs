using Duel.Platform;

namespace Duel.Game;

/// <summary>The opponent's throwing schedule: a throw attempt after every random wait, for as long as the avatar exists.</summary>
public sealed class AiAttack : Behaviour
{
    float minDelayToThrow, maxDelayToThrow;
    public BallThrower? ballThrower;
    public RaycastSides? rayCaster;

    // The bounds are copied once: a later change of difficulty does not reach a running schedule.
    protected override void Start()
    {
        var difficulty = DifficultyManager.instance!;
        minDelayToThrow = difficulty.minAttackDelay;
        maxDelayToThrow = difficulty.maxAttackDelay;
        StartRoutine(delayedThrowing());
    }

    IEnumerator<Wait> delayedThrowing()
    {
        yield return Wait.Seconds(Random.Range(minDelayToThrow, maxDelayToThrow));
        if (!rayCaster!.AmiDead() && GameController.instance!.isPlayingGame) ballThrower!.throwTheBall();
        StartRoutine(delayedThrowing());
    }
}
