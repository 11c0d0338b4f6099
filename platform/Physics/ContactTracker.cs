using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Duel.Platform;

/// <summary>
/// Turns Jitter2's narrow phase into contact and trigger events.
///
/// Needs: a contact begins once when two solid bodies come to touch and ends once when they part;
/// a trigger is entered once per entry; events are told after the step, never from inside the
/// solver, in a fixed order, and a callback may destroy or deactivate anything.
///
/// Algorithm: Jitter2 calls <see cref="Filter"/> for every pair it finds colliding or about to
/// collide (predicted contacts report a negative penetration). A solid pair within
/// <see cref="TouchSlop"/> of touching is recorded as touching this step; a pair with a trigger is
/// recorded as overlapping when it truly overlaps, and is discarded so that it makes no contact.
/// After the step, this step's pairs are compared with the last step's (a set difference):
/// new solid pairs begin, vanished ones end, new trigger pairs enter. Bodies never sleep (see
/// <see cref="PhysicsWorld"/>), so a pair that is not reported has really parted.
///
/// Data: two pairs of dictionaries keyed by body ids, swapped each step, and one event list sorted
/// by (kind, key) before it is told; all reused, so a step allocates nothing once they have grown.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    /// <summary>How far apart two surfaces may be and still count as touching (a resting body floats on its contact margin).</summary>
    public const float TouchSlop = 0.01f;

    enum Kind { End, Begin, Enter }

    readonly struct Pair(PhysicsBody a, PhysicsBody b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        public readonly PhysicsBody A = a;
        public readonly PhysicsBody B = b;
        public readonly Vector3 Point = point;
        /// <summary>Points from A toward B.</summary>
        public readonly Vector3 Normal = normal;
        /// <summary>A's velocity relative to B when the pair was found.</summary>
        public readonly Vector3 RelativeVelocity = relativeVelocity;
    }

    readonly record struct Event(Kind Kind, ulong Key, Pair Pair);

    readonly Engine engine;
    Dictionary<ulong, Pair> touching = new();
    Dictionary<ulong, Pair> touchingBefore = new();
    Dictionary<ulong, Pair> overlapping = new();
    Dictionary<ulong, Pair> overlappingBefore = new();
    readonly List<Event> events = new();
    static readonly Comparison<Event> byKindThenKey = static (x, y) =>
        x.Kind != y.Kind ? x.Kind.CompareTo(y.Kind) : x.Key.CompareTo(y.Key);

    public ContactTracker(Engine engine) => this.engine = engine;

    static ulong KeyOf(int first, int second) => ((ulong)(uint)first << 32) | (uint)second;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        var a = (PhysicsBody)shapeA.RigidBody.Tag!;
        var b = (PhysicsBody)shapeB.RigidBody.Tag!;
        bool aIsTrigger = a.ColliderOf(shapeA).isTrigger;
        bool bIsTrigger = b.ColliderOf(shapeB).isTrigger;
        var point = (JitterMath.ToNumerics(pointA) + JitterMath.ToNumerics(pointB)) * 0.5f;
        var n = JitterMath.ToNumerics(normal);
        if (aIsTrigger || bIsTrigger)
        {
            if (penetration >= 0f)
            {
                if (aIsTrigger) overlapping.TryAdd(KeyOf(a.Id, b.Id), new Pair(a, b, point, n, a.Velocity - b.Velocity));
                if (bIsTrigger) overlapping.TryAdd(KeyOf(b.Id, a.Id), new Pair(b, a, point, -n, b.Velocity - a.Velocity));
            }
            return false;
        }
        if (penetration >= -TouchSlop)
        {
            if (a.Id < b.Id) touching.TryAdd(KeyOf(a.Id, b.Id), new Pair(a, b, point, n, a.Velocity - b.Velocity));
            else touching.TryAdd(KeyOf(b.Id, a.Id), new Pair(b, a, point, -n, b.Velocity - a.Velocity));
        }
        return true;
    }

    /// <summary>Drops every pair of a body leaving the world; its partners are told nothing.</summary>
    public void Forget(PhysicsBody body)
    {
        Forget(touchingBefore, body);
        Forget(overlappingBefore, body);
    }

    static void Forget(Dictionary<ulong, Pair> pairs, PhysicsBody body)
    {
        foreach (var (key, pair) in pairs)
            if (pair.A == body || pair.B == body) pairs.Remove(key);
    }

    /// <summary>After a step: tells the behaviours what began, ended and entered since the last step.</summary>
    public void Dispatch()
    {
        events.Clear();
        foreach (var (key, pair) in touching)
            if (!touchingBefore.ContainsKey(key)) events.Add(new Event(Kind.Begin, key, pair));
        foreach (var (key, pair) in touchingBefore)
            if (!touching.ContainsKey(key)) events.Add(new Event(Kind.End, key, pair));
        foreach (var (key, pair) in overlapping)
            if (!overlappingBefore.ContainsKey(key)) events.Add(new Event(Kind.Enter, key, pair));
        (touching, touchingBefore) = (touchingBefore, touching);
        (overlapping, overlappingBefore) = (overlappingBefore, overlapping);
        touching.Clear();
        overlapping.Clear();

        events.Sort(byKindThenKey);
        // A callback may remove bodies (deactivating or destroying at once): those are skipped.
        foreach (var e in events)
        {
            var p = e.Pair;
            switch (e.Kind)
            {
                case Kind.Enter:
                    if (!p.A.Removed && !p.B.Removed) engine.SendTriggerEnter(p.A.Object, p.B.Object);
                    break;
                case Kind.Begin:
                    if (!p.A.Removed && !p.B.Removed) engine.SendContactBegin(p.A.Object, ForA(p));
                    if (!p.A.Removed && !p.B.Removed) engine.SendContactBegin(p.B.Object, ForB(p));
                    break;
                case Kind.End:
                    if (!p.A.Removed && !p.B.Removed) engine.SendContactEnd(p.A.Object, ForA(p));
                    if (!p.A.Removed && !p.B.Removed) engine.SendContactEnd(p.B.Object, ForB(p));
                    break;
            }
        }
    }

    static Contact ForA(in Pair p) => new(p.B.Object, p.Point, -p.Normal, p.RelativeVelocity);
    static Contact ForB(in Pair p) => new(p.A.Object, p.Point, p.Normal, -p.RelativeVelocity);
}
