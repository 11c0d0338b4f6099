using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// Base of everything attached to a scene object. Lifecycle hooks are empty virtual methods; the
/// engine calls only those a type overrides, through guarded wrappers that log an exception and go on.
/// </summary>
/// <remarks>
/// The engine reads every behaviour type's hooks and fields by reflection (which hooks a type
/// overrides, which fields a copy must point at its own objects): the annotation keeps those
/// members of every derived type in a compiled-ahead build.
/// </remarks>
[DynamicallyAccessedMembers(Behaviour.ReflectedMembers)]
public abstract class Behaviour
{
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods |
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    internal SceneObject owner = null!;
    internal bool awakened;
    internal bool started;
    internal bool startQueued;
    internal bool removed;
    internal bool enabledNotified;
    internal Hooks hooks;
    internal bool inFixedList;
    bool enabled = true;
    bool fixedUpdatePaused;

    public SceneObject gameObject => owner;
    public Engine Engine => owner.engine;
    public Clock Time => owner.engine.Time;
    public Input Input => owner.engine.Input;
    public Settings Settings => owner.engine.Settings;
    public GameRandom Random => owner.engine.Random;
    public ErrorLog Log => owner.engine.Log;

    public string Name => owner.Name;
    public string Tag => owner.Tag;

    public Vector3 Position { get => owner.Position; set => owner.Position = value; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner.engine.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>
    /// While true the engine leaves this behaviour out of the fixed steps; its other callbacks go on.
    /// A behaviour with many idle copies (every block, until a prop pulls it) pauses them, so that
    /// they cost nothing per step, and resumes one when it has work.
    /// </summary>
    protected bool FixedUpdatePaused
    {
        get => fixedUpdatePaused;
        set
        {
            if (fixedUpdatePaused == value) return;
            fixedUpdatePaused = value;
            if (!value) owner?.engine.OnFixedUpdateResumed(this);
        }
    }

    internal bool WantsFixedUpdate => (hooks & Hooks.FixedUpdate) != 0 && !fixedUpdatePaused;

    public bool IsActiveAndEnabled => enabled && !removed && owner.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();

    // ---- lifecycle hooks ----

    /// <summary>Once, when the object is created (or first becomes active).</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    /// <summary>Once, before the behaviour's first frame callback.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnContactBegin(Contact contact) { }
    protected internal virtual void OnContactEnd(Contact contact) { }
    protected internal virtual void OnTriggerEnter(SceneObject other) { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Called on a fresh copy made from a template, after its fields were copied and remapped, before
    /// its creation callback. Engine components reset per-instance state here.
    /// </summary>
    protected internal virtual void OnCloned(Behaviour source) { }

    internal Behaviour CloneRaw() => (Behaviour)MemberwiseClone();

    // ---- routines ----

    /// <summary>Starts a delayed routine owned by this behaviour. Its first step runs now, inside this call.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => owner.engine.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => owner.engine.Routines.Stop(handle);

    // ---- scene helpers ----

    /// <summary>
    /// For a holder that lives for the whole run: when <paramref name="current"/> is another live
    /// holder of this engine, removes this behaviour's object and returns false; otherwise marks the
    /// object to survive scene loads and returns true, so the caller can take the instance slot.
    /// </summary>
    protected bool KeepAsSurvivor(Behaviour? current)
    {
        if (current.Exists() && current != this && current!.Engine == Engine)
        {
            Engine.Destroy(gameObject);
            return false;
        }
        Engine.DontDestroyOnLoad(gameObject);
        return true;
    }


    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null) =>
        owner.engine.Instantiate(template, parent);

    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj.Exists()) owner.engine.Destroy(obj!, delay);
    }

    public override string ToString() => $"{GetType().Name} on '{owner?.Name}'";
}
