/*
 * Builds the cannon's look for the launcher base, which reads the tuning and wires up the prop.
 * The base calls BuildModel with the holder that bobs and shrinks, then hangs the smoke puff on
 * the returned muzzle and launches each shot from its position.
 */
using System.Numerics;
using Duel.Platform;
using static Duel.Game.PropParts;

namespace Duel.Game;

/// <summary>"cannon": an iron barrel on a wooden carriage with two wheels, firing iron balls.</summary>
public sealed class CannonKind : LauncherKind<CannonProp>
{
    /// <summary>The barrel's lean from upright toward the target: 35° above the horizon.</summary>
    const float BarrelLean = 55f;
    const float BarrelLength = 1.5f;
    static readonly Vector3 BarrelPivot = new(0f, 0.85f, -0.1f);

    static readonly Material Iron = new("Cannon Iron", new Color(0.2f, 0.22f, 0.27f));
    static readonly Material Wood = new("Cannon Wood", new Color(0.55f, 0.33f, 0.16f));
    static readonly Material Brass = new("Cannon Brass", new Color(0.95f, 0.72f, 0.2f));

    public override string Type => "cannon";
    protected override string ShotClip => "boom";
    protected override Material ProjectileLook => Iron;

    protected override SceneObject BuildModel(Engine engine, SceneObject body)
    {
        Shape(engine, "Carriage", body, MeshKind.Cube, new Vector3(0f, 0.45f, -0.1f), new Vector3(0.7f, 0.35f, 1.2f), Wood);
        foreach (float side in new[] { -1f, 1f })
        {
            // The 90° roll lays the cylinder's axis along x, like an axle; the centre height 0.42
            // is half the 0.84 diameter, so the wheel just reaches y = 0.
            Shape(engine, "Wheel", body, MeshKind.Cylinder, new Vector3(side * 0.48f, 0.42f, -0.1f), new Vector3(0.84f, 0.08f, 0.84f), Wood, new Vector3(0f, 0f, 90f));
            Shape(engine, "Hub", body, MeshKind.Cylinder, new Vector3(side * 0.54f, 0.42f, -0.1f), new Vector3(0.26f, 0.06f, 0.26f), Brass, new Vector3(0f, 0f, 90f));
        }
        // Barrel parts are placed along this holder's y axis, so its one lean tips them all,
        // muzzle included, toward +z, the side the root turns to its target.
        var barrel = Holder(engine, "Barrel", body, BarrelPivot);
        barrel.LocalEulerAngles = new Vector3(BarrelLean, 0f, 0f);
        Shape(engine, "Tube", barrel, MeshKind.Cylinder, new Vector3(0f, BarrelLength / 2f - 0.3f, 0f), new Vector3(0.5f, BarrelLength / 2f, 0.5f), Iron);
        Shape(engine, "Breech", barrel, MeshKind.Sphere, new Vector3(0f, -0.3f, 0f), new Vector3(0.56f), Iron);
        Shape(engine, "Rim", barrel, MeshKind.Cylinder, new Vector3(0f, BarrelLength - 0.35f, 0f), new Vector3(0.62f, 0.06f, 0.62f), Brass);
        // At 1.4 along the barrel, beyond the rim at 1.15, so shots start clear of it.
        return Holder(engine, "Muzzle", barrel, new Vector3(0f, BarrelLength - 0.1f, 0f));
    }
}
