using System.Numerics;

namespace Duel.Platform.Tests.Rendering;

/// <summary>The corners of a merged cube: where they stand, which way they face, and where the edge finder sees its edges.</summary>
public sealed class CubeGeometryTests
{
    const float Eps = 1e-4f;

    record struct Written(Vector3[] Positions, Vector3[] Normals, Vector4[] Faces, ushort[] Indices);

    static Written Write(Matrix4x4 world, bool outline, int cube = 0)
    {
        int cubes = cube + 1;
        var positions = new float[cubes * CubeGeometry.CornersPerCube * 3];
        var normals = new float[positions.Length];
        var faces = new float[cubes * CubeGeometry.CornersPerCube * 4];
        var indices = new ushort[cubes * CubeGeometry.IndicesPerCube];
        CubeGeometry.Write(world, outline, cube, positions, normals, faces, indices);
        int first = cube * CubeGeometry.CornersPerCube;
        return new Written(
            Enumerable.Range(first, CubeGeometry.CornersPerCube).Select(i => new Vector3(positions[i * 3], positions[i * 3 + 1], positions[i * 3 + 2])).ToArray(),
            Enumerable.Range(first, CubeGeometry.CornersPerCube).Select(i => new Vector3(normals[i * 3], normals[i * 3 + 1], normals[i * 3 + 2])).ToArray(),
            Enumerable.Range(first, CubeGeometry.CornersPerCube).Select(i => new Vector4(faces[i * 4], faces[i * 4 + 1], faces[i * 4 + 2], faces[i * 4 + 3])).ToArray(),
            indices[(cube * CubeGeometry.IndicesPerCube)..]);
    }

    [Fact]
    public void A_block_sized_and_placed_has_its_corners_on_its_box_facing_out_and_its_edges_in_world_units()
    {
        var size = new Vector3(1.92f, 2f, 0.96f);
        var centre = new Vector3(3f, -1f, 9f);
        var written = Write(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), outline: true);

        for (int i = 0; i < CubeGeometry.CornersPerCube; i++)
        {
            var offset = written.Positions[i] - centre;
            Assert.Equal(size / 2f, Vector3.Abs(offset), new Vector3Comparer(Eps));
            var n = written.Normals[i];
            Assert.Equal(1f, n.Length(), Eps);
            // Outward: the normal points along the one axis the corner's face lies across.
            Assert.Equal(size.X / 2f * MathF.Abs(n.X) + size.Y / 2f * MathF.Abs(n.Y) + size.Z / 2f * MathF.Abs(n.Z), Vector3.Dot(offset, n), Eps);
            // A corner lies on two edges of its face: both face coordinates are at their half sides.
            var f = written.Faces[i];
            Assert.Equal(f.Z, MathF.Abs(f.X), Eps);
            Assert.Equal(f.W, MathF.Abs(f.Y), Eps);
        }
        // The top face spans x and z: its half sides are half the block's width and depth.
        var top = Enumerable.Range(0, CubeGeometry.CornersPerCube).Where(i => written.Normals[i].Y > 0.5f).ToArray();
        Assert.Equal(4, top.Length);
        Assert.All(top, i => Assert.Equal(new Vector2(0.96f, 0.48f), new Vector2(written.Faces[i].Z, written.Faces[i].W), new Vector2Comparer(Eps)));
        // A side facing z spans x and y: half the width and half the height.
        var front = Enumerable.Range(0, CubeGeometry.CornersPerCube).Where(i => written.Normals[i].Z > 0.5f).ToArray();
        Assert.All(front, i => Assert.Equal(new Vector2(0.96f, 1f), new Vector2(written.Faces[i].Z, written.Faces[i].W), new Vector2Comparer(Eps)));
    }

    [Fact]
    public void A_cube_without_edges_is_never_near_one()
    {
        var written = Write(Matrix4x4.CreateScale(0.3f), outline: false);
        Assert.All(written.Faces, f => Assert.Equal(new Vector4(0f, 0f, CubeGeometry.NoEdge, CubeGeometry.NoEdge), f));
    }

    [Fact]
    public void The_third_cube_of_a_mesh_indexes_its_own_corners_two_triangles_a_face()
    {
        var written = Write(Matrix4x4.Identity, outline: true, cube: 2);
        Assert.Equal(CubeGeometry.IndicesPerCube, written.Indices.Length);
        Assert.All(written.Indices, i => Assert.InRange(i, 48, 71));
        Assert.Equal(24, written.Indices.Distinct().Count());
        // Each face's two triangles cover its four corners, which share one normal.
        for (int face = 0; face < 6; face++)
        {
            var corners = written.Indices.Skip(face * 6).Take(6).Distinct().ToArray();
            Assert.Equal(4, corners.Length);
        }
    }

    public static TheoryData<string> Placements => new() { "plain", "turned", "mirrored" };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Every_triangle_winds_counter_clockwise_seen_from_outside(string placement)
    {
        var world = placement switch
        {
            "plain" => Matrix4x4.CreateScale(0.96f, 1f, 0.96f) * Matrix4x4.CreateTranslation(2f, -0.5f, 7f),
            "turned" => Matrix4x4.CreateScale(1f, 2f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.3f, 1.1f) * Matrix4x4.CreateTranslation(-3f, 1f, 4f),
            _ => Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(1f, 0f, 0f),
        };
        var written = Write(world, outline: true);
        var centre = world.Translation;
        for (int t = 0; t < CubeGeometry.IndicesPerCube; t += 3)
        {
            var a = written.Positions[written.Indices[t]];
            var b = written.Positions[written.Indices[t + 1]];
            var c = written.Positions[written.Indices[t + 2]];
            // Counter-clockwise in a right-handed reading of the numbers, as raylib's meshes are: the
            // cross product of the first two edges points away from the cube.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - centre) > 0f, $"triangle {t / 3} winds inward");
        }
    }

    sealed class Vector3Comparer(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        public int GetHashCode(Vector3 v) => 0;
    }

    sealed class Vector2Comparer(float eps) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= eps;
        public int GetHashCode(Vector2 v) => 0;
    }
}
