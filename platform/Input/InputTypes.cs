using System.Numerics;

namespace Duel.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen: id, position and movement since the previous frame (pixels, y up).</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}

public enum Key
{
    None, N, Escape, F11, Left, Right, Up, Down, A, D, W, S, LeftControl, Space, Enter, Backspace, Tab, R, P,
}

/// <summary>Development desktop (mouse input) or a device (touch input).</summary>
public enum PlatformKind { Desktop, Device }

/// <summary>
/// The raw input of one frame as an input source fills it. Mouse delta is in pixels with y up;
/// keys and buttons held now. Presses and releases are derived by comparing with the previous frame.
/// </summary>
public sealed class InputFrame
{
    public const int MaxTouches = 10;
    public readonly bool[] MouseHeld = new bool[3];
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public readonly Touch[] Touches = new Touch[MaxTouches];
    public int TouchCount;
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public readonly bool[] KeysHeld = new bool[KeyCount];
    /// <summary>Characters typed this frame, for text fields.</summary>
    public readonly System.Text.StringBuilder Typed = new();

    public void Clear()
    {
        Array.Clear(MouseHeld);
        MouseDelta = default;
        TouchCount = 0;
        Array.Clear(KeysHeld);
        Typed.Clear();
    }

    internal void CopyTo(InputFrame other)
    {
        Array.Copy(MouseHeld, other.MouseHeld, MouseHeld.Length);
        Array.Copy(KeysHeld, other.KeysHeld, KeysHeld.Length);
        other.MousePosition = MousePosition;
    }
}

/// <summary>Fills the input of each frame: the window backend, or a script in tests and the autoplay bot.</summary>
public interface IInputSource
{
    void Fill(InputFrame frame, float dt);
}
