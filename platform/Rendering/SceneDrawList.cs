using System.Numerics;

namespace Duel.Platform;

/// <summary>A mesh to draw and its world transform (row vectors: scale, then rotation, then position).</summary>
public readonly record struct MeshDraw(MeshRenderer Renderer, Matrix4x4 World);

/// <summary>
/// What one frame of the 3D scene draws, gathered in one walk over the active objects and sorted by how
/// it is drawn: opaque meshes one by one, still cubes merged (<see cref="CubeBatches"/>), see-through
/// meshes after everything behind them, particle bursts, camera-facing sprites, 3D text labels, and the
/// meshes and bursts shown over the level's screens. Objects under a canvas belong to the screen
/// interface and are left out, as are inactive objects and disabled behaviours.
/// </summary>
public sealed class SceneDrawList
{
    public readonly List<MeshDraw> Opaque = new();
    public readonly List<MeshDraw> Translucent = new();
    public readonly List<MeshDraw> MeshesOverScreens = new();
    public readonly List<ParticleBurst> Bursts = new();
    public readonly List<ParticleBurst> BurstsOverScreens = new();
    public readonly List<SpriteRenderer> Sprites = new();
    public readonly List<TextLabel3D> Labels = new();

    public CubeBatches Cubes { get; } = new();

    public void Collect(IReadOnlyList<SceneObject> roots)
    {
        Opaque.Clear();
        Translucent.Clear();
        MeshesOverScreens.Clear();
        Bursts.Clear();
        BurstsOverScreens.Clear();
        Sprites.Clear();
        Labels.Clear();
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        Cubes.EndFrame();
    }

    public static Matrix4x4 WorldOf(SceneObject o) =>
        Matrix4x4.CreateScale(o.LossyScale) * Matrix4x4.CreateFromQuaternion(o.Rotation) * Matrix4x4.CreateTranslation(o.Position);

    void Visit(SceneObject o)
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
                case MeshRenderer mesh: Sort(o, mesh); break;
                case ParticleBurst burst: (burst.OverScreens ? BurstsOverScreens : Bursts).Add(burst); break;
                case SpriteRenderer sprite when sprite.sprite != null: Sprites.Add(sprite); break;
                case TextLabel3D label: Labels.Add(label); break;
            }
        }
        for (int i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i));
    }

    void Sort(SceneObject o, MeshRenderer mesh)
    {
        var draw = new MeshDraw(mesh, WorldOf(o));
        if (mesh.OverScreens) MeshesOverScreens.Add(draw);
        else if (mesh.sharedMaterial?.color.a < 1f) Translucent.Add(draw);
        else if (mesh.Mesh != MeshKind.Cube || !Cubes.Offer(mesh, draw.World)) Opaque.Add(draw);
    }
}
