using System.Diagnostics;
using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// Paces frames to the game's target frame rate (60 when the game leaves it unset at −1) and measures
/// each frame's real length. Frame length is capped, so a stall (a dragged window) is not one giant step.
/// </summary>
sealed class FramePacer
{
    public const int DefaultRate = 60;
    const float LongestFrame = 0.1f;

    readonly Stopwatch clock = Stopwatch.StartNew();
    double last;
    int appliedRate = -2;

    public int Rate { get; private set; } = DefaultRate;

    /// <summary>Applies a changed target rate to the window's frame limiter.</summary>
    public void Apply(int targetFrameRate)
    {
        if (targetFrameRate == appliedRate) return;
        appliedRate = targetFrameRate;
        Rate = targetFrameRate > 0 ? targetFrameRate : DefaultRate;
        Raylib.SetTargetFPS(Rate);
    }

    /// <summary>Seconds since the previous call, capped.</summary>
    public float Measure()
    {
        double now = clock.Elapsed.TotalSeconds;
        float dt = (float)(now - last);
        last = now;
        return Math.Clamp(dt, 0f, LongestFrame);
    }

    /// <summary>Sleeps out the rest of a frame that drew nothing (raylib waits only inside a drawn frame).</summary>
    public void IdleFrame()
    {
        Raylib.PollInputEvents();
        Raylib.WaitTime(1.0 / Rate);
    }
}
