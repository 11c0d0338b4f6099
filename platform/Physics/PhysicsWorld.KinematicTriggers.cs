using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Duel.Platform;

/// <summary>
/// Jitter2 makes no contacts between two bodies of which neither is dynamic, so a trigger volume on
/// a kinematic body (a rocket on its stand) would never see the static blocks it overlaps. After
/// each step the trigger shapes of kinematic bodies are tested against the static shapes around
/// them, and what they overlap enters as it would for a dynamic body.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<IDynamicTreeProxy> kinematicCandidates = new();

    void FindKinematicTriggerOverlaps()
    {
        foreach (var mover in movers)
        {
            var body = mover.Body;
            if (body.MotionType != MotionType.Kinematic) continue;
            foreach (var shape in body.Shapes)
            {
                if (!mover.ColliderOf(shape).isTrigger) continue;
                kinematicCandidates.Clear();
                ReleaseHeldAround(shape.WorldBoundingBox);
                world.DynamicTree.Query(kinematicCandidates, shape.WorldBoundingBox);
                foreach (var proxy in kinematicCandidates)
                {
                    if (proxy is not RigidBodyShape other || other.RigidBody.MotionType != MotionType.Static) continue;
                    var otherBody = (PhysicsBody)other.RigidBody.Tag!;
                    if (otherBody.Removed) continue;
                    if (NarrowPhase.Overlap(shape, other, body.Orientation, other.RigidBody.Orientation, body.Position, other.RigidBody.Position))
                        contacts.AddTriggerOverlap(mover, otherBody, otherBody.ColliderOf(other).isTrigger);
                }
            }
        }
        kinematicCandidates.Clear();
    }
}
