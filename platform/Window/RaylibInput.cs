using System.Numerics;
using System.Text;
using Duel.Platform;
using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// Fills the engine's input from the window each frame: mouse buttons, position and movement (turned
/// to y up, as the engine counts), the keys the game reads, and typed characters. Mouse buttons pass
/// through a <see cref="MouseEventQueue"/>, fed by every button event where <see cref="MouseButtonHook"/>
/// can hear them, else by the state at each frame. With <c>mouseAsTouch</c> the left button also drives
/// the first touch (<see cref="MouseTouch"/>).
/// </summary>
sealed class RaylibInput : IInputSource, IDisposable
{
    static readonly (Key key, KeyboardKey raylib)[] keys =
    [
        (Key.N, KeyboardKey.N), (Key.Escape, KeyboardKey.Escape), (Key.F11, KeyboardKey.F11),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.W, KeyboardKey.W), (Key.S, KeyboardKey.S),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.R, KeyboardKey.R), (Key.P, KeyboardKey.P),
    ];

    static readonly MouseButton[] buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    readonly MouseTouch touch = new();
    readonly MouseEventQueue mouse = new();
    readonly bool mouseAsTouch;
    Task<nint>? findingHook = MouseButtonHook.FindSetter();
    MouseButtonHook? hook;

    public RaylibInput(bool mouseAsTouch) => this.mouseAsTouch = mouseAsTouch;

    void Heard(int button, bool down, Vector2 at)
    {
        mouse.MoveTo(YUp(at));
        mouse.Button(button, down);
    }

    static Vector2 YUp(Vector2 window) => new(window.X, Raylib.GetScreenHeight() - window.Y);

    public void Fill(InputFrame frame, float dt)
    {
        if (findingHook is { IsCompleted: true })
        {
            hook = MouseButtonHook.Install(findingHook.Result, Heard);
            findingHook = null;
        }
        var position = YUp(Raylib.GetMousePosition());
        mouse.MoveTo(position);
        // Agrees with the events heard; catches any the hook could not hear.
        for (int b = 0; b < buttons.Length; b++) mouse.Button(b, Raylib.IsMouseButtonDown(buttons[b]));
        mouse.Fill(frame);
        foreach (var (key, raylib) in keys) frame.KeysHeld[(int)key] = Raylib.IsKeyDown(raylib);
        // A key tapped and let go between two frames is never seen down; the press queue still has it.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            foreach (var (key, raylib) in keys)
                if (raylib == k) frame.KeysHeld[(int)key] = true;
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) Append(frame.Typed, c);
        if (mouseAsTouch && touch.Update(frame.MouseHeld[0], position, out var t))
        {
            frame.Touches[0] = t;
            frame.TouchCount = 1;
        }
    }

    static void Append(StringBuilder typed, int codepoint)
    {
        if (!Rune.IsValid(codepoint)) return;
        Span<char> pair = stackalloc char[2];
        int n = new Rune(codepoint).EncodeToUtf16(pair);
        typed.Append(pair[..n]);
    }

    public void Dispose() => hook?.Dispose();
}
