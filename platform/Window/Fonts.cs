using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// The two faces text is drawn in: DejaVu Sans and its bold where the system has them (they come with
/// most desktops; the game ships no font files), otherwise raylib's built-in pixel font for both.
/// </summary>
sealed unsafe class Fonts : IDisposable
{
    const int BakeSize = 64;
    static readonly string[] folders = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu"];
    readonly bool loaded;

    public Font Regular { get; }
    public Font Bold { get; }

    public Fonts()
    {
        var regular = Find("DejaVuSans.ttf");
        var bold = Find("DejaVuSans-Bold.ttf") ?? regular;
        if (regular == null || bold == null)
        {
            Regular = Bold = Raylib.GetFontDefault();
            return;
        }
        // Latin letters with their accents: enough for the players' and opponents' names.
        var codepoints = new int[383 - 32 + 1];
        for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        Regular = Load(regular, codepoints);
        Bold = Load(bold, codepoints);
        loaded = true;
    }

    static Font Load(string path, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, BakeSize, codepoints, codepoints.Length);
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
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }
}
