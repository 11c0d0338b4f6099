using System.Numerics;
using Duel.Platform;
using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// Draws the engine's scene through the main camera: every active mesh renderer (the avatar posed, the
/// water moving, still cubes merged per look), particle bursts and camera-facing sprites in the 3D
/// pass, then the 3D text labels over it. What is drawn is gathered by <see cref="SceneDrawList"/>.
/// </summary>
sealed class SceneRenderer : IDisposable
{
    /// <summary>Height of the water's swell in world units.</summary>
    const float WaveHeight = 0.12f;
    /// <summary>Width of block edges in world units.</summary>
    const float OutlineWidth = 0.035f;
    static readonly Duel.Platform.Color noCameraBackground = new(0.12f, 0.14f, 0.2f);

    readonly Engine engine;
    readonly Primitives draw;
    readonly AvatarDrawer avatars;
    readonly ParticleDrawer particles;
    readonly LabelDrawer labels;
    readonly SceneDrawList list = new();
    readonly Dictionary<CubeBatch, MergedCubeMesh> merged = new();
    Camera3D camera;

    public SceneRenderer(Engine engine, Primitives draw)
    {
        this.engine = engine;
        this.draw = draw;
        avatars = new AvatarDrawer(draw);
        particles = new ParticleDrawer(draw);
        labels = new LabelDrawer(draw);
    }

    /// <summary>Clears to the camera's background and draws the scene; without a main camera only the clear.</summary>
    public void Draw()
    {
        draw.WarmUpOne();
        var rig = engine.FindSystem<CameraRig>();
        var main = rig?.Main;
        if (!main.Exists() || !main!.IsActiveAndEnabled)
        {
            // Nothing is drawn, but the batches still let go of the cubes gone with the last scene.
            list.Collect([]);
            ReleaseDropped();
            Raylib.ClearBackground(Colors.ToRaylib(noCameraBackground));
            return;
        }
        list.Collect(engine.RootObjects);
        ReleaseDropped();
        // The view includes the live virtual camera's noise (the shake), which the rig keeps out of the placement.
        var eye = rig!.ViewPosition;
        var view = rig.ViewRotation;
        var forward = Vector3.Transform(Vector3.UnitZ, view);
        camera = new Camera3D
        {
            Position = ViewSpace.Point(eye),
            Target = ViewSpace.Point(eye + forward),
            Up = ViewSpace.Point(Vector3.Transform(Vector3.UnitY, view)),
            FovY = main.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
        var background = Colors.ToRaylib(main.background);
        Raylib.ClearBackground(background);
        if (draw.Recording != null)
        {
            draw.Recording.Camera = camera;
            draw.Recording.Background = background;
        }

        Rlgl.SetClipPlanes(main.nearClip, main.farClip);
        Raylib.BeginMode3D(camera);
        float time = engine.Time.GameTime;
        draw.BeginScene(eye, time);
        for (int i = 0; i < list.Opaque.Count; i++) DrawMesh(list.Opaque[i], time);
        DrawMergedCubes();
        for (int i = 0; i < list.Bursts.Count; i++) particles.Draw(list.Bursts[i], time);
        for (int i = 0; i < list.Sprites.Count; i++)
        {
            var sprite = list.Sprites[i];
            draw.Billboard(camera, sprite.sprite!, sprite.gameObject.Position, sprite.size * sprite.gameObject.LossyScale.Y, Colors.ToRaylib(sprite.color));
        }
        // See-through surfaces last, so that what lies behind them has been drawn to show through.
        for (int i = 0; i < list.Translucent.Count; i++) DrawMesh(list.Translucent[i], time);
        draw.EndScene();
        Raylib.EndMode3D();

        float tanHalfFov = MathF.Tan(main.fieldOfView * MathF.PI / 360f);
        for (int i = 0; i < list.Labels.Count; i++) labels.Draw(list.Labels[i], camera, eye, forward, tanHalfFov);
    }

    /// <summary>
    /// The meshes and bursts that show over the screens, through the same camera after the level's
    /// screens are drawn. The screens write no depth, so the scene's depth still hides what stands in front.
    /// </summary>
    public void DrawOverScreens()
    {
        if (list.BurstsOverScreens.Count == 0 && list.MeshesOverScreens.Count == 0) return;
        Raylib.BeginMode3D(camera);
        float time = engine.Time.GameTime;
        draw.BeginPass();
        for (int i = 0; i < list.MeshesOverScreens.Count; i++) DrawMesh(list.MeshesOverScreens[i], time);
        for (int i = 0; i < list.BurstsOverScreens.Count; i++) particles.Draw(list.BurstsOverScreens[i], time);
        draw.EndScene();
        Raylib.EndMode3D();
    }

    void DrawMergedCubes()
    {
        var batches = list.Cubes.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Count == 0) continue;
            if (!merged.TryGetValue(batch, out var mesh))
            {
                mesh = new MergedCubeMesh();
                merged.Add(batch, mesh);
            }
            mesh.Update(batch);
            var surface = Surface.Of(batch.Material, Duel.Platform.Color.White);
            surface.Outline = OutlineWidth;
            surface.OutlineColor = batch.OutlineColor;
            draw.MergedCubes(mesh.Mesh, surface);
        }
    }

    void ReleaseDropped()
    {
        var dropped = list.Cubes.Dropped;
        for (int i = 0; i < dropped.Count; i++)
            if (merged.Remove(dropped[i], out var mesh)) mesh.Dispose();
    }

    void DrawMesh(in MeshDraw item, float time)
    {
        var renderer = item.Renderer;
        var surface = Surface.Of(renderer.sharedMaterial, Duel.Platform.Color.White);
        switch (renderer.Mesh)
        {
            case MeshKind.Avatar:
                avatars.Draw(renderer.gameObject, item.World, surface, time);
                return;
            case MeshKind.Water:
                surface.Wave = WaveHeight;
                break;
        }
        if (renderer.Outline)
        {
            surface.Outline = OutlineWidth;
            surface.OutlineColor = renderer.OutlineColor;
        }
        draw.Shape(renderer.Mesh, item.World, surface);
    }

    public void Dispose()
    {
        foreach (var mesh in merged.Values) mesh.Dispose();
        merged.Clear();
        avatars.Dispose();
    }
}
