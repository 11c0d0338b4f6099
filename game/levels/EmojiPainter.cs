using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Paints the emoji faces in code: each shape is a distance field turned into smooth coverage, so the
/// edges stay clean at any size the billboard is drawn. Row 0 is the top of the image.
/// </summary>
public static class EmojiPainter
{
    public enum Face { Laugh, Shock, Cry, Dizzy }

    /// <summary>Large enough that the billboard, a few dozen pixels on screen, is drawn by shrinking, never by enlarging.</summary>
    public const int Pixels = 96;

    static readonly Color skinLight = new(1f, 0.9f, 0.35f);
    static readonly Color skinDark = new(1f, 0.66f, 0.12f);
    static readonly Color rim = new(0.78f, 0.42f, 0.05f);
    static readonly Color ink = new(0.3f, 0.16f, 0.05f);
    static readonly Color tongue = new(0.95f, 0.35f, 0.35f);
    static readonly Color tear = new(0.35f, 0.7f, 1f);
    static readonly Color white = new(1f, 1f, 1f);

    // Painted once per run: every level scene shows the same faces, and nothing draws on them.
    static readonly Lazy<Texture[]> painted = new(() => Enum.GetValues<Face>().Select(Paint).ToArray());

    public static List<Texture> Faces() => new(painted.Value);

    /// <summary>Paints the faces on a worker now, so that the first level finds them done.</summary>
    public static void PaintAhead() => Task.Run(static () => painted.Value);

    public static Texture Paint(Face face)
    {
        var texture = new Texture("Emoji " + face, Pixels, Pixels);
        for (int y = 0; y < Pixels; y++)
            for (int x = 0; x < Pixels; x++)
            {
                // Unit square with the centre at 0: x right, y down.
                var p = new Vector2((x + 0.5f) / Pixels - 0.5f, (y + 0.5f) / Pixels - 0.5f);
                texture.SetPixel(x, y, Shade(face, p));
            }
        return texture;
    }

    static Color Shade(Face face, Vector2 p)
    {
        float head = Circle(p, Vector2.Zero, 0.46f);
        // Outside the head: the rim's colour, see-through, so the filtered edge does not darken.
        if (head > 2f / Pixels) return rim.WithAlpha(0f);
        // Lit from the upper left.
        var c = Color.Lerp(skinLight, skinDark, Math.Clamp(0.5f + (p.X + p.Y) * 1.1f, 0f, 1f));
        c = Over(c, rim, Cover(-(head + 0.035f)));
        c = Features(face, p, c);
        return c.WithAlpha(Cover(head));
    }

    static Color Features(Face face, Vector2 p, Color c)
    {
        var leftEye = new Vector2(-0.16f, -0.1f);
        var rightEye = new Vector2(0.16f, -0.1f);
        switch (face)
        {
            case Face.Laugh:
                // Eyes shut tight in arcs, mouth open wide with a tongue.
                c = Over(c, ink, Cover(MathF.Max(MathF.Abs(Circle(p, leftEye, 0.08f)) - 0.025f, p.Y - leftEye.Y)));
                c = Over(c, ink, Cover(MathF.Max(MathF.Abs(Circle(p, rightEye, 0.08f)) - 0.025f, p.Y - rightEye.Y)));
                var mouth = new Vector2(0f, 0.06f);
                float open = MathF.Max(Circle(p, mouth, 0.24f), mouth.Y - p.Y);
                c = Over(c, ink, Cover(open));
                c = Over(c, tongue, Cover(MathF.Max(open + 0.03f, Circle(p, new Vector2(0f, 0.33f), 0.14f))));
                break;
            case Face.Shock:
                c = Over(c, white, Cover(Ellipse(p, leftEye, 0.08f, 0.1f)));
                c = Over(c, white, Cover(Ellipse(p, rightEye, 0.08f, 0.1f)));
                c = Over(c, ink, Cover(Circle(p, leftEye + new Vector2(0f, 0.02f), 0.045f)));
                c = Over(c, ink, Cover(Circle(p, rightEye + new Vector2(0f, 0.02f), 0.045f)));
                c = Over(c, ink, Cover(Ellipse(p, new Vector2(0f, 0.2f), 0.09f, 0.12f)));
                break;
            case Face.Cry:
                c = Over(c, ink, Cover(Ellipse(p, leftEye, 0.045f, 0.06f)));
                c = Over(c, ink, Cover(Ellipse(p, rightEye, 0.045f, 0.06f)));
                // A frown: the top of a ring.
                c = Over(c, ink, Cover(MathF.Max(MathF.Abs(Circle(p, new Vector2(0f, 0.34f), 0.17f)) - 0.028f, p.Y - 0.26f)));
                c = Over(c, tear, Cover(Drop(p, leftEye + new Vector2(-0.03f, 0.13f))));
                c = Over(c, tear, Cover(Drop(p, rightEye + new Vector2(0.03f, 0.13f))));
                break;
            case Face.Dizzy:
                foreach (var eye in new[] { leftEye, rightEye })
                {
                    c = Over(c, ink, Cover(Segment(p, eye - new Vector2(0.07f), eye + new Vector2(0.07f)) - 0.025f));
                    c = Over(c, ink, Cover(Segment(p, eye + new Vector2(-0.07f, 0.07f), eye + new Vector2(0.07f, -0.07f)) - 0.025f));
                }
                c = Over(c, ink, Cover(MathF.Abs(p.Y - 0.2f - 0.03f * MathF.Sin(p.X * 40f)) - 0.025f, MathF.Abs(p.X) - 0.18f));
                break;
        }
        return c;
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance (negative inside).</summary>
    static float Cover(float distance) => Math.Clamp(0.5f - distance * Pixels, 0f, 1f);

    static float Cover(float a, float b) => Cover(MathF.Max(a, b));

    static Color Over(Color under, Color over, float coverage) => Color.Lerp(under, over, coverage);

    static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    // Not an exact distance, but close enough near the edge, where the coverage is decided.
    static float Ellipse(Vector2 p, Vector2 centre, float rx, float ry) =>
        (((p - centre) / new Vector2(rx, ry)).Length() - 1f) * MathF.Min(rx, ry);

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A tear: a round bottom with a point above it.</summary>
    static float Drop(Vector2 p, Vector2 centre)
    {
        float round = Circle(p, centre, 0.05f);
        float point = Segment(p, centre, centre - new Vector2(0f, 0.09f)) - 0.05f * Math.Clamp((p.Y - (centre.Y - 0.09f)) / 0.09f, 0f, 1f);
        return MathF.Min(round, point);
    }
}
