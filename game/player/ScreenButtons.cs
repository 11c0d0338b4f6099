using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>The screen buttons a hand presses between duels: an advertisement's close, play, and the panels' buttons.</summary>
public static class ScreenButtons
{
    public const string AdClose = "Close";
    public const string Play = "PlayButton";
    public static readonly string[] Panels = { "nextWinButton", "ContinueButton", "RetryButton" };
    /// <summary>In the order a player would press them when several are up.</summary>
    static readonly string[] BetweenDuels = { AdClose, Play, Panels[0], Panels[1], Panels[2] };

    /// <summary>
    /// The visible, pressable button of that name, or null: one under a notice or an ad is not pressable.
    /// Only what is on screen is looked at, the interface's own list of active elements, not the scene.
    /// </summary>
    public static UiButton? Find(Engine engine, string name)
    {
        var ui = engine.GetSystem<UiSystem>();
        var elements = ui.Elements;
        for (int i = 0; i < elements.Count; i++)
            if (elements[i] is UiButton { interactable: true } b && b.Name == name && IsOnTop(ui, b)) return b;
        return null;
    }

    /// <summary>The first of <paramref name="names"/> that is up as a pressable button, or null.</summary>
    public static UiButton? FindFirst(Engine engine, IReadOnlyList<string> names)
    {
        for (int i = 0; i < names.Count; i++)
            if (Find(engine, names[i]) is { } b) return b;
        return null;
    }

    // Where a finger would press it, nothing lies over the button.
    static bool IsOnTop(UiSystem ui, UiButton button)
    {
        var (x, y, w, h) = button.Rect;
        return ui.TopmostAt(new Vector2(x + w / 2f, y + h / 2f)) == button;
    }

    /// <summary>The first of the between-duel buttons that is up, or null.</summary>
    public static UiButton? FindAny(Engine engine) => FindFirst(engine, BetweenDuels);
}
