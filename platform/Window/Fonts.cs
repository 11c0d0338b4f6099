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
    /// <summary>Padding around each glyph in its atlas, as raylib pads the fonts it loads itself.</summary>
    const int GlyphPadding = 4;
    static Task<Baked[]?>? ahead;
    readonly Font[] regular = new Font[bakeSizes.Length];
    readonly Font[] bold = new Font[bakeSizes.Length];
    readonly bool loaded;

    /// <summary>A face rasterised at one size, not yet on the GPU: its glyphs, their places and the atlas image (null glyphs when the file was no font).</summary>
    readonly struct Baked(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int size, int count)
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly Image Atlas = atlas;
        public readonly int Size = size;
        public readonly int Count = count;
    }

    /// <summary>
    /// Rasterises the faces' glyphs on workers now: about 30 ms of every start that need no window,
    /// done while the window opens. The first <see cref="Fonts"/> made takes them; a second call does nothing.
    /// </summary>
    public static void BakeAhead() => ahead ??= Task.Run(BakeAll);

    public Fonts()
    {
        var baked = Interlocked.Exchange(ref ahead, null)?.GetAwaiter().GetResult() ?? BakeAll();
        if (baked == null)
        {
            Array.Fill(regular, Raylib.GetFontDefault());
            Array.Fill(bold, Raylib.GetFontDefault());
            return;
        }
        for (int i = 0; i < bakeSizes.Length; i++)
        {
            regular[i] = Upload(baked[2 * i]);
            bold[i] = Upload(baked[2 * i + 1]);
        }
        loaded = true;
    }

    // Regular and bold at every size, side by side; null when the system has no such face.
    static Baked[]? BakeAll()
    {
        var regularPath = Find("DejaVuSans.ttf");
        var boldPath = Find("DejaVuSans-Bold.ttf") ?? regularPath;
        if (regularPath == null || boldPath == null) return null;
        byte[] regularFile, boldFile;
        try
        {
            regularFile = File.ReadAllBytes(regularPath);
            boldFile = File.ReadAllBytes(boldPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        // Latin letters with their accents: enough for the players' and opponents' names.
        var codepoints = new int[383 - 32 + 1];
        for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        var baked = new Baked[2 * bakeSizes.Length];
        Parallel.For(0, baked.Length, i => baked[i] = Bake(i % 2 == 0 ? regularFile : boldFile, bakeSizes[i / 2], codepoints));
        return baked;
    }

    // What raylib's own font loading does before the upload, which alone needs the window.
    static Baked Bake(byte[] file, int size, int[] codepoints)
    {
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return new Baked(null, null, default, size, 0);
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            // Each glyph's own image is cut from the atlas, as raylib leaves it.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new Baked(glyphs, recs, atlas, size, codepoints.Length);
        }
    }

    static Font Upload(Baked b)
    {
        if (b.Glyphs == null) return Raylib.GetFontDefault();
        var font = new Font
        {
            BaseSize = b.Size,
            GlyphCount = b.Count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(b.Atlas),
            Recs = b.Recs,
            Glyphs = b.Glyphs,
        };
        Raylib.UnloadImage(b.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>The face baked nearest above <paramref name="size"/> pixels (the largest bake for larger text).</summary>
    public Font For(bool isBold, float size)
    {
        int i = 0;
        while (i < bakeSizes.Length - 1 && bakeSizes[i] < size) i++;
        return isBold ? bold[i] : regular[i];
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
