using Duel.Platform;
using Duel.Services;

namespace Duel.Game;

/// <summary>
/// An on/off switch of the settings panel over one stored integer (1 on, 0 off): a tap flips and
/// saves it, then runs <see cref="changed"/>. Its caption reads the translated "on" or "off".
/// </summary>
public sealed class SettingSwitch : Behaviour
{
    public string settingKey = "";
    public UiButton? button;
    public Color onColor = Color.White, offColor = Color.Gray;
    public Action<Engine>? changed;

    bool IsOn => Settings.GetInt(settingKey, 1) != 0;

    protected override void Awake() => button!.AddListener(Flip);

    protected override void OnEnable() => Show();

    // Also every frame, so a language switched while the panel is open shows at once.
    protected override void Update() => Show();

    public void Flip()
    {
        Settings.SetInt(settingKey, IsOn ? 0 : 1);
        Settings.Save();
        changed?.Invoke(Engine);
        Show();
    }

    void Show()
    {
        bool on = IsOn;
        var i18n = QLManager.instance?.i18nManager;
        button!.caption = i18n?.Get(on ? "on" : "off") ?? (on ? "ON" : "OFF");
        button.color = on ? onColor : offColor;
    }
}
