using System.Numerics;

namespace Duel.Window;

public enum AvatarLimb { Torso, Head, LeftArm, RightArm, LeftLeg, RightLeg, LeftEye, RightEye }

/// <summary>
/// Poses the procedural avatar from its animation state. The avatar is 2 units tall and centred on its
/// object, like the capsule that stands in for it in physics: feet at y = −1, top of the head at +1,
/// facing +z. Each limb is placed by a transform from its own space, where arms and legs hang from the
/// origin (the shoulder or hip) along −y; states: "Idle" (breathing), "Run" (legs and arms swing in
/// opposition), "MidAir" (arms up and out, legs apart), "Win" (jumping with both arms waving overhead).
/// Unknown states stand idle.
/// </summary>
public static class AvatarPose
{
    public const int LimbCount = 8;
    public const float ArmLength = 0.62f, ArmRadius = 0.1f;
    public const float LegLength = 0.8f, LegRadius = 0.13f;
    public const float TorsoHeight = 0.78f, TorsoRadius = 0.3f;
    public const float HeadSize = 0.52f, EyeSize = 0.09f;

    static readonly Vector3 hip = new(0.16f, -0.2f, 0f);
    static readonly Vector3 shoulder = new(0.39f, 0.38f, 0f);
    static readonly Vector3 torsoCentre = new(0f, 0.16f, 0f);
    static readonly Vector3 headCentre = new(0f, 0.72f, 0f);
    static readonly Vector3 eye = new(0.1f, 0.76f, 0.22f);

    /// <summary>Fills <paramref name="limbs"/> (indexed by <see cref="AvatarLimb"/>) for <paramref name="state"/>, <paramref name="seconds"/> into it.</summary>
    public static void Pose(string state, float seconds, Span<Matrix4x4> limbs)
    {
        float t = seconds;
        float lift = 0f, lean = 0f;
        float armSwing = 0f, armRaise = 0.18f, legSwing = 0f, legSpread = 0f, leftArmExtra = 0f;
        switch (state)
        {
            case "Run":
                float stride = MathF.Sin(t * 11f);
                legSwing = 0.75f * stride;
                armSwing = -0.65f * stride;
                lift = 0.07f * MathF.Abs(MathF.Cos(t * 11f));
                lean = 0.18f;
                break;
            case "MidAir":
                armRaise = 2.1f + 0.12f * MathF.Sin(t * 6f);
                legSwing = 0.35f;
                legSpread = 0.25f;
                lean = -0.08f;
                break;
            case "Win":
                lift = 0.32f * MathF.Abs(MathF.Sin(t * 5f));
                armRaise = 2.6f + 0.25f * MathF.Sin(t * 10f);
                leftArmExtra = -0.5f * MathF.Sin(t * 10f);
                legSpread = 0.12f;
                break;
            default:
                lift = 0.015f * MathF.Sin(t * 2.2f);
                armRaise = 0.15f + 0.04f * MathF.Sin(t * 2.2f);
                break;
        }

        // The body turns about the hips: lean tips the torso, head and arms forward together.
        var body = Matrix4x4.CreateRotationX(lean, hip with { X = 0f }) * Matrix4x4.CreateTranslation(0f, lift, 0f);
        limbs[(int)AvatarLimb.Torso] = Matrix4x4.CreateTranslation(torsoCentre) * body;
        limbs[(int)AvatarLimb.Head] = Matrix4x4.CreateTranslation(headCentre) * body;
        limbs[(int)AvatarLimb.LeftEye] = Matrix4x4.CreateTranslation(eye with { X = -eye.X }) * body;
        limbs[(int)AvatarLimb.RightEye] = Matrix4x4.CreateTranslation(eye) * body;
        limbs[(int)AvatarLimb.LeftArm] = Limb(-1f, shoulder, armSwing, armRaise + leftArmExtra) * body;
        limbs[(int)AvatarLimb.RightArm] = Limb(1f, shoulder, -armSwing, armRaise - leftArmExtra) * body;
        var legs = Matrix4x4.CreateTranslation(0f, lift, 0f);
        limbs[(int)AvatarLimb.LeftLeg] = Limb(-1f, hip, legSwing, legSpread) * legs;
        limbs[(int)AvatarLimb.RightLeg] = Limb(1f, hip, -legSwing, legSpread) * legs;
    }

    // A limb on one side (−1 left, +1 right): swung forward about x, raised sideways about z, then set at its joint.
    static Matrix4x4 Limb(float side, Vector3 joint, float swing, float raise) =>
        Matrix4x4.CreateRotationX(-swing) * Matrix4x4.CreateRotationZ(side * raise) *
        Matrix4x4.CreateTranslation(joint with { X = side * joint.X });
}
