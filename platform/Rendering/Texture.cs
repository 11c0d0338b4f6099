namespace Duel.Platform;

/// <summary>
/// An image made in code (flags, emoji faces, ball patterns): RGBA pixels, row 0 at the top.
/// Used as a material's main texture and as a user-interface sprite.
/// </summary>
public sealed class Texture
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Pixels as 0xRRGGBBAA, Width × Height, row-major from the top.</summary>
    public uint[] Pixels { get; }
    /// <summary>Bumped on every change, so the window backend knows to upload again.</summary>
    public int Revision { get; private set; }

    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Name = name;
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
    }

    public void SetPixel(int x, int y, Color c)
    {
        Pixels[y * Width + x] = Pack(c);
        Revision++;
    }

    public void Fill(int x0, int y0, int w, int h, Color c)
    {
        uint p = Pack(c);
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
                Pixels[y * Width + x] = p;
        Revision++;
    }

    /// <summary>
    /// A flag of equal stripes, top to bottom (or left to right when <paramref name="vertical"/>),
    /// drawn at <paramref name="width"/> × <paramref name="height"/> pixels.
    /// </summary>
    public static Texture Stripes(string name, int width, int height, bool vertical, params Color[] stripes)
    {
        if (stripes.Length == 0) throw new ArgumentException("a flag needs at least one stripe", nameof(stripes));
        var t = new Texture(name, width, height);
        int n = stripes.Length;
        for (int i = 0; i < n; i++)
        {
            if (vertical) t.Fill(i * width / n, 0, (i + 1) * width / n - i * width / n, height, stripes[i]);
            else t.Fill(0, i * height / n, width, (i + 1) * height / n - i * height / n, stripes[i]);
        }
        return t;
    }

    public static uint Pack(Color c) =>
        ((uint)(Math.Clamp(c.r, 0, 1) * 255 + 0.5f) << 24) | ((uint)(Math.Clamp(c.g, 0, 1) * 255 + 0.5f) << 16) |
        ((uint)(Math.Clamp(c.b, 0, 1) * 255 + 0.5f) << 8) | (uint)(Math.Clamp(c.a, 0, 1) * 255 + 0.5f);

    public override string ToString() => Name;
}
