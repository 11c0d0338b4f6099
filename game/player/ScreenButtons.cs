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

    static readonly List<UiElement> elements = new();

    /// <summary>The visible, pressable button of that name, or null: one under a notice or an ad is not pressable.</summary>
    public static UiButton? Find(Engine engine, string name, List<SceneObject> scratch)
    {
        scratch.Clear();
        engine.CollectObjects(scratch);
        return FindAmong(engine, name, scratch);
    }

    /// <summary>The first of <paramref name="names"/> that is up as a pressable button, or null; the scene is walked once for all of them.</summary>
    public static UiButton? FindFirst(Engine engine, IReadOnlyList<string> names, List<SceneObject> scratch)
    {
        scratch.Clear();
        engine.CollectObjects(scratch);
        for (int i = 0; i < names.Count; i++)
            if (FindAmong(engine, names[i], scratch) is { } b) return b;
        return null;
    }

    static UiButton? FindAmong(Engine engine, string name, List<SceneObject> objects)
    {
        foreach (var o in objects)
            if (o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<UiButton>() is { interactable: true } b && b.IsActiveAndEnabled
                && IsOnTop(engine, b))
                return b;
        return null;
    }

    // Where a finger would press it, nothing lies over the button.
    static bool IsOnTop(Engine engine, UiButton button)
    {
        var (x, y, w, h) = button.Rect;
        engine.GetSystem<UiSystem>().CollectElements(elements);
        return UiSystem.TopmostAt(elements, new System.Numerics.Vector2(x + w / 2f, y + h / 2f)) == button;
    }

    /// <summary>The first of the between-duel buttons that is up, or null.</summary>
    public static UiButton? FindAny(Engine engine, List<SceneObject> scratch) => FindFirst(engine, BetweenDuels, scratch);
}
