using System.Numerics;
using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// The avatar as one low-poly mesh, uploaded once: every limb's pieces merged, each vertex carrying
/// its limb's index (in the texture coordinate's x, read by the scene shader to pose it with that
/// limb's transform) and its colour. Needs: drawn piece by piece, two avatars cost 36 draw calls of
/// finely divided spheres, a third of a duel frame on software GL; merged they cost two.
/// Colours: a vertex whose alpha is 1 takes the material's colour times its own (the body 1, the
/// legs darker), one whose alpha is 0 keeps its own (skin, eyes).
/// </summary>
sealed unsafe class AvatarMesh : IDisposable
{
    static readonly Color4 body = new(1f, 1f, 1f, 1f);
    static readonly Color4 legs = new(0.55f, 0.55f, 0.55f, 1f);
    static readonly Color4 skin = new(1f, 0.84f, 0.7f, 0f);
    static readonly Color4 eyes = new(0.08f, 0.08f, 0.1f, 0f);

    readonly record struct Color4(float R, float G, float B, float A);

    public Mesh Mesh { get; }

    public AvatarMesh()
    {
        // Low-poly pieces: enough rings that the silhouette stays round at a duel's distance.
        var sphere = Raylib.GenMeshSphere(0.5f, 9, 12);
        var cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 10);
        var hemisphere = Raylib.GenMeshHemiSphere(0.5f, 5, 10);
        var eye = Raylib.GenMeshSphere(0.5f, 4, 6);
        try
        {
            var pieces = new List<(Mesh mesh, Matrix4x4 local, AvatarLimb limb, Color4 colour)>();
            void Add(MeshPart[] parts, AvatarLimb limb, Color4 colour)
            {
                foreach (var p in parts) pieces.Add((p.Mesh, p.Local, limb, colour));
            }
            Add(MeshLibrary.Capsule(cylinder, hemisphere, AvatarPose.TorsoHeight, AvatarPose.TorsoRadius), AvatarLimb.Torso, body);
            Add([new(sphere, Matrix4x4.CreateScale(AvatarPose.HeadSize))], AvatarLimb.Head, skin);
            Add([new(eye, Matrix4x4.CreateScale(AvatarPose.EyeSize))], AvatarLimb.LeftEye, eyes);
            Add([new(eye, Matrix4x4.CreateScale(AvatarPose.EyeSize))], AvatarLimb.RightEye, eyes);
            var arm = Hanging(MeshLibrary.Capsule(cylinder, hemisphere, AvatarPose.ArmLength, AvatarPose.ArmRadius), AvatarPose.ArmLength);
            var leg = Hanging(MeshLibrary.Capsule(cylinder, hemisphere, AvatarPose.LegLength, AvatarPose.LegRadius), AvatarPose.LegLength);
            Add(arm, AvatarLimb.LeftArm, body);
            Add(arm, AvatarLimb.RightArm, body);
            Add(leg, AvatarLimb.LeftLeg, legs);
            Add(leg, AvatarLimb.RightLeg, legs);
            Mesh = Merge(pieces);
        }
        finally
        {
            Raylib.UnloadMesh(sphere);
            Raylib.UnloadMesh(cylinder);
            Raylib.UnloadMesh(hemisphere);
            Raylib.UnloadMesh(eye);
        }
    }

    // A limb's capsule is centred; hung from its joint it must reach down from the origin.
    static MeshPart[] Hanging(MeshPart[] capsule, float length)
    {
        var down = Matrix4x4.CreateTranslation(0f, -length / 2f, 0f);
        for (int i = 0; i < capsule.Length; i++) capsule[i] = capsule[i] with { Local = capsule[i].Local * down };
        return capsule;
    }

    static Mesh Merge(List<(Mesh mesh, Matrix4x4 local, AvatarLimb limb, Color4 colour)> pieces)
    {
        int count = 0;
        foreach (var p in pieces) count += Corners(p.mesh);
        var merged = new Mesh(count, count / 3);
        merged.AllocVertices();
        merged.AllocNormals();
        merged.AllocTexCoords();
        merged.AllocColors();
        int v = 0;
        foreach (var (mesh, local, limb, colour) in pieces)
        {
            // Normals of a scaled piece turn with the inverse transpose of its placement.
            Matrix4x4.Invert(local, out var inverse);
            var normalTransform = Matrix4x4.Transpose(inverse);
            int corners = Corners(mesh);
            for (int k = 0; k < corners; k++, v++)
            {
                int i = mesh.Indices != null ? mesh.Indices[k] : k;
                var position = Vector3.Transform(new Vector3(mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]), local);
                var normal = Vector3.Normalize(Vector3.TransformNormal(new Vector3(mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2]), normalTransform));
                merged.Vertices[v * 3] = position.X;
                merged.Vertices[v * 3 + 1] = position.Y;
                merged.Vertices[v * 3 + 2] = position.Z;
                merged.Normals[v * 3] = normal.X;
                merged.Normals[v * 3 + 1] = normal.Y;
                merged.Normals[v * 3 + 2] = normal.Z;
                merged.TexCoords[v * 2] = (int)limb;
                merged.TexCoords[v * 2 + 1] = 0f;
                merged.Colors[v * 4] = Byte(colour.R);
                merged.Colors[v * 4 + 1] = Byte(colour.G);
                merged.Colors[v * 4 + 2] = Byte(colour.B);
                merged.Colors[v * 4 + 3] = Byte(colour.A);
            }
        }
        return MeshWeld.Weld(merged);
    }

    static int Corners(Mesh m) => m.Indices != null ? m.TriangleCount * 3 : m.VertexCount;

    static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    public void Dispose() => Raylib.UnloadMesh(Mesh);
}
