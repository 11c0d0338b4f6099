using System.Numerics;

namespace Duel.Game;

/// <summary>Straight-line motion toward a point, shared by the pulled blocks, the camera glide, the chasers and the flying coins.</summary>
public static class VectorMotion
{
    /// <summary>
    /// <paramref name="current"/> moved toward <paramref name="target"/> by at most <paramref name="maxDistanceDelta"/>;
    /// exactly <paramref name="target"/> when it is that close, so that a follower can tell it has arrived.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 toTarget = target - current;
        float distance = toTarget.Length();
        if (distance <= maxDistanceDelta || distance == 0f) return target;
        return current + toTarget / distance * maxDistanceDelta;
    }
}
