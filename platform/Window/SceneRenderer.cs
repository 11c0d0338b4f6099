using System.Numerics;
using Duel.Platform;
using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// Draws the engine's scene through the main camera: every active mesh renderer (the avatar posed, the
/// water moving), particle bursts and camera-facing sprites in the 3D pass, then the 3D text labels
/// over it. Objects under a canvas belong to the screen interface and are left to <see cref="UiRenderer"/>.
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
    readonly List<TextLabel3D> pendingLabels = new();
    readonly List<MeshRenderer> translucent = new();
    readonly List<ParticleBurst> burstsOverScreens = new();
    readonly List<MeshRenderer> meshesOverScreens = new();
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
        burstsOverScreens.Clear();
        meshesOverScreens.Clear();
        var rig = engine.FindSystem<CameraRig>();
        var main = rig?.Main;
        if (!main.Exists() || !main!.IsActiveAndEnabled)
        {
            Raylib.ClearBackground(Colors.ToRaylib(noCameraBackground));
            return;
        }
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
        // Planes, quads and the mirrored view would lose faces to culling; the shader lights both sides.
        Rlgl.DisableBackfaceCulling();
        float time = engine.Time.GameTime;
        draw.BeginScene(eye, time);
        pendingLabels.Clear();
        translucent.Clear();
        var roots = engine.RootObjects;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], time);
        // See-through surfaces last, so that what lies behind them has been drawn to show through.
        for (int i = 0; i < translucent.Count; i++) DrawMesh(translucent[i].gameObject, translucent[i], time);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();

        float tanHalfFov = MathF.Tan(main.fieldOfView * MathF.PI / 360f);
        for (int i = 0; i < pendingLabels.Count; i++) labels.Draw(pendingLabels[i], camera, eye, forward, tanHalfFov);
    }

    /// <summary>
    /// The meshes and bursts that show over the screens, through the same camera after the level's
    /// screens are drawn. The screens write no depth, so the scene's depth still hides what stands in front.
    /// </summary>
    public void DrawOverScreens()
    {
        if (burstsOverScreens.Count == 0 && meshesOverScreens.Count == 0) return;
        Raylib.BeginMode3D(camera);
        Rlgl.DisableBackfaceCulling();
        float time = engine.Time.GameTime;
        for (int i = 0; i < meshesOverScreens.Count; i++) DrawMesh(meshesOverScreens[i].gameObject, meshesOverScreens[i], time);
        for (int i = 0; i < burstsOverScreens.Count; i++) particles.Draw(burstsOverScreens[i], time);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    void Visit(SceneObject o, float time)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case UiCanvas: return;
                case MeshRenderer mesh when mesh.OverScreens: meshesOverScreens.Add(mesh); break;
                case MeshRenderer mesh when mesh.sharedMaterial?.color.a < 1f: translucent.Add(mesh); break;
                case MeshRenderer mesh: DrawMesh(o, mesh, time); break;
                case ParticleBurst burst when burst.OverScreens: burstsOverScreens.Add(burst); break;
                case ParticleBurst burst: particles.Draw(burst, time); break;
                case SpriteRenderer sprite when sprite.sprite != null:
                    draw.Billboard(camera, sprite.sprite, o.Position, sprite.size * o.LossyScale.Y, Colors.ToRaylib(sprite.color));
                    break;
                case TextLabel3D label: pendingLabels.Add(label); break;
            }
        }
        for (int i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i), time);
    }

    void DrawMesh(SceneObject o, MeshRenderer renderer, float time)
    {
        var world = ViewSpace.WorldOf(o);
        var surface = Surface.Of(renderer.sharedMaterial, Duel.Platform.Color.White);
        switch (renderer.Mesh)
        {
            case MeshKind.Avatar:
                avatars.Draw(o, world, surface, time);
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
        draw.Shape(renderer.Mesh, world, surface);
    }

    public void Dispose() => avatars.Dispose();
}
