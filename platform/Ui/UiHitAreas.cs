using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// The rectangles the pointer is tested against, kept from one test to the next. An element's
/// rectangle follows from its size, pivot and raycast flag and from the placement of its object and
/// of every parent up to the root (its chain); working it out walks that chain. So each rectangle is
/// measured once, and again only when its element's shape has changed or a placement on its chain
/// has been set since (each object keeps the stamp of its last set): coins flying over a still screen re-measure
/// the coins alone, a screen that slides under a still pointer is seen at the next test, and a coin
/// that lands and goes leaves the others' rectangles as they were. The objects on the chains are
/// watched: the engine lists those that were set, and a test with nothing listed measures nothing.
/// </summary>
sealed class UiHitAreas
{
    readonly record struct Shape(Vector2 Size, Vector2 Pivot, bool RaycastTarget)
    {
        public static Shape Of(UiElement e) => new(e.size, e.pivot, e.raycastTarget);

        public bool Matches(UiElement e) => Size == e.size && Pivot == e.pivot && RaycastTarget == e.raycastTarget;
    }

    struct Entry
    {
        public UiElement Element;
        public Shape Shape;
        /// <summary>The element's chain, its object first, is <see cref="Chain.Objects"/>[ChainStart] up to, not including, [ChainEnd].</summary>
        public int ChainStart, ChainEnd;
    }

    /// <summary>Every entry's chain, one after the other, with each object's placement stamp when its entry was measured.</summary>
    sealed class Chain
    {
        public SceneObject[] Objects = new SceneObject[128];
        public long[] Versions = new long[128];
        public int Count;

        public void Add(SceneObject o)
        {
            if (Count == Objects.Length)
            {
                Array.Resize(ref Objects, Count * 2);
                Array.Resize(ref Versions, Count * 2);
            }
            Objects[Count] = o;
            Versions[Count++] = o.placedAt;
        }
    }

    readonly Engine engine;
    // The entries in drawing order and their chains; a new list is laid out in the spare pair, taking
    // over what the old one measured where nothing changed, and the pairs swap.
    Entry[] entries = new Entry[32];
    Entry[] spareEntries = new Entry[32];
    // Each entry's rectangle, apart: a test runs down these alone. One that does not block the pointer
    // is kept as one no point lies in.
    (float x, float y, float w, float h)[] rects = new (float, float, float, float)[32];
    (float x, float y, float w, float h)[] spareRects = new (float, float, float, float)[32];
    static readonly (float x, float y, float w, float h) NoRect = (float.NaN, float.NaN, float.NaN, float.NaN);
    Chain chain = new();
    Chain spareChain = new();
    int count;
    bool answered;
    Vector2 answeredAt;
    UiElement? answer;

    public UiHitAreas(Engine engine) => this.engine = engine;

    /// <summary>
    /// Follows the elements in drawing order. Most changes to the trees are not to what is drawn:
    /// when the elements and their chains are those already followed, nothing is done. Otherwise the
    /// old entries are met in the order they were in, as the new list mostly keeps it (a coin gone, a
    /// panel shown): each element is looked for from where the last one was found on, and one found
    /// nowhere after it (new, or moved ahead of others) is measured afresh.
    /// </summary>
    public void Track(List<UiElement> inDrawingOrder)
    {
        if (SameAsTracked(inDrawingOrder)) return;
        (entries, spareEntries) = (spareEntries, entries);
        (rects, spareRects) = (spareRects, rects);
        (chain, spareChain) = (spareChain, chain);
        int oldCount = count;
        var oldEntries = spareEntries;
        var oldRects = spareRects;
        var oldChain = spareChain;
        for (int k = 0; k < oldChain.Count; k++) oldChain.Objects[k].watched = false;

        if (entries.Length < inDrawingOrder.Count)
        {
            entries = new Entry[Math.Max(inDrawingOrder.Count, entries.Length * 2)];
            rects = new (float, float, float, float)[entries.Length];
        }
        chain.Count = 0;
        count = 0;
        int next = 0;
        for (int i = 0; i < inDrawingOrder.Count; i++)
        {
            var e = inDrawingOrder[i];
            ref var entry = ref entries[count++];
            entry.Element = e;
            entry.ChainStart = chain.Count;
            for (var o = e.gameObject; o != null; o = o.Parent)
            {
                chain.Add(o);
                o.watched = true;
            }
            entry.ChainEnd = chain.Count;
            int j = IndexOf(e, oldEntries, next, oldCount);
            if (j >= 0) next = j + 1;
            if (j >= 0 && Unchanged(oldEntries[j], oldChain, entry))
            {
                entry.Shape = oldEntries[j].Shape;
                rects[i] = oldRects[j];
            }
            else Measure(i);
        }
        // The spare pair lets go of what it held, gone objects included.
        Array.Clear(oldEntries, 0, oldCount);
        Array.Clear(oldChain.Objects, 0, oldChain.Count);
        // Every entry was just measured or found unchanged: what was set before is seen to.
        TakeChanged();
        answered = false;
    }

    static int IndexOf(UiElement e, Entry[] old, int from, int oldCount)
    {
        for (int j = from; j < oldCount; j++)
            if (old[j].Element == e) return j;
        return -1;
    }

    // The same element over the same chain, nothing on it set since it was measured, and the same shape.
    bool Unchanged(in Entry old, Chain oldChain, in Entry now)
    {
        if (old.ChainEnd - old.ChainStart != now.ChainEnd - now.ChainStart || !old.Shape.Matches(now.Element)) return false;
        for (int k = 0; k < now.ChainEnd - now.ChainStart; k++)
        {
            var o = oldChain.Objects[old.ChainStart + k];
            if (o != chain.Objects[now.ChainStart + k] || o.placedAt != oldChain.Versions[old.ChainStart + k]) return false;
        }
        return true;
    }

    bool SameAsTracked(List<UiElement> list)
    {
        if (list.Count != count) return false;
        for (int i = 0; i < count; i++)
        {
            ref var entry = ref entries[i];
            if (list[i] != entry.Element) return false;
            int k = entry.ChainStart;
            for (var o = list[i].gameObject; o != null; o = o.Parent, k++)
                if (k == entry.ChainEnd || chain.Objects[k] != o) return false;
            if (k != entry.ChainEnd) return false;
        }
        return true;
    }

    /// <summary>The topmost element under <paramref name="reference"/> that blocks the pointer, or null.</summary>
    public UiElement? TopmostAt(Vector2 reference)
    {
        // Nothing watched has been set since the last test: every rectangle stands, and the same
        // point has the same answer (a still pointer over a still screen, most frames).
        if (engine.watchedChanged.Count > 0) MeasureWhatChanged();
        else if (answered && reference == answeredAt) return answer;
        answer = Find(reference);
        answeredAt = reference;
        answered = true;
        return answer;
    }

    UiElement? Find(Vector2 reference)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            var (x, y, w, h) = rects[i];
            if (reference.X >= x && reference.X <= x + w && reference.Y >= y && reference.Y <= y + h) return entries[i].Element;
        }
        return null;
    }

    // Every entry whose chain was set or whose shape changed is measured again: one coin that moves
    // re-measures itself, a panel that slides its own elements, a canvas every element on it. Looking
    // at all the entries' stamps costs less than finding the few below each object that was set; a
    // shape can only have changed when its own object was listed, as setting a shape lists it.
    void MeasureWhatChanged()
    {
        for (int i = 0; i < count; i++)
        {
            ref var entry = ref entries[i];
            if (ChainMoved(entry) || chain.Objects[entry.ChainStart].watchNoted && !entry.Shape.Matches(entry.Element)) Measure(i);
        }
        TakeChanged();
    }

    void TakeChanged()
    {
        var changed = engine.watchedChanged;
        for (int c = 0; c < changed.Count; c++) changed[c].watchNoted = false;
        changed.Clear();
    }

    bool ChainMoved(in Entry entry)
    {
        for (int k = entry.ChainStart; k < entry.ChainEnd; k++)
            if (chain.Objects[k].placedAt != chain.Versions[k]) return true;
        return false;
    }

    void Measure(int i)
    {
        ref var entry = ref entries[i];
        var e = entry.Element;
        entry.Shape = Shape.Of(e);
        rects[i] = e.raycastTarget ? e.Rect : NoRect;
        for (int k = entry.ChainStart; k < entry.ChainEnd; k++) chain.Versions[k] = chain.Objects[k].placedAt;
    }
}
