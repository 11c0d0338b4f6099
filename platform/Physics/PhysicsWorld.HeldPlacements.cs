using Jitter2.LinearMath;

namespace Duel.Platform;

/// <summary>
/// Static bodies placed far from everything that moves are left where they lie in Jitter2 until
/// something comes near them.
///
/// Needs: every placement of a static body is a remove and reinsert in Jitter2's broadphase, with
/// a walk of the tree for its pairs before and after. The prize wheel of a level turns its eight
/// pieces in every step of the level while it waits out of view, and the bonus platform's floor,
/// walls and prize follow the player's x: together they made a tenth of a headless session.
/// Assumption: a static body touches only moving bodies (Jitter2 makes no pairs of two bodies of
/// which neither is dynamic, and kinematic triggers look for static ones from their own box), and
/// queries see it only where they look.
/// Algorithm: a static body whose object was placed is held: its new placement is noted, not
/// given. Before a step, while some body is held, the box each moving body can reach in the step
/// is measured (where it lies and where its object is, grown by twice its motion in a step and by
/// <see cref="HoldMargin"/>). A held body whose boxes (where it lies and where it is to go) meet a moving
/// body's reach, or that a ray or an overlap query passes near, takes the placement noted last,
/// the one it would have had all along; it is held again when next placed far from everything.
/// Data: the held bodies in the order they were first held; the reaches, reused every step.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>How far beyond its motion in a step a moving body's reach extends: well past any contact margin.</summary>
    const float HoldMargin = 0.5f;

    // Sized for a level (the wheel's pieces, the bonus platform's parts), so that play allocates nothing.
    readonly List<PhysicsBody> held = new(32);
    /// <summary>A box around the reaches of all held bodies, so that a query far from them all tests one box.</summary>
    JBoundingBox heldBounds = JBoundingBox.SmallBox;
    readonly List<JBoundingBox> moverReaches = new(16);
    /// <summary>Some moving body's reach cannot be bounded in this step: nothing is held.</summary>
    bool reachUnbounded;

    /// <summary>
    /// The boxes the moving bodies can reach in the step about to run, of those that meet the box
    /// around all held bodies: a reach outside it reaches none of them.
    /// </summary>
    void MeasureMoverReaches(float dt)
    {
        moverReaches.Clear();
        reachUnbounded = false;
        var kick = JitterMath.ToJitter(Gravity * dt);
        foreach (var mover in movers)
        {
            if (!mover.StepReach(dt, kick, HoldMargin, out var reach)) reachUnbounded = true;
            else if (mover.Body.Shapes.Count > 0 && !JBoundingBox.Disjoint(reach, heldBounds)) moverReaches.Add(reach);
        }
    }

    /// <summary>A placed static body is held where it lies, or placed at once if it cannot be.</summary>
    void HoldOrTake(PhysicsBody b, in WorldPlacement placement, float dt)
    {
        bool wasHeld = b.Held;
        if (!b.Hold(placement))
        {
            b.TakePlacement(placement, dt);
            return;
        }
        if (!wasHeld) held.Add(b);
        JBoundingBox.CreateMerged(heldBounds, b.HeldReach, out heldBounds);
    }

    /// <summary>Before the step: the held bodies that a moving body can reach take their placement.</summary>
    void ReleaseHeldNearMovers(float dt)
    {
        if (held.Count == 0) return;
        MeasureMoverReaches(dt);
        ReleaseHeld(nearMovers: true, JBoundingBox.SmallBox, dt);
    }

    /// <summary>Before a query: the held bodies near the box it looks in take their placement.</summary>
    void ReleaseHeldAround(in JBoundingBox box)
    {
        if (held.Count > 0 && !JBoundingBox.Disjoint(heldBounds, box)) ReleaseHeld(nearMovers: false, box, StepLength);
    }

    void ReleaseHeld(bool nearMovers, in JBoundingBox box, float dt)
    {
        int kept = 0;
        heldBounds = JBoundingBox.SmallBox;
        for (int i = 0; i < held.Count; i++)
        {
            var b = held[i];
            bool placedElsewhere = b.Removed || b.Rigidbody != null;
            bool near = nearMovers ? reachUnbounded || ReachedByAMover(b.HeldReach) : !JBoundingBox.Disjoint(b.HeldReach, box);
            if (b.Held && !placedElsewhere && !near)
            {
                held[kept++] = b;
                JBoundingBox.CreateMerged(heldBounds, b.HeldReach, out heldBounds);
                continue;
            }
            if (placedElsewhere) b.Unhold();
            else b.Release(dt);
        }
        held.RemoveRange(kept, held.Count - kept);
    }

    bool ReachedByAMover(in JBoundingBox box)
    {
        foreach (var reach in moverReaches)
            if (!JBoundingBox.Disjoint(reach, box)) return true;
        return false;
    }
}
