/*
 * Checks when the banner appears, where it sits and how its loads, clicks and revenue reach the
 * session. Each test sets its options first, because the hub starts the ads when it is created,
 * and then reads the results from the view and the session.
 */
using Duel.Platform;

namespace Duel.Services.Tests;

public class BannerTests : ServicesFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBannerShowsAfterSetUpOnlyWhenConfiguredTo(bool displayOnInit)
    {
        CreateHubWithAdsLoaded(AllFormats(bannerOnInit: displayOnInit));
        Drain();

        Assert.Equal(!displayOnInit, ads.BannerHidden);
        // The view can be null when no banner has been shown, which counts as not visible.
        Assert.Equal(displayOnInit, sdk.BannerView?.IsVisible ?? false);
        Assert.Equal(displayOnInit, ads.iBanner.gameObject.ActiveSelf);
    }

    [Fact]
    public void TheBannerSitsAtTheBottomCentreAndCountsLoadsClicksAndRevenue()
    {
        CreateHubWithAdsLoaded(AllFormats(bannerOnInit: true));
        Drain();
        var (x, y, w, _) = sdk.BannerView!.Button.Rect;
        Assert.Equal(540f, x + w / 2f, 1);
        Assert.True(y < 40f);

        sdk.BannerView.Button.Click();
        Drain();

        Assert.Equal(1, session.Count("banner_show"));
        Assert.Equal(1, session.Count("banner_click"));
        Assert.Equal("banner-1", Assert.Single(session.ads_banner).ad_unit_id);
    }

    [Fact]
    public void AShownBannerRefreshesOnRealTimeAndEachNewAdIsPaidFor()
    {
        sdk.Options.BannerRefreshSeconds = 5f;
        CreateHubWithAdsLoaded(AllFormats(bannerOnInit: true));
        engine.Time.TimeScale = 0f;

        // With a refresh every 5 s, 11 s covers the first ad and those at about 5 s and 10 s,
        // hence 3.
        TickSeconds(11f);

        Assert.Equal(3, session.Count("banner_show"));
        Assert.Equal(3, session.ads_banner.Count);
    }
}
