/*
 * Takes full-screen ads through the ads manager from request to close, checking time scale,
 * retries, rewards, counters and revenue records. The constructor creates a hub with its ads
 * loaded, and interstitial tests then call ArmAndWait so that their own request is accepted. Drain
 * delivers the queued callbacks, so state is checked only after it. Failure rates are changed
 * after loading, which leaves the first ad available.
 */
using Duel.Platform;

namespace Duel.Services.Tests;

public class FullScreenAdTests : ServicesFixture
{
    const float Interval = 10f;

    public FullScreenAdTests() => CreateHubWithAdsLoaded(AllFormats(Interval));

    /// <summary>
    /// Makes a first request and then waits just over the interval, after which the next request is
    /// accepted. It runs at normal time scale, so tests change the scale only afterwards.
    /// </summary>
    void ArmAndWait()
    {
        ads.ShowInterstitial(null, -1f, false);
        TickSeconds(Interval + 0.1f);
    }

    [Fact]
    public void TheTimeScaleInForceWhenTheAdOpensIsRestoredAndAChangeDuringTheAdIsLost()
    {
        ArmAndWait();
        engine.Time.TimeScale = 0.7f;
        float gameTimeAtShow = engine.Time.GameTime;

        ads.ShowInterstitial(null, -1f, false);
        Drain();
        Assert.True(ads.interstitialVisible);
        Assert.True(sdk.FullScreenView!.IsOpen);
        Assert.Equal(0f, engine.Time.TimeScale);

        engine.Time.TimeScale = 2f;  // the game changes it while the ad is up...
        TickSeconds(1f);
        sdk.FullScreenView!.CloseButton.Click();
        Drain();

        Assert.False(ads.interstitialVisible);
        Assert.False(sdk.FullScreenView.IsOpen);
        Assert.Equal(0.7f, engine.Time.TimeScale); // ...and the saved value wins
        // One second ticked at scale 2 can add about 2 s of game time, so the bound of 3 still
        // shows that the ad's time was not made up afterwards.
        Assert.InRange(engine.Time.GameTime - gameTimeAtShow, 0f, 3f);
    }

    [Fact]
    public void AFailedLoadIsRetriedTwoSecondsOfGameTimeLater()
    {
        ArmAndWait();
        // Set only now, so the ad already loaded can still be shown; the load that follows it is
        // the one that fails.
        sdk.Options.LoadFailureRate = 1f;
        ads.ShowInterstitial(null, -1f, false);
        Drain();
        sdk.FullScreenView!.CloseButton.Click();
        var unit = Unit(AdFormat.Interstitial);
        Assert.True(runner.TickUntil(() => unit.LoadFailures == 1 && sdk.PendingCallbacks == 0, 1f));
        int loads = unit.Loads;
        float failedAt = engine.Time.GameTime;

        // A paused game holds the retry back: it waits for game time, not real time.
        engine.Time.TimeScale = 0f;
        // Well over the two-second delay in real time, so a retry on the wrong clock would raise
        // the load count here.
        TickSeconds(5f);
        engine.Time.TimeScale = 1f;
        Assert.Equal(loads, unit.Loads);

        Assert.True(runner.TickUntil(() => unit.Loads > loads, 3f));
        // The frozen 5 s adds no game time, so the delay still measures about 2 s from the
        // failure; 0.05 s allows for frame length.
        Assert.InRange(engine.Time.GameTime - failedAt, AdsManager.LoadRetrySeconds, AdsManager.LoadRetrySeconds + 0.05f);
    }

    [Fact]
    public void ADisplayFailureReloadsAtOnceDropsTheActionAndLeavesTimeAlone()
    {
        ArmAndWait();
        sdk.Options.DisplayFailureRate = 1f;
        var unit = Unit(AdFormat.Interstitial);
        int loads = unit.Loads, ran = 0;

        // Returns true because the request is accepted; the display failure arrives later as a
        // callback, too late to change the answer.
        Assert.True(ads.ShowInterstitial(() => ran++, 0f, false));
        Drain();

        Assert.Equal(0, ran);
        Assert.False(ads.interstitialVisible);
        Assert.Equal(1f, engine.Time.TimeScale);
        // Exactly one more load after draining alone, without the two-second wait that follows a
        // failed load.
        Assert.Equal(loads + 1, unit.Loads);
        Assert.False(ads.iInterstitial.gameObject.ActiveSelf); // the notice does not stay over the game
        Assert.Equal(0, session.Count("interstitial_show"));
    }

    [Fact]
    public void AShownInterstitialIsCountedStoredAndPaidFor()
    {
        ArmAndWait();
        ads.ShowInterstitial(null, -1f, false);
        Drain();
        sdk.FullScreenView!.InstallButton.Click();
        sdk.FullScreenView.CloseButton.Click();
        Drain();

        // A count of 1 also shows that the request made in ArmAndWait displayed nothing.
        Assert.Equal(1, session.Count("interstitial_show"));
        Assert.Equal(1, session.Count("interstitial_click"));
        Assert.Equal(1, hub.qlDataManager!.GetInterstitialsNb());
        var record = Assert.Single(session.ads_interstitial);
        Assert.Equal("inter-1", record.ad_unit_id);
        Assert.Equal("FR", record.country_code);
        Assert.True(record.revenue > 0f);
        Assert.NotEmpty(record.network_name);
        Assert.NotEmpty(record.creative_id);
    }

    [Fact]
    public void RevenueRecordsReadTheCountryAnew()
    {
        var info = new AdInfo("inter-1", "DemoBidder", "np", "interstitial", "cr-1", 0.0125);
        // The first argument is not used: the record takes its ad unit, inter-1, from the ad info.
        Assert.Equal("FR", ads.OnAdRevenuePaidEvent("ignored", info).country_code);

        sdk.Options.CountryCode = "DE";
        var record = ads.OnAdRevenuePaidEvent("ignored", info);

        Assert.Equal("DE", record.country_code);
        Assert.Equal("FR", ads.SdkConfiguration!.CountryCode); // what the SDK said at start-up is not used
        Assert.Equal((0.0125f, "DemoBidder", "inter-1", "np", "interstitial", "cr-1"),
            (record.revenue, record.network_name, record.ad_unit_id, record.network_placement, record.placement, record.creative_id));
    }

    /// <summary>
    /// The rewarded count runs for 15 s, so closing at 3 s is too early and 16 s is past the end.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(16f, true)]
    public void ARewardedAdGrantsTheRewardOnlyWhenWatchedToTheEnd(float closeAfter, bool earned)
    {
        // Starts as null so that an early close, which must answer false, differs from no answer
        // at all.
        bool? result = null;
        engine.Time.TimeScale = 0.5f;
        Assert.True(ads.ShowRewarded(r => result = r));
        Drain();
        Assert.True(ads.rewardedVisible);
        Assert.Equal(0f, engine.Time.TimeScale);

        TickSeconds(closeAfter); // the ad plays on real time while the game stands still
        Drain();
        sdk.FullScreenView!.CloseButton.Click();
        Drain();

        Assert.Equal(earned, result);
        Assert.Equal(0.5f, engine.Time.TimeScale);
        // The display is counted, stored and paid for in both cases, whether or not the reward was
        // earned.
        Assert.Equal(1, hub.qlDataManager!.GetRewardedsNb());
        Assert.Equal(1, session.Count("rewarded_show"));
        Assert.Single(session.ads_rewarded);
    }

    [Fact]
    public void ARewardedAdAskedForDuringAnInterstitialIsRefusedAndTheInterstitialKeepsTheScreen()
    {
        ArmAndWait();
        Assert.True(ads.ShowInterstitial(null, -1f, false));
        Drain();
        bool? rewarded = null;

        ads.ShowRewarded(r => rewarded = r);
        Drain();

        Assert.Equal(1, sdk.RefusedWhileShowing);
        Assert.Equal(AdFormat.Interstitial, sdk.ShowingAd!.Format);
        Assert.False(ads.rewardedVisible);
        // Null and not false: the action was never called, unlike a request refused because the
        // format is off, which answers false at once.
        Assert.Null(rewarded); // a display failure drops the request's action
        Assert.Equal(0f, engine.Time.TimeScale);
        sdk.FullScreenView!.CloseButton.Click();
        Drain();
        // The refused request must not overwrite the saved time scale with the frozen 0, or the
        // game would stay stopped here.
        Assert.Equal(1f, engine.Time.TimeScale);
    }
}
