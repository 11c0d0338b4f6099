using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// The mouse as it moved and clicked between two frames, in the order things happened, turned into
/// what one frame can say.
/// <para>
/// A frame only holds states, so a click whose press and release both fall between two frames (a quick
/// click on a fast machine, a touchpad tap) would be neither seen down nor seen up: no drag, no throw,
/// no button pressed. Here every change of a button is shown, one per frame: such a click is held for
/// one frame and released in the next. A burst of more changes than a click and a new press is cut by
/// whole clicks, keeping the state it ends in, so a button never lags the hand by more than three frames.
/// </para>
/// <para>
/// On the frame a button goes down the movement counts from where it went down: a pointer that jumped
/// while the button was up is not a drag.
/// </para>
/// </summary>
public sealed class MouseEventQueue
{
    const int Buttons = 3;
    /// <summary>Changes waiting to be shown at most: a click and a new press.</summary>
    const int MostPending = 3;

    readonly bool[] shown = new bool[Buttons];
    readonly bool[] latest = new bool[Buttons];
    readonly int[] pending = new int[Buttons];
    Vector2 position;
    Vector2 motion;
    Vector2 motionAtPress;
    bool pressedSinceFrame;

    /// <summary>The pointer is now at <paramref name="to"/> (pixels, y up); the way there is movement.</summary>
    public void MoveTo(Vector2 to)
    {
        motion += to - position;
        position = to;
    }

    /// <summary>The pointer moved by <paramref name="delta"/> pixels.</summary>
    public void MoveBy(Vector2 delta) => MoveTo(position + delta);

    /// <summary>The pointer is put at <paramref name="to"/> without moving there (a script placing it over a button).</summary>
    public void Place(Vector2 to) => position = to;

    /// <summary>Button <paramref name="button"/> (0 left, 1 right, 2 middle) went down or came up where the pointer is.</summary>
    public void Button(int button, bool down)
    {
        if ((uint)button >= Buttons || latest[button] == down) return;
        latest[button] = down;
        pending[button]++;
        if (pending[button] > MostPending) pending[button] -= 2;
        if (down && button == 0)
        {
            motionAtPress = motion;
            pressedSinceFrame = true;
        }
    }

    /// <summary>Writes this frame's buttons, position and movement, and starts gathering the next frame's.</summary>
    public void Fill(InputFrame frame)
    {
        bool leftWasUp = !shown[0];
        for (int b = 0; b < Buttons; b++)
        {
            if (pending[b] > 0)
            {
                shown[b] = !shown[b];
                pending[b]--;
            }
            frame.MouseHeld[b] = shown[b];
        }
        bool leftWentDown = leftWasUp && shown[0];
        frame.MousePosition = position;
        frame.MouseDelta = leftWentDown && pressedSinceFrame ? motion - motionAtPress : motion;
        motion = default;
        pressedSinceFrame = false;
    }
}
