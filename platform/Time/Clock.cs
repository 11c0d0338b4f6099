namespace Duel.Platform;

/// <summary>
/// The one clock of the engine: game time since start, frame and fixed step lengths, time scale
/// and frame count. Game time advances by the frame length times the time scale, so a scale of 0
/// freezes it, and with it every scaled wait and fixed step.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedStep = 0.02f;

    double frameTime;
    double fixedTime;
    float scale = 1f;

    internal bool inFixedStep;

    /// <summary>Length of one physics step in seconds (0.02).</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>At most this many fixed steps run in one frame, so a slow frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Scaled game time since start, in seconds. During a fixed step, the time of that step.</summary>
    public float GameTime => (float)(inFixedStep ? fixedTime : frameTime);

    public double TimeAsDouble => inFixedStep ? fixedTime : frameTime;

    /// <summary>Scaled length of the current frame; during a fixed step, the fixed step length.</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : ScaledFrameDelta;

    public float ScaledFrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>Multiplies the passing of game time; 0 freezes fixed steps, scaled waits and frame-scaled movement.</summary>
    public float TimeScale
    {
        get => scale;
        set => scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal double FrameTimeExact => frameTime;
    internal double FixedTimeExact => fixedTime;

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        ScaledFrameDelta = unscaledDelta * scale;
        frameTime += ScaledFrameDelta;
    }

    /// <summary>A frame of a paused engine: real time passes (a caret still blinks), game time does not.</summary>
    internal void BeginPausedFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        ScaledFrameDelta = 0f;
    }

    /// <summary>Number of fixed steps the scaled time owes now, capped; the capped remainder is dropped.</summary>
    internal int FixedStepsOwed()
    {
        double owed = frameTime - fixedTime;
        int n = (int)Math.Floor(owed / FixedDeltaTime + 1e-6);
        if (n > MaxFixedStepsPerFrame)
        {
            fixedTime = frameTime - MaxFixedStepsPerFrame * (double)FixedDeltaTime;
            n = MaxFixedStepsPerFrame;
        }
        return n < 0 ? 0 : n;
    }

    internal void AdvanceFixed() => fixedTime += FixedDeltaTime;
}
