using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The match holder: one for the whole run, carrying the match flags and the two outcome sequences
/// that open the panels. A later copy removes its own object on creation.
/// </summary>
public sealed class GameController : Behaviour
{
    /// <summary>From the win registered to the win panel.</summary>
    public const float WinPanelDelay = 1f;
    /// <summary>From the loss registered to the failed marker and the death panel.</summary>
    public const float DeathPanelDelay = 0.75f;

    public static GameController? instance { get; private set; }

    public bool hasFinished;
    public bool hasLost;
    public bool isPlayingGame;
    public bool hasLevelLoaded;
    public bool firstTap;

    protected override void Awake()
    {
        if (!KeepAsSurvivor(instance)) return;
        instance = this;
    }

    protected override void OnEnable() => firstLaunch();

    /// <summary>The opponent-name counter: from level 2 on, each enable moves to the next name.</summary>
    public void firstLaunch()
    {
        if (Settings.GetInt(ProgressKeys.CurrentLevel) >= 2)
            Settings.SetInt(ProgressKeys.AiName, Settings.GetInt(ProgressKeys.AiName) + 1);
    }

    public void reachedTheFinsih()
    {
        if (hasFinished) return;
        hasFinished = true;
        GameplayUiFeedback.instance!.onGameWin();
        StartRoutine(startWinSequence());
    }

    public void deathCollision()
    {
        if (hasLost) return;
        hasLost = true;
        StartRoutine(startLooseSequence());
    }

    IEnumerator<Wait> startWinSequence()
    {
        yield return Wait.Seconds(WinPanelDelay);
        UiManager.instance!.showWinPanel();
        LeagueHudManager.instance!.setTheFreshValues();
    }

    IEnumerator<Wait> startLooseSequence()
    {
        yield return Wait.Seconds(DeathPanelDelay);
        LeagueHudManager.instance!.showTournamentFail();
        UiManager.instance!.showDeathPanel();
    }

    public void firstClick() => firstTap = true;

    public void onLevelLoad() => hasLevelLoaded = true;

    public void resetEverything()
    {
        hasFinished = hasLost = isPlayingGame = hasLevelLoaded = firstTap = false;
        UiManager.instance!.coins = 0;
    }
}
