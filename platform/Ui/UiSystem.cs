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
    readonly List<UiCanvas> awake = new();
    readonly List<UiCanvas> canvases = new();
    readonly List<UiElement> elements = new();
    /// <summary>Per counted canvas, in drawing order: its order and the index past its last element.</summary>
    readonly List<(int sortOrder, int end)> canvasEnds = new();
    readonly UiHitAreas hitAreas;
    /// <summary>The root of every awake canvas's tree and its version when the list was built.</summary>
    readonly List<(SceneObject root, int version)> trees = new();
    bool stale = true;

    public UiSystem(Engine engine)
    {
        this.engine = engine;
        hitAreas = new UiHitAreas(engine);
    }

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
        Refresh();
        int start = 0;
        for (int i = 0; i < canvasEnds.Count; i++)
        {
            var (order, end) = canvasEnds[i];
            if (order >= fromSortOrder && order < toSortOrder)
                for (int k = start; k < end; k++) into.Add(elements[k]);
            start = end;
        }
    }

    /// <summary>
    /// The active elements of every active canvas in drawing order, as <see cref="CollectElements"/> gives
    /// them: valid until the hierarchy next changes, so a caller reads it and lets go.
    /// </summary>
    public IReadOnlyList<UiElement> Elements
    {
        get
        {
            Refresh();
            return elements;
        }
    }

    /// <summary>A canvas that woke; it is looked at by every later collection until its object or itself is gone.</summary>
    internal void Add(UiCanvas canvas)
    {
        awake.Add(canvas);
        // A canvas of a build wakes after the build's objects were made: the hierarchy may already have been read.
        stale = true;
    }

    // Every pointer test and every drawing asks for the elements, several times a frame, and they change
    // on a few frames of a level: the list is kept and rebuilt only when a canvas woke, a canvas's tree
    // changed or a canvas's order was set since.
    void Refresh()
    {
        if (!stale && !TreeChanged() && !SortOrderChanged()) return;
        stale = false;
        FindCanvases();
        NoteTrees();
        elements.Clear();
        canvasEnds.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            CollectActive(canvases[i].gameObject, elements);
            canvasEnds.Add((canvases[i].sortOrder, elements.Count));
        }
        hitAreas.Track(elements);
    }

    void NoteTrees()
    {
        trees.Clear();
        for (int i = 0; i < awake.Count; i++)
        {
            var root = awake[i].gameObject;
            while (root.Parent != null) root = root.Parent;
            if (!HasTree(root)) trees.Add((root, root.treeVersion));
        }
    }

    bool HasTree(SceneObject root)
    {
        for (int i = 0; i < trees.Count; i++)
            if (trees[i].root == root) return true;
        return false;
    }

    bool TreeChanged()
    {
        for (int i = 0; i < trees.Count; i++)
            if (trees[i].root.treeVersion != trees[i].version) return true;
        return false;
    }

    bool SortOrderChanged()
    {
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].sortOrder != canvasEnds[i].sortOrder) return true;
        return false;
    }

    // Several collections a frame (input, hit tests, drawing) would each walk the whole scene for a
    // handful of canvases; the canvases that woke are walked up instead. A canvas counts when it is
    // the first on its object and enabled, its object and every parent are active and alive, no
    // parent holds a canvas (its elements belong to that one), and its root is one of the scene's.
    void FindCanvases()
    {
        canvases.Clear();
        for (int i = awake.Count - 1; i >= 0; i--)
            if (awake[i].removed || awake[i].gameObject.IsDestroyed) awake.RemoveAt(i);
        for (int i = 0; i < awake.Count; i++)
            if (Counts(awake[i])) canvases.Add(awake[i]);
        SortCanvases();
    }

    bool Counts(UiCanvas canvas)
    {
        var o = canvas.gameObject;
        if (!canvas.Enabled || o.GetComponent<UiCanvas>() != canvas) return false;
        var top = o;
        for (var p = o; p != null; p = p.Parent)
        {
            if (!p.ActiveSelf || p.IsDestroyed) return false;
            if (p != o && p.GetComponent<UiCanvas>() != null) return false;
            top = p;
        }
        return IndexOfRoot(top) >= 0;
    }

    int IndexOfRoot(SceneObject root)
    {
        var roots = engine.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i] == root) return i;
        return -1;
    }

    // Insertion sort: stable, and a handful of canvases needs nothing more (nor an allocated comparer).
    void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j])) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    bool Before(UiCanvas a, UiCanvas b) =>
        a.sortOrder != b.sortOrder ? a.sortOrder < b.sortOrder : SceneOrder(a.gameObject, b.gameObject) < 0;

    /// <summary>Depth-first scene order of two objects, neither above the other: the first parents that differ decide.</summary>
    int SceneOrder(SceneObject a, SceneObject b)
    {
        int da = Depth(a), db = Depth(b);
        while (da > db) { a = a.Parent!; da--; }
        while (db > da) { b = b.Parent!; db--; }
        if (a == b) return 0;
        while (a.Parent != b.Parent) { a = a.Parent!; b = b.Parent!; }
        return a.Parent == null ? IndexOfRoot(a).CompareTo(IndexOfRoot(b)) : a.SiblingIndex.CompareTo(b.SiblingIndex);
    }

    static int Depth(SceneObject o)
    {
        int d = 0;
        for (var p = o.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    static void CollectActive(SceneObject o, List<UiElement> into)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        // The list itself, not its read-only face: every call through that face is a look-up of its own.
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is UiElement e && e.Enabled) into.Add(e);
        for (int i = 0; i < o.ChildCount; i++) CollectActive(o.GetChild(i), into);
    }

    /// <summary>The topmost active element under <paramref name="reference"/> (reference pixels) that blocks the pointer, or null.</summary>
    public UiElement? TopmostAt(Vector2 reference)
    {
        Refresh();
        return hitAreas.TopmostAt(reference);
    }

    /// <summary>True when the point (screen pixels, y up) lies over an active element that blocks the pointer.</summary>
    public bool IsPointerOverElement(Vector2 screenPoint) => TopmostAt(ScreenToReference(screenPoint)) != null;

    /// <summary>True when the current pointer (the first touch, else the mouse) lies over an element that blocks it.</summary>
    public bool IsPointerOverElement() => IsPointerOverElement(UiPointer.Read(engine.Input).Position);
}
