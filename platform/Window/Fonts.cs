using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// The two faces text is drawn in: DejaVu Sans and its bold where the system has them (they come with
/// most desktops; the game ships no font files), otherwise raylib's built-in pixel font for both.
/// Each face is baked at a few sizes, and text takes the smallest bake at least its own size: drawn
/// from a much larger bake, small text in a small window skips texels and loses whole strokes.
/// </summary>
sealed unsafe class Fonts : IDisposable
{
    /// <summary>Each bake is twice the one before, so text is never drawn below half its bake's size.</summary>
    static readonly int[] bakeSizes = [16, 32, 64];
    static readonly string[] folders = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu"];
    readonly Font[] regular = new Font[bakeSizes.Length];
    readonly Font[] bold = new Font[bakeSizes.Length];
    readonly bool loaded;

    public Fonts()
    {
        var regularPath = Find("DejaVuSans.ttf");
        var boldPath = Find("DejaVuSans-Bold.ttf") ?? regularPath;
        if (regularPath == null || boldPath == null)
        {
            Array.Fill(regular, Raylib.GetFontDefault());
            Array.Fill(bold, Raylib.GetFontDefault());
            return;
        }
        // Latin letters with their accents: enough for the players' and opponents' names.
        var codepoints = new int[383 - 32 + 1];
        for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        for (int i = 0; i < bakeSizes.Length; i++)
        {
            regular[i] = Load(regularPath, bakeSizes[i], codepoints);
            bold[i] = Load(boldPath, bakeSizes[i], codepoints);
        }
        loaded = true;
    }

    /// <summary>The face baked nearest above <paramref name="size"/> pixels (the largest bake for larger text).</summary>
    public Font For(bool isBold, float size)
    {
        int i = 0;
        while (i < bakeSizes.Length - 1 && bakeSizes[i] < size) i++;
        return isBold ? bold[i] : regular[i];
    }

    static Font Load(string path, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    static string? Find(string file)
    {
        foreach (var folder in folders)
        {
            var path = Path.Combine(folder, file);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public void Dispose()
    {
        if (!loaded) return;
        foreach (var f in regular) Raylib.UnloadFont(f);
        foreach (var f in bold) Raylib.UnloadFont(f);
    }
}
