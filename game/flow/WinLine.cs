using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The outcome decider of the level: the first of "won" and "fallen" stands, and runs its timed
/// effects. Nothing resets its flags; each level brings a new one.
/// </summary>
public sealed class WinLine : Behaviour
{
    /// <summary>From the decision to the registered outcome and its caption.</summary>
    public const float OutcomeDelay = 0.5f;
    /// <summary>From the winner caption to the confetti over the player.</summary>
    public const float WinConfettiDelay = 0.5f;
    /// <summary>From the loss registered to the confetti over the opponent.</summary>
    public const float LossConfettiDelay = 2f;

    public static WinLine? instance { get; private set; }

    public SceneObject? confette;
    public bool hasWon;
    public bool isDead;

    protected override void Awake() => instance = this;

    public void justWon()
    {
        if (hasWon || isDead) return;
        hasWon = true;
        StartRoutine(delayedWin());
        HapticPulse.Light(this);
    }

    public void justLost()
    {
        if (isDead || hasWon) return;
        isDead = true;
        StartRoutine(delayedDeath());
        HapticPulse.Light(this);
        Ai.instance!.GetComponent<NavMeshAgent>()!.isStopped = true;
    }

    // t + 0.5 registered and captioned, t + 1.0 confetti over the player (the panel follows at t + 1.5).
    IEnumerator<Wait> delayedWin()
    {
        yield return Wait.Seconds(OutcomeDelay);
        GameController.instance!.reachedTheFinsih();
        GameplayUiFeedback.instance!.onGameWin();
        yield return Wait.Seconds(WinConfettiDelay);
        showConfettiOver(PlayerController.instance!.gameObject);
    }

    // t + 0.5 camera to the opponent, loss registered and captioned (panel at t + 1.25), t + 2.5 confetti over the opponent.
    IEnumerator<Wait> delayedDeath()
    {
        yield return Wait.Seconds(OutcomeDelay);
        GameEventHolder.instance!.zoomToTheAi();
        GameController.instance!.deathCollision();
        GameplayUiFeedback.instance!.onGameLoose();
        yield return Wait.Seconds(LossConfettiDelay);
        showConfettiOver(Ai.instance!.gameObject);
    }

    void showConfettiOver(SceneObject avatar)
    {
        var at = confette!.Position;
        at.X = avatar.Position.X;
        confette.Position = at;
        confette.SetActive(true);
    }
}
