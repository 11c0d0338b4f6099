/*
 * Paints user interface elements one after another, so a later element covers an earlier one. Draw
 * gathers the elements into a reused list, and a type switch hands each to the method for its
 * kind. Those methods turn the element's rectangle into window pixels with ScreenRect, then draw
 * through Primitives, sharing Text for writing and Shape for plain faces. Draw refreshes ui and
 * scale first, and the element methods read both, so they rely on being called from it.
 */
using System.Numerics;
using Duel.Platform;
using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// Draws the screen interface in the order the UI input system hit-tests it, scaled from the reference
/// resolution into the window: labels, images (solid or sprite, shaped, filled along a bar or around a
/// circle), buttons with hover and press feedback, and text fields with their focus ring and caret.
/// </summary>
sealed class UiRenderer
{
    const float PressedShrink = 0.94f;
    /// <summary>
    /// Counts changes between shown and hidden, not whole blinks: at 2 the caret is on for half a
    /// second, then off for half a second.
    /// </summary>
    const float CaretBlinkPerSecond = 2f;

    readonly Engine engine;
    readonly Primitives draw;
    readonly List<UiElement> elements = new();
    UiSystem ui = null!;
    float scale;

    public UiRenderer(Engine engine, Primitives draw)
    {
        this.engine = engine;
        this.draw = draw;
    }

    /// <summary>Draws the canvases whose order lies from <paramref name="fromSortOrder"/> up to, not including, <paramref name="toSortOrder"/>.</summary>
    public void Draw(int fromSortOrder = int.MinValue, int toSortOrder = int.MaxValue)
    {
        ui = engine.GetSystem<UiSystem>();
        scale = ui.Scale;
        // The upper bound is left out, so two calls that share a bound, one ending and one
        // starting there, do not draw the same canvas twice.
        ui.CollectElements(elements, fromSortOrder, toSortOrder);
        for (int i = 0; i < elements.Count; i++)
        {
            switch (elements[i])
            {
                case TextLabel label: Label(label); break;
                case UiImage image: Image(image); break;
                case UiButton button: Button(button); break;
                case TextInputField field: Field(field); break;
            }
        }
    }

    /// <summary>The element's rectangle in window pixels (origin top-left).</summary>
    Rectangle ScreenRect(UiElement e)
    {
        var (x, y, w, h) = e.Rect;
        var bottomLeft = ui.ReferenceToScreen(new Vector2(x, y));
        // Rect is measured from the bottom-left with y up, so the top edge is the window height
        // less the bottom and the scaled height. With height 896, bottom 100, h 50 and scale 0.5
        // it is 896 - 100 - 25 = 771.
        return new Rectangle(bottomLeft.X, ui.ScreenHeight - bottomLeft.Y - h * scale, w * scale, h * scale);
    }

    void Label(TextLabel label)
    {
        if (label.text.Length == 0) return;
        var r = ScreenRect(label);
        Text(label.text, r, label.fontSize * scale, label.bold, label.alignment, Colors.ToRaylib(label.color));
    }

    void Text(string text, Rectangle r, float size, bool bold, TextAlign align, Raylib_cs.Color color)
    {
        var extent = draw.Measure(text, size, bold);
        // Text is neither wrapped nor clipped here; when wider than r, centred text spills out
        // equally on both sides.
        float x = align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - extent.X,
            _ => r.X + (r.Width - extent.X) / 2f,
        };
        draw.Text(text, new Vector2(x, r.Y + (r.Height - extent.Y) / 2f), size, bold, color);
    }

    void Image(UiImage image)
    {
        float fill = Math.Clamp(image.fillAmount, 0f, 1f);
        if (fill <= 0f) return;
        var r = ScreenRect(image);
        var color = Colors.ToRaylib(image.color);
        // A radial fill returns before sprite and shape are read, so it is a plain sector in the
        // largest circle that fits. A fill of 0.75 sweeps from -90 to 180 degrees.
        if (image.fillMethod == FillMethod.Radial)
        {
            float radius = MathF.Min(r.Width, r.Height) / 2f;
            // Clockwise from twelve o'clock, as a cool-down or progress ring reads.
            draw.Sector(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), radius, -90f, -90f + 360f * fill, color);
            return;
        }
        // Window y runs down, so a vertical fill moves its top edge to grow from the bottom: 0.25
        // of a height of 100 starts 75 down and is 25 high.
        var filled = image.fillMethod == FillMethod.Vertical
            ? new Rectangle(r.X, r.Y + r.Height * (1f - fill), r.Width, r.Height * fill)
            : new Rectangle(r.X, r.Y, r.Width * fill, r.Height);
        if (image.sprite != null)
        {
            var s = image.sprite;
            // The source is cut by the same share as the target, so a partial fill crops the
            // sprite instead of squashing it.
            var source = image.fillMethod == FillMethod.Vertical
                ? new Rectangle(0, s.Height * (1f - fill), s.Width, s.Height * fill)
                : new Rectangle(0, 0, s.Width * fill, s.Height);
            draw.Image(s, source, filled, color);
            return;
        }
        Shape(image.shape, filled, color);
    }

    void Shape(ImageShape shape, Rectangle r, Raylib_cs.Color color)
    {
        switch (shape)
        {
            case ImageShape.Circle:
                draw.Sector(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), MathF.Min(r.Width, r.Height) / 2f, 0f, 360f, color);
                break;
            case ImageShape.RoundedRectangle: draw.RoundedRect(r, color); break;
            default: draw.Rect(r, color); break;
        }
    }

    void Button(UiButton button)
    {
        var r = ScreenRect(button);
        var tint = button.color;
        // The first matching state wins, so a button that is not interactable gets the grey tint
        // and no press or hover tint.
        if (!button.interactable) tint = Duel.Platform.Color.Lerp(tint, Duel.Platform.Color.Gray, 0.6f);
        else if (button.IsPressed)
        {
            tint *= 0.78f;
            r = Shrunk(r, PressedShrink);
        }
        // Lighter, at the button's own opacity: a see-through button laid over a label stays see-through.
        else if (button.IsHovered) tint = Duel.Platform.Color.Lerp(tint, Duel.Platform.Color.White.WithAlpha(tint.a), 0.18f);

        // A darker lip under the face makes it read as something to press; pressed, the face sits on it.
        if (!button.IsPressed) Shape(button.shape, new Rectangle(r.X, r.Y + 6f * scale, r.Width, r.Height), Colors.ToRaylib(tint * 0.6f));
        // A sprite replaces only the face; the lip is still drawn in the button's shape.
        if (button.sprite != null)
            draw.Image(button.sprite, new Rectangle(0, 0, button.sprite.Width, button.sprite.Height), r, Colors.ToRaylib(tint));
        else Shape(button.shape, r, Colors.ToRaylib(tint));
        if (button.caption.Length > 0)
            Text(button.caption, r, button.fontSize * scale, true, TextAlign.Center, Colors.ToRaylib(button.captionColor));
    }

    /// <summary>
    /// Shrinks about the centre, so a centred caption stays put: at 0.94 a width of 200 becomes 188
    /// and starts 6 further right.
    /// </summary>
    static Rectangle Shrunk(Rectangle r, float k) =>
        new(r.X + r.Width * (1f - k) / 2f, r.Y + r.Height * (1f - k) / 2f, r.Width * k, r.Height * k);

    void Field(TextInputField field)
    {
        var r = ScreenRect(field);
        draw.RoundedRect(r, Colors.ToRaylib(field.color));
        float ring = (field.isFocused ? 5f : 2f) * scale;
        // The ring keeps at least one pixel in small windows, where 2 units at scale 0.4 would
        // give 0.8.
        draw.Outline(r, MathF.Max(1f, ring), field.isFocused ? new Raylib_cs.Color(40, 140, 255, 255) : new Raylib_cs.Color(120, 120, 130, 255));
        float size = field.fontSize * scale;
        float pad = 20f * scale;
        var inner = new Rectangle(r.X + pad, r.Y, r.Width - 2f * pad, r.Height);
        bool empty = field.text.Length == 0;
        if (empty && !field.isFocused)
            Text(field.placeholder, inner, size, false, TextAlign.Left, Colors.ToRaylib(field.textColor, 0.45f));
        else Text(field.text, inner, size, false, TextAlign.Left, Colors.ToRaylib(field.textColor));
        // Unscaled time keeps the caret blinking while game time is frozen. Even counts show it:
        // 1.2 s gives 2, shown; 1.6 s gives 3, hidden.
        if (!field.isFocused || ((int)(engine.Time.UnscaledTime * CaretBlinkPerSecond) & 1) == 1) return;
        float x = inner.X + (empty ? 0f : draw.Measure(field.text, size, false).X) + 3f * scale;
        draw.Rect(new Rectangle(x, r.Y + r.Height * 0.2f, MathF.Max(2f, 4f * scale), r.Height * 0.6f), Colors.ToRaylib(field.textColor));
    }
}
