using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// Joins the corners a mesh repeats into one vertex each and draws it through indices. Needs: raylib
/// makes its spheres, cylinders and domes as three fresh corners per triangle, and software GL lights
/// every corner it is given, so a ball's 1,680 corners cost five times its 300-odd distinct ones.
/// Corners are joined only where every value (position, normal, texture coordinate, colour) is equal,
/// so the drawn mesh is the same.
/// </summary>
static unsafe class MeshWeld
{
    readonly record struct Corner(float X, float Y, float Z, float Nx, float Ny, float Nz, float U, float V, uint Rgba);

    /// <summary>The welded copy of <paramref name="source"/>, uploaded; the source is unloaded. An indexed mesh is returned as it is.</summary>
    public static Mesh Weld(Mesh source)
    {
        if (source.Indices != null || source.VertexCount > ushort.MaxValue) return source;
        int count = source.VertexCount;
        var distinct = new Dictionary<Corner, ushort>(count);
        var order = new List<Corner>(count);
        var indices = new ushort[count];
        for (int i = 0; i < count; i++)
        {
            var c = new Corner(
                source.Vertices[i * 3], source.Vertices[i * 3 + 1], source.Vertices[i * 3 + 2],
                source.Normals != null ? source.Normals[i * 3] : 0f, source.Normals != null ? source.Normals[i * 3 + 1] : 0f, source.Normals != null ? source.Normals[i * 3 + 2] : 0f,
                source.TexCoords != null ? source.TexCoords[i * 2] : 0f, source.TexCoords != null ? source.TexCoords[i * 2 + 1] : 0f,
                source.Colors != null ? *(uint*)(source.Colors + i * 4) : 0u);
            if (!distinct.TryGetValue(c, out var index))
            {
                index = (ushort)order.Count;
                distinct.Add(c, index);
                order.Add(c);
            }
            indices[i] = index;
        }
        var welded = new Mesh(order.Count, count / 3);
        welded.AllocVertices();
        if (source.Normals != null) welded.AllocNormals();
        if (source.TexCoords != null) welded.AllocTexCoords();
        if (source.Colors != null) welded.AllocColors();
        welded.AllocIndices();
        for (int i = 0; i < order.Count; i++)
        {
            var c = order[i];
            welded.Vertices[i * 3] = c.X;
            welded.Vertices[i * 3 + 1] = c.Y;
            welded.Vertices[i * 3 + 2] = c.Z;
            if (welded.Normals != null)
            {
                welded.Normals[i * 3] = c.Nx;
                welded.Normals[i * 3 + 1] = c.Ny;
                welded.Normals[i * 3 + 2] = c.Nz;
            }
            if (welded.TexCoords != null)
            {
                welded.TexCoords[i * 2] = c.U;
                welded.TexCoords[i * 2 + 1] = c.V;
            }
            if (welded.Colors != null) *(uint*)(welded.Colors + i * 4) = c.Rgba;
        }
        for (int i = 0; i < count; i++) welded.Indices[i] = indices[i];
        Raylib.UnloadMesh(source);
        Raylib.UploadMesh(ref welded, false);
        return welded;
    }
}
