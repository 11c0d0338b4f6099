using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, parent and ordered children, a local
/// placement, and the behaviours attached to it. World placement is derived from the parent chain.
/// </summary>
public sealed class SceneObject
{
    internal readonly Engine engine;
    internal readonly List<Behaviour> components = new(2);
    readonly List<SceneObject> children = new();
    SceneObject? parent;
    bool activeSelf = true;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    internal bool destroyed;
    internal bool destroyPending;
    internal bool persistent;
    internal bool isTemplate;
    /// <summary>True while the object is in the engine's list of moved objects.</summary>
    internal bool movedNoted;
    /// <summary>The engine's <see cref="Engine.placementCount"/> when this object's placement or parent was last set.</summary>
    internal long placedAt;
    /// <summary>
    /// The world position worked out last, and the engine's placement count then. Every set of a
    /// placement or a parent stamps its object, so while no object on the chain up to the root has a
    /// later stamp, working the position out again gives the same bits: a coin flying to a counter
    /// reads the counter's position once a frame, not once per coin, and a still object's position is
    /// read by comparing the stamps up its chain instead of turning and scaling along it.
    /// </summary>
    Vector3 worldPosition;
    long worldPositionAt = -1;
    /// <summary>The object's physics body while it has colliders or a rigid body; kept by the physics world.</summary>
    internal PhysicsBody? physicsBody;

    public string Name;
    public string Tag = "Untagged";
    public int Layer;

    /// <summary>
    /// True while something worked out from this object is kept (the interface's hit rectangles): a
    /// set of its placement then puts it in <see cref="Engine.watchedChanged"/>, so the keeper looks
    /// again at what these objects carry, and at nothing when the list is empty.
    /// </summary>
    internal bool watched;
    /// <summary>True while the object is in <see cref="Engine.watchedChanged"/>.</summary>
    internal bool watchNoted;
    /// <summary>
    /// Kept on roots: changes whenever an object of the tree is destroyed, switched on or off, or moved
    /// into or out of it, or a behaviour in it is added, enabled or disabled. A system that keeps
    /// something drawn from a few trees (the screen interface, from its canvases' trees) rebuilds it
    /// only when one of those has changed, not for every ball made elsewhere.
    /// </summary>
    internal int treeVersion;

    internal SceneObject(Engine engine, string name)
    {
        this.engine = engine;
        Name = name;
    }

    public Engine Engine => engine;

    /// <summary>True once the object has been removed; every reference that holds it then reads it as missing.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>True when this object is a stored template: never awake, never updated, never drawn.</summary>
    public bool IsTemplate
    {
        get
        {
            var o = this;
            while (o.parent != null) o = o.parent;
            return o.isTemplate;
        }
    }

    public bool SurvivesSceneLoads => persistent;

    /// <summary>True from the moment this object or one of its parents is asked to be destroyed without delay.</summary>
    public bool DestructionRequested
    {
        get
        {
            for (var o = this; o != null; o = o.parent)
                if (o.destroyPending || o.destroyed) return true;
            return false;
        }
    }

    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];
    public IReadOnlyList<Behaviour> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            var o = this;
            while (true)
            {
                if (!o.activeSelf) return false;
                if (o.parent == null) break;
                o = o.parent;
            }
            return !destroyed && !o.isTemplate;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        NoteTreeChanged();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) engine.OnHierarchyActiveChanged(this, isActive);
    }

    internal void NoteWatchedChange()
    {
        if (!watched || watchNoted) return;
        watchNoted = true;
        engine.watchedChanged.Add(this);
    }

    internal void NoteTreeChanged()
    {
        var root = this;
        while (root.parent != null) root = root.parent;
        root.treeVersion++;
    }

    // ---- components ----

    /// <summary>Adds a behaviour. <paramref name="init"/> sets its fields before its creation callback runs.</summary>
    public T AddComponent<T>(Action<T>? init = null) where T : Behaviour, new()
    {
        var b = new T();
        b.owner = this;
        components.Add(b);
        init?.Invoke(b);
        engine.OnComponentAdded(b);
        return b;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.removed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Searches this object and its descendants, inactive ones included.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.removed) into.Add(t);
        foreach (var c in children) c.GetComponentsInChildren(into);
    }

    // ---- hierarchy ----

    /// <summary>Changes the parent. With <paramref name="keepWorld"/> the world placement stays as it was.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        bool wasActive = ActiveInHierarchy;
        NoteTreeChanged();
        if (parent != null) parent.children.Remove(this);
        else engine.RemoveRoot(this);
        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else engine.AddRoot(this);
        NoteTreeChanged();
        NoteMoved();
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) engine.OnHierarchyActiveChanged(this, isActive);
    }

    /// <summary>
    /// Gives a new object, in no list yet, its parent: what <see cref="SetParent"/> does for it, without
    /// looking for it among the roots and templates, which a level's thousand children made a build's dearest step.
    /// </summary>
    internal void HangUnder(SceneObject newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
        NoteMoved();
    }

    static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    public int SiblingIndex => parent == null ? -1 : parent.children.IndexOf(this);

    internal void DetachFromParentForDestroy()
    {
        if (parent != null) parent.children.Remove(this);
        else engine.RemoveRoot(this);
    }

    // ---- placement ----

    /// <summary>Stamps the object as placed now and puts it in the engine's list of moved objects, when something watches them.</summary>
    void NoteMoved()
    {
        placedAt = ++engine.placementCount;
        NoteWatchedChange();
        if (movedNoted || engine.movedObjects is not { } moved) return;
        movedNoted = true;
        moved.Add(this);
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; NoteMoved(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); NoteMoved(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; NoteMoved(); }
    }

    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Position
    {
        get
        {
            if (parent == null) return localPosition;
            if (SetSince(worldPositionAt))
            {
                worldPosition = parent.TransformPoint(localPosition);
                worldPositionAt = engine.placementCount;
            }
            return worldPosition;
        }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    bool SetSince(long at)
    {
        for (var o = this; o != null; o = o.parent)
            if (o.placedAt > at) return true;
        return false;
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : parent.Rotation * localRotation;
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(localRotation);
        set
        {
            localRotation = Euler.ToQuaternion(value);
            NoteMoved();
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set
        {
            if (value.LengthSquared() < 1e-12f) return;
            Rotation = Euler.LookRotation(Vector3.Normalize(value));
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = LossyScale;
        var v = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(SafeDiv(v.X, s.X), SafeDiv(v.Y, s.Y), SafeDiv(v.Z, s.Z));
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns the object so that its forward axis (+z) points at <paramref name="point"/>, keeping world up.</summary>
    public void LookAt(Vector3 point)
    {
        var d = point - Position;
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(Vector3.Normalize(d));
    }

    public override string ToString() => Name;
}

public static class SceneObjectExtensions
{
    /// <summary>False for a null reference and for an object that has been destroyed.</summary>
    public static bool Exists(this SceneObject? o) => o is not null && !o.destroyed;

    /// <summary>False for a null reference and for a behaviour whose object has been destroyed.</summary>
    public static bool Exists(this Behaviour? b) => b is not null && !b.removed && !b.owner.destroyed;
}
