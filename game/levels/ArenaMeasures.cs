using System.Numerics;

namespace Duel.Game;

/// <summary>
/// Sizes and layers that several parts of the arena must agree on. Block tops lie at y = 0;
/// avatars stand with their feet at their object's origin.
/// </summary>
public static class ArenaMeasures
{
    public const int BlockLayer = 8;
    public const int AvatarLayer = 9;
    public const float AvatarHeight = 2f;
    public const float BallRadius = 0.25f;

    public static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);
}
