using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;

namespace Duel.Platform;

/// <summary>
/// The physics world of an engine, over Jitter2: one body per scene object with colliders or a
/// rigid body, stepped once per fixed step after the fixed callbacks, single-threaded.
///
/// Gravity is given by the adapter, inside the step after collision detection (where Jitter2 gives
/// its own), so that a body's gravity switch acts at once and a new body falls from its first step.
/// Exact flight: the step moves a body with its velocity after the kick, which leaves a ballistic
/// arc 0.45 units off after 1 s at 0.02 s steps (half of g·dt² too far, every step). After each step
/// a body in free flight is moved back by that half of g·dt², so that constant-acceleration flight
/// is exact and a ball launched by the ballistic formula passes through its target. Bodies touching
/// something are left as the solver put them. (Two half kicks around the step are exact too, but
/// they leave half a kick in the velocity of every body between steps, so that a body at rest
/// reads a downward velocity and enters collision detection moving into its support.)
///
/// A step visits the bodies that move by themselves (those with a rigid body) and, of the others,
/// only those whose object or one of its parents was placed since the last step (the engine lists
/// such objects while a physics world watches), so that its cost grows with what moves and not
/// with the blocks standing still.
///
/// Moving bodies never sleep. The game has few of them, and an always-awake one never misses the
/// removal of the block under it, nor has a contact that seems to end when it falls asleep. Static
/// bodies sleep at once (see PhysicsBody): Jitter2 would otherwise refit and sweep every block in
/// every step, while a sleeping static body still collides and is still refitted when moved.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable
{
    readonly Engine engine;
    readonly World world;
    readonly ContactTracker contacts;
    readonly List<PhysicsBody> bodies = new();
    /// <summary>The bodies with a rigid body, the only ones that move by themselves (a block has none).</summary>
    readonly List<PhysicsBody> movers = new();
    int nextBodyId;
    long nextColliderSequence;

    public PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        contacts = new ContactTracker(engine);
        world = PhysicsAhead.Take() ?? new World();
        world.Gravity = JVector.Zero;
        world.AllowDeactivation = true;
        world.NarrowPhaseFilter = contacts;
        // A predicted contact closes the whole gap, so that a thrown ball arrives touching
        // what it hits (and bounces, see ContactTracker) instead of stopping short of it.
        world.CcdRelaxationFactor = 1f;
        world.PreSubStep += KickGravity;
        PairTable.Shrink(world);
        // Each step Jitter2 would take one leaf out of the tree and put it back where it fits best.
        // Here the blocks stand still, each put where it fit best when it came (the tree rebalances
        // as bodies come and go), and the few bodies that move are put back whenever they leave their box.
        world.DynamicTree.EnableAutomaticOptimization = false;
        engine.movedObjects ??= new();
        PhysicsWarmUp.Start();
    }

    public Vector3 Gravity { get; set; } = new(0, -45f, 0);

    /// <summary>Whether ray and overlap queries see trigger volumes.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Length of one step, for settings given per second.</summary>
    internal float StepLength => engine.Time.FixedDeltaTime;

    public void FixedStep(float dt)
    {
        TakeMovedPlacements(dt);
        foreach (var b in movers)
        {
            b.TakePlacement(dt);
            b.PrepareStep(dt);
        }
        world.Step(dt, multiThread: false);
        contacts.AfterStep(movers);
        FindKinematicTriggerOverlaps();
        var flightCorrection = JitterMath.ToJitter(Gravity * (-0.5f * dt * dt));
        foreach (var b in movers)
        {
            b.CorrectFlight(flightCorrection);
            b.GivePlacement();
        }
        contacts.Dispatch();
    }

    /// <summary>
    /// The bodies without a rigid body under the objects placed since the last step take their
    /// placement, or are held where they lie while nothing that moves can reach them.
    ///
    /// An object placed together with one of its parents (a piece of the prize wheel, which turns
    /// while its platform follows the player) is walked once: each body takes its placement where
    /// the walk first reaches it, as it did when every listed object was walked whole, and a body
    /// reached again would only take the placement it already has.
    /// </summary>
    void TakeMovedPlacements(float dt)
    {
        var moved = engine.movedObjects!;
        // While the list is taken, an object's noted flag says that its subtree was walked in this step.
        for (int i = 0; i < moved.Count; i++) moved[i].movedNoted = false;
        for (int i = 0; i < moved.Count; i++)
        {
            var o = moved[i];
            if (o.IsDestroyed || (o.physicsBody == null && o.ChildCount == 0) || InWalkedSubtree(o)) continue;
            o.movedNoted = true;
            TakePlacementsBelow(o, default, parentKnown: false, dt);
        }
        for (int i = 0; i < moved.Count; i++) moved[i].movedNoted = false;
        moved.Clear();
        ReleaseHeldNearMovers(dt);
    }

    static bool InWalkedSubtree(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.movedNoted) return true;
        return false;
    }

    /// <summary>
    /// The walk down a moved subtree, leaving out what an earlier walk of this step has visited.
    /// An object's world placement is worked out only when it has a body or children to visit,
    /// from its parent's when that is known (see WorldPlacement).
    /// </summary>
    void TakePlacementsBelow(SceneObject o, in WorldPlacement parent, bool parentKnown, float dt)
    {
        bool known = false;
        WorldPlacement placement = default;
        if (o.physicsBody is { Rigidbody: null } b)
        {
            placement = parentKnown ? parent.Child(o) : WorldPlacement.Of(o);
            known = true;
            HoldOrTake(b, placement, dt);
        }
        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if ((child.physicsBody == null && child.ChildCount == 0) || child.movedNoted) continue;
            if (!known)
            {
                placement = parentKnown ? parent.Child(o) : WorldPlacement.Of(o);
                known = true;
            }
            TakePlacementsBelow(child, placement, parentKnown: true, dt);
        }
    }

    /// <summary>Gravity's kick, given inside the step after its collision detection, as Jitter2 gives its own.</summary>
    void KickGravity(TimeStep step)
    {
        var kick = JitterMath.ToJitter(Gravity * step.SubstepDt);
        foreach (var b in movers) b.Kick(kick);
    }

    // ---- membership, driven by the enable and disable callbacks of colliders and rigid bodies ----

    internal void Attach(Collider c)
    {
        if (c.body != null) return;
        if (c.sequence == 0) c.sequence = ++nextColliderSequence;
        BodyOf(c.gameObject).Add(c);
        ColliderChanges++;
    }

    internal void Attach(Rigidbody rb)
    {
        if (rb.body != null) return;
        var b = BodyOf(rb.gameObject);
        b.Attach(rb);
        movers.Add(b);
    }

    internal void Detach(Collider c)
    {
        var b = c.body;
        if (b == null) return;
        b.Remove(c);
        if (b.IsEmpty) Remove(b);
        ColliderChanges++;
    }

    internal void Detach(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        b.DetachRigidbody();
        movers.Remove(b);
        if (b.IsEmpty) Remove(b);
    }

    PhysicsBody BodyOf(SceneObject obj)
    {
        if (obj.physicsBody is { } b) return b;
        b = new PhysicsBody(this, obj, world.CreateRigidBody(), ++nextBodyId);
        obj.physicsBody = b;
        bodies.Add(b);
        return b;
    }

    void Remove(PhysicsBody b)
    {
        b.MarkRemoved();
        NoteShapesChanged(b);
        contacts.Forget(b);
        b.Object.physicsBody = null;
        bodies.Remove(b);
        world.Remove(b.Body);
    }

    public void Dispose() => world.Dispose();
}
