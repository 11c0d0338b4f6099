namespace Duel.Platform;

public sealed partial class Engine
{
    /// <summary>Steps one frame of <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void Tick(float unscaledDelta)
    {
        current = this;
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrame(InputSource, unscaledDelta);

        RunStarts();
        int steps = Time.FixedStepsOwed();
        for (int s = 0; s < steps; s++)
        {
            Time.AdvanceFixed();
            Time.inFixedStep = true;
            try
            {
                RunList(fixedList, Hooks.FixedUpdate);
                float dt = Time.FixedDeltaTime;
                for (int i = 0; i < fixedSystems.Count; i++) fixedSystems[i].FixedStep(dt);
            }
            finally { Time.inFixedStep = false; }
        }

        RunStarts();
        RunList(updateList, Hooks.Update);
        Routines.ResumeDue();
        float frameDt = Time.ScaledFrameDelta;
        for (int i = 0; i < frameSystems.Count; i++) frameSystems[i].Advance(frameDt);
        RunList(lateUpdateList, Hooks.LateUpdate);

        ApplyDestructions();
        Scenes.FinishPendingLoad();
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
            Guard(b, "Start", static x => x.Start());
            var hooks = HookTable.For(b.GetType());
            if ((hooks & Hooks.Update) != 0) updateList.Add(b);
            if ((hooks & Hooks.LateUpdate) != 0) lateUpdateList.Add(b);
            if ((hooks & Hooks.FixedUpdate) != 0) fixedList.Add(b);
        }
        startQueue.Clear();
    }

    void RunList(List<Behaviour> list, Hooks hook)
    {
        int n = list.Count;
        bool dirty = false;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b.removed) { dirty = true; continue; }
            if (!b.IsActiveAndEnabled) continue;
            switch (hook)
            {
                case Hooks.Update: Guard(b, "Update", static x => x.Update()); break;
                case Hooks.LateUpdate: Guard(b, "LateUpdate", static x => x.LateUpdate()); break;
                default: Guard(b, "FixedUpdate", static x => x.FixedUpdate()); break;
            }
        }
        if (dirty) list.RemoveAll(static b => b.removed);
    }

    void ApplyDestructions()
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
        Log.Error($"{ex.GetType().Name} in {b.GetType().Name}.{where} on '{b.owner.Name}': {ex.Message}");
    }

    /// <summary>Tells the behaviours of <paramref name="target"/> that a solid contact began.</summary>
    public void SendContactBegin(SceneObject target, in Contact contact)
    {
        if (target.destroyed) return;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.awakened || b.removed || !b.Enabled) continue;
            if ((HookTable.For(b.GetType()) & Hooks.ContactBegin) == 0) continue;
            try { b.OnContactBegin(contact); }
            catch (Exception ex) { ReportException(b, "OnContactBegin", ex); }
        }
    }

    public void SendContactEnd(SceneObject target, in Contact contact)
    {
        if (target.destroyed) return;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.awakened || b.removed || !b.Enabled) continue;
            if ((HookTable.For(b.GetType()) & Hooks.ContactEnd) == 0) continue;
            try { b.OnContactEnd(contact); }
            catch (Exception ex) { ReportException(b, "OnContactEnd", ex); }
        }
    }

    /// <summary>Tells the behaviours of <paramref name="target"/> (the trigger volume) that <paramref name="other"/> entered it.</summary>
    public void SendTriggerEnter(SceneObject target, SceneObject other)
    {
        if (target.destroyed) return;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.awakened || b.removed || !b.Enabled) continue;
            if ((HookTable.For(b.GetType()) & Hooks.TriggerEnter) == 0) continue;
            try { b.OnTriggerEnter(other); }
            catch (Exception ex) { ReportException(b, "OnTriggerEnter", ex); }
        }
    }
}
