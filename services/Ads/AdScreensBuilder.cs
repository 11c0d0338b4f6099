using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// Lays out the advertising manager's own images: the strip behind the banner, and the full-screen
/// notice shown just before an interstitial, with its spinner.
/// </summary>
internal static class AdScreensBuilder
{
    static readonly Color NoticeColour = new(0.05f, 0.06f, 0.1f);

    public static AdsManager Build(SceneObject hub)
    {
        var owner = hub.Engine.CreateObject("AdsManager", hub);
        var banner = UiFactory.Image(owner, "BannerStrip", new(540, 85), new(1080, 170), new Color(0.08f, 0.09f, 0.13f));
        var notice = UiFactory.Image(owner, "InterstitialNotice", new(540, 960), new(1080, 1920), NoticeColour);
        var loader = UiFactory.Image(notice.gameObject, "Loader", new(0, 80), new(180, 180), PanelStyle.Accent, ImageShape.Circle);
        loader.fillMethod = FillMethod.Radial;
        loader.fillAmount = 0.75f;
        // The hole turns the disc into a ring, the shape players read as "loading".
        UiFactory.Image(loader.gameObject, "Hole", new(0, 0), new(130, 130), NoticeColour, ImageShape.Circle);
        PanelStyle.Translate(UiFactory.Label(notice.gameObject, "Caption", new(0, -120), new(900, 80), "", 56, Color.White, bold: true), "ad_coming");
        return owner.AddComponent<AdsManager>(a =>
        {
            a.iBanner = banner;
            a.iInterstitial = notice;
            a.iLoader = loader;
        });
    }
}
