/*
 * Converts platform colours to raylib's bytes, clamped to 0–1 first, or to float vectors passed on
 * unclamped.
 */
namespace Duel.Window;

static class Colors
{
    public static Raylib_cs.Color ToRaylib(Duel.Platform.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static Raylib_cs.Color ToRaylib(Duel.Platform.Color c, float alpha) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alpha));

    public static System.Numerics.Vector3 Rgb(Duel.Platform.Color c) => new(c.r, c.g, c.b);

    public static System.Numerics.Vector4 Rgba(Duel.Platform.Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 gives 128, not 127.
    /// </summary>
    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
