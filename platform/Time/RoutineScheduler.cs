namespace Duel.Platform;

/// <summary>
/// Runs delayed routines: C# iterators yielding <see cref="Wait"/>. The first step runs inside the
/// starting call; later steps resume after the frame callbacks once their wait is over. A routine
/// ends when it finishes, throws, or its owner's scene object is destroyed; a destroyed owner's
/// routine never resumes, and its entry is let go of when its wait is over.
///
/// Entries live in one list of structs, appended at the end and compacted after a pass in which one
/// ended, so a chain that restarts itself from its last step costs one iterator per link and nothing more.
/// </summary>
public sealed class RoutineScheduler
{
    struct Entry
    {
        public Behaviour Owner;
        public IEnumerator<Wait> Iterator;
        public double ResumeAt;
        public int StartFrame;
        public bool WaitsFrame;
        public int Id;
    }

    readonly Engine engine;
    Entry[] entries = new Entry[64];
    int count;
    int nextId = 1;
    bool resuming;
    /// <summary>True once a routine has ended since the last compaction: its slot is then left empty until the next pass closes it up.</summary>
    bool ended;
    /// <summary>No routine is due before this time: the earliest end of a wait, or minus infinity while one waits for the next frame.</summary>
    double firstDue = double.PositiveInfinity;

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    /// <summary>The routines held, those of destroyed owners whose wait is not yet over among them.</summary>
    public int Count => count;

    internal RoutineHandle Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        if (!owner.Exists()) return default;
        int id = nextId++;
        if (nextId == int.MaxValue) nextId = 1;
        if (!Step(owner, routine)) return default;
        Append(owner, routine, id);
        return new RoutineHandle(id);
    }

    internal void Stop(RoutineHandle handle)
    {
        if (!handle.IsValid) return;
        for (int i = 0; i < count; i++)
            if (entries[i].Id == handle.id)
            {
                entries[i].Iterator = null!;
                ended = true;
                return;
            }
    }

    void Append(Behaviour owner, IEnumerator<Wait> it, int id)
    {
        if (count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        var w = it.Current;
        entries[count] = new Entry
        {
            Owner = owner,
            Iterator = it,
            Id = id,
            StartFrame = engine.Time.FrameCount,
            WaitsFrame = w.frame,
            ResumeAt = engine.Time.TimeAsDouble + w.seconds,
        };
        NoteDue(entries[count++]);
    }

    bool Step(Behaviour owner, IEnumerator<Wait> it)
    {
        try
        {
            return it.MoveNext();
        }
        catch (Exception ex)
        {
            engine.ReportException(owner, RoutineName(it), ex);
            return false;
        }
    }

    // The compiler names an iterator's class "<Method>d__N": the method is what a developer looks for.
    static string RoutineName(IEnumerator<Wait> it)
    {
        var name = it.GetType().Name;
        int open = name.IndexOf('<'), close = name.IndexOf('>');
        return (close > open + 1 ? name[(open + 1)..close] : name) + " (routine)";
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during the pass wait for the next one.</summary>
    internal void ResumeDue()
    {
        if (resuming) return;
        double now = engine.Time.FrameTimeExact;
        // Most frames no routine is due: the pass over them all is skipped.
        if (now < firstDue - 1e-6)
        {
            if (ended) Compact();
            return;
        }
        resuming = true;
        firstDue = double.PositiveInfinity;
        int n = count;
        int frame = engine.Time.FrameCount;
        for (int i = 0; i < n; i++)
        {
            ref var e = ref entries[i];
            if (e.Iterator == null) continue;
            // The wait is asked first: it lies in the entry, while the owner's state means reaching
            // into objects all over memory.
            if (e.StartFrame < frame && (e.WaitsFrame || !(now < e.ResumeAt - 1e-6))) Resume(i, now, frame);
            // Re-read the slot: a step may have grown the array.
            ref var after = ref entries[i];
            if (after.Iterator != null) NoteDue(after);
        }
        if (ended) Compact();
        resuming = false;
    }

    void Resume(int i, double now, int frame)
    {
        ref var e = ref entries[i];
        if (!e.Owner.Exists())
        {
            e.Iterator = null!;
            ended = true;
            return;
        }
        // Its object goes at the end of this frame: a step now would act from an object already gone.
        if (e.Owner.owner.DestructionRequested) return;
        var it = e.Iterator;
        if (Step(e.Owner, it))
        {
            ref var again = ref entries[i];
            var w = it.Current;
            again.WaitsFrame = w.frame;
            again.ResumeAt = now + w.seconds;
            again.StartFrame = frame;
        }
        else
        {
            entries[i].Iterator = null!;
            ended = true;
        }
    }

    void NoteDue(in Entry e) => firstDue = Math.Min(firstDue, e.WaitsFrame ? double.NegativeInfinity : e.ResumeAt);

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            if (entries[r].Iterator == null) continue;
            if (w != r) entries[w] = entries[r];
            w++;
        }
        for (int i = w; i < count; i++) entries[i] = default;
        count = w;
        ended = false;
    }

    internal void Clear()
    {
        Array.Clear(entries, 0, count);
        count = 0;
        ended = false;
        firstDue = double.PositiveInfinity;
    }
}
