/*
 * Paints a 120 by 80 texture for a flag code, from plain bands or, for "gb", pixel by pixel with a
 * cross on top. I18nManager calls Paint for each language when it wakes and keeps the results in
 * language order. A code without a case here gives a plain grey texture, because the translation
 * loader accepts any text as a flag.
 */
using Duel.Platform;

namespace Duel.Services;

/// <summary>Draws the flag of a language's country in code, so the language button needs no image files.</summary>
public static class FlagPainter
{
    public const int Width = 120;
    public const int Height = 80;

    public static Texture Paint(string flag)
    {
        var t = new Texture("flag-" + flag, Width, Height);
        switch (flag)
        {
            case "fr": Vertical(t, new(0f, 0.14f, 0.58f), Color.White, new(0.93f, 0.16f, 0.22f)); break;
            case "de": Horizontal(t, [1, 1, 1], Color.Black, new(0.87f, 0f, 0f), new(1f, 0.81f, 0f)); break;
            case "es": Horizontal(t, [1, 2, 1], new(0.67f, 0.08f, 0.11f), new(1f, 0.77f, 0f), new(0.67f, 0.08f, 0.11f)); break;
            case "gb": UnionFlag(t); break;
            default: t.Fill(0, 0, Width, Height, Color.Gray); break;
        }
        return t;
    }

    static void Vertical(Texture t, Color a, Color b, Color c)
    {
        int third = Width / 3;
        t.Fill(0, 0, third, Height, a);
        t.Fill(third, 0, third, Height, b);
        t.Fill(2 * third, 0, Width - 2 * third, Height, c);
    }

    /// <summary>
    /// Weights are relative shares of the height, one for each colour: 1, 2, 1 gives bands of 20,
    /// 40 and 20 pixels.
    /// </summary>
    static void Horizontal(Texture t, int[] weights, params Color[] colours)
    {
        int total = weights.Sum(), y = 0;
        for (int i = 0; i < colours.Length; i++)
        {
            // Integer division rounds down, so the last band takes the remaining rows: weights 1,
            // 1, 1 give 26, 26 and 28, which fill all 80.
            int h = i == colours.Length - 1 ? Height - y : Height * weights[i] / total;
            t.Fill(0, y, Width, h, colours[i]);
            y += h;
        }
    }

    static void UnionFlag(Texture t)
    {
        var blue = new Color(0f, 0.14f, 0.49f);
        var red = new Color(0.78f, 0.06f, 0.18f);
        float diagonal = MathF.Sqrt(Width * Width + Height * Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Distance to each diagonal, in pixels: white saltire, with a thinner red one inside it.
                float d1 = MathF.Abs(x * Height - y * Width) / diagonal;
                float d2 = MathF.Abs((Width - x) * Height - y * Width) / diagonal;
                float d = MathF.Min(d1, d2);
                t.Pixels[y * Width + x] = Texture.Pack(d < 3f ? red : d < 8f ? Color.White : blue);
            }
        // The upright cross must come after the diagonals, and white before red: the 12-pixel red
        // bars leave 4 pixels of white on each side of the 20-pixel ones.
        t.Fill(Width / 2 - 10, 0, 20, Height, Color.White);
        t.Fill(0, Height / 2 - 10, Width, 20, Color.White);
        t.Fill(Width / 2 - 6, 0, 12, Height, red);
        t.Fill(0, Height / 2 - 6, Width, 12, red);
    }
}
