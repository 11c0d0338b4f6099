/*
 * Measures colour difference in two independent ways: Contrast compares the Luminance of both
 * colours, HueDistance their Hue. Neither reads alpha, and both give the same result when the
 * colours are swapped.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Flow;

/// <summary>How far apart two colours read: relative luminance contrast (1 to 21) and hue distance in degrees.</summary>
static class ColorContrast
{
    public static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
    }

    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        // The added 0.05 keeps the divisor above zero: white against black gives 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    static float Hue(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b)), d = max - min;
        // Greys have no hue; they count as 0, the same as pure red.
        if (d <= 0f) return 0f;
        float h = max == c.r ? (c.g - c.b) / d % 6f : max == c.g ? (c.b - c.r) / d + 2f : (c.r - c.g) / d + 4f;
        // Adding 360 lifts negative angles: red 1, green 0, blue 0.5 gives -0.5, then -30, then
        // 330.
        return (h * 60f + 360f) % 360f;
    }

    public static float HueDistance(Color a, Color b)
    {
        float d = MathF.Abs(Hue(a) - Hue(b));
        // Goes the short way round the circle: hues 350 and 10 are 20 apart, not 340.
        return MathF.Min(d, 360f - d);
    }
}
