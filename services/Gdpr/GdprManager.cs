using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// The consent dialog: analytics and advertising consent, each a switch preset from the stored
/// choices. Confirming stores both, closes the dialog and runs the action given to <see cref="Show"/>.
/// </summary>
public sealed class GdprManager : BaseManager
{
    public SceneObject dialog;
    public UiButton bAnalytics, bAds, bAcceptAll, bConfirm;

    bool analytics, ads;
    Action? onConfirm;

    public bool IsOpen => dialog.Exists() && dialog.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        bAnalytics.AddListener(() => { analytics = !analytics; Redraw(); });
        bAds.AddListener(() => { ads = !ads; Redraw(); });
        bAcceptAll.AddListener(() => { analytics = ads = true; Confirm(); });
        bConfirm.AddListener(Confirm);
    }

    /// <summary>Opens the dialog with the stored consents preset; <paramref name="action"/> runs once the player confirms.</summary>
    public void Show(Action? action)
    {
        var data = qlManager?.qlDataManager;
        if (data == null) return;
        analytics = data.GetGdprAnalytics();
        ads = data.GetGdprAds();
        onConfirm = action;
        Redraw();
        dialog.SetActive(true);
    }

    /// <summary>The choice shown on the switches, not yet stored.</summary>
    public (bool analytics, bool ads) Choice => (analytics, ads);

    void Confirm()
    {
        qlManager?.qlDataManager?.SetGdpr(analytics, ads);
        dialog.SetActive(false);
        var action = onConfirm;
        onConfirm = null;
        action?.Invoke();
    }

    void Redraw()
    {
        Draw(bAnalytics, analytics);
        Draw(bAds, ads);
    }

    void Draw(UiButton toggle, bool on)
    {
        var i18n = qlManager?.i18nManager;
        toggle.caption = i18n?.Get(on ? "on" : "off") ?? (on ? "ON" : "OFF");
        toggle.color = on ? PanelStyle.Positive : PanelStyle.Off;
    }
}
