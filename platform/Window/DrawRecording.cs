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
    /// <summary>
    /// The material the meshes were drawn with, for drawing them the same way; each mesh names its
    /// variant of the scene's lit shader and the faces left out (raylib's cull face, −1 for none).
    /// </summary>
    public Raylib_cs.Material Material;
    public readonly List<(Mesh mesh, Shader shader, Matrix4x4 transform, Raylib_cs.Color color, Texture2D texture, int cullFace)> Meshes = new();
    /// <summary>
    /// The shader values set in the frame, each with the index of the mesh drawn next (values set
    /// once a frame come before the first), so that a replay sets them as the frame did.
    /// </summary>
    public readonly List<RecordedUniform> Uniforms = new();
    public readonly List<(Vector3 position, Vector3 size, Raylib_cs.Color color)> Cubes = new();
    public readonly List<(Vector3 position, float radius, Raylib_cs.Color color)> Spheres = new();
    public readonly List<(Texture2D texture, Vector3 position, float size, Raylib_cs.Color color)> Billboards = new();
    public readonly List<(Rectangle rect, Raylib_cs.Color color)> Rectangles = new();
    public readonly List<(Rectangle rect, float roundness, int segments, Raylib_cs.Color color)> RoundedRectangles = new();
    public readonly List<(Rectangle rect, float thickness, Raylib_cs.Color color)> Outlines = new();
    public readonly List<(Vector2 centre, float radius, float from, float to, int segments, Raylib_cs.Color color)> Sectors = new();
    public readonly List<(Texture2D texture, Rectangle source, Rectangle destination, Raylib_cs.Color color)> Images = new();
    public readonly List<(Font font, string text, Vector2 position, float size, float spacing, Raylib_cs.Color color)> Texts = new();
}

/// <summary>One value set on shader <see cref="ShaderId"/> in a recorded frame: floats of <see cref="Type"/>, or with none, 4×4 matrices.</summary>
public readonly record struct RecordedUniform(int BeforeMesh, uint ShaderId, int Location, ShaderUniformDataType? Type, float[] Values);
