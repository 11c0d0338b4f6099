using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// Input written by a script: tests and the autoplay bot set what is held and moved before each
/// frame. Mouse movement and touches last one frame; held buttons and keys stay until released.
/// A touch moves through its phases by <see cref="TouchDown"/>, <see cref="TouchMove"/>, <see cref="TouchUp"/>.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly bool[] mouse = new bool[3];
    readonly bool[] keys = new bool[InputFrame.KeyCount];
    Vector2 mouseDelta;
    Vector2 mousePosition;
    Touch touch;
    bool touchActive;
    bool touchMovedThisFrame;
    readonly System.Text.StringBuilder typed = new();

    /// <summary>Called before each frame is filled; a script can steer from here.</summary>
    public Action<ScriptedInput>? BeforeFrame;

    public void HoldMouse(bool held = true) => mouse[0] = held;
    public void ReleaseMouse() => mouse[0] = false;
    public void MoveMouse(float dx, float dy) => mouseDelta += new Vector2(dx, dy);
    public void SetMousePosition(Vector2 p) => mousePosition = p;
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
        Array.Copy(mouse, frame.MouseHeld, mouse.Length);
        frame.MouseDelta = mouseDelta;
        mousePosition += mouseDelta;
        frame.MousePosition = mousePosition;
        mouseDelta = default;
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
