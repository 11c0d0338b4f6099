using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// Input written by a script: tests and the autoplay bot set what is held and moved before each
/// frame. Mouse movement and touches last one frame; held buttons and keys stay until released.
/// The mouse's presses, releases and moves count in the order they are made, as the window's do
/// (<see cref="MouseEventQueue"/>): a press and release before one frame is a click held for that frame.
/// A touch moves through its phases by <see cref="TouchDown"/>, <see cref="TouchMove"/>, <see cref="TouchUp"/>.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly MouseEventQueue mouse = new();
    readonly bool[] keys = new bool[InputFrame.KeyCount];
    Touch touch;
    bool touchActive;
    bool touchMovedThisFrame;
    readonly System.Text.StringBuilder typed = new();

    /// <summary>Called before each frame is filled; a script can steer from here.</summary>
    public Action<ScriptedInput>? BeforeFrame;

    public void HoldMouse(bool held = true) => mouse.Button(0, held);
    public void ReleaseMouse() => mouse.Button(0, false);
    public void MoveMouse(float dx, float dy) => mouse.MoveBy(new Vector2(dx, dy));
    /// <summary>Puts the pointer at <paramref name="p"/> without a movement (no drag).</summary>
    public void SetMousePosition(Vector2 p) => mouse.Place(p);
    public void HoldKey(Key k) => keys[(int)k] = true;
    public void ReleaseKey(Key k) => keys[(int)k] = false;
    public void Type(string text) => typed.Append(text);

    public void TouchDown(Vector2 at)
    {
        touch = new Touch { FingerId = 0, Position = at, Phase = TouchPhase.Began };
        touchActive = true;
    }

    /// <summary>Moves the finger; moves made before one frame add up into that frame's delta.</summary>
    public void TouchMove(Vector2 delta)
    {
        touch.DeltaPosition += delta;
        touch.Position += delta;
        touchMovedThisFrame = true;
    }

    public void TouchUp() => touch.Phase = TouchPhase.Ended;
    public void TouchCancel() => touch.Phase = TouchPhase.Canceled;

    public void Fill(InputFrame frame, float dt)
    {
        BeforeFrame?.Invoke(this);
        mouse.Fill(frame);
        Array.Copy(keys, frame.KeysHeld, keys.Length);
        frame.Typed.Append(typed);
        typed.Clear();
        if (!touchActive) return;
        // A touch that begins, ends or is cancelled this frame reports that, even if it also moved.
        if (touchMovedThisFrame && touch.Phase == TouchPhase.Stationary) touch.Phase = TouchPhase.Moved;
        frame.Touches[0] = touch;
        frame.TouchCount = 1;
        // What the next frame sees if the script does nothing more.
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) touchActive = false;
        else { touch.Phase = TouchPhase.Stationary; touch.DeltaPosition = default; }
        touchMovedThisFrame = false;
    }
}
