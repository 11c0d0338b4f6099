using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// An object's world position, rotation and lossy scale, worked out from its parent's as the scene
/// object's own properties work them out (the same operations in the same order, so the same
/// values), so that a walk down a moved subtree composes each level once instead of walking back
/// up to the root for every object.
/// </summary>
internal readonly record struct WorldPlacement(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static WorldPlacement Of(SceneObject o) => new(o.Position, o.Rotation, o.LossyScale);

    /// <summary>The placement of <paramref name="child"/>, a child of the object placed here.</summary>
    public WorldPlacement Child(SceneObject child) => new(
        Position + Vector3.Transform(child.LocalPosition * Scale, Rotation),
        Rotation * child.LocalRotation,
        Scale * child.LocalScale);
}
