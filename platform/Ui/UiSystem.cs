using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// Maps the window's pixels to the canvas reference resolution, lists the elements in drawing order
/// and answers the pointer-over-element test. Screen pixels here have their origin at the bottom-left
/// with y up, as mouse and touch positions do. The window backend sets <see cref="ScreenWidth"/> and
/// <see cref="ScreenHeight"/>; headless they equal the reference size, so screen and reference pixels agree.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    readonly Engine engine;
    readonly List<UiCanvas> canvases = new();
    readonly List<UiElement> hitScratch = new();

    public UiSystem(Engine engine) => this.engine = engine;

    public float ScreenWidth { get; set; } = UiCanvas.ReferenceWidth;
    public float ScreenHeight { get; set; } = UiCanvas.ReferenceHeight;

    /// <summary>Uniform scale from reference pixels to screen pixels (fit inside the window).</summary>
    public float Scale => MathF.Min(ScreenWidth / UiCanvas.ReferenceWidth, ScreenHeight / UiCanvas.ReferenceHeight);

    /// <summary>Screen pixels of the reference area's bottom-left corner: the canvas is centred in the window.</summary>
    public Vector2 Origin
    {
        get
        {
            float k = Scale;
            return new Vector2((ScreenWidth - UiCanvas.ReferenceWidth * k) / 2f, (ScreenHeight - UiCanvas.ReferenceHeight * k) / 2f);
        }
    }

    /// <summary>Screen pixels (origin bottom-left, y up) to reference pixels (origin bottom-left, y up).</summary>
    public Vector2 ScreenToReference(Vector2 screen) => (screen - Origin) / Scale;

    public Vector2 ReferenceToScreen(Vector2 reference) => Origin + reference * Scale;

    /// <summary>
    /// Fills <paramref name="into"/> with the active elements of every active canvas in drawing order:
    /// canvases by <see cref="UiCanvas.sortOrder"/> (ties in scene order), each depth first. Later ones are on top.
    /// With bounds, only the canvases whose order lies from <paramref name="fromSortOrder"/> up to, not
    /// including, <paramref name="toSortOrder"/>.
    /// </summary>
    public void CollectElements(List<UiElement> into, int fromSortOrder = int.MinValue, int toSortOrder = int.MaxValue)
    {
        into.Clear();
        canvases.Clear();
        var roots = engine.RootObjects;
        for (int i = 0; i < roots.Count; i++) FindCanvases(roots[i]);
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].sortOrder >= fromSortOrder && canvases[i].sortOrder < toSortOrder) CollectActive(canvases[i].gameObject, into);
    }

    void FindCanvases(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var canvas = o.GetComponent<UiCanvas>();
        if (canvas != null)
        {
            if (canvas.Enabled) canvases.Add(canvas);
            return;
        }
        for (int i = 0; i < o.ChildCount; i++) FindCanvases(o.GetChild(i));
    }

    // Insertion sort: stable, and a handful of canvases needs nothing more (nor an allocated comparer).
    void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].sortOrder > c.sortOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    static void CollectActive(SceneObject o, List<UiElement> into)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is UiElement e && e.Enabled) into.Add(e);
        for (int i = 0; i < o.ChildCount; i++) CollectActive(o.GetChild(i), into);
    }

    /// <summary>The topmost element under <paramref name="reference"/> that blocks the pointer, from a list in drawing order.</summary>
    public static UiElement? TopmostAt(List<UiElement> elements, Vector2 reference)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.raycastTarget && e.Contains(reference)) return e;
        }
        return null;
    }

    /// <summary>True when the point (screen pixels, y up) lies over an active element that blocks the pointer.</summary>
    public bool IsPointerOverElement(Vector2 screenPoint)
    {
        CollectElements(hitScratch);
        return TopmostAt(hitScratch, ScreenToReference(screenPoint)) != null;
    }

    /// <summary>True when the current pointer (the first touch, else the mouse) lies over an element that blocks it.</summary>
    public bool IsPointerOverElement() => IsPointerOverElement(UiPointer.Read(engine.Input).Position);
}
