using Duel.Platform;
using Duel.Services;

namespace Duel.Game;

/// <summary>Adds the sound and vibration switches to the publisher's settings panel, once per run (the panel lives with the hub).</summary>
static class SettingsSwitchesBuilder
{
    const string SoundRow = "SoundRow", VibrationRow = "VibrationRow";

    public static void Build(Engine engine)
    {
        var panel = HubSettings(engine);
        if (panel == null || HasChild(panel.content, SoundRow)) return;
        Switch(panel, SoundRow, "sound", ProgressKeys.Sound, FeedbackSettings.ApplySound);
        Switch(panel, VibrationRow, "vibration", ProgressKeys.Vibration, null);
    }

    static void Switch(SettingManager panel, string row, string captionKey, string settingKey, Action<Engine>? changed)
    {
        var button = panel.AddSwitchRow(row, captionKey);
        var caption = button.gameObject.AddComponent<TranslatedText>(t => t.key = "on");
        button.gameObject.AddComponent<SettingSwitch>(s =>
        {
            s.settingKey = settingKey;
            s.button = button;
            s.caption = caption;
            s.onColor = SettingManager.SwitchOn;
            s.offColor = SettingManager.SwitchOff;
            s.changed = changed;
        });
    }

    // The hub's own object: during scene 0's build the hub has not woken yet, so its instance is not set.
    static SettingManager? HubSettings(Engine engine)
    {
        var roots = engine.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].IsDestroyed && roots[i].GetComponent<QLManager>() is { } hub) return hub.settingManager;
        return null;
    }

    static bool HasChild(SceneObject parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Name == name) return true;
        return false;
    }
}
