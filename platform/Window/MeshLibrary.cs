using System.Numerics;
using Duel.Platform;
using Raylib_cs;

namespace Duel.Window;

/// <summary>One mesh of a shape, placed inside the shape's unit space.</summary>
readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Local);

/// <summary>
/// The meshes every shape is drawn from, uploaded once. Shapes have the sizes level data expects:
/// a unit cube, a sphere of diameter 1, a capsule and a cylinder 2 high and 1 wide, a cone 1 high,
/// a plane of 10 × 10 facing up, a quad of 1 × 1 facing −z. Water is a divided plane so its
/// swell can bend it; in 20 × 20 cells, not finer: stretched over the arena's whole extent its far rows
/// are slivers along the horizon that cost software GL more to set up than they show.
/// </summary>
sealed class MeshLibrary : IDisposable
{
    readonly List<Mesh> owned = new();
    readonly MeshPart[][] parts;

    public Mesh Cube { get; }
    public Mesh Sphere { get; }
    /// <summary>A cylinder 1 wide and 1 high standing on y = 0, and a dome of diameter 1: the pieces of capsules.</summary>
    public Mesh Cylinder { get; }
    public Mesh HemiSphere { get; }

    public MeshLibrary()
    {
        Cube = Keep(Raylib.GenMeshCube(1f, 1f, 1f));
        // Round at the size a duel shows a ball or a marker, and no finer: software GL sets up every
        // triangle, and a sphere of 560 cost as much as a whole platform. Domes match the cylinder's slices.
        Sphere = Keep(Raylib.GenMeshSphere(0.5f, 10, 16));
        var cylinder = Cylinder = Keep(Raylib.GenMeshCylinder(0.5f, 1f, 16));
        var hemisphere = HemiSphere = Keep(Raylib.GenMeshHemiSphere(0.5f, 6, 16));
        var cone = Keep(Raylib.GenMeshCone(0.5f, 1f, 20));
        var plane = Keep(Raylib.GenMeshPlane(10f, 10f, 1, 1));
        var quad = Keep(Raylib.GenMeshPlane(1f, 1f, 1, 1));
        var water = Keep(Raylib.GenMeshPlane(10f, 10f, 20, 20));

        var kinds = Enum.GetValues<MeshKind>();
        parts = new MeshPart[kinds.Length][];
        foreach (var kind in kinds)
            parts[(int)kind] = kind switch
            {
                MeshKind.Cube => [new(Cube, Matrix4x4.Identity)],
                MeshKind.Sphere => [new(Sphere, Matrix4x4.Identity)],
                MeshKind.Cylinder => [new(cylinder, Matrix4x4.CreateScale(1f, 2f, 1f) * Lift(-1f))],
                MeshKind.Capsule => Capsule(cylinder, hemisphere, 2f, 0.5f),
                MeshKind.Cone => [new(cone, Lift(-0.5f))],
                MeshKind.Plane => [new(plane, Matrix4x4.Identity)],
                MeshKind.Quad => [new(quad, Matrix4x4.CreateRotationX(-MathF.PI / 2f))],
                MeshKind.Water => [new(water, Matrix4x4.Identity)],
                MeshKind.Crown => Crown(cylinder, cone),
                // The avatar is posed part by part by its own drawer; its bounding capsule stands in elsewhere.
                MeshKind.Avatar => Capsule(cylinder, hemisphere, 2f, 0.5f),
                _ => [new(Cube, Matrix4x4.Identity)],
            };
    }

    public ReadOnlySpan<MeshPart> PartsOf(MeshKind kind) => parts[(int)kind];

    static Matrix4x4 Lift(float y) => Matrix4x4.CreateTranslation(0f, y, 0f);

    /// <summary>A capsule <paramref name="height"/> tall along y with hemispheres of <paramref name="radius"/>, centred.</summary>
    public static MeshPart[] Capsule(Mesh cylinder, Mesh hemisphere, float height, float radius)
    {
        float middle = MathF.Max(0f, height - 2f * radius);
        float r = radius * 2f;
        return
        [
            new(cylinder, Matrix4x4.CreateScale(r, middle, r) * Lift(-middle / 2f)),
            new(hemisphere, Matrix4x4.CreateScale(r) * Lift(middle / 2f)),
            new(hemisphere, Matrix4x4.CreateScale(r) * Matrix4x4.CreateRotationX(MathF.PI) * Lift(-middle / 2f)),
        ];
    }

    // A band with five points around its rim.
    static MeshPart[] Crown(Mesh cylinder, Mesh cone)
    {
        var crown = new MeshPart[6];
        crown[0] = new(cylinder, Matrix4x4.CreateScale(1f, 0.4f, 1f) * Lift(-0.2f));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            crown[i + 1] = new(cone, Matrix4x4.CreateScale(0.3f, 0.45f, 0.3f) *
                Matrix4x4.CreateTranslation(0.38f * MathF.Cos(a), 0.2f, 0.38f * MathF.Sin(a)));
        }
        return crown;
    }

    Mesh Keep(Mesh m)
    {
        m = MeshWeld.Weld(m);
        owned.Add(m);
        return m;
    }

    public void Dispose()
    {
        foreach (var m in owned) Raylib.UnloadMesh(m);
        owned.Clear();
    }
}
