using System.Numerics;
using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// The raylib calls of one drawn frame, kept as plain values, so that a benchmark can draw exactly the
/// same primitives from a bare raylib loop and compare its cost with the whole engine's.
/// </summary>
public sealed class DrawRecording
{
    public Camera3D Camera;
    public Raylib_cs.Color Background;
    /// <summary>The material the meshes were drawn with (the scene's lit shader), for drawing them the same way.</summary>
    public Raylib_cs.Material Material;
    public readonly List<(Mesh mesh, Matrix4x4 transform, Raylib_cs.Color color, Texture2D texture)> Meshes = new();
    public readonly List<(Vector3 position, Vector3 size, Raylib_cs.Color color)> Cubes = new();
    public readonly List<(Vector3 position, float radius, Raylib_cs.Color color)> Spheres = new();
    public readonly List<(Rectangle rect, Raylib_cs.Color color)> Rectangles = new();
    public readonly List<(string text, Vector2 position, float size, Raylib_cs.Color color)> Texts = new();

    public int Count => Meshes.Count + Cubes.Count + Spheres.Count + Rectangles.Count + Texts.Count;

    public void Clear()
    {
        Meshes.Clear();
        Cubes.Clear();
        Spheres.Clear();
        Rectangles.Clear();
        Texts.Clear();
    }
}
