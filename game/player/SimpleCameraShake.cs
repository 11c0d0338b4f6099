/*
 * Shakes a camera by raising the gains of its noise channel for as long as a countdown runs.
 * shakeNow refills the countdown, and Update spends it frame by frame, then holds the amplitude at
 * zero. The channel is fetched once, in Start, so a camera assigned after that never shakes.
 */
using Duel.Platform;

namespace Duel.Game;

/// <summary>A short shake on a virtual camera's noise channel; a new shake restarts the full duration.</summary>
public sealed class SimpleCameraShake : Behaviour
{
    public static SimpleCameraShake? instance { get; private set; }

    public float ShakeDuration = 0.3f;
    public float ShakeAmplitude = 1.2f;
    public float ShakeFrequency = 2f;
    float ShakeElapsedTime;
    public VirtualCamera? VirtualCamera;
    CameraNoise? virtualCameraNoise;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (VirtualCamera != null) virtualCameraNoise = VirtualCamera.noise;
    }

    public void shakeNow() => ShakeElapsedTime = ShakeDuration;

    protected override void Update()
    {
        if (!VirtualCamera.Exists() || virtualCameraNoise == null) return;
        if (ShakeElapsedTime > 0f)
        {
            virtualCameraNoise.AmplitudeGain = ShakeAmplitude;
            virtualCameraNoise.FrequencyGain = ShakeFrequency;
            ShakeElapsedTime -= Time.DeltaTime;
        }
        else
        {
            // Written on every idle frame, so an amplitude set elsewhere does not last; the
            // frequency keeps its last value.
            virtualCameraNoise.AmplitudeGain = 0f;
            ShakeElapsedTime = 0f;
        }
    }
}
