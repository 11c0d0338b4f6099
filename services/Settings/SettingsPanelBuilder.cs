using System.Numerics;
using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// Lays out the settings panel: the card with its title and close button, the language row (its
/// caption, the flag button and the language's name), the data-privacy button, and the version line
/// at the foot with an invisible button over it, and room under the privacy button for the game's
/// switch rows (<see cref="SwitchRow"/>). The panel starts hidden.
/// </summary>
internal static class SettingsPanelBuilder
{
    static readonly Vector2 CardSize = new(920, 1180);
    const float FirstSwitchY = -105f, SwitchSpacing = 165f;

    public static SettingManager Build(SceneObject hub)
    {
        var (panel, card) = PanelStyle.Modal(hub, "SettingManager", new(540, 960), CardSize, "settings_title");
        var close = PanelStyle.CloseButton(card, CardSize);
        var content = UiFactory.Group(card, "Content", Vector2.Zero);

        var languageRow = UiFactory.Image(content, "LanguageRow", new(0, 280), new(800, 240), PanelStyle.Soft, ImageShape.RoundedRectangle).gameObject;
        PanelStyle.Translate(UiFactory.Label(languageRow, "Caption", new(-150, 30), new(440, 70), "", 54, PanelStyle.Ink, TextAlign.Left, bold: true), "language");
        PanelStyle.Translate(UiFactory.Label(languageRow, "Name", new(-150, -45), new(440, 56), "", 42, PanelStyle.Muted, TextAlign.Left), "language_name");
        var lang = UiFactory.Button(languageRow, "Flag", new(250, 0), new(240, 160), "", Color.White, 40, ImageShape.RoundedRectangle);

        var privacy = PanelStyle.Translate(
            UiFactory.Button(content, "DataPrivacy", new(0, 70), new(800, 150), "", PanelStyle.Accent, 56), "privacy");

        var version = UiFactory.Label(card, "Version", new(0, -CardSize.Y / 2 + 70), new(800, 56), "", 36, PanelStyle.Muted);
        var versionTap = UiFactory.Button(card, "VersionTap", new(0, -CardSize.Y / 2 + 70), new(800, 90), "", Color.Clear, 36);

        panel.SetActive(false);
        return panel.AddComponent<SettingManager>(s =>
        {
            s.bClose = close;
            s.bDataPrivacy = privacy;
            s.panelBts = languageRow;
            s.content = content;
            s.bLang = lang;
            s.tVersion = version;
            s.bVersion = versionTap;
        });
    }

    /// <summary>The next row under the privacy button: a translated caption on the left and an on/off button on the right.</summary>
    public static UiButton SwitchRow(SceneObject content, int index, string name, string captionKey)
    {
        var row = UiFactory.Image(content, name, new(0, FirstSwitchY - index * SwitchSpacing), new(800, 140), PanelStyle.Soft, ImageShape.RoundedRectangle).gameObject;
        PanelStyle.Translate(UiFactory.Label(row, "Caption", new(-150, 0), new(440, 70), "", 50, PanelStyle.Ink, TextAlign.Left, bold: true), captionKey);
        return UiFactory.Button(row, "Switch", new(250, 0), new(220, 100), "", PanelStyle.Positive, 44, ImageShape.RoundedRectangle);
    }
}
