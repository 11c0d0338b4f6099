using System.Numerics;
using Duel.Platform;
using Duel.Services;

namespace Duel.Game.Tests.Flow;

/// <summary>
/// The full-screen advertisement between levels, played through the real level loop: a hub with an
/// interstitial ad unit and a short spacing, and an ad SDK that always fills, never fails and keeps
/// its ad up until the player closes it. The first panel of a run only arms the gate; a later panel
/// is seen on its own for 2 s under the "ad coming up" notice, then shows the ad over itself, the
/// game stands still under it, and the panel's button works after it.
/// </summary>
public sealed class InterstitialInLoopTests : GameFixture
{
    const string InterstitialKey = "duel-test-interstitial-0001";
    const float Interval = 2f;
    /// <summary>A made-up SDK key of the accepted shape: 86 letters, digits, "-" or "_".</summary>
    static readonly string SdkKey = "Gt" + new string('k', 40) + "-_" + new string('7', 38) + "Zq9w";

    readonly AdMediation sdk;

    public InterstitialInLoopTests()
    {
        Assert.True(AdSdkKey.IsWellFormed(SdkKey));
        sdk = new AdMediation(Engine, new AdSimulationOptions
        {
            Seed = 1,
            FillRate = 1f,
            LoadFailureRate = 0f,
            DisplayFailureRate = 0f,
            MinLoadLatency = 0.1f,
            MaxLoadLatency = 0.1f,
            InitLatency = 0.1f,
            InterstitialSeconds = 5f,
            AutoClose = false,
        });
        Engine.AddSystem(sdk);
        // Made before scene 0, whose own request then finds this hub alive and keeps it.
        QLManager.CreateHub(Engine, PublisherSettings.Of(SdkKey, "https://tessalin.example/privacy", new QLConfig
        {
            AndroidInterstitial = InterstitialKey,
            InterstitialInterval = Interval,
        }), I18nResources.KeysOnly);
    }

    static AdsManager Ads => QLManager.instance!.adsManager!;
    static AnalyticsSession Session => QLManager.instance!.analyticsManager!.GetSession();

    SceneObject AdScreen => Engine.RootObjects.Single(r => r.Name == "AdMediation.FullScreenAd" && !r.IsDestroyed);
    bool AdOnScreen => Engine.RootObjects.Any(r => r.Name == "AdMediation.FullScreenAd" && !r.IsDestroyed && r.ActiveInHierarchy);
    SceneObject Confetti => WinLine.instance!.confette!;
    bool NoticeShown => Ads.iInterstitial.gameObject.ActiveInHierarchy;

    /// <summary>
    /// From a panel that asked for an ad: the panel stays in view, uncovered, with the notice over it,
    /// for 2 s of game time; then the ad comes up over it. Returns the game time the ad came at.
    /// </summary>
    float PanelIsSeenBeforeTheAd(string panel, string button)
    {
        float panelAt = Now;
        Assert.False(AdOnScreen);
        Assert.True(NoticeShown);
        Assert.True(TickUntil(() => Now >= panelAt + 2f - 2 * FrameLength, 5f));
        Assert.False(AdOnScreen, "the ad came before the panel had been seen for 2 s");
        Assert.True(IsShown(panel));
        Assert.True(IsShown(button));
        Assert.True(NoticeShown);
        // The notice keeps the button from a finger until the ad has come and gone: a tap cannot
        // carry the ad into the next level.
        Assert.Null(ScreenButtons.Find(Engine, button));
        Assert.True(TickUntil(() => AdOnScreen, 0.5f), "no ad 2 s after the panel");
        Assert.InRange(Now - panelAt, 2f - 2 * FrameLength, 2f + 2 * FrameLength);
        return Now;
    }

    static SceneObject Child(SceneObject root, string name) =>
        TryChild(root, name) ?? throw new InvalidOperationException($"no object called '{name}' under '{root.Name}'");

    static SceneObject? TryChild(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        for (int i = 0; i < o.ChildCount; i++)
        {
            var found = TryChild(o.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>The object a finger would touch at the centre of this button: the topmost element there.</summary>
    SceneObject? TopmostOver(string buttonName)
    {
        var (x, y, w, h) = Find(buttonName).GetComponent<UiButton>()!.Rect;
        return Engine.GetSystem<UiSystem>().TopmostAt(new Vector2(x + w / 2f, y + h / 2f))?.gameObject;
    }

    void CloseTheAd()
    {
        Child(AdScreen, "Close").GetComponent<UiButton>()!.Click();
        Assert.True(TickUntil(() => !Ads.interstitialVisible, 1f), "the closed ad was never reported hidden");
    }

    void WaitForALoadedAd() =>
        Assert.True(TickUntil(() => sdk.Interstitials.IsReady(InterstitialKey), 2f), "no interstitial was loaded");

    /// <summary>Plays level 1 to its win panel and leaves it: the run's first panel, which only arms the gate.</summary>
    void FirstPanelArmsTheGate(bool win)
    {
        StartLevel();
        // Past the spacing since the ad unit's set-up, with an ad loaded: only the gate can keep it away.
        TickSeconds(Interval + 0.5f);
        WaitForALoadedAd();
        Click("PlayButton");
        if (win) WinLine.instance!.justWon();
        else WinLine.instance!.justLost();
        string panel = win ? "WinPanel" : "deathPanel";
        Assert.True(TickUntil(() => IsShown(panel), 3f));

        // An ad is loaded, yet the first request of the run shows none and time goes on.
        Assert.True(sdk.Interstitials.IsReady(InterstitialKey));
        float t = Now;
        Tick(30);
        Assert.False(AdOnScreen);
        Assert.False(Ads.interstitialVisible);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.True(Now > t + 0.4f);
        Assert.Equal(0, Session.Count(AnalyticsManager.InterstitialShowEvent));
        Assert.True(IsShown(panel));

        Click(win ? "nextWinButton" : "RetryButton");
        Tick();
        Assert.Equal(0, Engine.Scenes.ActiveSceneIndex);
        StartLevel();
        // Let the spacing since the ad unit's set-up run out.
        TickSeconds(Interval + 0.5f);
        WaitForALoadedAd();
    }

    [Fact]
    public void A_later_death_panel_shows_the_ad_over_itself_and_the_game_stands_still_until_it_is_closed()
    {
        FirstPanelArmsTheGate(win: true);
        Assert.Equal(2, Settings.GetInt(ProgressKeys.CurrentLevel));
        int scene = Engine.Scenes.ActiveSceneIndex;
        var probe = Engine.CreateObject("TimeProbe").AddComponent<TimeProbe>();

        Click("PlayButton");
        WinLine.instance!.justLost();
        Assert.True(TickUntil(() => IsShown("deathPanel"), 3f));
        float panelAt = Now;

        // The panel comes alone first; the loss's confetti over the opponent, 1.25 s after it, comes
        // before the ad too: the ending is seen whole.
        PanelIsSeenBeforeTheAd("deathPanel", "RetryButton");
        Assert.True(Confetti.ActiveSelf, "the confetti of the loss did not come before the ad");

        // The ad is on screen over the panel, and the game's time stops once it is reported up.
        Assert.True(TickUntil(() => Ads.interstitialVisible, 0.5f));
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Equal(1, Session.Count(AnalyticsManager.InterstitialShowEvent));
        Assert.True(IsShown("deathPanel"));
        var top = TopmostOver("RetryButton");
        Assert.NotNull(top);
        Assert.True(IsUnder(top!, AdScreen), $"the panel's button is not covered by the ad (topmost: {top!.Name})");

        // Sixty frames under the ad: game time, fixed steps and routines all wait.
        float frozenAt = Now;
        int fixedSteps = probe.FixedSteps, frames = probe.Frames, routineSteps = probe.RoutineSteps;
        Tick(60);
        Assert.Equal(frozenAt, Now);
        Assert.Equal(fixedSteps, probe.FixedSteps);
        Assert.Equal(routineSteps, probe.RoutineSteps);
        Assert.Equal(frames + 60, probe.Frames);
        Assert.Equal(0f, probe.LastDelta);
        Assert.True(AdOnScreen);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Equal(scene, Engine.Scenes.ActiveSceneIndex);

        CloseTheAd();
        Assert.False(AdOnScreen);
        Assert.False(NoticeShown);
        Assert.NotNull(ScreenButtons.Find(Engine, "RetryButton"));
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.True(IsShown("deathPanel"));
        Assert.Same(Find("RetryButton"), TopmostOver("RetryButton"));

        // Time runs again from where it stopped.
        float resumedAt = Now;
        TickSeconds(0.5f);
        Assert.InRange(Now - resumedAt, 0.5f - FrameLength, 0.5f + FrameLength);
        Assert.True(probe.FixedSteps > fixedSteps);
        Assert.True(probe.RoutineSteps > routineSteps);
        Assert.True(frozenAt - panelAt < 2f + 3 * FrameLength);

        // The panel's button works after the ad, and the same level loads and plays normally.
        Click("RetryButton");
        Tick();
        Assert.Equal(0, Engine.Scenes.ActiveSceneIndex);
        StartLevel();
        Assert.Equal(scene, Engine.Scenes.ActiveSceneIndex);
        Assert.Equal(2, Settings.GetInt(ProgressKeys.CurrentLevel));
        Assert.False(IsShown("deathPanel"));
        Assert.True(IsShown("PlayButton"));
        Assert.False(AdOnScreen);
        Assert.Equal(1f, Engine.Time.TimeScale);
        float t = Now;
        Click("PlayButton");
        Tick(30);
        Assert.True(GameController.instance!.isPlayingGame);
        Assert.True(Now > t + 0.4f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Closing_the_ad_over_a_win_panel_restores_the_time_scale_it_opened_with_and_the_next_level_loads()
    {
        FirstPanelArmsTheGate(win: false);
        Assert.Equal(1, Settings.GetInt(ProgressKeys.CurrentLevel));

        Click("PlayButton");
        Engine.Time.TimeScale = 0.5f;
        WinLine.instance!.justWon();
        Assert.True(TickUntil(() => IsShown("WinPanel"), 5f));
        // At half speed the 2 s of the notice are 2 s of game time all the same.
        PanelIsSeenBeforeTheAd("WinPanel", "nextWinButton");
        Assert.True(TickUntil(() => Ads.interstitialVisible, 0.5f));
        Assert.Equal(0f, Engine.Time.TimeScale);
        var top = TopmostOver("nextWinButton");
        Assert.NotNull(top);
        Assert.True(IsUnder(top!, AdScreen), $"the panel's button is not covered by the ad (topmost: {top!.Name})");

        // A change of time scale made while the ad is up does not survive its close.
        Engine.Time.TimeScale = 3f;
        Tick(10);
        CloseTheAd();
        Assert.Equal(0.5f, Engine.Time.TimeScale);
        Assert.False(AdOnScreen);
        Assert.True(IsShown("WinPanel"));
        Assert.Equal(2, Settings.GetInt(ProgressKeys.CurrentLevel));

        Engine.Time.TimeScale = 1f;
        Click("nextWinButton");
        Assert.True(TickUntil(() => Engine.Scenes.ActiveSceneIndex == 0, 3f), "the win button did not reload");
        StartLevel();
        Assert.Equal(2, Settings.GetInt(ProgressKeys.CurrentLevel));
        Assert.Equal(Settings.GetInt(ProgressKeys.SceneX), Engine.Scenes.ActiveSceneIndex);
        Assert.True(IsShown("PlayButton"));
        Assert.False(IsShown("WinPanel"));
        Assert.False(AdOnScreen);
        Assert.Equal(1, Session.Count(AnalyticsManager.InterstitialShowEvent));
    }

    [Fact]
    public void A_panel_soon_after_an_ad_closed_shows_none_and_the_game_goes_on()
    {
        FirstPanelArmsTheGate(win: true);
        Click("PlayButton");
        WinLine.instance!.justLost();
        Assert.True(TickUntil(() => Ads.interstitialVisible, 5f));
        CloseTheAd();
        Click("RetryButton");
        Tick();
        StartLevel();
        WaitForALoadedAd();

        // Well within the spacing since the close: the next death panel comes without an ad.
        Click("PlayButton");
        WinLine.instance!.justLost();
        Assert.True(TickUntil(() => IsShown("deathPanel"), 3f));
        float t = Now;
        Tick(30);
        Assert.False(AdOnScreen);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.True(Now > t + 0.4f);
        Assert.Equal(1, Session.Count(AnalyticsManager.InterstitialShowEvent));
    }

    /// <summary>Counts what the engine runs for a behaviour: frames, fixed steps, and the steps of a 0.1 s repeating routine.</summary>
    sealed class TimeProbe : Behaviour
    {
        public int Frames, FixedSteps, RoutineSteps;
        public float LastDelta = -1f;

        protected override void Start() => StartRoutine(Repeat());

        protected override void Update()
        {
            Frames++;
            LastDelta = Time.DeltaTime;
        }

        protected override void FixedUpdate() => FixedSteps++;

        IEnumerator<Wait> Repeat()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                RoutineSteps++;
            }
        }
    }
}
