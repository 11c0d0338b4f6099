using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Duel.Platform;

/// <summary>
/// Jitter2 makes no contacts between two bodies of which neither is dynamic, so a trigger volume on
/// a kinematic body (a rocket on its stand) would never see the static blocks it overlaps. After
/// each step the trigger shapes of kinematic bodies are tested against the static shapes around
/// them, and what they overlap enters as it would for a dynamic body.
///
/// A kinematic body standing still (the opponent between its walks) overlaps what it overlapped at
/// its last look as long as no shape anywhere has been placed, added, removed or changed since:
/// then what it saw is told again without testing. (A collider's trigger flag is set before the
/// collider is enabled, as the level builders set it.)
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<IDynamicTreeProxy> kinematicCandidates = new();
    /// <summary>
    /// What the kinematic triggers overlapped in this step and in the last: for each overlap the
    /// static body and whether that shape of it is a trigger, each body's findings together.
    /// Two lists swapped each step, sized so that play allocates nothing.
    /// </summary>
    List<(PhysicsBody Other, bool OtherIsTrigger)> seenNow = new(32), seenBefore = new(32);
    /// <summary>Counts every change to the shapes a look could see: placed, added, removed, rebuilt or of another motion type.</summary>
    long shapeChanges;
    /// <summary>The same, for the shapes of the objects on each layer.</summary>
    readonly long[] layerShapeChanges = new long[32];
    long steps;

    internal void NoteShapesChanged(PhysicsBody b)
    {
        shapeChanges++;
        layerShapeChanges[b.Object.Layer & 31]++;
    }

    /// <summary>A count that grows whenever a shape on a layer of <paramref name="layerMask"/> changes.</summary>
    long ShapeChangesOn(int layerMask)
    {
        long sum = 0;
        for (uint layers = (uint)layerMask; layers != 0; layers &= layers - 1)
            sum += layerShapeChanges[BitOperations.TrailingZeroCount(layers)];
        return sum;
    }

    void FindKinematicTriggerOverlaps()
    {
        steps++;
        (seenNow, seenBefore) = (seenBefore, seenNow);
        seenNow.Clear();
        foreach (var mover in movers)
        {
            var body = mover.Body;
            if (body.MotionType != MotionType.Kinematic) continue;
            foreach (var shape in body.Shapes)
                if (mover.ColliderOf(shape).isTrigger) ReleaseHeldAround(shape.WorldBoundingBox);
            int start = seenNow.Count;
            if (mover.SeesAsBefore(steps, shapeChanges))
            {
                for (int i = mover.SeenStart; i < mover.SeenStart + mover.SeenCount; i++)
                {
                    var (other, otherIsTrigger) = seenBefore[i];
                    seenNow.Add((other, otherIsTrigger));
                    contacts.AddTriggerOverlap(mover, other, otherIsTrigger);
                }
            }
            else Look(mover);
            mover.Saw(start, seenNow.Count - start, steps, shapeChanges);
        }
        kinematicCandidates.Clear();
    }

    void Look(PhysicsBody mover)
    {
        var body = mover.Body;
        foreach (var shape in body.Shapes)
        {
            if (!mover.ColliderOf(shape).isTrigger) continue;
            kinematicCandidates.Clear();
            world.DynamicTree.Query(kinematicCandidates, shape.WorldBoundingBox);
            foreach (var proxy in kinematicCandidates)
            {
                if (proxy is not RigidBodyShape other || other.RigidBody.MotionType != MotionType.Static) continue;
                var otherBody = (PhysicsBody)other.RigidBody.Tag!;
                if (otherBody.Removed) continue;
                if (!NarrowPhase.Overlap(shape, other, body.Orientation, other.RigidBody.Orientation, body.Position, other.RigidBody.Position)) continue;
                bool otherIsTrigger = otherBody.ColliderOf(other).isTrigger;
                seenNow.Add((otherBody, otherIsTrigger));
                contacts.AddTriggerOverlap(mover, otherBody, otherIsTrigger);
            }
        }
    }
}
