using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>Lays out the pause menu once per run: a dim over the whole screen and a card with its three buttons.</summary>
static class PauseMenuBuilder
{
    /// <summary>Above the level's screens, the loading screen and the publisher's canvas (500), below the ad SDK's own screens (1000).</summary>
    public const int SortOrder = 600;

    public static void Build(Engine engine)
    {
        if (PauseMenu.instance.Exists() && PauseMenu.instance!.Engine == engine) return;
        var canvas = UiFactory.Canvas(engine, "PauseMenu", SortOrder);
        var centre = new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight) / 2f;
        var panel = UiFactory.Group(canvas, "PausePanel", Vector2.Zero);
        UiFactory.Image(panel, "Dim", centre, centre * 2f, ScreenStyle.Dim);
        var card = UiFactory.Group(panel, "Card", centre);
        UiFactory.Image(card, "Back", Vector2.Zero, new Vector2(760, 860), ScreenStyle.Ink, ImageShape.RoundedRectangle);
        GameTexts.Translate(UiFactory.Label(card, "Title", new Vector2(0, 300), new Vector2(700, 120), "PAUSED", ScreenStyle.Title, Color.White, bold: true), "pause_title");
        var resume = Button(card, "ResumeButton", 110, "RESUME", ScreenStyle.Play, "resume");
        var settings = Button(card, "PauseSettingsButton", -80, "SETTINGS", ScreenStyle.Next, "settings");
        var quit = Button(card, "QuitButton", -270, "QUIT", ScreenStyle.Loss, "quit");

        var menu = canvas.AddComponent<PauseMenu>(m => m.panel = panel);
        resume.AddListener(menu.Resume);
        settings.AddListener(menu.OpenSettings);
        quit.AddListener(menu.Quit);
    }

    static UiButton Button(SceneObject card, string name, float y, string caption, Color color, string key) =>
        GameTexts.Translate(UiFactory.Button(card, name, new Vector2(0, y), new Vector2(560, 150), caption, color, ScreenStyle.Large), key);
}
