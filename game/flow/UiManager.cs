using System.Numerics;
using Duel.Platform;
using Duel.Services;

namespace Duel.Game;

/// <summary>
/// The screen manager of the level: start screen and tutorial, the coin counter, the panels that
/// open when the match is decided (with the progress update, the hub's level end and the
/// interstitial request), the coin flight into the counter and the reload of scene 0.
/// </summary>
public sealed class UiManager : Behaviour
{
    /// <summary>On a panel the league display drops this far, in reference pixels, to sit on the panel.</summary>
    public const float LeagueHudPanelDrop = 240f;
    public const float CoinCollectToFiveX = 0.3f;
    public const float FiveXToReload = 1.5f;
    public const float ComplimentLifetime = 0.52f;
    /// <summary>Seconds of game time between a panel opening and the interstitial it asked for (the notice shows meanwhile).</summary>
    public const float InterstitialDelay = 2f;

    public static UiManager? instance { get; private set; }

    public SceneObject? WinPanel;
    public SceneObject? deathPanel;
    public SceneObject? nextWinButton;
    public SceneObject? collectedcoins;
    public TextLabel? coinsToDepositeTxt;
    public SceneObject? opponentHud;
    public SceneObject? leagueHud;
    public SceneObject? tutorial;
    public TextLabel? GemsText;
    public SceneObject? coinMovebale;
    public SceneObject? commonLevel;
    public int coins;
    public int howMayCoinsToSpawn;
    public float coinmin, coinMax;
    public bool firstClick;

    // The counter text is rebuilt only when the balance changes, so a frame allocates nothing; the
    // balance is looked up again only once the settings have changed.
    int shownKoins = -1;
    int koinsReadAt = -1;

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        if (Input.IsDesktop)
        {
            if (Input.GetMouseButton(0)) disableStartingUI();
        }
        else if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            disableStartingUI();
        }

        hideTutorialOnceDecided();

        if (koinsReadAt == Settings.Changes) return;
        koinsReadAt = Settings.Changes;
        int koins = Settings.GetInt(ProgressKeys.Koins);
        if (koins != shownKoins)
        {
            shownKoins = koins;
            GemsText!.text = koins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void disableStartingUI()
    {
        if (firstClick || !GameController.instance!.isPlayingGame) return;
        firstClick = true;
        GameController.instance.firstClick();
        tutorial!.SetActive(false);
    }

    // A level decided before the first drag (a fall, a lucky throw) takes the hint away with it:
    // it would otherwise stay over the winner's caption until the panel opens.
    void hideTutorialOnceDecided()
    {
        var line = WinLine.instance;
        if (line == null || !(line.hasWon || line.isDead) || !tutorial!.ActiveSelf) return;
        tutorial.SetActive(false);
    }

    public void playButton(SceneObject playButton)
    {
        HapticPulse.Light(this);
        AudioManager.instance!.playMyClip(AudioManager.instance.buttonPress);
        playButton.SetActive(false);
        tutorial!.SetActive(true);
        GameController.instance!.isPlayingGame = true;
        if (Settings.GetInt(ProgressKeys.CurrentLevel) > ProgressKeys.QualifierLevels) opponentHud!.SetActive(true);
    }

    public void showWinPanel()
    {
        WinPanel!.SetActive(true);
        tutorial!.SetActive(false);
        LevelingSystem.instance!.UpdatePlayerProgress(true);
        showLeagueHudOnPanel();
        HapticPulse.Light(this);
        QLManager.instance!.OnGameFinished(true, 0f);
        coinsToDepositeTxt!.text = "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        requestInterstitial();
    }

    public void showDeathPanel()
    {
        deathPanel!.SetActive(true);
        tutorial!.SetActive(false);
        LevelingSystem.instance!.UpdatePlayerProgress(false);
        showLeagueHudOnPanel();
        QLManager.instance!.OnGameFinished(false, 0f);
        requestInterstitial();
        HapticPulse.Light(this);
    }

    // From the win of the first ladder match on; a loss shows it from the level after.
    void showLeagueHudOnPanel()
    {
        if (Settings.GetInt(ProgressKeys.CurrentLevel) <= ProgressKeys.FirstLadderLevel) return;
        leagueHud!.Position += new Vector3(0f, -LeagueHudPanelDrop, 0f);
        leagueHud.SetActive(true);
        Engine.GetSystem<TweenSystem>().Restart(leagueHud, "Scale");
    }

    // The game never waits for the advertisement: the completion action does nothing. The request goes
    // out as the panel opens, but with a delay and its notice, so that the panel and what it pays are
    // seen before an ad can cover them.
    static void requestInterstitial() => QLManager.instance!.adsManager!.ShowInterstitial(static () => { }, InterstitialDelay, false);

    public void newMatch() => LevelingSystem.instance!.UpdatePlayerProgress(false);

    public void reloadLevel(bool winbutton)
    {
        StartRoutine(delayedReloadLevel(winbutton));
        HapticPulse.Light(this);
        AudioManager.instance!.playMyClip(AudioManager.instance.buttonPress);
        GameController.instance!.resetEverything();
    }

    // With a coin flight the reload follows 0.3 + 1.5 s after the button; without one, at once.
    IEnumerator<Wait> delayedReloadLevel(bool winbutton)
    {
        if (winbutton && coins > 0)
        {
            nextWinButton!.SetActive(false);
            collectedcoins!.SetActive(false);
            howMayCoinsToSpawn = coins;
            spawnFlyingCoins();
            var audio = AudioManager.instance!;
            audio.playMyClip(audio.coinCollect);
            yield return Wait.Seconds(CoinCollectToFiveX);
            audio.playMyClip(audio.fiveXCoin);
            yield return Wait.Seconds(FiveXToReload);
        }
        // The coins that reached the counter are kept before the next level starts.
        Settings.SaveInBackground();
        Destroy(commonLevel);
        var load = Engine.Scenes.LoadSceneAsync(0);
        while (!load.IsDone) yield return Wait.NextFrame;
    }

    void spawnFlyingCoins()
    {
        var template = coinMovebale!;
        var from = template.Position;
        for (int i = 0; i < howMayCoinsToSpawn; i++)
        {
            var coin = Instantiate(template, template.Parent);
            coin.Position = new Vector3(from.X + Random.Range(coinmin, coinMax), from.Y + Random.Range(coinmin, coinMax), 0f);
            coin.SetActive(true);
        }
    }

    public void hideComplimentText(SceneObject text) => StartRoutine(hideAfter(text));

    IEnumerator<Wait> hideAfter(SceneObject text)
    {
        yield return Wait.Seconds(ComplimentLifetime);
        text.SetActive(false);
    }

    /// <summary>True when the first touch is over a user-interface element.</summary>
    public static bool isOnMobileUi()
    {
        var engine = Engine.Current!;
        var input = engine.Input;
        return input.TouchCount > 0 && engine.GetSystem<UiSystem>().IsPointerOverElement(input.GetTouch(0).Position);
    }
}
