using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Duel.Platform;

/// <summary>
/// The one Jitter2 body of a scene object that has colliders or a rigid body. Without a rigid body
/// it is static; with one it is dynamic or kinematic. Static and kinematic bodies go where their
/// object goes; a dynamic body's object follows the body, and a placement set on the object
/// directly (by game code, between steps) moves the body there with its velocity kept.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly PhysicsWorld World;
    public readonly SceneObject Object;
    public readonly RigidBody Body;
    /// <summary>Creation order: contact events are told in the order of these ids.</summary>
    public readonly int Id;
    public Rigidbody? Rigidbody { get; private set; }
    public bool Removed { get; private set; }
    /// <summary>A static body left where it lies in Jitter2 while its object is elsewhere (see <see cref="Hold"/>).</summary>
    public bool Held { get; private set; }
    /// <summary>While held: the box of its shapes both where the body lies and where its object is.</summary>
    public JBoundingBox HeldReach { get; private set; }

    readonly List<Collider> colliders = new(1);
    Vector3 builtScale;
    /// <summary>Half of the body's thinnest extent: moving less than this in a step, it cannot pass through anything.</summary>
    float thinnestHalfExtent = float.MaxValue;
    // The world placement last written to or read from the object: a different one was set directly.
    Vector3 syncedPosition;
    Quaternion syncedRotation;
    // The object's placement while the body is held where it lies (see Hold).
    Vector3 heldPosition;
    Quaternion heldRotation;
    JBoundingBox heldFrom;

    public PhysicsBody(PhysicsWorld world, SceneObject obj, RigidBody body, int id)
    {
        World = world;
        Object = obj;
        Body = body;
        Id = id;
        body.Tag = this;
        ApplyMotionType();
        builtScale = obj.LossyScale;
        syncedPosition = obj.Position;
        syncedRotation = obj.Rotation;
        body.Position = JitterMath.ToJitter(syncedPosition);
        body.Orientation = JitterMath.ToJitter(syncedRotation);
    }

    public bool IsEmpty => Rigidbody == null && colliders.Count == 0;
    /// <summary>Dynamic or kinematic: only such bodies make contacts.</summary>
    public bool IsMoving => Body.MotionType != MotionType.Static;
    public float InverseMass => Rigidbody != null && Body.MotionType == MotionType.Dynamic ? 1f / Rigidbody.mass : 0f;
    public float Bounciness => colliders.Count == 0 ? 0f : Math.Clamp(colliders[0].bounciness, 0f, 1f);

    public Vector3 Velocity
    {
        get => JitterMath.ToNumerics(Body.Velocity);
        set { if (Body.MotionType != MotionType.Static) Body.Velocity = JitterMath.ToJitter(value); }
    }

    public Vector3 AngularVelocity
    {
        get => JitterMath.ToNumerics(Body.AngularVelocity);
        set { if (Body.MotionType != MotionType.Static) Body.AngularVelocity = JitterMath.ToJitter(value); }
    }

    /// <summary>The collider that built <paramref name="shape"/>.</summary>
    public Collider ColliderOf(RigidBodyShape shape)
    {
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].shape == shape) return colliders[i];
        throw new InvalidOperationException($"a shape of '{Object.Name}' has no collider");
    }

    /// <summary>
    /// Whether a solid collider of this body is within <paramref name="slop"/> of one of
    /// <paramref name="other"/>'s, with a point between them and the normal from this body toward the other.
    /// </summary>
    public bool Touches(PhysicsBody other, float slop, out Vector3 point, out Vector3 normal)
    {
        var orientationA = Body.Orientation;
        var positionA = Body.Position;
        var orientationB = other.Body.Orientation;
        var positionB = other.Body.Position;
        foreach (var ca in colliders)
        {
            if (ca.isTrigger || ca.shape == null) continue;
            var sa = ca.shape;
            foreach (var cb in other.colliders)
            {
                if (cb.isTrigger || cb.shape == null) continue;
                var sb = cb.shape;
                JVector pa, pb, n;
                if (NarrowPhase.Distance(sa, sb, orientationA, orientationB, positionA, positionB,
                        out pa, out pb, out n, out float distance))
                {
                    if (distance > slop) continue;
                }
                else NarrowPhase.MprEpa(sa, sb, orientationA, orientationB, positionA, positionB,
                    out pa, out pb, out n, out _);
                point = (JitterMath.ToNumerics(pa) + JitterMath.ToNumerics(pb)) * 0.5f;
                normal = JitterMath.ToNumerics(n);
                return true;
            }
        }
        point = normal = default;
        return false;
    }

    // ---- membership ----

    public void CollectBoxes(List<BoxCollider> into)
    {
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i] is BoxCollider box) into.Add(box);
    }

    public void Add(Collider c)
    {
        // A held body's box where it lies was measured without the new shape: it goes where it belongs first.
        Release(World.StepLength);
        colliders.Add(c);
        c.body = this;
        c.shape = c.CreateShape(builtScale);
        Body.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
        ApplySurface();
        ApplyMass();
        MeasureExtent();
        World.NoteShapesChanged(this);
    }

    public void Remove(Collider c)
    {
        Release(World.StepLength);
        colliders.Remove(c);
        if (c.shape != null) Body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        c.body = null;
        c.shape = null;
        ApplySurface();
        ApplyMass();
        MeasureExtent();
        World.NoteShapesChanged(this);
    }

    public void Attach(Rigidbody rb)
    {
        Rigidbody = rb;
        rb.body = this;
        ApplyMotionType();
        ApplyMass();
        ApplyDamping();
        ApplyAllowedMotion();
        var (linear, angular) = rb.TakeDetachedMotion();
        Velocity = linear;
        AngularVelocity = angular;
    }

    // ---- what the triggers of a kinematic body overlapped at its last look ----

    /// <summary>Where its last look's findings lie in the world's list of them (see PhysicsWorld.FindKinematicTriggerOverlaps).</summary>
    public int SeenStart { get; private set; }
    public int SeenCount { get; private set; }
    long seenAtStep = -1;
    long seenAtChange = -1;
    JVector seenPosition;
    JQuaternion seenOrientation;

    /// <summary>
    /// Whether what it saw at the last step still holds: it looked then, has not moved since, and no
    /// shape anywhere has changed since.
    /// </summary>
    public bool SeesAsBefore(long step, long shapeChanges) =>
        seenAtStep == step - 1 && seenAtChange == shapeChanges && Body.Position == seenPosition && Body.Orientation == seenOrientation;

    /// <summary>Notes what it saw in this step (where its findings lie) and where it was.</summary>
    public void Saw(int start, int count, long step, long shapeChanges)
    {
        SeenStart = start;
        SeenCount = count;
        seenAtStep = step;
        seenAtChange = shapeChanges;
        seenPosition = Body.Position;
        seenOrientation = Body.Orientation;
    }

    public void DetachRigidbody()
    {
        if (Rigidbody == null) return;
        Rigidbody.body = null;
        Rigidbody = null;
        ApplyMotionType();
        Body.Damping = (0f, 0f);
        Body.AllowedMotion = MotionAxes.All;
    }

    public void MarkRemoved() => Removed = true;

    // ---- settings ----

    public void ApplyMotionType()
    {
        var type = Rigidbody == null ? MotionType.Static
            : Rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != type)
        {
            Body.MotionType = type;
            World.NoteShapesChanged(this);
        }
        // A static body sleeps at once and a moving one never (see PhysicsWorld).
        Body.DeactivationTime = type == MotionType.Static ? TimeSpan.Zero : TimeSpan.MaxValue;
        if (type != MotionType.Dynamic) Body.EnableCcd = false;
    }

    public void ApplyMass()
    {
        if (Rigidbody != null) Body.SetMassInertia(Rigidbody.mass);
    }

    /// <summary>Drag is given per second; Jitter2 damps by a factor per step.</summary>
    public void ApplyDamping()
    {
        if (Rigidbody == null) return;
        float dt = World.StepLength;
        Body.Damping = (1f - MathF.Exp(-Rigidbody.drag * dt), 1f - MathF.Exp(-Rigidbody.angularDrag * dt));
    }

    public void ApplyAllowedMotion()
    {
        if (Rigidbody != null) Body.AllowedMotion = Rigidbody.freezeRotation ? MotionAxes.Linear : MotionAxes.All;
    }

    /// <summary>A body has one surface: that of its first collider. Bounce is not Jitter2's (see ContactTracker).</summary>
    void ApplySurface()
    {
        if (colliders.Count > 0) Body.Friction = MathF.Max(colliders[0].friction, 0f);
    }

    void RebuildShapes(Vector3 scale)
    {
        World.NoteShapesChanged(this);
        builtScale = scale;
        foreach (var c in colliders)
        {
            if (c.shape != null) Body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            c.shape = c.CreateShape(scale);
            Body.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
        }
        ApplyMass();
        MeasureExtent();
    }

    void MeasureExtent()
    {
        thinnestHalfExtent = float.MaxValue;
        var identity = JQuaternion.Identity;
        var origin = JVector.Zero;
        foreach (var c in colliders)
        {
            if (c.shape == null) continue;
            c.shape.CalculateBoundingBox(identity, origin, out var box);
            var half = (JitterMath.ToNumerics(box.Max) - JitterMath.ToNumerics(box.Min)) * 0.5f;
            thinnestHalfExtent = MathF.Min(thinnestHalfExtent, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        }
    }

    // ---- stepping ----

    /// <summary>
    /// Before a step: takes the object's scale and any placement set on it directly. Called for
    /// every body with a rigid body, and for the others when their object or a parent was placed.
    /// </summary>
    public void TakePlacement(float dt) => Place(Object.Position, Object.Rotation, Object.LossyScale, dt);

    /// <summary>As <see cref="TakePlacement(float)"/>, with the object's world placement already worked out.</summary>
    public void TakePlacement(in WorldPlacement placement, float dt) => Place(placement.Position, placement.Rotation, placement.Scale, dt);

    /// <summary>
    /// Notes the placement of a static body's object without moving the body (see
    /// PhysicsWorld.HeldPlacements). False, with nothing noted, when there is nothing to hold (the
    /// body already lies there) or the object's scale changed, which only <see cref="TakePlacement"/> takes.
    /// </summary>
    public bool Hold(in WorldPlacement placement)
    {
        var (position, rotation, scale) = placement;
        if (scale != builtScale || (position == syncedPosition && rotation == syncedRotation))
        {
            Held = false;
            return false;
        }
        heldPosition = position;
        heldRotation = rotation;
        // Where the body lies in Jitter2 (unchanged while it is held) and where it is to go:
        // whatever comes near either matters.
        if (!Held)
        {
            heldFrom = JBoundingBox.SmallBox;
            foreach (var shape in Body.Shapes) JBoundingBox.CreateMerged(heldFrom, shape.WorldBoundingBox, out heldFrom);
        }
        Held = true;
        var reach = heldFrom;
        var orientation = JitterMath.ToJitter(rotation);
        var at = JitterMath.ToJitter(position);
        foreach (var shape in Body.Shapes)
        {
            shape.CalculateBoundingBox(orientation, at, out var box);
            JBoundingBox.CreateMerged(reach, box, out reach);
        }
        HeldReach = reach;
        return true;
    }

    /// <summary>A held body goes to the placement noted last, and is held no more.</summary>
    public void Release(float dt)
    {
        if (!Held) return;
        Held = false;
        Place(heldPosition, heldRotation, builtScale, dt);
    }

    /// <summary>Forgets a held placement: the body is a mover now, or gone, and takes its placement otherwise.</summary>
    public void Unhold() => Held = false;

    /// <summary>
    /// The box this moving body may reach in the coming step: its shapes where it lies and where
    /// its object is (placed directly), grown by twice what it moves in a step and by
    /// <paramref name="margin"/>. False when it cannot be bounded (its scale changes, which rebuilds its shapes).
    /// </summary>
    public bool StepReach(float dt, in JVector gravityKick, float margin, out JBoundingBox reach)
    {
        reach = JBoundingBox.SmallBox;
        if (Body.Shapes.Count == 0) return true;
        if (Object.LossyScale != builtScale) return false;
        var rotation = Object.Rotation;
        var position = Object.Position;
        bool placedDirectly = position != syncedPosition || rotation != syncedRotation;
        var orientation = JitterMath.ToJitter(rotation);
        var at = JitterMath.ToJitter(position);
        foreach (var shape in Body.Shapes)
        {
            JBoundingBox.CreateMerged(reach, shape.WorldBoundingBox, out reach);
            if (!placedDirectly) continue;
            shape.CalculateBoundingBox(orientation, at, out var box);
            JBoundingBox.CreateMerged(reach, box, out reach);
        }
        var extent = (reach.Max - reach.Min).Length();
        float speed = Body.Velocity.Length() + gravityKick.Length() + Body.AngularVelocity.Length() * extent;
        if (Rigidbody != null) speed += Rigidbody.stepAcceleration.Length() * dt;
        var grow = new JVector(2f * speed * dt + margin);
        reach = new JBoundingBox(reach.Min - grow, reach.Max + grow);
        return float.IsFinite(speed);
    }

    void Place(Vector3 position, Quaternion rotation, Vector3 scale, float dt)
    {
        if (position == syncedPosition && rotation == syncedRotation && scale == builtScale)
        {
            if (Body.MotionType == MotionType.Kinematic && Body.Velocity != JVector.Zero) Stop();
            return;
        }
        if (scale != builtScale) RebuildShapes(scale);
        if (Body.MotionType == MotionType.Kinematic)
        {
            // Moved by velocity rather than placed, so that it pushes the dynamic bodies in its way.
            Body.Velocity = JitterMath.ToJitter((position - JitterMath.ToNumerics(Body.Position)) / dt);
            Body.AngularVelocity = JitterMath.ToJitter(
                JitterMath.AngularVelocity(JitterMath.ToNumerics(Body.Orientation), rotation, dt));
        }
        else
        {
            // Each setter refits the body in the broadphase: a body both moved and turned (a piece
            // of a spinning wheel, every step) is refitted once, by the second.
            bool moved = position != syncedPosition, turned = rotation != syncedRotation;
            if (moved && turned) Body.Data.Position = JitterMath.ToJitter(position);
            else if (moved) Body.Position = JitterMath.ToJitter(position);
            if (turned) Body.Orientation = JitterMath.ToJitter(rotation);
            if (Body.MotionType == MotionType.Static) World.NoteShapesChanged(this);
        }
        syncedPosition = position;
        syncedRotation = rotation;
    }

    void Stop()
    {
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
    }

    /// <summary>Before a step: the step's forces, and whether to sweep.</summary>
    public void PrepareStep(float dt)
    {
        if (Rigidbody == null || Body.MotionType != MotionType.Dynamic) return;
        if (Rigidbody.stepAcceleration != Vector3.Zero)
        {
            Body.Velocity += JitterMath.ToJitter(Rigidbody.stepAcceleration * dt);
            Rigidbody.stepAcceleration = Vector3.Zero;
        }
        SweepIfFast(dt);
    }

    /// <summary>
    /// Predicted contacts (Jitter2's sweeps) keep a fast body from passing through a block between
    /// two steps; they are switched on only for a body that moves more than its thinnest half-extent
    /// in this step. A slower body overlaps whatever it reaches, and sweeping it costs much: a body
    /// resting or sliding on blocks would be swept against each of them every step.
    /// </summary>
    void SweepIfFast(float dt)
    {
        bool fast = JitterMath.ToNumerics(Body.Data.Velocity).Length() * dt > thinnestHalfExtent;
        if (Body.EnableCcd != fast) Body.EnableCcd = fast;
    }

    /// <summary>Gravity's kick for one substep, given from inside the step.</summary>
    public void Kick(in JVector gravityKick)
    {
        if (Rigidbody != null && Rigidbody.useGravity && Body.MotionType == MotionType.Dynamic)
            Body.Data.Velocity += gravityKick;
    }

    /// <summary>
    /// After a step: a body in free flight (no contact at all) is moved by
    /// <paramref name="flightCorrection"/>, the error of Jitter2's integrator in one step under gravity.
    /// </summary>
    public void CorrectFlight(JVector flightCorrection)
    {
        if (Rigidbody == null || !Rigidbody.useGravity || Body.MotionType != MotionType.Dynamic || Body.Contacts.Count != 0) return;
        Body.Data.Position += flightCorrection;
    }

    /// <summary>After a step: a dynamic body's object takes the body's placement.</summary>
    public void GivePlacement()
    {
        if (Body.MotionType != MotionType.Dynamic) return;
        Object.Position = JitterMath.ToNumerics(Body.Position);
        Object.Rotation = JitterMath.ToNumerics(Body.Orientation);
        syncedPosition = Object.Position;
        syncedRotation = Object.Rotation;
    }
}
