using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Duel.Platform;

/// <summary>
/// Turns Jitter2's contacts into contact and trigger events, and gives predicted contacts their bounce.
///
/// Needs: a contact begins once when two solid bodies come to touch and ends once when they part;
/// a trigger is entered once per entry; events are told after the step, never from inside the
/// solver, in a fixed order, and a callback may destroy or deactivate anything.
///
/// Touching: a solid pair touches in a step when its surfaces are within <see cref="TouchSlop"/>
/// before the step (as the narrow phase reports it to <see cref="Filter"/>) or after it (measured
/// from the shapes of every pair Jitter2 keeps a contact for). Neither alone is enough: a body
/// resting on its contact margin is not reported by the narrow phase every step, and a predicted
/// contact that stops a fast ball at a surface may be gone by the end of the step. This step's
/// touching pairs are compared with the last step's (a set difference): new pairs begin,
/// vanished ones end.
///
/// Triggers: a pair with a trigger is recorded when the narrow phase finds it truly overlapping,
/// and is discarded so that it makes no contact; a new pair enters.
///
/// Bounce is applied here rather than by Jitter2's restitution: a predicted contact stops a fast
/// body at the surface without any, so a thrown ball would stick to a wall, and the solver's own
/// has no threshold, so a resting ball hops on gravity's kick forever. The approach speed of each
/// impact is kept, and after the step a pair that touched gets the separating speed its
/// bounciness asks for; impacts slower than <see cref="BounceThreshold"/> do not bounce.
///
/// Data: sets of pairs keyed by body ids (swapped each step) and one event list sorted by
/// (kind, key) before it is told; all reused, so a step allocates nothing once they have grown.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    /// <summary>How far apart two surfaces may be and still touch: a body rests on a small contact margin.</summary>
    public const float TouchSlop = 0.01f;

    /// <summary>Slower impacts do not bounce, so that gravity's kick on a resting body does not make it hop.</summary>
    public const float BounceThreshold = 2f;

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
    PairSet touching = new();
    PairSet touchingBefore = new();
    PairSet overlapping = new();
    PairSet overlappingBefore = new();
    /// <summary>Impacts of this step; the relative velocity holds the approach speed along the normal.</summary>
    readonly Dictionary<ulong, Pair> impacts = new();
    readonly List<Event> events = new();
    static readonly Comparison<Event> byKindThenKey = static (x, y) =>
        x.Kind != y.Kind ? (int)x.Kind - (int)y.Kind : x.Key.CompareTo(y.Key); // Enum.CompareTo would box

    public ContactTracker(Engine engine) => this.engine = engine;

    static ulong KeyOf(int first, int second) => ((ulong)(uint)first << 32) | (uint)second;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        var a = (PhysicsBody)shapeA.RigidBody.Tag!;
        var b = (PhysicsBody)shapeB.RigidBody.Tag!;
        bool aIsTrigger = a.ColliderOf(shapeA).isTrigger;
        bool bIsTrigger = b.ColliderOf(shapeB).isTrigger;
        if (aIsTrigger || bIsTrigger)
        {
            if (penetration >= 0f)
            {
                if (aIsTrigger) overlapping.TryAdd(KeyOf(a.Id, b.Id), Overlap(a, b));
                if (bIsTrigger) overlapping.TryAdd(KeyOf(b.Id, a.Id), Overlap(b, a));
            }
            return false;
        }
        var n = JitterMath.ToNumerics(normal);
        var (first, second, normalFromFirst) = a.Id < b.Id ? (a, b, n) : (b, a, -n);
        ulong key = KeyOf(first.Id, second.Id);
        var relative = first.Velocity - second.Velocity;
        if (penetration >= -TouchSlop)
        {
            var point = (JitterMath.ToNumerics(pointA) + JitterMath.ToNumerics(pointB)) * 0.5f;
            touching.TryAdd(key, new Pair(first, second, point, normalFromFirst, relative));
        }
        float approach = Vector3.Dot(relative, normalFromFirst);
        if (approach > BounceThreshold && MathF.Max(a.Bounciness, b.Bounciness) > 0f)
            impacts.TryAdd(key, new Pair(first, second, Vector3.Zero, normalFromFirst, normalFromFirst * approach));
        return true;
    }

    /// <summary>A kinematic body's trigger overlapping a static shape (see PhysicsWorld); a static trigger sees the body too.</summary>
    public void AddTriggerOverlap(PhysicsBody trigger, PhysicsBody other, bool otherIsTrigger)
    {
        overlapping.TryAdd(KeyOf(trigger.Id, other.Id), Overlap(trigger, other));
        if (otherIsTrigger) overlapping.TryAdd(KeyOf(other.Id, trigger.Id), Overlap(other, trigger));
    }

    /// <summary>A trigger is told only what entered it: an overlap keeps no point, normal or speed.</summary>
    static Pair Overlap(PhysicsBody trigger, PhysicsBody other) => new(trigger, other, default, default, default);

    /// <summary>After a step: adds the pairs that touch now, and bounces the impacts that came to touch.</summary>
    public void AfterStep(List<PhysicsBody> movers)
    {
        foreach (var body in movers)
        {
            foreach (var arbiter in body.Body.Contacts)
            {
                var other = (PhysicsBody)(arbiter.Body1 == body.Body ? arbiter.Body2 : arbiter.Body1).Tag!;
                // A pair of two moving bodies is measured once, from its lower id.
                if (other.IsMoving && other.Id < body.Id) continue;
                var (first, second) = body.Id < other.Id ? (body, other) : (other, body);
                ulong key = KeyOf(first.Id, second.Id);
                // Most touching pairs were already seen by the narrow phase; measuring is the costly part.
                if (touching.ContainsKey(key)) continue;
                if (first.Touches(second, TouchSlop, out var point, out var normal))
                    touching.TryAdd(key, new Pair(first, second, point, normal, first.Velocity - second.Velocity));
            }
        }
        foreach (var (key, impact) in impacts)
            if (touching.ContainsKey(key)) Bounce(impact);
        impacts.Clear();
    }

    static void Bounce(in Pair impact)
    {
        float inverseA = impact.A.InverseMass, inverseB = impact.B.InverseMass;
        float inverseSum = inverseA + inverseB;
        if (inverseSum <= 0f) return;
        var n = impact.Normal;
        float wanted = MathF.Max(impact.A.Bounciness, impact.B.Bounciness) * impact.RelativeVelocity.Length();
        float separating = Vector3.Dot(impact.B.Velocity - impact.A.Velocity, n);
        if (separating >= wanted) return;
        float change = wanted - separating;
        if (inverseA > 0f) impact.A.Velocity -= n * (change * inverseA / inverseSum);
        if (inverseB > 0f) impact.B.Velocity += n * (change * inverseB / inverseSum);
    }

    /// <summary>Drops every pair of a body leaving the world; its partners are told nothing.</summary>
    public void Forget(PhysicsBody body)
    {
        touchingBefore.Forget(body);
        overlappingBefore.Forget(body);
    }

    /// <summary>After a step: tells the behaviours what began, ended and entered since the last step.</summary>
    public void Dispatch()
    {
        events.Clear();
        if (!touching.SameAs(touchingBefore))
        {
            foreach (var (key, pair) in touching)
                if (!touchingBefore.ContainsKey(key)) events.Add(new Event(Kind.Begin, key, pair));
            foreach (var (key, pair) in touchingBefore)
                if (!touching.ContainsKey(key)) events.Add(new Event(Kind.End, key, pair));
        }
        if (!overlapping.SameAs(overlappingBefore))
        {
            foreach (var (key, pair) in overlapping)
                if (!overlappingBefore.ContainsKey(key)) events.Add(new Event(Kind.Enter, key, pair));
        }
        (touching, touchingBefore) = (touchingBefore, touching);
        (overlapping, overlappingBefore) = (overlappingBefore, overlapping);
        touching.Clear();
        overlapping.Clear();

        events.Sort(byKindThenKey);
        // A callback may remove bodies (deactivating or destroying at once): their events are skipped.
        foreach (var e in events)
        {
            var p = e.Pair;
            if (e.Kind == Kind.Enter)
            {
                if (BothPresent(p)) engine.SendTriggerEnter(p.A.Object, p.B.Object);
                continue;
            }
            if (BothPresent(p)) Tell(e.Kind, p.A.Object, ForA(p));
            if (BothPresent(p)) Tell(e.Kind, p.B.Object, ForB(p));
        }
    }

    static bool BothPresent(in Pair p) => !p.A.Removed && !p.B.Removed;

    void Tell(Kind kind, SceneObject target, in Contact contact)
    {
        if (kind == Kind.Begin) engine.SendContactBegin(target, contact);
        else engine.SendContactEnd(target, contact);
    }

    static Contact ForA(in Pair p) => new(p.B.Object, p.Point, -p.Normal, p.RelativeVelocity);
    static Contact ForB(in Pair p) => new(p.A.Object, p.Point, p.Normal, -p.RelativeVelocity);

    /// <summary>The pairs found in one step, keyed by body ids, with their keys in the order they were found.</summary>
    sealed class PairSet
    {
        readonly Dictionary<ulong, Pair> pairs = new();
        readonly List<ulong> order = new(16);

        public bool ContainsKey(ulong key) => pairs.ContainsKey(key);

        /// <summary>Keeps the first pair found for a key.</summary>
        public void TryAdd(ulong key, in Pair pair)
        {
            if (pairs.TryAdd(key, pair)) order.Add(key);
        }

        public void Clear()
        {
            pairs.Clear();
            order.Clear();
        }

        /// <summary>
        /// Whether the two steps found the same pairs in the same order, as they mostly do while
        /// nothing begins or ends (each step meets the resting pairs in the same order): then
        /// neither holds a pair the other lacks, and no pair needs looking up.
        /// </summary>
        public bool SameAs(PairSet other) =>
            CollectionsMarshal.AsSpan(order).SequenceEqual(CollectionsMarshal.AsSpan(other.order));

        public void Forget(PhysicsBody body)
        {
            foreach (var (key, pair) in pairs)
            {
                if (pair.A != body && pair.B != body) continue;
                pairs.Remove(key);
                order.Remove(key);
            }
        }

        public Dictionary<ulong, Pair>.Enumerator GetEnumerator() => pairs.GetEnumerator();
    }
}
