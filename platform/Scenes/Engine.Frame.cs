namespace Duel.Platform;

public sealed partial class Engine
{
    /// <summary>
    /// While true a frame only reads input and lets the screen interface answer it (buttons, text
    /// fields): no game time passes, and no physics step, frame callback, routine or tween runs. So a
    /// pause menu stays usable and the game's own time scale, which the ads save and restore, is never touched.
    /// </summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            PauseChanged?.Invoke(value);
        }
    }

    /// <summary>Raised with the new value each time <see cref="Paused"/> changes.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>
    /// Asked first when Esc is pressed: closes the game's topmost dialog and says whether it did. A
    /// desktop player expects Esc to step back one screen, not to leave a dialog open behind the game.
    /// </summary>
    public Func<bool>? EscapeHandler { get; set; }

    bool paused;

    /// <summary>Esc: the topmost dialog closes if the game has one open, otherwise the pause toggles.</summary>
    public void PressEscape()
    {
        if (EscapeHandler?.Invoke() == true) return;
        Paused = !paused;
    }

    /// <summary>Steps one frame of <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void Tick(float unscaledDelta)
    {
        MakeCurrent();
        Settings.TellBackgroundFailure();
        if (paused)
        {
            TickPaused(unscaledDelta);
            return;
        }
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrame(InputSource, unscaledDelta);

        RunStarts();
        int steps = Time.FixedStepsOwed();
        for (int s = 0; s < steps; s++)
        {
            // An object made during the previous step (a ball spawned by a contact) starts before its first fixed callback.
            if (s > 0) RunStarts();
            Time.AdvanceFixed();
            Time.inFixedStep = true;
            try
            {
                RunFixedList();
                float dt = Time.FixedDeltaTime;
                for (int i = 0; i < fixedSystems.Count; i++)
                {
                    try { fixedSystems[i].FixedStep(dt); }
                    catch (Exception ex) { throw new EngineFaultException($"the {fixedSystems[i].GetType().Name} step", ex); }
                }
            }
            finally { Time.inFixedStep = false; }
        }

        RunStarts();
        RunList(updateList, Hooks.Update);
        Routines.ResumeDue();
        float frameDt = Time.ScaledFrameDelta;
        for (int i = 0; i < frameSystems.Count; i++)
        {
            try { frameSystems[i].Advance(frameDt); }
            catch (Exception ex) { throw new EngineFaultException($"the {frameSystems[i].GetType().Name} frame", ex); }
        }
        RunList(lateUpdateList, Hooks.LateUpdate);

        ApplyDestructions();
        Scenes.FinishPendingLoad();
    }

    void TickPaused(float unscaledDelta)
    {
        Time.BeginPausedFrame(unscaledDelta);
        Input.BeginFrame(InputSource, unscaledDelta);
        // A panel opened from the pause menu wakes and starts like any other.
        RunStarts();
        FindSystem<UiInputSystem>()?.Advance(0f);
        ApplyDestructions();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Tick(int frames, float dt)
    {
        for (int i = 0; i < frames; i++) Tick(dt);
    }

    void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.startQueued = false;
            if (b.removed || b.owner.destroyed || b.started) continue;
            if (!b.IsActiveAndEnabled) continue; // queued again when enabled
            b.started = true;
            if ((b.hooks & Hooks.Start) != 0) Guard(b, "Start", static x => x.Start());
            if ((b.hooks & Hooks.Update) != 0) updateList.Add(b);
            if ((b.hooks & Hooks.LateUpdate) != 0) lateUpdateList.Add(b);
            if (b.WantsFixedUpdate) AddToFixedList(b);
        }
        startQueue.Clear();
    }

    void AddToFixedList(Behaviour b)
    {
        b.inFixedList = true;
        fixedList.Add(b);
    }

    /// <summary>A started behaviour whose fixed steps were paused takes part in them again from the next one.</summary>
    internal void OnFixedUpdateResumed(Behaviour b)
    {
        if (b.started && !b.removed && !b.inFixedList && b.WantsFixedUpdate) AddToFixedList(b);
    }

    /// <summary>The fixed callbacks; a behaviour removed or paused leaves the list.</summary>
    void RunFixedList()
    {
        int n = fixedList.Count;
        bool dirty = false;
        for (int i = 0; i < n; i++)
        {
            var b = fixedList[i];
            if (b.removed || !b.WantsFixedUpdate) { dirty = true; continue; }
            if (b.IsActiveAndEnabled) Guard(b, "FixedUpdate", static x => x.FixedUpdate());
        }
        if (dirty) fixedList.RemoveAll(leavesFixedList);
    }

    static readonly Predicate<Behaviour> leavesFixedList = static b =>
    {
        if (!b.removed && b.WantsFixedUpdate) return false;
        b.inFixedList = false;
        return true;
    };

    void RunList(List<Behaviour> list, Hooks hook)
    {
        int n = list.Count;
        bool dirty = false;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b.removed) { dirty = true; continue; }
            if (!b.IsActiveAndEnabled) continue;
            if (hook == Hooks.Update) Guard(b, "Update", static x => x.Update());
            else Guard(b, "LateUpdate", static x => x.LateUpdate());
        }
        if (dirty) list.RemoveAll(static b => b.removed);
    }

    /// <summary>Carries out the destructions asked for so far and those whose delay has run out.</summary>
    internal void ApplyDestructions()
    {
        if (timedDestroys.Count > 0)
        {
            double now = Time.FrameTimeExact;
            for (int i = timedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, at) = timedDestroys[i];
                if (obj.destroyed) { timedDestroys.RemoveAt(i); continue; }
                if (now + 1e-6 >= at)
                {
                    timedDestroys.RemoveAt(i);
                    Destroy(obj);
                }
            }
        }
        // Destroying may queue more (OnDestroy of one object destroying another): drain.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyImmediate(destroyQueue[i]);
        destroyQueue.Clear();
    }

    // ---- guarded calls ----

    internal void Guard(Behaviour b, string hook, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception ex) { ReportException(b, hook, ex); }
    }

    internal void ReportException(Behaviour b, string where, Exception ex)
    {
        // The throwing frame, so that one line is enough to find the fault.
        var trace = ex.StackTrace;
        int end = trace?.IndexOf('\n') ?? -1;
        var at = trace == null ? "" : " (" + (end < 0 ? trace : trace[..end]).Trim() + ")";
        Log.Error($"{ex.GetType().Name} in {b.GetType().Name}.{where} on '{b.owner.Name}': {ex.Message}{at}");
    }

    /// <summary>Tells the behaviours of <paramref name="target"/> that a solid contact began.</summary>
    public void SendContactBegin(SceneObject target, in Contact contact) => Dispatch(target, Hooks.ContactBegin, contact, null);

    public void SendContactEnd(SceneObject target, in Contact contact) => Dispatch(target, Hooks.ContactEnd, contact, null);

    /// <summary>Tells the behaviours of <paramref name="target"/> (the trigger volume) that <paramref name="other"/> entered it.</summary>
    public void SendTriggerEnter(SceneObject target, SceneObject other) => Dispatch(target, Hooks.TriggerEnter, default, other);

    void Dispatch(SceneObject target, Hooks hook, in Contact contact, SceneObject? other)
    {
        if (target.destroyed) return;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.awakened || b.removed || !b.Enabled || (b.hooks & hook) == 0) continue;
            try
            {
                switch (hook)
                {
                    case Hooks.ContactBegin: b.OnContactBegin(contact); break;
                    case Hooks.ContactEnd: b.OnContactEnd(contact); break;
                    default: b.OnTriggerEnter(other!); break;
                }
            }
            catch (Exception ex) { ReportException(b, HookName(hook), ex); }
        }
    }

    static string HookName(Hooks hook) => hook switch
    {
        Hooks.ContactBegin => nameof(Behaviour.OnContactBegin),
        Hooks.ContactEnd => nameof(Behaviour.OnContactEnd),
        _ => nameof(Behaviour.OnTriggerEnter),
    };
}
