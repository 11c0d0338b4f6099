using System.Numerics;
using Duel.Platform;

namespace Duel.Window;

/// <summary>
/// Turns the left mouse button into the first finger, so the device input paths can be tried on a
/// desktop: pressing begins the touch, moving while held moves it, holding still keeps it stationary,
/// and the frame after the release reports it ended where the button came up.
/// </summary>
public sealed class MouseTouch
{
    bool wasHeld;
    Vector2 last;

    /// <summary>The touch of this frame, or false when the button is neither held nor just released.</summary>
    public bool Update(bool held, Vector2 position, out Touch touch)
    {
        touch = default;
        if (!held && !wasHeld) return false;
        TouchPhase phase;
        if (held && !wasHeld) phase = TouchPhase.Began;
        else if (!held) phase = TouchPhase.Ended;
        else phase = position != last ? TouchPhase.Moved : TouchPhase.Stationary;
        touch = new Touch
        {
            FingerId = 0,
            Position = position,
            DeltaPosition = phase == TouchPhase.Began ? Vector2.Zero : position - last,
            Phase = phase,
        };
        wasHeld = held;
        last = position;
        return true;
    }
}
