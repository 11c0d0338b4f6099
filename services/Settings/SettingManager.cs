using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// The settings panel: the version line, the language button (shown only with two languages or more,
/// its image the current flag) and the data-privacy entry. Two taps on the version line within 0.3 s
/// of game time open the ad SDK's diagnostics screen. The panel is inactive until <see cref="Show"/>,
/// so its creation and first-frame steps run the first time it is shown.
/// </summary>
public sealed class SettingManager : BaseManager
{
    /// <summary>Taps on the version line closer than this, in seconds of game time, open the diagnostics.</summary>
    public const float DoubleTapSeconds = 0.3f;

    public UiButton bClose;
    public UiButton bDataPrivacy;
    public SceneObject panelBts;
    public SceneObject content;
    public UiButton bLang;
    public TextLabel tVersion;
    public UiButton bVersion;

    float _versionLastClick;
    int switchRows;

    /// <summary>Colours of a switch row's button: on, off.</summary>
    public static readonly Color SwitchOn = PanelStyle.Positive, SwitchOff = PanelStyle.Off;

    protected override void Awake()
    {
        base.Awake();
        bLang.gameObject.SetActive(false);
        tVersion.text = "v" + Engine.App.Version + "  sdk" + QLConfig.VERSION;
        string sample = qlManager?.abTestManager?.GetPlayerSample() ?? "";
        if (sample.Length > 0) tVersion.text += " (" + sample + ")";
        bVersion.AddListener(OnVersionTap);
    }

    protected override void Start()
    {
        var i18n = qlManager?.i18nManager;
        if (i18n != null && i18n.LanguageCount >= 2)
        {
            bLang.gameObject.SetActive(true);
            bLang.sprite = i18n.GetCurrentStrite();
            bLang.AddListener(() =>
            {
                i18n.NextLanguages();
                bLang.sprite = i18n.GetCurrentStrite();
            });
        }
        panelBts.SetActive(bLang.gameObject.ActiveSelf);
        bClose.AddListener(() => gameObject.SetActive(false));
        bDataPrivacy.AddListener(() => QLManager.instance?.adsManager?.DisplayGDPR());
    }

    /// <summary>
    /// Adds a row with a translated caption and an on/off button under the privacy button, for a switch
    /// the game keeps (sound, vibration); the game gives the button its meaning. Rows stack in call order.
    /// </summary>
    public UiButton AddSwitchRow(string name, string captionKey) => SettingsPanelBuilder.SwitchRow(content, switchRows++, name, captionKey);

    /// <summary>Opens the panel.</summary>
    public void Show() => gameObject.SetActive(true);

    void OnVersionTap()
    {
        float now = Time.GameTime;
        if (now - _versionLastClick < DoubleTapSeconds) Engine.GetSystem<AdMediation>().ShowMediationDebugger();
        _versionLastClick = now;
    }
}
