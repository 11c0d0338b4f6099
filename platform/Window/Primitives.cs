using System.Numerics;
using Duel.Platform;
using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// Every raylib draw call of the game goes through here: lit meshes in world space, unlit particles,
/// and flat screen shapes and text. World positions are the game's; the mirroring into raylib's space
/// happens here and nowhere else. With <see cref="Recording"/> set, each call is also written down.
/// </summary>
sealed unsafe class Primitives : IDisposable
{
    const int SectorSegments = 48;
    const int RoundedSegments = 8;

    /// <summary>
    /// The variants of the scene shader. Those every level draws are compiled with the window (half a
    /// millisecond each), so a GL driver that cannot take one fails at the start, with its message, and
    /// not in the middle of a duel; a rarer mix of features is compiled at its first use.
    /// </summary>
    static readonly LitFeatures[] everyLevel =
        [LitFeatures.None, LitFeatures.CubeEdges, LitFeatures.MergedEdges, LitFeatures.Wave, LitFeatures.Posed, LitFeatures.Textured];
    readonly Dictionary<LitFeatures, LitShader> lit = new();
    Raylib_cs.Material material;
    readonly NativeText text = new();
    int frame;
    Vector3 eye;
    float time;

    public MeshLibrary Meshes { get; } = new();
    public TextureCache Textures { get; } = new();
    public Fonts Fonts { get; } = new();
    public DrawRecording? Recording { get; set; }

    public Primitives()
    {
        material = Raylib.LoadMaterialDefault();
        foreach (var features in everyLevel) lit.Add(features, new LitShader(features));
    }

    /// <summary>Frames asked to warm up so far; the first of them is left alone.</summary>
    int warmUpCalls;
    static readonly Camera3D warmUpView = new(new Vector3(0f, 0f, -1f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);

    /// <summary>
    /// Has software GL make machine code of one more of the variants every level draws, with a draw
    /// that covers no pixel: it does so at a variant's first draw, up to 7 ms each, which would all fall
    /// on a level's first drawn frame (over 20 ms). One a frame from the second frame of the loading
    /// screen (the first already uploads the fonts and the screens); nothing once all are done.
    /// </summary>
    public void WarmUpOne()
    {
        int next = warmUpCalls++ - 1;
        if (next < 0 || next >= everyLevel.Length) return;
        var shader = lit[everyLevel[next]];
        Raylib.BeginMode3D(warmUpView);
        material.Shader = shader.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = Textures.White;
        // Every corner on one point: nothing is drawn.
        Raylib.DrawMesh(Meshes.Cube, material, Matrix4x4.CreateScale(0f));
        Raylib.EndMode3D();
    }

    /// <summary>Which faces the 3D pass leaves out now (see <see cref="Cull"/>).</summary>
    enum Culling { None, Front, Back }
    // rlgl's codes for the face it leaves out (Raylib-cs passes them as bare numbers).
    const int RlglCullFront = 0, RlglCullBack = 1;
    Culling culling;

    public void BeginScene(Vector3 eyeInWorld, float gameTime)
    {
        BeginPass();
        frame++;
        eye = ViewSpace.Point(eyeInWorld);
        time = gameTime;
    }

    /// <summary>Begins a 3D pass of the frame begun by <see cref="BeginScene"/>, with every face drawn.</summary>
    public void BeginPass()
    {
        Rlgl.DisableBackfaceCulling();
        culling = Culling.None;
    }

    /// <summary>Ends a 3D pass: every face is drawn again, as the screen interface expects.</summary>
    public void EndScene()
    {
        Cull(Culling.None);
        Rlgl.SetCullFace(RlglCullBack);
        Rlgl.EnableBackfaceCulling();
    }

    public void EndFrame() => Textures.EndFrame();

    /// <summary>
    /// Closed meshes are drawn without the faces turned away from the eye: hidden behind their front
    /// anyway, they cost software GL their setup and their pixels. Open ones (planes, quads, the
    /// water, cones), raylib's own particles and sprites keep every face. The mirror into raylib's
    /// space turns every winding round, so the faces left out of a mesh placed the usual way are the
    /// ones GL takes for its front; a mirrored placement turns them back. Raylib holds its own shapes
    /// back until it flushes them, so they are drawn before the state changes.
    /// </summary>
    void Cull(Culling wanted)
    {
        if (wanted == culling) return;
        Rlgl.DrawRenderBatchActive();
        if (wanted == Culling.None) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.SetCullFace(wanted == Culling.Front ? RlglCullFront : RlglCullBack);
            Rlgl.EnableBackfaceCulling();
        }
        culling = wanted;
    }

    static Culling ClosedMesh(in Matrix4x4 world) => world.GetDeterminant() >= 0f ? Culling.Front : Culling.Back;

    static bool IsClosed(MeshKind kind) => kind is MeshKind.Cube or MeshKind.Sphere or MeshKind.Capsule or MeshKind.Cylinder;

    // ---- lit meshes ----

    public void Shape(MeshKind kind, in Matrix4x4 world, in Surface surface)
    {
        var s = surface;
        // The edge finder reads cube coordinates; on other meshes it would stripe the surface.
        if (kind != MeshKind.Cube) s.Outline = 0f;
        var features = s.Outline > 0f ? LitFeatures.CubeEdges : LitFeatures.None;
        if (s.Wave > 0f) features |= LitFeatures.Wave;
        var scale = ScaleOf(world);
        bool closed = IsClosed(kind);
        var parts = Meshes.PartsOf(kind);
        for (int i = 0; i < parts.Length; i++)
        {
            var placed = parts[i].Local * world;
            Mesh(parts[i].Mesh, placed, s, scale, features, closed ? ClosedMesh(placed) : Culling.None);
        }
    }

    /// <summary>
    /// The merged avatar mesh at <paramref name="world"/>, each vertex moved by its limb's transform
    /// in <paramref name="limbs"/> (row-vector transforms in the figure's own space).
    /// </summary>
    public void PosedMesh(Mesh mesh, in Matrix4x4 world, in Surface surface, ReadOnlySpan<Matrix4x4> limbs)
    {
        Span<Matrix4x4> columns = stackalloc Matrix4x4[limbs.Length];
        for (int i = 0; i < limbs.Length; i++) columns[i] = Matrix4x4.Transpose(limbs[i]);
        Shader(LitFeatures.Posed).SetLimbs(columns);
        Mesh(mesh, world, surface, Vector3.One, LitFeatures.Posed, ClosedMesh(world));
    }

    /// <summary>Cubes merged into one mesh whose corners already stand in the world (<see cref="MergedCubeMesh"/>).</summary>
    public void MergedCubes(Mesh mesh, in Surface surface) =>
        Mesh(mesh, Matrix4x4.Identity, surface, Vector3.One, LitFeatures.MergedEdges, ClosedMesh(Matrix4x4.Identity));

    void Mesh(Mesh mesh, in Matrix4x4 world, in Surface surface, Vector3 scale, LitFeatures features, Culling faces)
    {
        Cull(faces);
        if (surface.Texture != null) features |= LitFeatures.Textured;
        var shader = Shader(features);
        shader.SetSurface(Colors.Rgb(surface.Emission), scale, surface.Outline, Colors.Rgba(surface.OutlineColor), surface.Wave);
        var color = Colors.ToRaylib(surface.Color);
        var texture = Textures.Get(surface.Texture);
        material.Shader = shader.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        var transform = ViewSpace.Transform(world);
        Raylib.DrawMesh(mesh, material, transform);
        if (Recording != null)
        {
            Recording.Material = material;
            Recording.Meshes.Add((mesh, shader.Shader, transform, color, texture, (int)faces - 1));
        }
    }

    LitShader Shader(LitFeatures features)
    {
        if (!lit.TryGetValue(features, out var shader))
        {
            shader = new LitShader(features);
            lit.Add(features, shader);
        }
        shader.Recording = Recording;
        shader.Use(frame, eye, time);
        return shader;
    }

    static Vector3 ScaleOf(in Matrix4x4 m) =>
        new(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());

    // ---- unlit particles ----

    public void Cube(Vector3 position, Vector3 size, Raylib_cs.Color color)
    {
        Cull(Culling.None);
        var p = ViewSpace.Point(position);
        Raylib.DrawCubeV(p, size, color);
        Recording?.Cubes.Add((p, size, color));
    }

    public void Ball(Vector3 position, float radius, Raylib_cs.Color color)
    {
        Cull(Culling.None);
        var p = ViewSpace.Point(position);
        Raylib.DrawSphereEx(p, radius, 5, 7, color);
        Recording?.Spheres.Add((p, radius, color));
    }

    public void Billboard(Camera3D camera, Duel.Platform.Texture sprite, Vector3 position, float size, Raylib_cs.Color tint)
    {
        Cull(Culling.None);
        var texture = Textures.Get(sprite);
        var p = ViewSpace.Point(position);
        Raylib.DrawBillboard(camera, texture, p, size, tint);
        Recording?.Billboards.Add((texture, p, size, tint));
    }

    // ---- flat screen shapes (pixels, origin top-left) ----

    public void Rect(Rectangle r, Raylib_cs.Color color)
    {
        Raylib.DrawRectangleRec(r, color);
        Recording?.Rectangles.Add((r, color));
    }

    public void RoundedRect(Rectangle r, Raylib_cs.Color color)
    {
        float roundness = MathF.Min(1f, 24f / MathF.Max(1f, MathF.Min(r.Width, r.Height)) * 2f);
        Raylib.DrawRectangleRounded(r, roundness, RoundedSegments, color);
        Recording?.RoundedRectangles.Add((r, roundness, RoundedSegments, color));
    }

    public void Outline(Rectangle r, float thickness, Raylib_cs.Color color)
    {
        Raylib.DrawRectangleLinesEx(r, thickness, color);
        Recording?.Outlines.Add((r, thickness, color));
    }

    public void Sector(Vector2 centre, float radius, float fromDegrees, float toDegrees, Raylib_cs.Color color)
    {
        Raylib.DrawCircleSector(centre, radius, fromDegrees, toDegrees, SectorSegments, color);
        Recording?.Sectors.Add((centre, radius, fromDegrees, toDegrees, SectorSegments, color));
    }

    public void Image(Duel.Platform.Texture sprite, Rectangle source, Rectangle destination, Raylib_cs.Color tint)
    {
        var texture = Textures.Get(sprite);
        Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, tint);
        Recording?.Images.Add((texture, source, destination, tint));
    }

    public Vector2 Measure(string s, float size, bool bold) => Raylib.MeasureTextEx(Fonts.For(bold, size), text.Get(s), size, Spacing(size));

    public void Text(string s, Vector2 topLeft, float size, bool bold, Raylib_cs.Color color)
    {
        if (s.Length == 0) return;
        var font = Fonts.For(bold, size);
        Raylib.DrawTextEx(font, text.Get(s), topLeft, size, Spacing(size), color);
        Recording?.Texts.Add((font, s, topLeft, size, Spacing(size), color));
    }

    static float Spacing(float size) => size / 20f;

    public void Dispose()
    {
        text.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
        Meshes.Dispose();
        foreach (var shader in lit.Values) shader.Dispose();
    }
}
