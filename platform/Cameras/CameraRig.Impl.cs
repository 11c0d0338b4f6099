using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// Each frame, after the frame callbacks, the live virtual camera (the highest priority among the
/// enabled ones on active objects; on a tie the one enabled last) is placed on its follow target and
/// turned to its look-at target, and the main camera takes its placement and field of view. With no
/// live virtual camera nothing is written, so the main camera keeps its placement and the game may
/// move it. Noise is kept apart from the placement, in <see cref="NoiseOffset"/> and
/// <see cref="NoiseAngles"/>, so that a shake never leaks into where the camera is.
/// </summary>
public sealed partial class CameraRig : IFrameSystem
{
    readonly List<VirtualCamera> cameras = new();

    /// <summary>The virtual camera that drove the main camera this frame, if any.</summary>
    public VirtualCamera? Live { get; private set; }

    /// <summary>Shake of the view in the main camera's own axes, in world units.</summary>
    public Vector3 NoiseOffset { get; private set; }

    /// <summary>Shake of the view as Euler angles in degrees, applied after the main camera's rotation.</summary>
    public Vector3 NoiseAngles { get; private set; }

    /// <summary>Where the window looks from: the main camera's position with the shake added.</summary>
    public Vector3 ViewPosition => Main.Exists() ? Main!.gameObject.Position + Vector3.Transform(NoiseOffset, ViewRotation) : Vector3.Zero;

    public Quaternion ViewRotation => Main.Exists() ? Main!.gameObject.Rotation * Euler.ToQuaternion(NoiseAngles) : Quaternion.Identity;

    internal void Add(VirtualCamera camera)
    {
        cameras.Remove(camera);
        cameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => cameras.Remove(camera);

    public void Advance(float dt)
    {
        Live = PickLive();
        if (Live == null)
        {
            NoiseOffset = NoiseAngles = Vector3.Zero;
            return;
        }
        var rig = Live.gameObject;
        if (Live.follow.Exists()) rig.Position = Live.follow!.Position + Live.followOffset;
        if (Live.lookAt.Exists()) rig.LookAt(Live.lookAt!.Position);
        Live.Shake(dt, out var offset, out var angles);
        NoiseOffset = offset;
        NoiseAngles = angles;
        if (!Main.Exists()) return;
        var main = Main!.gameObject;
        main.Position = rig.Position;
        main.Rotation = rig.Rotation;
        Main.fieldOfView = Live.fieldOfView;
    }

    VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best == null || c.priority >= best.priority) best = c;
        }
        return best;
    }
}

/// <summary>
/// The noise channel turns accumulated time (scaled frame time × frequency gain) into smooth value
/// noise, so it stands still at time scale 0 and a change of frequency never makes it jump.
/// </summary>
public sealed partial class VirtualCamera
{
    /// <summary>World units of shake per unit of amplitude gain.</summary>
    const float ShakeDistance = 0.1f;
    /// <summary>Degrees of shake per unit of amplitude gain.</summary>
    const float ShakeDegrees = 1f;
    /// <summary>Changes of shake direction per second at a frequency gain of 1.</summary>
    const float ShakeRate = 8f;
    const uint PositionSeed = 0xCA3E7Au, AngleSeed = 0x5A4E1Du;

    float noiseTime;

    protected internal override void OnEnable() => Engine.GetSystem<CameraRig>().Add(this);

    protected internal override void OnDisable() => Engine.GetSystem<CameraRig>().Remove(this);

    internal void Shake(float dt, out Vector3 offset, out Vector3 angles)
    {
        if (noise == null || noise.AmplitudeGain == 0f)
        {
            offset = angles = Vector3.Zero;
            return;
        }
        noiseTime += dt * noise.FrequencyGain * ShakeRate;
        offset = SmoothNoise.Sample3(PositionSeed, noiseTime) * (noise.AmplitudeGain * ShakeDistance);
        angles = SmoothNoise.Sample3(AngleSeed, noiseTime) * (noise.AmplitudeGain * ShakeDegrees);
    }
}
