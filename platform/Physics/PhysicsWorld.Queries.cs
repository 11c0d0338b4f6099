using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Duel.Platform;

public sealed partial class PhysicsWorld
{
    // Query state read by the cached filter delegates, so that a query allocates nothing.
    int queryMask;
    DynamicTree.RayCastFilterPre? rayFilterPre;
    DynamicTree.RayCastFilterPost? rayFilterPost;
    // Sized for what a few probes or a blast meet, so that play allocates nothing.
    readonly List<IDynamicTreeProxy> candidates = new(64);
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
        ReleaseHeldAround(SegmentBox(origin, dir, maxDistance));
        queryMask = layerMask;
        rayFilterPre ??= proxy => proxy is RigidBodyShape s && Accepts(s);
        rayFilterPost ??= static result => result.Lambda > 0f;
        if (!world.DynamicTree.RayCast(JitterMath.ToJitter(origin), JitterMath.ToJitter(dir), maxDistance,
                rayFilterPre, rayFilterPost, out var proxy, out var normal, out float lambda))
            return false;
        hit = HitOf((RigidBodyShape)proxy!, origin, dir, normal, lambda);
        return true;
    }

    /// <summary>
    /// Rays from each of <paramref name="origins"/> along one direction, each answered as
    /// <see cref="Raycast"/> answers it: <paramref name="found"/>[i] and <paramref name="hits"/>[i]
    /// for origin i. Rays that lie close together (the probes under an avatar's feet) share one
    /// walk of the broadphase: the shapes around them all are gathered once and each ray is tested
    /// against those. A ray whose nearest hit is a tie between two shapes asks the broadphase
    /// itself, which settles ties by the order of its walk.
    /// </summary>
    public void Raycasts(ReadOnlySpan<Vector3> origins, Vector3 direction, float maxDistance, int layerMask,
        Span<bool> found, Span<RaycastHit> hits) => Raycasts(origins, direction, maxDistance, layerMask, found, hits, around: null);

    /// <summary>
    /// As the public overload; with <paramref name="around"/>, while no moving body is near the rays,
    /// the shapes are taken from those it gathered around its rays last (see <see cref="GatherAround"/>).
    /// </summary>
    void Raycasts(ReadOnlySpan<Vector3> origins, Vector3 direction, float maxDistance, int layerMask,
        Span<bool> found, Span<RaycastHit> hits, RaycastMemo? around)
    {
        found.Clear();
        hits.Clear();
        if (origins.IsEmpty || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f) || !(maxDistance < 1e6f))
        {
            for (int i = 0; i < origins.Length; i++) found[i] = Raycast(origins[i], direction, out hits[i], maxDistance, layerMask);
            return;
        }
        var dir = Vector3.Normalize(direction);
        var box = SegmentBox(origins[0], dir, maxDistance);
        for (int i = 1; i < origins.Length; i++) JBoundingBox.CreateMerged(box, SegmentBox(origins[i], dir, maxDistance), out box);
        // Jitter2 measured a shape's box where its body lay at the end of the step; a body in free
        // flight has since been moved by ½·g·dt² (see PhysicsWorld): a wider box misses none.
        var grow = new JVector(CandidateMargin);
        box = new JBoundingBox(box.Min - grow, box.Max + grow);
        ReleaseHeldAround(box);
        queryMask = layerMask;
        candidates.Clear();
        if (around != null) GatherAround(around, box);
        else world.DynamicTree.Query(candidates, box);
        var jdir = JitterMath.ToJitter(dir);
        for (int i = 0; i < origins.Length; i++)
        {
            var origin = JitterMath.ToJitter(origins[i]);
            RigidBodyShape? nearest = null;
            JVector nearestNormal = default;
            float nearestLambda = maxDistance;
            bool tie = false;
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape s || !Accepts(s)) continue;
                if (!s.RayCast(origin, jdir, out var normal, out float lambda) || !(lambda > 0f) || lambda > nearestLambda) continue;
                if (lambda == nearestLambda)
                {
                    tie |= nearest != null;
                    continue;
                }
                (nearest, nearestNormal, nearestLambda, tie) = (s, normal, lambda, false);
            }
            if (tie) found[i] = Raycast(origins[i], direction, out hits[i], maxDistance, layerMask);
            else if (nearest != null)
            {
                found[i] = true;
                hits[i] = HitOf(nearest, origins[i], dir, nearestNormal, nearestLambda);
            }
        }
        candidates.Clear();
    }

    /// <summary>
    /// The rays of <paramref name="memo"/> (its origins, along one direction), answered into it as
    /// the other overload answers them; when they are the rays it answered last and nothing they
    /// could meet has changed since, its answers stand without casting (see <see cref="RaycastMemo"/>).
    /// </summary>
    public void Raycasts(RaycastMemo memo, Vector3 direction, float maxDistance, int layerMask)
    {
        var origins = memo.Origins;
        var box = JBoundingBox.LargeBox;
        if (origins.Length > 0 && direction.LengthSquared() >= 1e-12f && maxDistance > 0f && maxDistance < 1e6f)
        {
            // A held body near the rays takes its placement first, which is itself a change.
            var dir = Vector3.Normalize(direction);
            box = SegmentBox(origins[0], dir, maxDistance);
            for (int i = 1; i < origins.Length; i++) JBoundingBox.CreateMerged(box, SegmentBox(origins[i], dir, maxDistance), out box);
            ReleaseHeldAround(box);
        }
        bool still = !AMoverNear(box, layerMask);
        long changes = ShapeChangesOn(layerMask);
        if (still && memo.Holds(direction, maxDistance, layerMask, QueriesHitTriggers, changes)) return;
        Raycasts(origins, direction, maxDistance, layerMask, memo.Found, memo.Hits, still ? memo : null);
        if (still) memo.Remember(direction, maxDistance, layerMask, QueriesHitTriggers, changes);
        else memo.Forget();
    }

    /// <summary>
    /// Whether a shape of some moving body on the layers of <paramref name="layerMask"/> lies, where
    /// its body is now, within <see cref="MoverMargin"/> of <paramref name="box"/>. While none does,
    /// the rays in the box meet only the shapes that stand still: a body that was far when they were
    /// cast and is far now changed nothing they found.
    /// </summary>
    bool AMoverNear(in JBoundingBox box, int layerMask)
    {
        var grow = new JVector(MoverMargin);
        var near = new JBoundingBox(box.Min - grow, box.Max + grow);
        foreach (var mover in movers)
        {
            if ((layerMask & (1 << mover.Object.Layer)) == 0) continue;
            var body = mover.Body;
            foreach (var shape in body.Shapes)
            {
                shape.CalculateBoundingBox(body.Data.Orientation, body.Data.Position, out var at);
                if (!JBoundingBox.Disjoint(at, near)) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The candidates of rays in <paramref name="box"/> while no moving body is near them: the
    /// standing shapes that meet the box, taken from those the memo gathered from the broadphase
    /// in a box <see cref="AroundMargin"/> wider, while that box holds this one and no shape
    /// anywhere has changed since. The probes of a walking avatar move a little each step: the
    /// broadphase is walked again only when they have left that box.
    /// </summary>
    void GatherAround(RaycastMemo memo, in JBoundingBox box)
    {
        if (memo.aroundAtChange != shapeChanges || !JBoundingBox.Contains(memo.aroundBox, box))
        {
            var wide = new JVector(AroundMargin);
            memo.aroundBox = new JBoundingBox(box.Min - wide, box.Max + wide);
            memo.around.Clear();
            world.DynamicTree.Query(candidates, memo.aroundBox);
            foreach (var proxy in candidates)
                if (proxy is RigidBodyShape { RigidBody.MotionType: MotionType.Static }) memo.around.Add(proxy);
            candidates.Clear();
            memo.aroundAtChange = shapeChanges;
        }
        // A standing shape's box is measured whenever its body is placed, so it is where the shape is.
        foreach (var proxy in memo.around)
            if (!JBoundingBox.Disjoint(proxy.WorldBoundingBox, box)) candidates.Add(proxy);
    }

    /// <summary>How much wider than the rays' box a memo gathers the standing shapes around them: some steps of a walk, a few more blocks to sort.</summary>
    const float AroundMargin = 1f;

    /// <summary>Well above the rounding of a box's corners, so that a shape the rays graze counts as near.</summary>
    const float MoverMargin = 0.01f;

    /// <summary>How much wider than the rays the box is in which <see cref="Raycasts"/> gathers shapes.</summary>
    const float CandidateMargin = 0.1f;

    static RaycastHit HitOf(RigidBodyShape shape, Vector3 origin, Vector3 dir, JVector normal, float lambda)
    {
        var body = (PhysicsBody)shape.RigidBody.Tag!;
        return new RaycastHit
        {
            gameObject = body.Object,
            collider = body.ColliderOf(shape),
            point = origin + dir * lambda,
            normal = JitterMath.ToNumerics(normal),
            distance = lambda,
        };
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
        ReleaseHeldAround(box);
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

    /// <summary>The box a ray looks in; everywhere when it is too long to bound.</summary>
    static JBoundingBox SegmentBox(Vector3 origin, Vector3 direction, float length)
    {
        if (!(length < 1e6f)) return JBoundingBox.LargeBox;
        var end = origin + direction * length;
        return new JBoundingBox(JitterMath.ToJitter(Vector3.Min(origin, end)), JitterMath.ToJitter(Vector3.Max(origin, end)));
    }

    bool Accepts(RigidBodyShape s)
    {
        var body = (PhysicsBody)s.RigidBody.Tag!;
        if ((queryMask & (1 << body.Object.Layer)) == 0) return false;
        return QueriesHitTriggers || !body.ColliderOf(s).isTrigger;
    }
}
