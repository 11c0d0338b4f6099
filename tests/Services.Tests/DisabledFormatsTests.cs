/*
 * Checks that callers still get an answer when ad formats have no key or the SDK is not ready yet.
 * Requests return false, and the tests count the actions run and the warnings logged to tell a
 * quiet refusal from a reported one.
 */
using Duel.Platform;

namespace Duel.Services.Tests;

public class DisabledFormatsTests : ServicesFixture
{
    const string NotInit = "[Tessalin][CONFIG][Ads] not init";

    [Fact]
    public void WithEveryKeyEmptyNothingStartsAndEachBannerRequestWarnsAgain()
    {
        CreateHub(new QLConfig());
        TickSeconds(1f);
        Assert.Equal(1, Warnings(NotInit));
        Assert.False(sdk.IsInitialized);
        Assert.Empty(sdk.Units);

        ads.HideBanner(false);
        ads.HideBanner(true);
        // One warning from start-up plus one for each of the two calls, whether they show or hide.
        Assert.Equal(3, Warnings(NotInit));

        int ran = 0;
        bool? rewarded = null;
        Assert.False(ads.ShowInterstitial(() => ran++, -1f, true));
        Assert.False(ads.ShowInterstitial(() => ran++, -1f, true));
        Assert.False(ads.ShowRewarded(r => rewarded = r));
        // A refused interstitial still runs its action, so a game waiting on it can go on.
        Assert.Equal(2, ran);
        Assert.False(rewarded);
    }

    [Fact]
    public void WithRewardedOffTheActionGetsFalseAtOnceWhileTheOtherFormatsWork()
    {
        var config = AllFormats();
        config.AndroidRewarded = "";
        CreateHubWithAdsLoaded(config);
        bool? rewarded = null;

        Assert.False(ads.ShowRewarded(r => rewarded = r));

        Assert.False(rewarded);
        Assert.DoesNotContain(sdk.Units, u => u.Format == AdFormat.Rewarded);
        Assert.Equal(AdUnitState.Ready, Unit(AdFormat.Interstitial).State);
    }

    [Fact]
    public void BeforeTheSdkReportsInEveryFormatCountsAsOff()
    {
        // Longer than the single tick below, so the requests are made while initialisation is
        // still under way.
        sdk.Options.InitLatency = 5f;
        CreateHub();
        Tick();
        ads.ShowInterstitial(null, -1f, false);
        Assert.False(ads.ShowInterstitial(null, -1f, true));
        Assert.False(ads.ShowRewarded(null));
        ads.HideBanner(false);
        // Only the banner call warns; the refused interstitial and rewarded requests add nothing.
        Assert.Equal(1, Warnings(NotInit));
    }
}
