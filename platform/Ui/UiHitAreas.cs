using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// The rectangles the pointer is tested against, kept from one test to the next. An element's
/// rectangle follows from its size, pivot and raycast flag and from the placement of its object and
/// of every parent up to the root; working it out walks that chain. So each rectangle is measured
/// once, and again only when its element's shape has changed or a placement on its chain has been
/// set since (each object counts those sets): coins flying over a still screen re-measure the coins
/// alone, a screen that slides under a still pointer is seen at the next test. The objects on the
/// chains are watched, so a test after nothing of theirs was set costs one comparison.
/// </summary>
sealed class UiHitAreas
{
    readonly record struct Shape(Vector2 Size, Vector2 Pivot, bool RaycastTarget)
    {
        public static Shape Of(UiElement e) => new(e.size, e.pivot, e.raycastTarget);

        public bool Matches(UiElement e) => Size == e.size && Pivot == e.pivot && RaycastTarget == e.raycastTarget;
    }

    readonly List<UiElement> elements = new();
    /// <summary>Every object whose placement moves an element, once each: the elements' own and all their parents.</summary>
    readonly List<SceneObject> placed = new();
    /// <summary>The placement version of each placed object when its elements were last measured.</summary>
    readonly List<int> measuredVersions = new();
    readonly List<bool> moved = new();
    readonly Dictionary<SceneObject, int> indexOfPlaced = new();
    /// <summary>Element i's chain, its object up to the root, is chain[chainStart[i]] up to chain[chainStart[i + 1]], as indices into <see cref="placed"/>.</summary>
    readonly List<int> chain = new();
    readonly List<int> chainStart = new();
    readonly List<Shape> shapes = new();
    readonly List<(float x, float y, float w, float h)> rects = new();
    readonly Engine engine;
    int seenChanges;
    bool measured;
    bool answered;
    Vector2 answeredAt;
    UiElement? answer;

    public UiHitAreas(Engine engine) => this.engine = engine;

    /// <summary>
    /// Follows the elements in drawing order. Most changes to the hierarchy are not to the screens (a
    /// ball made, a block gone): when the elements and their chains are those already followed, the
    /// measurements are kept.
    /// </summary>
    public void Track(List<UiElement> inDrawingOrder)
    {
        if (SameAsTracked(inDrawingOrder)) return;
        for (int i = 0; i < placed.Count; i++) placed[i].watched = false;
        elements.Clear();
        elements.AddRange(inDrawingOrder);
        placed.Clear();
        indexOfPlaced.Clear();
        chain.Clear();
        chainStart.Clear();
        for (int i = 0; i < elements.Count; i++)
        {
            chainStart.Add(chain.Count);
            for (var o = elements[i].gameObject; o != null; o = o.Parent)
            {
                if (!indexOfPlaced.TryGetValue(o, out int index))
                {
                    index = placed.Count;
                    indexOfPlaced.Add(o, index);
                    placed.Add(o);
                    o.watched = true;
                }
                chain.Add(index);
            }
        }
        chainStart.Add(chain.Count);
        measured = false;
    }

    bool SameAsTracked(List<UiElement> list)
    {
        if (!measured || list.Count != elements.Count) return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] != elements[i]) return false;
            int k = chainStart[i], end = chainStart[i + 1];
            for (var o = list[i].gameObject; o != null; o = o.Parent, k++)
                if (k == end || placed[chain[k]] != o) return false;
            if (k != end) return false;
        }
        return true;
    }

    /// <summary>The topmost element under <paramref name="reference"/> that blocks the pointer, or null.</summary>
    public UiElement? TopmostAt(Vector2 reference)
    {
        // Nothing watched has been set since the last test: every rectangle stands, and the same
        // point has the same answer (a still pointer over a still screen, most frames).
        if (!measured) MeasureAll();
        else if (engine.watchedChanges != seenChanges) MeasureWhatChanged();
        else if (answered && reference == answeredAt) return answer;
        seenChanges = engine.watchedChanges;
        answer = Find(reference);
        answeredAt = reference;
        answered = true;
        return answer;
    }

    UiElement? Find(Vector2 reference)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            if (!shapes[i].RaycastTarget) continue;
            var (x, y, w, h) = rects[i];
            if (reference.X >= x && reference.X <= x + w && reference.Y >= y && reference.Y <= y + h) return elements[i];
        }
        return null;
    }

    void MeasureAll()
    {
        measuredVersions.Clear();
        moved.Clear();
        for (int i = 0; i < placed.Count; i++)
        {
            measuredVersions.Add(placed[i].placementVersion);
            moved.Add(false);
        }
        shapes.Clear();
        rects.Clear();
        for (int i = 0; i < elements.Count; i++)
        {
            shapes.Add(default);
            rects.Add(default);
            Measure(i);
        }
        measured = true;
    }

    void MeasureWhatChanged()
    {
        bool anyMoved = false;
        for (int i = 0; i < placed.Count; i++)
        {
            int version = placed[i].placementVersion;
            bool now = version != measuredVersions[i];
            moved[i] = now;
            if (!now) continue;
            measuredVersions[i] = version;
            anyMoved = true;
        }
        for (int i = 0; i < elements.Count; i++)
            if (!shapes[i].Matches(elements[i]) || (anyMoved && ChainMoved(i))) Measure(i);
    }

    bool ChainMoved(int element)
    {
        for (int k = chainStart[element]; k < chainStart[element + 1]; k++)
            if (moved[chain[k]]) return true;
        return false;
    }

    void Measure(int i)
    {
        var e = elements[i];
        shapes[i] = Shape.Of(e);
        rects[i] = e.raycastTarget ? e.Rect : default;
    }
}
