using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// Input as the game sees it in one frame: mouse buttons held, pressed and released this frame,
/// the named axes, touches, keys, and the platform identifier that picks the mouse or touch path.
/// </summary>
public sealed class Input
{
    /// <summary>Pixels of mouse movement per unit of the "Mouse X" / "Mouse Y" axes, as desktop engines scale them.</summary>
    public const float MouseAxisScale = 0.1f;

    readonly Engine engine;
    readonly InputFrame now = new();
    readonly InputFrame before = new();

    internal Input(Engine engine) => this.engine = engine;

    public PlatformKind Platform => engine.App.Platform;
    public bool IsDesktop => engine.App.Platform == PlatformKind.Desktop;

    internal void BeginFrame(IInputSource? source, float dt)
    {
        now.CopyTo(before);
        now.Clear();
        source?.Fill(now, dt);
    }

    /// <summary>The frame being read, for engine systems (UI hit tests, text fields).</summary>
    public InputFrame Frame => now;

    public bool GetMouseButton(int button) => now.MouseHeld[button];
    public bool GetMouseButtonDown(int button) => now.MouseHeld[button] && !before.MouseHeld[button];
    public bool GetMouseButtonUp(int button) => !now.MouseHeld[button] && before.MouseHeld[button];
    public Vector2 MousePosition => now.MousePosition;

    public int TouchCount => now.TouchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)now.TouchCount) throw new ArgumentOutOfRangeException(nameof(index));
        return now.Touches[index];
    }

    // While a text field has the keyboard, the keys it types or edits with are its own: the window
    // reports a typed "N" both as a character and as the key, and the game must not see the key.
    public bool GetKey(Key key) => now.KeysHeld[(int)key] && ReachesGame(key);
    public bool GetKeyDown(Key key) => KeyPressed(key) && ReachesGame(key);
    public bool GetKeyUp(Key key) => !now.KeysHeld[(int)key] && before.KeysHeld[(int)key] && ReachesGame(key);

    /// <summary>The key went down this frame, whoever has the keyboard: for the text field itself.</summary>
    internal bool KeyPressed(Key key) => now.KeysHeld[(int)key] && !before.KeysHeld[(int)key];

    /// <summary>Esc and F11 belong to the window (pause, fullscreen): a text field never takes them.</summary>
    public static bool IsWindowKey(Key key) => key is Key.Escape or Key.F11;

    /// <summary>True while a text field has the keyboard.</summary>
    public bool TextFieldFocused => engine.FindSystem<UiInputSystem>()?.Focused is { isFocused: true } focused && focused.IsActiveAndEnabled;

    bool ReachesGame(Key key) => IsWindowKey(key) || !TextFieldFocused;

    /// <summary>"Mouse X", "Mouse Y" (mouse movement this frame), "Horizontal", "Vertical" (arrows and WASD).</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => now.MouseDelta.X * MouseAxisScale,
        "Mouse Y" => now.MouseDelta.Y * MouseAxisScale,
        "Horizontal" => KeyAxis(Key.Right, Key.D) - KeyAxis(Key.Left, Key.A),
        "Vertical" => KeyAxis(Key.Up, Key.W) - KeyAxis(Key.Down, Key.S),
        _ => 0f,
    };

    float KeyAxis(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    /// <summary>
    /// "Fire1": left Ctrl or Space, pressed this frame. Not the mouse button: it drags and throws in
    /// the duel, and a launcher on "Fire1" would fire at every drag.
    /// </summary>
    public bool GetButtonDown(string name) => name == "Fire1" && (GetKeyDown(Key.LeftControl) || GetKeyDown(Key.Space));

    public bool GetButton(string name) => name == "Fire1" && (GetKey(Key.LeftControl) || GetKey(Key.Space));
}
