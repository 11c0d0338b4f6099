using Duel.Platform;
using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// The GPU mesh of one <see cref="CubeBatch"/>: rebuilt when the batch's revision changes (a block
/// broken, hidden, moved or come to rest), drawn in one call otherwise. Its buffers are kept and
/// overwritten while the cubes fit, so breaking a block uploads the corners again but allocates nothing.
/// </summary>
sealed unsafe class MergedCubeMesh : IDisposable
{
    Mesh mesh;
    int capacity;
    int builtRevision = -1;

    public Mesh Mesh => mesh;

    /// <summary>Brings the mesh up to the batch's cubes if they changed since the last build.</summary>
    public void Update(CubeBatch batch)
    {
        if (batch.Revision == builtRevision) return;
        builtRevision = batch.Revision;
        int count = batch.Count;
        if (count > capacity) Allocate(Math.Max(count, capacity * 2));
        var positions = new Span<float>(mesh.Vertices, capacity * CubeGeometry.CornersPerCube * 3);
        var normals = new Span<float>(mesh.Normals, capacity * CubeGeometry.CornersPerCube * 3);
        var faces = new Span<float>(mesh.Tangents, capacity * CubeGeometry.CornersPerCube * 4);
        var indices = new Span<ushort>(mesh.Indices, capacity * CubeGeometry.IndicesPerCube);
        var cubes = batch.Cubes;
        for (int i = 0; i < count; i++) CubeGeometry.Write(cubes[i].World, cubes[i].Outline, i, positions, normals, faces, indices);
        int corners = count * CubeGeometry.CornersPerCube;
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, mesh.Vertices, corners * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, mesh.Normals, corners * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTangents, mesh.Tangents, corners * 4 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, mesh.Indices, count * CubeGeometry.IndicesPerCube * sizeof(ushort), 0);
        mesh.TriangleCount = count * 12;
    }

    void Allocate(int cubes)
    {
        if (capacity > 0) Raylib.UnloadMesh(mesh);
        capacity = cubes;
        mesh = new Mesh(cubes * CubeGeometry.CornersPerCube, cubes * 12);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTangents();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
    }

    public void Dispose()
    {
        if (capacity > 0) Raylib.UnloadMesh(mesh);
        capacity = 0;
    }
}
