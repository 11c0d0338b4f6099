/*
 * Follows the player's consent from stored settings through the dialog to the SDK, and checks what
 * DisplayGDPR does where no dialog applies. Settings and SDK options are changed before the hub is
 * created, because start-up reads them. After that the tests click the dialog's buttons and read
 * back storage, the SDK and the list of opened pages.
 */
using Duel.Platform;

namespace Duel.Services.Tests;

public class ConsentTests : ServicesFixture
{
    /// <summary>
    /// A null case stores nothing and shows that a missing setting counts as consent; only a stored
    /// 0 refuses.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheStoredAdvertisingConsentIsPassedToTheSdk(int? stored, bool consent)
    {
        if (stored is int value) engine.Settings.SetInt(QLDataKeys.GdprAds, value);
        CreateHubWithAdsLoaded();
        Assert.Equal(consent, sdk.HasUserConsent);
        Assert.False(sdk.IsAgeRestrictedUser);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DisplayGdprHidesAVisibleBannerWhileTheDialogIsOpenAndLeavesAHiddenOneHidden(bool bannerVisible)
    {
        CreateHubWithAdsLoaded();
        // The argument means hidden, so it is the inverse of the case's flag. Confirming must
        // bring back this state and not simply show the banner.
        ads.HideBanner(!bannerVisible);
        var gdpr = hub.gdprManager!;

        ads.DisplayGDPR();
        Assert.True(gdpr.IsOpen);
        Assert.True(ads.BannerHidden);
        Assert.False(sdk.BannerView?.IsVisible ?? false);

        gdpr.bConfirm.Click();
        Assert.False(gdpr.IsOpen);
        Assert.Equal(!bannerVisible, ads.BannerHidden);
        Assert.Equal(bannerVisible, sdk.BannerView?.IsVisible ?? false);
        Assert.Equal(bannerVisible, ads.iBanner.gameObject.ActiveSelf);
        Assert.Empty(browser.Opened);
    }

    [Fact]
    public void TheDialogIsPresetFromStorageAndItsChoiceIsStoredAndPassedOn()
    {
        engine.Settings.SetInt(QLDataKeys.GdprAnalytics, 0);
        CreateHubWithAdsLoaded();
        var gdpr = hub.gdprManager!;

        ads.DisplayGDPR();
        // Analytics comes first in the pair: its stored 0 gives false, while the unset ads choice
        // defaults to true. The click on bAds then turns ads off, so confirming stores false for
        // both.
        Assert.Equal((false, true), gdpr.Choice);
        gdpr.bAds.Click();
        gdpr.bConfirm.Click();

        Assert.False(hub.qlDataManager!.GetGdprAds());
        Assert.False(hub.qlDataManager.GetGdprAnalytics());
        Assert.False(sdk.HasUserConsent);

        ads.DisplayGDPR();
        gdpr.bAcceptAll.Click();
        Assert.True(hub.qlDataManager.GetGdprAds() && hub.qlDataManager.GetGdprAnalytics());
        Assert.True(sdk.HasUserConsent);
    }

    [Fact]
    public void WhereTheConsentDialogDoesNotApplyThePrivacyPageOpensInTheBrowser()
    {
        sdk.Options.ConsentDialogState = ConsentDialogState.DoesNotApply;
        CreateHubWithAdsLoaded();

        ads.DisplayGDPR();

        Assert.False(hub.gdprManager!.IsOpen);
        Assert.Equal(new Uri("https://tessalin.example/privacy"), Assert.Single(browser.Opened));
    }

    [Fact]
    public void APrivacyAddressThatIsNotAWebPageIsNeverOpened()
    {
        sdk.Options.ConsentDialogState = ConsentDialogState.DoesNotApply;
        // A well-formed address with a file scheme: parsing alone would accept it, so the refusal
        // has to come from a check of the scheme.
        CreateHub(privacyUrl: "file:///etc/passwd");
        Assert.True(runner.TickUntil(() => sdk.IsInitialized && sdk.PendingCallbacks == 0, 2f));

        ads.DisplayGDPR();

        Assert.Empty(browser.Opened);
        Assert.Equal(1, Warnings("Refused to open"));
    }
}
