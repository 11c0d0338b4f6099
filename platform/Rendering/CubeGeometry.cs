using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// The corners of merged cubes, placed in the world: 24 per cube (four per face, so each face keeps
/// its own normal) and 36 indices. Each corner also carries where it lies on its face, for the edge
/// finder: (u, v) along the face's two sides from its centre and (hu, hv) the face's half sides, all in
/// world units, so the dark edges keep one width on blocks of any size. A cube drawn without edges
/// gets half sides so large that no point is ever near one.
/// </summary>
public static class CubeGeometry
{
    public const int CornersPerCube = 24;
    public const int IndicesPerCube = 36;
    /// <summary>Half sides given to a cube without edges: far beyond any edge width.</summary>
    public const float NoEdge = 1e4f;

    /// <summary>
    /// Writes cube number <paramref name="cube"/> of a mesh: positions and normals (3 floats a corner),
    /// face coordinates (4 floats a corner) and its indices into the whole mesh's corners.
    /// </summary>
    public static void Write(in Matrix4x4 world, bool outline, int cube, Span<float> positions, Span<float> normals, Span<float> faces, Span<ushort> indices)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalTransform = Matrix4x4.Transpose(inverse);
        float det = world.GetDeterminant();
        var scale = new Vector3(Axis(world, 0).Length(), Axis(world, 1).Length(), Axis(world, 2).Length());
        int corner = cube * CornersPerCube;
        int index = cube * IndicesPerCube;
        for (int axis = 0; axis < 3; axis++)
        {
            // The face's two sides, in the order x, y, z leaves them.
            int a = axis == 0 ? 1 : 0;
            int b = axis == 2 ? 1 : 2;
            for (int side = -1; side <= 1; side += 2)
            {
                var normal = Vector3.Zero;
                Set(ref normal, axis, side);
                var worldNormal = Vector3.Normalize(Vector3.TransformNormal(normal, normalTransform));
                for (int i = 0; i < 4; i++)
                {
                    // Corners around the face: (−,−), (+,−), (+,+), (−,+).
                    float su = i == 1 || i == 2 ? 0.5f : -0.5f;
                    float sv = i >= 2 ? 0.5f : -0.5f;
                    var local = Vector3.Zero;
                    Set(ref local, axis, side * 0.5f);
                    Set(ref local, a, su);
                    Set(ref local, b, sv);
                    var p = Vector3.Transform(local, world);
                    int c = corner + i;
                    positions[c * 3] = p.X;
                    positions[c * 3 + 1] = p.Y;
                    positions[c * 3 + 2] = p.Z;
                    normals[c * 3] = worldNormal.X;
                    normals[c * 3 + 1] = worldNormal.Y;
                    normals[c * 3 + 2] = worldNormal.Z;
                    float ha = Get(scale, a) / 2f, hb = Get(scale, b) / 2f;
                    faces[c * 4] = outline ? su * 2f * ha : 0f;
                    faces[c * 4 + 1] = outline ? sv * 2f * hb : 0f;
                    faces[c * 4 + 2] = outline ? ha : NoEdge;
                    faces[c * 4 + 3] = outline ? hb : NoEdge;
                }
                // Wound counter-clockwise seen from outside, as raylib's own meshes are, so that the
                // faces turned away can be left out; a mirrored placement turns the winding round.
                bool outward = (side > 0) == (axis != 1) == (det > 0f);
                int second = outward ? 1 : 3, fourth = outward ? 3 : 1;
                indices[index++] = (ushort)corner;
                indices[index++] = (ushort)(corner + second);
                indices[index++] = (ushort)(corner + 2);
                indices[index++] = (ushort)corner;
                indices[index++] = (ushort)(corner + 2);
                indices[index++] = (ushort)(corner + fourth);
                corner += 4;
            }
        }
    }

    static Vector3 Axis(in Matrix4x4 m, int i) => i switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}
