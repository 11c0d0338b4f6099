using Duel.Platform;
using Duel.Services;

namespace Duel.Game;

/// <summary>
/// An on/off switch of the settings panel over one stored integer (1 on, 0 off): a tap flips and
/// saves it, then runs <see cref="changed"/>. Its caption is the translated "on" or "off", so a
/// language switched while the panel is open shows on it at once, paused or not.
/// </summary>
public sealed class SettingSwitch : Behaviour
{
    public string settingKey = "";
    public UiButton? button;
    public Color onColor = Color.White, offColor = Color.Gray;
    public Action<Engine>? changed;
    /// <summary>The button's translated caption.</summary>
    public TranslatedText? caption;

    bool IsOn => Settings.GetInt(settingKey, 1) != 0;

    protected override void Awake() => button!.AddListener(Flip);

    protected override void OnEnable() => Show();

    public void Flip()
    {
        Settings.SetInt(settingKey, IsOn ? 0 : 1);
        Settings.SaveInBackground();
        changed?.Invoke(Engine);
        Show();
    }

    void Show()
    {
        bool on = IsOn;
        caption!.SetKey(on ? "on" : "off", on ? "ON" : "OFF");
        button!.color = on ? onColor : offColor;
    }
}
