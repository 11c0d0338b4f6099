/*
 * Checks when an interstitial may show. The first request of a run only arms the gate; later ones
 * need a loaded ad and, unless forced, the full interval. The constructor builds the hub with its
 * ads loaded, so a test that wants an ad on screen first spends one request, then lets the
 * interval pass or forces the next.
 */
using Duel.Platform;

namespace Duel.Services.Tests;

public class InterstitialSpacingTests : ServicesFixture
{
    const float Interval = 10f;

    public InterstitialSpacingTests() => CreateHubWithAdsLoaded(AllFormats(Interval));

    /// <summary>
    /// Needs an ad on screen, so callers drain the callbacks of the show first. The Drain here
    /// delivers those of the close, after which the waiting action has run.
    /// </summary>
    void CloseAd()
    {
        sdk.FullScreenView!.CloseButton.Click();
        Drain();
    }

    [Fact]
    public void TheFirstRequestOfARunNeverShowsEvenWithAnAdLoadedAndTheIntervalPassed()
    {
        TickSeconds(Interval + 1f);
        Assert.True(Unit(AdFormat.Interstitial).State == AdUnitState.Ready);
        int ran = 0;

        Assert.False(ads.ShowInterstitial(() => ran++, -1f, false));
        // A refused request runs its action at once, so the caller goes on without an ad.
        Assert.Equal(1, ran);
        Assert.True(ads.ShowInterstitial(() => ran++, -1f, false));
        Drain();
        Assert.True(ads.interstitialVisible);
        Assert.Equal(1, ran); // the second request's action waits for the close
        CloseAd();
        Assert.Equal(2, ran);
    }

    [Fact]
    public void TheIntervalIsCountedInUnpausedGameTimeFromTheLastClose()
    {
        ads.ShowInterstitial(null, -1f, false);
        TickSeconds(Interval + 0.1f);
        Assert.True(ads.ShowInterstitial(null, -1f, false));
        Drain();
        CloseAd();

        // Twenty seconds of real time with the game paused bring the next interstitial no closer.
        engine.Time.TimeScale = 0f;
        TickSeconds(20f);
        engine.Time.TimeScale = 1f;
        Assert.False(ads.IsInterstitial(false));

        // At 9.5 s after the close the request is refused; 0.6 s more makes 10.1 s, so neither the
        // pause nor the refusal restarted the count.
        TickSeconds(Interval - 0.5f);
        Assert.False(ads.ShowInterstitial(null, -1f, false));
        TickSeconds(0.6f);
        Assert.True(ads.ShowInterstitial(null, -1f, false));
    }

    [Fact]
    public void ForceSkipsOnlyTheInterval()
    {
        Assert.False(ads.ShowInterstitial(null, -1f, force: true)); // the first request still only arms the gate
        Assert.True(ads.IsInterstitial(force: true));
        Assert.False(ads.IsInterstitial(force: false));

        // Set while an ad is already loaded, so the next show still succeeds and only the load
        // after it fails.
        sdk.Options.LoadFailureRate = 1f;
        Assert.True(ads.ShowInterstitial(null, -1f, force: true));
        Drain();
        CloseAd(); // the reload after the close fails, so nothing is ready
        Assert.False(ads.ShowInterstitial(null, -1f, force: true));
    }

    /// <summary>
    /// A negative delay shows the ad at once without a notice, 0 at once with one, and 2 puts the
    /// notice up two seconds ahead.
    /// </summary>
    [Theory]
    [InlineData(-1f, false, 0f)]
    [InlineData(0f, true, 0f)]
    [InlineData(2f, true, 2f)]
    public void DelaiChoosesTheNoticeAndWhenTheAdShows(float delai, bool notice, float showsAfter)
    {
        ads.ShowInterstitial(null, -1f, false);
        TickSeconds(Interval + 0.1f);
        float requestedAt = engine.Time.GameTime;

        Assert.True(ads.ShowInterstitial(null, delai, false));
        Assert.Equal(notice, ads.iInterstitial.gameObject.ActiveSelf);
        Assert.True(runner.TickUntil(() => sdk.ShowingAd != null, 5f));

        // The 0.05 s of slack is three frames at 60 a second.
        Assert.InRange(engine.Time.GameTime - requestedAt, showsAfter, showsAfter + 0.05f);
        // The notice stays up behind the ad and goes only with the close.
        Assert.Equal(notice, ads.iInterstitial.gameObject.ActiveSelf);
        Drain();
        CloseAd();
        Assert.False(ads.iInterstitial.gameObject.ActiveSelf);
    }
}
