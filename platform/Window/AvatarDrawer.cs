using System.Numerics;
using Duel.Platform;

namespace Duel.Window;

/// <summary>
/// Draws an avatar mesh as a little figure posed from the <see cref="Animator"/> on its object (or the
/// nearest parent with one): body in the material's colour, head and hands a lighter tone, legs darker.
/// The figure is one merged mesh (<see cref="AvatarMesh"/>) drawn in one call, its limbs posed by the shader.
/// </summary>
sealed class AvatarDrawer : IDisposable
{
    readonly Primitives draw;
    readonly AvatarMesh figure = new();
    readonly Matrix4x4[] limbs = new Matrix4x4[AvatarPose.LimbCount];

    public AvatarDrawer(Primitives draw) => this.draw = draw;

    public void Draw(SceneObject o, in Matrix4x4 world, in Surface surface, float gameTime)
    {
        var animator = FindAnimator(o);
        string state = animator?.CurrentState ?? "Idle";
        float seconds = animator != null ? gameTime - animator.StateStartedAt : gameTime;
        AvatarPose.Pose(state, seconds, limbs);
        var look = surface;
        look.Texture = null;
        draw.PosedMesh(figure.Mesh, world, look, limbs);
    }

    static Animator? FindAnimator(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var a = p.GetComponent<Animator>();
            if (a != null) return a;
        }
        return null;
    }

    public void Dispose() => figure.Dispose();
}
