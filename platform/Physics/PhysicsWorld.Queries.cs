using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Duel.Platform;

public sealed partial class PhysicsWorld
{
    // Query state read by the cached filter delegates, so that a query allocates nothing.
    int queryMask;
    DynamicTree.RayCastFilterPre? rayFilterPre;
    DynamicTree.RayCastFilterPost? rayFilterPost;
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly SphereShape querySphere = new(1f);
    static readonly Comparison<Collider> byCreation = static (x, y) => x.sequence.CompareTo(y.sequence);

    /// <summary>
    /// The nearest hit along the ray within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. A collider that contains the origin is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = ~0)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        var dir = Vector3.Normalize(direction);
        queryMask = layerMask;
        rayFilterPre ??= proxy => proxy is RigidBodyShape s && Accepts(s);
        rayFilterPost ??= static result => result.Lambda > 0f;
        if (!world.DynamicTree.RayCast(JitterMath.ToJitter(origin), JitterMath.ToJitter(dir), maxDistance,
                rayFilterPre, rayFilterPost, out var proxy, out var normal, out float lambda))
            return false;
        var shape = (RigidBodyShape)proxy!;
        var body = (PhysicsBody)shape.RigidBody.Tag!;
        hit = new RaycastHit
        {
            gameObject = body.Object,
            collider = body.ColliderOf(shape),
            point = origin + dir * lambda,
            normal = JitterMath.ToNumerics(normal),
            distance = lambda,
        };
        return true;
    }

    /// <summary>Counts the colliders attached to and detached from the world: while it stands still, the set of colliders does too.</summary>
    internal int ColliderChanges { get; private set; }

    /// <summary>
    /// Adds every box collider in the world to <paramref name="into"/>, triggers included, in no set
    /// order: the world holds exactly the enabled colliders of active objects, so a caller that wants
    /// those needs no walk of the scene.
    /// </summary>
    internal void CollectBoxes(List<BoxCollider> into)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].CollectBoxes(into);
    }

    /// <summary>Colliders overlapping the sphere, in a stable order (creation order of the colliders).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0)
    {
        results.Clear();
        if (!(radius > 0f)) return 0;
        queryMask = layerMask;
        var c = JitterMath.ToJitter(center);
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        querySphere.Radius = radius;
        var identity = JQuaternion.Identity;
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape s || !Accepts(s)) continue;
            var rb = s.RigidBody;
            var orientation = rb.Orientation;
            var position = rb.Position;
            if (NarrowPhase.Overlap(querySphere, s, identity, orientation, c, position))
                results.Add(((PhysicsBody)rb.Tag!).ColliderOf(s));
        }
        candidates.Clear();
        results.Sort(byCreation);
        return results.Count;
    }

    bool Accepts(RigidBodyShape s)
    {
        var body = (PhysicsBody)s.RigidBody.Tag!;
        if ((queryMask & (1 << body.Object.Layer)) == 0) return false;
        return QueriesHitTriggers || !body.ColliderOf(s).isTrigger;
    }
}
