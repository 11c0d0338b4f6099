using System.Numerics;
using Duel.Platform;

namespace Duel.Window;

/// <summary>
/// Draws an avatar mesh as a little figure posed from the <see cref="Animator"/> on its object (or the
/// nearest parent with one): body in the material's colour, head and hands a lighter tone, legs darker.
/// </summary>
sealed class AvatarDrawer
{
    static readonly Color skin = new(1f, 0.84f, 0.7f);
    static readonly Color eyes = new(0.08f, 0.08f, 0.1f);

    readonly Primitives draw;
    readonly MeshPart[][] shapes = new MeshPart[AvatarPose.LimbCount][];
    readonly Matrix4x4[] limbs = new Matrix4x4[AvatarPose.LimbCount];

    public AvatarDrawer(Primitives draw)
    {
        this.draw = draw;
        var m = draw.Meshes;
        var arm = Hanging(MeshLibrary.Capsule(m.Cylinder, m.HemiSphere, AvatarPose.ArmLength, AvatarPose.ArmRadius), AvatarPose.ArmLength);
        var leg = Hanging(MeshLibrary.Capsule(m.Cylinder, m.HemiSphere, AvatarPose.LegLength, AvatarPose.LegRadius), AvatarPose.LegLength);
        shapes[(int)AvatarLimb.Torso] = MeshLibrary.Capsule(m.Cylinder, m.HemiSphere, AvatarPose.TorsoHeight, AvatarPose.TorsoRadius);
        shapes[(int)AvatarLimb.Head] = [new(m.Sphere, Matrix4x4.CreateScale(AvatarPose.HeadSize))];
        shapes[(int)AvatarLimb.LeftEye] = shapes[(int)AvatarLimb.RightEye] = [new(m.Sphere, Matrix4x4.CreateScale(AvatarPose.EyeSize))];
        shapes[(int)AvatarLimb.LeftArm] = shapes[(int)AvatarLimb.RightArm] = arm;
        shapes[(int)AvatarLimb.LeftLeg] = shapes[(int)AvatarLimb.RightLeg] = leg;
    }

    // A limb's capsule is centred; hung from its joint it must reach down from the origin.
    static MeshPart[] Hanging(MeshPart[] capsule, float length)
    {
        var down = Matrix4x4.CreateTranslation(0f, -length / 2f, 0f);
        for (int i = 0; i < capsule.Length; i++) capsule[i] = capsule[i] with { Local = capsule[i].Local * down };
        return capsule;
    }

    public void Draw(SceneObject o, in Matrix4x4 world, in Surface surface, float gameTime)
    {
        var animator = FindAnimator(o);
        string state = animator?.CurrentState ?? "Idle";
        float seconds = animator != null ? gameTime - animator.StateStartedAt : gameTime;
        AvatarPose.Pose(state, seconds, limbs);

        var body = surface;
        var light = surface;
        light.Color = skin;
        light.Texture = null;
        var dark = surface;
        dark.Color = surface.Color * 0.55f;
        dark.Texture = null;
        var eye = Surface.Plain(eyes);
        for (int limb = 0; limb < AvatarPose.LimbCount; limb++)
        {
            var look = (AvatarLimb)limb switch
            {
                AvatarLimb.Head => light,
                AvatarLimb.LeftEye or AvatarLimb.RightEye => eye,
                AvatarLimb.LeftLeg or AvatarLimb.RightLeg => dark,
                _ => body,
            };
            var placed = limbs[limb] * world;
            var parts = shapes[limb];
            for (int i = 0; i < parts.Length; i++) draw.Mesh(parts[i].Mesh, parts[i].Local * placed, look, Vector3.One);
        }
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
}
