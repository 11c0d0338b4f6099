/*
 * Plays the level loop with a publisher hub present and checks what reaches it. The constructor
 * makes the hub ahead of the level, and the tests then start, win or lose levels through the usual
 * buttons. Results are read from the analytics session's event counts, the stored GamesStarted
 * value and the engine log. The hub is one instance for the whole run, so its counts add up over
 * successive levels.
 */
using Duel.Platform;
using Duel.Services;

namespace Duel.Game.Tests.Flow;

/// <summary>What the level loop tells the publisher hub, and the interstitial request of a build with no ad unit keys.</summary>
public sealed class HubTests : GameFixture
{
    public HubTests()
    {
        // Made before scene 0, whose own request then finds this hub alive and keeps it.
        QLManager.CreateHub(Engine, PublisherSettings.Of("", "", new QLConfig()), I18nResources.KeysOnly);
    }

    /// <summary>
    /// Fetched through the current hub on each access, so it needs a hub whose analytics manager
    /// exists.
    /// </summary>
    static AnalyticsSession Session => QLManager.instance!.analyticsManager!.GetSession();

    [Fact]
    public void The_hub_survives_the_loop_and_hears_each_level_start_once_until_its_end()
    {
        var hub = QLManager.instance;
        StartLevel();
        Assert.Same(hub, QLManager.instance);
        Assert.Equal(1, Session.Count(AnalyticsManager.GameStartEvent));
        Assert.Contains(Engine.Log.Entries, e => e.Message.Contains("game_start level 1"));

        // A second start without an end, and an end before the level is decided, change nothing.
        hub!.OnGameStarted(1);
        // Level 1 has already been reported and not ended, so the repeated start leaves the stored
        // count at 1.
        Assert.Equal(1, Settings.GetInt(QLDataKeys.GamesStarted));

        Click("PlayButton");
        WinLine.instance!.justWon();
        Assert.True(TickUntil(() => IsShown("WinPanel"), 2f));
        Assert.Equal(1, Session.Count(AnalyticsManager.GameWinEvent));
        Click("nextWinButton");
        Tick();
        StartLevel();
        Assert.Same(hub, QLManager.instance);
        Assert.Equal(2, Session.Count(AnalyticsManager.GameStartEvent));
        Assert.Contains(Engine.Log.Entries, e => e.Message.Contains("game_start level 2"));

        Click("PlayButton");
        WinLine.instance!.justLost();
        Assert.True(TickUntil(() => IsShown("deathPanel"), 2f));
        Assert.Equal(1, Session.Count(AnalyticsManager.GameLoseEvent));
        // Two levels were started, one won and one lost; the extra OnGameStarted call is not among
        // them.
        Assert.Equal(2, Settings.GetInt(QLDataKeys.GamesStarted));
    }

    [Fact]
    public void Without_ad_unit_keys_the_panels_request_runs_nothing_and_the_game_goes_on()
    {
        // Already logged once before StartLevel, so the warning belongs to setting up and not to a
        // panel's request.
        Assert.Equal(1, Engine.Log.Count(LogLevel.Warning, "[Ads] not init"));
        StartLevel();
        var ads = QLManager.instance!.adsManager!;
        Click("PlayButton");
        WinLine.instance!.justWon();
        Assert.True(TickUntil(() => IsShown("WinPanel"), 2f));
        // Gives a request made by the win panel time to act. A time scale still at 1 then shows
        // that no ad has paused the game.
        TickSeconds(0.5f);
        Assert.False(ads.IsInterstitialOrRewardedVisible());
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(0, Session.Count(AnalyticsManager.InterstitialShowEvent));

        bool ran = false;
        // The result is false because nothing was shown, yet the callback has run by the time the
        // call returns. Code that continues in the callback therefore goes on without an ad.
        Assert.False(ads.ShowInterstitial(() => ran = true, -1f, false));
        Assert.True(ran);
        Click("nextWinButton");
        Tick();
        Assert.Equal(0, Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void The_gear_on_the_start_screen_opens_the_settings_panel()
    {
        StartLevel();
        var panel = QLManager.instance!.settingManager!;
        Assert.False(panel.gameObject.ActiveSelf);
        Click("SettingsButton");
        // Checked with no tick after the click, so the panel must open within the click itself.
        Assert.True(panel.gameObject.ActiveSelf);
    }
}
