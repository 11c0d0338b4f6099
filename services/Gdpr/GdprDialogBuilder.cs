/*
 * Creates the consent dialog's objects under the hub and hands the buttons to a GdprManager, which
 * reacts to presses and stores the choices. Row makes one consent line and returns just its
 * switch, the part the manager redraws. Labels and the two large buttons start empty and get a
 * translation key; the switches get none, because the manager writes their captions.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Services;

/// <summary>Lays out the consent dialog: a title, why we ask, one switch per consent, accept all and save.</summary>
internal static class GdprDialogBuilder
{
    static readonly Vector2 CardSize = new(940, 1320);

    public static GdprManager Build(SceneObject hub)
    {
        var owner = hub.Engine.CreateObject("GdprManager", hub);
        var (dialog, card) = PanelStyle.Modal(owner, "ConsentDialog", new(540, 960), CardSize, "gdpr_title");
        PanelStyle.Translate(UiFactory.Label(card, "Body", new(0, 330), new(840, 300), "", 40, PanelStyle.Ink), "gdpr_body");
        // Rows are 170 high and 200 apart (80 to -120), which leaves a gap of 30.
        var analytics = Row(card, "Analytics", 80, "gdpr_analytics", "gdpr_analytics_hint");
        var ads = Row(card, "Ads", -120, "gdpr_ads", "gdpr_ads_hint");
        var acceptAll = PanelStyle.Translate(
            UiFactory.Button(card, "AcceptAll", new(0, -370), new(760, 140), "", PanelStyle.Positive, 58), "gdpr_accept_all");
        var confirm = PanelStyle.Translate(
            UiFactory.Button(card, "Confirm", new(0, -530), new(760, 120), "", PanelStyle.Soft, 48), "gdpr_save");
        confirm.captionColor = PanelStyle.Ink;
        dialog.SetActive(false);
        // Set in this callback because GdprManager.Awake adds listeners to all four buttons.
        return owner.AddComponent<GdprManager>(g =>
        {
            g.dialog = dialog;
            g.bAnalytics = analytics;
            g.bAds = ads;
            g.bAcceptAll = acceptAll;
            g.bConfirm = confirm;
        });
    }

    static UiButton Row(SceneObject card, string name, float y, string titleKey, string hintKey)
    {
        var row = UiFactory.Image(card, name, new(0, y), new(840, 170), PanelStyle.Soft, ImageShape.RoundedRectangle).gameObject;
        PanelStyle.Translate(UiFactory.Label(row, "Title", new(-120, 28), new(560, 60), "", 48, PanelStyle.Ink, TextAlign.Left, bold: true), titleKey);
        PanelStyle.Translate(UiFactory.Label(row, "Hint", new(-120, -32), new(560, 48), "", 34, PanelStyle.Muted, TextAlign.Left), hintKey);
        // Caption and colour are provisional: GdprManager.Show redraws both from the stored
        // consent before the dialog appears.
        return UiFactory.Button(row, "Switch", new(300, 0), new(180, 96), "", PanelStyle.Positive, 44);
    }
}
