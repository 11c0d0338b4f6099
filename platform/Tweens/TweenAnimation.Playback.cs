using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// Playback of a named tween. The placement the tween starts from is taken at its first play and
/// kept, so a restart always begins from the same pose (a relative "Scale" restarted ten times does
/// not grow ten times). Time runs: delay, then <see cref="loops"/> plays of <see cref="duration"/>,
/// every other one backwards with <see cref="yoyo"/>. Punch and shake ignore the ease: they have
/// their own fading envelope and end back on the start pose. A tween on an inactive object or a
/// disabled component waits where it is until it is shown again.
/// </summary>
public sealed partial class TweenAnimation
{
    /// <summary>Oscillations of a punch over its duration.</summary>
    const float PunchOscillations = 3f;
    /// <summary>Changes of shake direction per second.</summary>
    const float ShakeVibrato = 12f;
    /// <summary>Fixed, so that a shake looks the same on every run.</summary>
    const uint ShakeSeed = 0x5EED5u;

    bool registered;
    bool hasStartPose;
    /// <summary>Paused before its first frame: the auto-play waits for an explicit play.</summary>
    bool heldBeforeStart;
    Vector3 startPosition;
    Vector3 startScale;
    Vector3 startEuler;
    float elapsed;

    public bool IsPlaying { get; private set; }
    public bool IsComplete { get; private set; }
    public int RestartCount { get; private set; }

    /// <summary>Rewinds to the start pose and plays from the beginning, delay included.</summary>
    public void Restart()
    {
        RestartCount++;
        Begin();
    }

    /// <summary>Starts the tween if it never ran, resumes it if paused; a finished tween stays finished.</summary>
    public void Play()
    {
        if (IsComplete) return;
        if (!hasStartPose) { Begin(); return; }
        IsPlaying = true;
    }

    /// <summary>Holds the tween; paused before its first frame, an auto-play tween does not start then.</summary>
    public void Pause()
    {
        IsPlaying = false;
        if (!hasStartPose) heldBeforeStart = true;
    }

    void Begin()
    {
        if (!hasStartPose) TakeStartPose();
        if (!registered)
        {
            registered = true;
            Engine.GetSystem<TweenSystem>().Register(this);
        }
        elapsed = 0f;
        IsComplete = false;
        IsPlaying = true;
        Apply(0f);
    }

    void TakeStartPose()
    {
        hasStartPose = true;
        startPosition = gameObject.LocalPosition;
        startScale = gameObject.LocalScale;
        startEuler = gameObject.LocalEulerAngles;
    }

    internal void Unregister() => registered = false;

    protected internal override void Start()
    {
        if (autoPlay && !hasStartPose && !heldBeforeStart) Begin();
    }

    protected internal override void OnCloned(Behaviour source)
    {
        registered = hasStartPose = false;
        IsPlaying = IsComplete = false;
        elapsed = 0f;
        RestartCount = 0;
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying) return;
        elapsed += dt;
        float t = elapsed - delay;
        if (t < 0f) return;
        bool endless = loops < 0;
        if (duration <= 0f || (!endless && t >= duration * Math.Max(loops, 1) - TweenSystem.EndTolerance))
        {
            Finish();
            return;
        }
        float played = t / duration;
        int loop = (int)MathF.Floor(played);
        float p = played - loop;
        Apply(yoyo && (loop & 1) == 1 ? 1f - p : p);
    }

    void Finish()
    {
        int plays = Math.Max(loops, 1);
        Apply(yoyo && (plays & 1) == 0 ? 0f : 1f);
        IsPlaying = false;
        IsComplete = true;
    }

    /// <summary>Poses the object at progress <paramref name="p"/> (0..1) of one play.</summary>
    void Apply(float p)
    {
        var o = gameObject;
        float e = p >= 1f ? 1f : Easing.Apply(ease, p);
        switch (kind)
        {
            case TweenKind.Move:
                o.LocalPosition = p >= 1f ? MoveEnd : Vector3.Lerp(startPosition, MoveEnd, e);
                break;
            case TweenKind.Scale:
                o.LocalScale = p >= 1f ? ScaleEnd : Vector3.Lerp(startScale, ScaleEnd, e);
                break;
            case TweenKind.Rotate:
                o.LocalEulerAngles = Vector3.Lerp(startEuler, RotateEnd, e);
                break;
            case TweenKind.Punch:
                o.LocalScale = startScale + value * (MathF.Sin(p * MathF.Tau * PunchOscillations) * (1f - p));
                break;
            case TweenKind.Shake:
                // Fades in over one change of direction so the object does not jump at the start.
                float vibrations = p * duration * ShakeVibrato;
                float envelope = (1f - p) * MathF.Min(1f, vibrations);
                o.LocalPosition = startPosition + value * SmoothNoise.Sample3(ShakeSeed, vibrations) * envelope;
                break;
        }
    }

    Vector3 MoveEnd => relative ? startPosition + value : value;
    Vector3 ScaleEnd => relative ? startScale + value : value;

    /// <summary>Relative turns go the full amount (a spin of 360 turns once); absolute ones the short way per axis.</summary>
    Vector3 RotateEnd => startEuler + (relative ? value
        : new Vector3(ShortestDelta(startEuler.X, value.X), ShortestDelta(startEuler.Y, value.Y), ShortestDelta(startEuler.Z, value.Z)));

    static float ShortestDelta(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
