using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The league display: the five matches of the current league as circles with labels, a progress
/// bar, the country and league name, the country flag, the current and failed markers, and the
/// trophy panel when a league is completed. It only reads the stored ladder.
/// </summary>
public sealed class LeagueHudManager : Behaviour
{
    /// <summary>The bar grows by a quarter per finished match: full at the fifth.</summary>
    const float FillPerMatch = 0.25f;

    public static LeagueHudManager? instance { get; private set; }

    public List<UiImage> circularImages = new();
    public List<TextLabel> matchTxts = new();
    public List<SceneObject> allMatchIndicators = new();
    public List<SceneObject> currentKockoutPhases = new();
    public List<SceneObject> matchFailedIndicators = new();
    public SceneObject? trophyWinPanel;
    public SceneObject? holder;
    public List<Texture> countryFlags = new();
    public List<string> countryNames = new();
    public List<string> leagueNames = new();
    public List<Color> uiZoningColors = new();
    public TextLabel? leagueNameTxt;
    public UiImage? fillBar;
    public UiImage? flagTitle;
    public UiImage? flagOpponent;
    public UiImage? titleBar;
    public Color passedColor;
    public Color GrayedColor;
    public Color currentColor;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        setTheFreshValues();
        if (Settings.GetInt(ProgressKeys.CurrentLevel) <= ProgressKeys.QualifierLevels) holder!.SetActive(false);
    }

    TweenSystem Tweens => Engine.GetSystem<TweenSystem>();

    void greyThemAll()
    {
        foreach (var t in matchTxts) t.color = GrayedColor;
        foreach (var c in circularImages) c.color = GrayedColor;
        foreach (var k in currentKockoutPhases) k.SetActive(false);
        foreach (var m in allMatchIndicators) Tweens.PauseAll(m);
        passedColor = uiZoningColors[Settings.GetInt(ProgressKeys.LeagueIndex)];
    }

    /// <summary>Redraws the display from the stored match, league and country.</summary>
    public void setTheFreshValues()
    {
        int m = Settings.GetInt(ProgressKeys.MatchIndex);
        int l = Settings.GetInt(ProgressKeys.LeagueIndex);
        int c = Settings.GetInt(ProgressKeys.CountryIndex);
        const int lastMatch = ProgressKeys.MatchesPerLeague - 1;
        if (m >= 0 && m <= lastMatch)
        {
            greyThemAll();
            for (int i = 0; i < m; i++)
            {
                matchTxts[i].color = passedColor;
                circularImages[i].color = passedColor;
            }
            if (m < lastMatch)
            {
                matchTxts[m].color = currentColor;
                circularImages[m].color = currentColor;
            }
            fillBar!.fillAmount = m * FillPerMatch;
        }
        leagueNameTxt!.text = countryNames[c] + " " + leagueNames[l];
        Tweens.Restart(allMatchIndicators[m], "Scale");
        flagTitle!.sprite = countryFlags[c];
        flagOpponent!.sprite = countryFlags[c];
        titleBar!.color = passedColor;
        fillBar!.color = passedColor;
        if (!GameController.instance!.hasFinished) currentKockoutPhases[m].SetActive(true);
    }

    /// <summary>Marks the match just lost: a loss does not move the match index.</summary>
    public void showTournamentFail() => matchFailedIndicators[Settings.GetInt(ProgressKeys.MatchIndex)].SetActive(true);

    public void showTrophyPanel()
    {
        UiManager.instance!.WinPanel!.SetActive(false);
        trophyWinPanel!.SetActive(true);
    }

    public void animateThePanel() => Tweens.Restart(UiManager.instance!.leagueHud!, "Scale");

    public int returnTheLengthOfCountries() => countryFlags.Count;
}
