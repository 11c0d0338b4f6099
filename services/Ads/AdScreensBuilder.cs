using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// Lays out the advertising manager's own images: the strip behind the banner, and the notice shown
/// just before an interstitial. The notice covers the whole screen, so no tap gets through in the
/// moment before the ad, but only with a light veil: the player still sees the panel the game opened
/// (a win and its coins) while the "ad coming up" card with its spinner waits at the top, over the
/// head-up display that the panel has dimmed anyway.
/// </summary>
internal static class AdScreensBuilder
{
    static readonly Color NoticeColour = new(0.05f, 0.06f, 0.1f);
    static readonly Color Veil = new(0.05f, 0.06f, 0.1f, 0.2f);

    public static AdsManager Build(SceneObject hub)
    {
        var owner = hub.Engine.CreateObject("AdsManager", hub);
        var banner = UiFactory.Image(owner, "BannerStrip", new(540, 85), new(1080, 170), new Color(0.08f, 0.09f, 0.13f));
        var notice = UiFactory.Image(owner, "InterstitialNotice", new(540, 960), new(1080, 1920), Veil);
        var card = UiFactory.Image(notice.gameObject, "Card", new(0, 830), new(760, 150), NoticeColour, ImageShape.RoundedRectangle).gameObject;
        var loader = UiFactory.Image(card, "Loader", new(-290, 0), new(96, 96), PanelStyle.Accent, ImageShape.Circle);
        loader.fillMethod = FillMethod.Radial;
        loader.fillAmount = 0.75f;
        // The hole turns the disc into a ring, the shape players read as "loading".
        UiFactory.Image(loader.gameObject, "Hole", new(0, 0), new(66, 66), NoticeColour, ImageShape.Circle);
        PanelStyle.Translate(UiFactory.Label(card, "Caption", new(50, 0), new(600, 80), "", 50, Color.White, bold: true), "ad_coming");
        return owner.AddComponent<AdsManager>(a =>
        {
            a.iBanner = banner;
            a.iInterstitial = notice;
            a.iLoader = loader;
        });
    }
}
