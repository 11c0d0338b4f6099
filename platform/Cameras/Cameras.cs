using System.Numerics;

namespace Duel.Platform;

/// <summary>The camera the window draws through. The first one created becomes the engine's main camera.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClip = 0.1f;
    public float farClip = 500f;
    public Color background = new(0.55f, 0.78f, 0.95f);

    protected internal override void Awake()
    {
        var rig = Engine.GetSystem<CameraRig>();
        if (!rig.Main.Exists()) rig.Main = this;
    }
}

/// <summary>The noise channel of a virtual camera: shake strength and speed.</summary>
public sealed class CameraNoise
{
    public float AmplitudeGain;
    public float FrequencyGain = 1f;
}

/// <summary>
/// A virtual camera: while its object is active it drives the main camera (placement and field of view),
/// shaken by its noise channel. Deactivated, the main camera keeps where it was.
/// </summary>
public sealed partial class VirtualCamera : Behaviour
{
    public float fieldOfView = 60f;
    public int priority = 10;
    /// <summary>Optional follow target: the camera sits at the target's position plus <see cref="followOffset"/>.</summary>
    public SceneObject? follow;
    public Vector3 followOffset;
    /// <summary>Optional look-at target.</summary>
    public SceneObject? lookAt;
    public CameraNoise? noise = new();

    protected internal override void OnCloned(Behaviour source)
    {
        if (noise != null) noise = new CameraNoise { AmplitudeGain = noise.AmplitudeGain, FrequencyGain = noise.FrequencyGain };
        noiseTime = 0f;
    }
}

/// <summary>Chooses the live virtual camera and moves the main camera with it each frame.</summary>
public sealed partial class CameraRig : IEngineSystem
{
    readonly Engine engine;
    public CameraRig(Engine engine) => this.engine = engine;
    public Camera? Main { get; set; }
}
