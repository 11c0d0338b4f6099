using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Duel.Platform;

/// <summary>
/// A set of rays cast again and again from the same places (the probes under an avatar that stands
/// still), with their answers. Fill <see cref="Origins"/>, cast with
/// <see cref="PhysicsWorld.Raycasts(RaycastMemo, Vector3, float, int)"/>, read <see cref="Found"/>
/// and <see cref="Hits"/>. Asked again with the same rays while no shape on a layer they look at
/// has been placed, added or removed, and no moving body on such a layer is near them (now or
/// when they were cast), the world gives the answers it gave without casting: nothing they could
/// meet has changed. Rays that moved a little are cast among the standing shapes the memo gathered
/// around them last. (An object's layer is given before its colliders, as the level builders give
/// it; a layer changed later is not seen until some shape on the rays' layers changes.)
/// </summary>
public sealed class RaycastMemo
{
    public readonly Vector3[] Origins;
    public readonly bool[] Found;
    public readonly RaycastHit[] Hits;

    readonly Vector3[] castFrom;
    Vector3 castAlong;
    float castLength;
    int castMask;
    bool castHittingTriggers;
    long castAtChange = -1;

    // The standing shapes around the rays' last walk of the broadphase, for rays that moved a
    // little since (see PhysicsWorld.GatherAround): the box they were gathered in, and the world's
    // count of shape changes then. Sized for the blocks around an avatar's feet.
    internal readonly List<IDynamicTreeProxy> around = new(32);
    internal JBoundingBox aroundBox;
    internal long aroundAtChange = -1;

    public RaycastMemo(int rays)
    {
        Origins = new Vector3[rays];
        Found = new bool[rays];
        Hits = new RaycastHit[rays];
        castFrom = new Vector3[rays];
    }

    /// <summary>Whether the answers held are those of these rays, cast when the world's shapes were as they are.</summary>
    internal bool Holds(Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, long shapeChanges) =>
        castAtChange == shapeChanges && castAlong == direction && castLength == maxDistance && castMask == layerMask
        && castHittingTriggers == hitTriggers && Origins.AsSpan().SequenceEqual(castFrom);

    internal void Forget() => castAtChange = -1;

    internal void Remember(Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, long shapeChanges)
    {
        Origins.CopyTo(castFrom, 0);
        castAlong = direction;
        castLength = maxDistance;
        castMask = layerMask;
        castHittingTriggers = hitTriggers;
        castAtChange = shapeChanges;
    }
}
