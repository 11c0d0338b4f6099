using System.Diagnostics.CodeAnalysis;

namespace Duel.Platform;

/// <summary>A subsystem that the engine steps: physics after the fixed callbacks, tweens after the routines.</summary>
public interface IEngineSystem { }

public interface IFixedStepSystem : IEngineSystem
{
    /// <summary>Runs once per fixed step, after the fixed callbacks of that step.</summary>
    void FixedStep(float dt);
}

public interface IFrameSystem : IEngineSystem
{
    /// <summary>Runs once per frame, after the routines have resumed, with the scaled frame length.</summary>
    void Advance(float dt);
}

public interface ISceneUnloadListener : IEngineSystem
{
    /// <summary>Told after the objects of a scene were removed by a scene load.</summary>
    void OnSceneUnloaded();
}

/// <summary>
/// The engine: owns the scene objects, the clock, input, stored settings, random draws, routines and
/// the registered subsystems, and steps one frame at a time (<see cref="Tick"/>). One frame: sample input;
/// the fixed steps the scaled time owes (fixed callbacks, then physics with its contact callbacks);
/// the frame callbacks; resumed routines; frame systems (tweens); late callbacks; destructions; scene loads.
/// Behaviours made or enabled since the last pass start before the fixed steps, between two of them and
/// before the frame callbacks, so each starts before its first fixed or frame callback.
/// Everything runs on the calling thread. The window loop and the headless runner both call Tick.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] static Engine? current;

    /// <summary>
    /// The engine last created, built into or ticked on this thread (for static helpers such as the
    /// error log). Disposing it hands the place back to the engine it took it from, if that one is
    /// still in use. Tests running side by side on other threads each see their own.
    /// </summary>
    public static Engine? Current => current;

    // The engine this one took the place of, so that a test's second engine, once disposed,
    // leaves the first one current instead of none.
    Engine? replaced;

    void MakeCurrent()
    {
        if (current == this) return;
        replaced = current;
        current = this;
    }

    readonly List<SceneObject> roots = new();
    readonly List<SceneObject> templates = new();
    readonly List<Behaviour> updateList = new();
    readonly List<Behaviour> lateUpdateList = new();
    readonly List<Behaviour> fixedList = new();
    readonly List<Behaviour> startQueue = new();
    /// <summary>
    /// The objects whose placement or parent was set since the physics world last took them, while
    /// one is watching (null otherwise): it visits these and their descendants instead of every body.
    /// </summary>
    internal List<SceneObject>? movedObjects;
    /// <summary>
    /// Counts the placements and parent changes of objects; each object keeps the count of its last
    /// one, so that something worked out from world placements knows it is stale without working it out again.
    /// </summary>
    internal long placementCount;
    readonly List<SceneObject> destroyQueue = new();
    readonly List<(SceneObject obj, double at)> timedDestroys = new();
    readonly List<Behaviour> awakeBatch = new();
    readonly Dictionary<Type, IEngineSystem> systems = new();
    readonly List<IFixedStepSystem> fixedSystems = new();
    readonly List<IFrameSystem> frameSystems = new();
    int buildDepth;
    bool disposed;
    /// <summary>The watched objects set since their watcher last looked, each once (<see cref="SceneObject.watched"/>).</summary>
    internal readonly List<SceneObject> watchedChanged = new();

    public Clock Time { get; } = new();
    public Input Input { get; }
    public Settings Settings { get; }
    public GameRandom Random { get; }
    public ErrorLog Log { get; }
    public AppInfo App { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }

    /// <summary>Fills the input of each frame; null gives a frame with nothing pressed.</summary>
    public IInputSource? InputSource { get; set; }

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        MakeCurrent();
        Log = options.Log ?? new ErrorLog();
        Input = new Input(this);
        Random = new GameRandom(options.Seed);
        Settings = options.Settings ?? Settings.InMemory(Log);
        App = options.App ?? new AppInfo();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        InputSource = options.InputSource;
    }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>
    /// Moves whenever a root comes or goes or any object gains a behaviour (a copy of a template is a
    /// new root): while it stands still, the roots are the same objects in the same order, carrying
    /// what they carried, so what was worked out from them still holds.
    /// </summary>
    public int RootsVersion { get; private set; }

    // ---- systems ----

    /// <summary>The registered subsystem of type T, made and registered on first use.</summary>
    public T GetSystem<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>() where T : class, IEngineSystem
    {
        if (systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = (T)Activator.CreateInstance(typeof(T), this)!;
        AddSystem(made);
        return made;
    }

    public T? FindSystem<T>() where T : class, IEngineSystem =>
        systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem<T>(T system) where T : class, IEngineSystem
    {
        systems[typeof(T)] = system;
        if (system is IFixedStepSystem f) fixedSystems.Add(f);
        if (system is IFrameSystem fr) frameSystems.Add(fr);
    }

    // ---- objects ----

    /// <summary>Creates an empty scene object. Behaviours added to it run their creation callbacks as they are added.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent != null) o.HangUnder(parent);
        else
        {
            roots.Add(o);
            RootsVersion++;
        }
        return o;
    }

    /// <summary>Creates a stored template: kept out of the scene, never awake; copy it with <see cref="Instantiate"/>.</summary>
    public SceneObject CreateTemplate(string name)
    {
        var o = new SceneObject(this, name) { isTemplate = true };
        templates.Add(o);
        return o;
    }

    /// <summary>
    /// Runs <paramref name="build"/> with creation callbacks held back, then runs them in creation
    /// order, so that a builder can set every field before any behaviour wakes up.
    /// </summary>
    public void Build(Action build)
    {
        MakeCurrent();
        int first = awakeBatch.Count;
        buildDepth++;
        try { build(); }
        finally
        {
            buildDepth--;
            if (buildDepth == 0) FlushAwakeBatch(first);
        }
    }

    // Wakes the batch from index first on. A creation callback of the batch may itself copy a
    // template: that build wakes only its own entries, appended past ours, and removes them, so that
    // no behaviour of our batch is enabled from inside another's creation callback.
    void FlushAwakeBatch(int first)
    {
        for (int i = first; i < awakeBatch.Count; i++)
        {
            var b = awakeBatch[i];
            if (!b.removed && !b.owner.destroyed && b.owner.ActiveInHierarchy) Wake(b);
        }
        awakeBatch.RemoveRange(first, awakeBatch.Count - first);
    }

    internal void AddRoot(SceneObject o)
    {
        if (o.isTemplate) { if (!templates.Contains(o)) templates.Add(o); return; }
        roots.Add(o);
        RootsVersion++;
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (roots.Remove(o)) RootsVersion++;
        else templates.Remove(o);
    }

    internal void OnComponentAdded(Behaviour b)
    {
        RootsVersion++;
        b.owner.NoteTreeChanged();
        if (!b.owner.ActiveInHierarchy) return;
        if (buildDepth > 0) { awakeBatch.Add(b); return; }
        Wake(b);
    }

    void Wake(Behaviour b)
    {
        if (!b.awakened)
        {
            b.awakened = true;
            b.hooks = HookTable.For(b.GetType());
            Guard(b, "Awake", static x => x.Awake());
            if (b.removed || b.owner.destroyPending || b.owner.destroyed) return;
        }
        if (b.Enabled && !b.enabledNotified && b.owner.ActiveInHierarchy)
        {
            b.enabledNotified = true;
            Guard(b, "OnEnable", static x => x.OnEnable());
            QueueStart(b);
        }
    }

    void QueueStart(Behaviour b)
    {
        if (b.started || b.startQueued) return;
        b.startQueued = true;
        startQueue.Add(b);
    }

    internal void OnHierarchyActiveChanged(SceneObject o, bool active)
    {
        if (o.destroyed || o.IsTemplate) return;
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            // A callback that flipped the object back has the last word for the behaviours not yet told.
            if (o.ActiveInHierarchy != active) return;
            var b = list[i];
            if (active)
            {
                if (buildDepth > 0 && !b.awakened) { awakeBatch.Add(b); continue; }
                Wake(b);
            }
            else if (b.enabledNotified)
            {
                b.enabledNotified = false;
                Guard(b, "OnDisable", static x => x.OnDisable());
            }
        }
        for (int i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (c.ActiveSelf) OnHierarchyActiveChanged(c, active);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        b.owner.NoteTreeChanged();
        // Before its creation callback the flag is only recorded: waking follows the object's creation or activation.
        if (!b.awakened || !b.owner.ActiveInHierarchy) return;
        if (b.Enabled) Wake(b);
        else if (b.enabledNotified)
        {
            b.enabledNotified = false;
            Guard(b, "OnDisable", static x => x.OnDisable());
        }
    }

    /// <summary>
    /// Copies a template or any scene object with its children, behaviours and field values. A
    /// destroyed template or parent is a missing reference: it throws, which ends the calling
    /// callback, rather than making a hollow copy or one hung under a removed object.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        EnsureCopyable(template, parent);
        SceneObject copy = null!;
        Build(() => copy = Cloner.Clone(this, template, parent));
        return copy;
    }

    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, SceneObject? parent = null)
    {
        EnsureCopyable(template, parent);
        SceneObject copy = null!;
        Build(() =>
        {
            copy = Cloner.Clone(this, template, parent);
            copy.Position = position;
        });
        return copy;
    }

    static void EnsureCopyable(SceneObject template, SceneObject? parent)
    {
        if (template.destroyed) throw new InvalidOperationException($"'{template.Name}' was destroyed and cannot be copied");
        if (parent != null && parent.destroyed) throw new InvalidOperationException($"'{parent.Name}' was destroyed and cannot take a copy");
    }

    /// <summary>Removes an object at the end of this frame, or after <paramref name="delay"/> seconds of scaled game time.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.destroyed) return;
        if (delay > 0f)
        {
            timedDestroys.Add((obj, Time.FrameTimeExact + delay));
            return;
        }
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Removes an object and its children now, telling their behaviours.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.destroyed) return;
        obj.NoteTreeChanged();
        obj.DetachFromParentForDestroy();
        DestroyTree(obj);
    }

    // Children first, each told OnDisable then OnDestroy. Index loops: a callback may add a
    // behaviour or a child, and an enumerator would throw out of the frame.
    void DestroyTree(SceneObject o)
    {
        bool wasActive = o.ActiveInHierarchy;
        o.destroyPending = true;
        for (int i = 0; i < o.ChildCount; i++) DestroyTree(o.GetChild(i));
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.enabledNotified && wasActive)
            {
                b.enabledNotified = false;
                Guard(b, "OnDisable", static x => x.OnDisable());
            }
        }
        for (int i = 0; i < list.Count; i++)
            if (list[i].awakened) Guard(list[i], "OnDestroy", static x => x.OnDestroy());
        o.destroyed = true;
        for (int i = 0; i < list.Count; i++) list[i].removed = true;
    }

    public void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.Parent != null) obj.SetParent(null);
        obj.persistent = true;
    }

    /// <summary>The first active object with the tag, in creation order of the roots, depth first.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            var f = FindTag(r, tag);
            if (f != null) return f;
        }
        return null;
    }

    static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (!o.ActiveSelf || o.destroyed) return null;
        if (o.Tag == tag) return o;
        // By index: a loop over the read-only children boxed an enumerator for every object visited.
        for (int i = 0; i < o.ChildCount; i++)
        {
            var f = FindTag(o.GetChild(i), tag);
            if (f != null) return f;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        foreach (var r in roots) CollectTag(r, tag, into);
    }

    static void CollectTag(SceneObject o, string tag, List<SceneObject> into)
    {
        if (!o.ActiveSelf || o.destroyed) return;
        if (o.Tag == tag) into.Add(o);
        for (int i = 0; i < o.ChildCount; i++) CollectTag(o.GetChild(i), tag, into);
    }

    /// <summary>The first behaviour of type T anywhere in the scene, inactive objects included.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var r in roots)
        {
            var f = r.GetComponentInChildren<T>(includeInactive: true);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every live object, roots first, then depth first.</summary>
    public void CollectObjects(List<SceneObject> into)
    {
        foreach (var r in roots) Collect(r, into);
    }

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), into);
    }

    // ---- scene loads ----

    internal void UnloadScene()
    {
        foreach (var r in roots.ToArray())
            if (!r.persistent) DestroyImmediate(r);
        foreach (var t in templates.ToArray())
            if (!t.persistent) { templates.Remove(t); DestroyTree(t); }
        // What is still queued (a survivor destroyed from a removed object's callback) is carried out after the build.
        timedDestroys.RemoveAll(static d => d.obj.destroyed);
        foreach (var s in systems.Values)
            if (s is ISceneUnloadListener l) l.OnSceneUnloaded();
    }

    // ---- quitting ----

    /// <summary>Tells every behaviour that the application quits, then removes everything.</summary>
    public void Quit()
    {
        var all = new List<SceneObject>();
        CollectObjects(all);
        foreach (var o in all)
            for (int i = 0; i < o.components.Count; i++)
            {
                var b = o.components[i];
                if (b.awakened && !b.removed) Guard(b, "OnApplicationQuit", static x => x.OnApplicationQuit());
            }
        Dispose();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var r in roots.ToArray()) DestroyImmediate(r);
        foreach (var t in templates.ToArray()) DestroyTree(t);
        templates.Clear();
        Routines.Clear();
        foreach (var s in systems.Values)
            if (s is IDisposable d) d.Dispose();
        Settings.Save();
        if (current == this) current = replaced is { disposed: false } ? replaced : null;
        replaced = null;
    }
}
