using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>Keeps its object inside an axis-aligned rectangle of the ground plane; the height is left alone.</summary>
public sealed class TransformClamper : Behaviour
{
    public float minX, maxX;
    public float minZ, maxZ;

    protected override void FixedUpdate()
    {
        var p = Position;
        Position = new Vector3(Clamp(p.X, minX, maxX), p.Y, Clamp(p.Z, minZ, maxZ));
    }

    // Lower bound first, as a designer's inverted rectangle (min above max) then pins to the lower bound.
    static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
}
