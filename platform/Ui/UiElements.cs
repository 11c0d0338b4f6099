using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// Screen user interface. A UI element is a scene object under an object carrying a <see cref="UiCanvas"/>;
/// its world x, y are pixels of the canvas's reference resolution (origin bottom-left, y up) and
/// <see cref="size"/> its extent around <see cref="pivot"/>. Drawing order is hierarchy order.
/// </summary>
public sealed class UiCanvas : Behaviour
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    /// <summary>
    /// Bursts marked to show over the screens (confetti) are drawn after the canvases below this order
    /// (the level's own screens and their dims) and before the rest (publisher hub, ads, loading screen).
    /// </summary>
    public const int EffectsSortOrder = 50;
    /// <summary>Canvases with a higher order are drawn on top and hit first.</summary>
    public int sortOrder;

    protected internal override void Awake() => Engine.GetSystem<UiSystem>().Add(this);
}

public abstract class UiElement : Behaviour
{
    Vector2 extent = new(100, 100);
    Vector2 pivotPoint = new(0.5f, 0.5f);
    bool blocksPointer = true;

    // The pointer tests keep each element's rectangle: setting what it is made of tells them (see UiHitAreas).
    public Vector2 size { get => extent; set { extent = value; owner?.NoteWatchedChange(); } }

    /// <summary>Where the object's position lies within the rectangle: (0.5, 0.5) is the centre.</summary>
    public Vector2 pivot { get => pivotPoint; set { pivotPoint = value; owner?.NoteWatchedChange(); } }

    /// <summary>Whether the element blocks the pointer (see <see cref="UiSystem.IsPointerOverElement"/>).</summary>
    public bool raycastTarget { get => blocksPointer; set { blocksPointer = value; owner?.NoteWatchedChange(); } }

    /// <summary>The element's rectangle in reference pixels: x, y of the bottom-left corner, width, height.</summary>
    public (float x, float y, float w, float h) Rect
    {
        get
        {
            var p = gameObject.Position;
            var s = gameObject.LossyScale;
            float w = size.X * s.X, h = size.Y * s.Y;
            return (p.X - pivot.X * w, p.Y - pivot.Y * h, w, h);
        }
    }
}

public enum TextAlign { Left, Center, Right }

public sealed class TextLabel : UiElement
{
    public string text = "";
    public Color color = Color.White;
    public float fontSize = 48f;
    public TextAlign alignment = TextAlign.Center;
    public bool bold;
    public TextLabel() => raycastTarget = false;
}

public enum FillMethod { Horizontal, Vertical, Radial }
public enum ImageShape { Rectangle, RoundedRectangle, Circle }

public sealed class UiImage : UiElement
{
    public Texture? sprite;
    public Color color = Color.White;
    /// <summary>0 to 1: the part of the image drawn, along <see cref="fillMethod"/>.</summary>
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public ImageShape shape = ImageShape.Rectangle;
}

/// <summary>A button: the window backend shows hover and press feedback and calls <see cref="Click"/> on release over it.</summary>
public sealed class UiButton : UiElement
{
    List<Action> listeners = new();
    public bool interactable = true;
    public Color color = new(0.2f, 0.6f, 1f);
    public string caption = "";
    public Color captionColor = Color.White;
    public float fontSize = 56f;
    public ImageShape shape = ImageShape.RoundedRectangle;
    public Texture? sprite;

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public int ClickCount { get; private set; }

    public void AddListener(Action onClick) => listeners.Add(onClick);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the handlers, each guarded: one that throws is logged and the rest still run.</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        ClickCount++;
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception ex) { Log.Error($"{ex.GetType().Name} in a click handler of '{Name}': {ex.Message}"); }
        }
    }

    // Handlers belong to the copy's own wiring; a copy starts with none.
    protected internal override void OnCloned(Behaviour source) => listeners = new();
}

/// <summary>A text input field: focus by click, typing, backspace and a length limit. Stands in for the on-screen keyboard.</summary>
public sealed class TextInputField : UiElement
{
    public string text = "";
    public int characterLimit = 12;
    public string placeholder = "";
    public Color color = Color.White;
    public Color textColor = Color.Black;
    public float fontSize = 48f;
    public bool isFocused;

    /// <summary>Applies typed characters and backspaces, honouring the limit.</summary>
    public void ApplyTyping(string typed, int backspaces)
    {
        var t = text;
        for (int i = 0; i < backspaces && t.Length > 0; i++) t = t[..^1];
        foreach (char ch in typed)
        {
            if (char.IsControl(ch)) continue;
            if (characterLimit > 0 && t.Length >= characterLimit) break;
            t += ch;
        }
        text = t;
    }
}
