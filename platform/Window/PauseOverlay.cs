/*
 * Dims the window and centres a two-line panel over it, drawing through Primitives and laying
 * everything out from the current screen size on each call.
 */
using System.Numerics;
using Raylib_cs;

namespace Duel.Window;

/// <summary>The small overlay shown while the window is paused with Esc.</summary>
sealed class PauseOverlay
{
    const string Heading = "Paused";
    const string Hint = "Esc to resume";

    readonly Primitives draw;

    public PauseOverlay(Primitives draw) => this.draw = draw;

    public void Draw()
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        draw.Rect(new Rectangle(0, 0, w, h), new Raylib_cs.Color(0, 0, 0, 120));
        // The 24-pixel floor takes over in windows under 336 high; at 700, big is 50 and small
        // 22.5.
        float big = MathF.Max(24f, h / 14f), small = big * 0.45f;
        var panel = new Rectangle(w * 0.15f, h / 2f - big * 1.4f, w * 0.7f, big * 2.6f);
        draw.RoundedRect(panel, new Raylib_cs.Color(20, 24, 34, 230));
        Centred(Heading, panel.Y + big * 0.35f, big, true, w);
        Centred(Hint, panel.Y + big * 1.55f, small, false, w);
    }

    void Centred(string text, float y, float size, bool bold, float width)
    {
        // Measured at the size and weight it is drawn with, or the line would sit off centre.
        var extent = draw.Measure(text, size, bold);
        draw.Text(text, new Vector2((width - extent.X) / 2f, y), size, bold, Raylib_cs.Color.White);
    }
}
