using System.Numerics;

namespace Duel.Window;

/// <summary>
/// The game's world is left-handed (x right, y up, z forward, as the level data assumes); raylib's is
/// right-handed. Drawn as it stands, the scene would appear mirrored and a drag to the right would move
/// the avatar to the left of the screen. Every position and transform is mirrored in x on its way to
/// raylib, which restores the game's view; lighting and normals follow through the normal matrix.
/// </summary>
static class ViewSpace
{
    static readonly Matrix4x4 mirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>A System.Numerics world transform (row vectors) as the column-vector matrix raylib takes.</summary>
    public static Matrix4x4 Transform(in Matrix4x4 world) => Matrix4x4.Transpose(world * mirrorX);
}
