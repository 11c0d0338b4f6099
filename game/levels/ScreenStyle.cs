using System.Collections.Concurrent;
using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>The look shared by the screens around a match: colours, type sizes and the pop of the "Scale" tweens.</summary>
static class ScreenStyle
{
    public static readonly Color Ink = Color.FromHex("#1B2340");
    public static readonly Color Dim = Color.FromHex("#0B1020A6");
    public static readonly Color Card = Color.FromHex("#FFFFFFF2");
    public static readonly Color Hud = Color.FromHex("#1B2340CC");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Play = Color.FromHex("#2ECC71");
    public static readonly Color Next = Color.FromHex("#3D8BFF");
    public static readonly Color Win = Color.FromHex("#27AE60");
    public static readonly Color Loss = Color.FromHex("#E74C3C");
    public static readonly Color Trophy = Color.FromHex("#F39C12");
    public static readonly Color Player = Color.FromHex("#2F80ED");
    /// <summary>The player's name on white: dark enough to read at body size.</summary>
    public static readonly Color PlayerText = Color.FromHex("#1565C0");
    public static readonly Color Muted = Color.FromHex("#5C6784");
    public static readonly Color Track = Color.FromHex("#FFFFFF40");

    public const float Huge = 110f;
    public const float Title = 84f;
    public const float Large = 64f;
    public const float Body = 44f;
    public const float Small = 32f;

    public static readonly Vector2 BigButton = new(560, 170);
    public static readonly Vector2 FlagSize = new(96, 64);
    const int FlagPixelsWide = 60, FlagPixelsHigh = 40;

    /// <summary>Every "Scale" tween of the screens: a short punch of the object's scale.</summary>
    public static void AddScalePunch(SceneObject o) => o.AddComponent<TweenAnimation>(t =>
    {
        t.id = "Scale";
        t.kind = TweenKind.Punch;
        t.value = new Vector3(0.12f, 0.12f, 0f);
        t.duration = 0.45f;
    });

    /// <summary>
    /// Flags already drawn, by name, direction and stripes: every level shows the same countries and
    /// opponent balls, so each is drawn once per run (and uploaded once by the window) rather than once per level.
    /// </summary>
    static readonly ConcurrentDictionary<string, Texture> flags = new();

    /// <summary>A flag texture from its stripes; the same texture for the same flag. Never drawn on afterwards.</summary>
    public static Texture Flag(string name, FlagData flag, string file, string field)
    {
        string key = $"{name}|{flag.vertical}|{string.Join("|", flag.stripes)}";
        if (flags.TryGetValue(key, out var known)) return known;
        var stripes = new Color[flag.stripes.Count];
        for (int i = 0; i < stripes.Length; i++) stripes[i] = LevelDataLoader.ParseColor(file, $"{field}[{i}]", flag.stripes[i]);
        return flags.GetOrAdd(key, Texture.Stripes(name, FlagPixelsWide, FlagPixelsHigh, flag.vertical, stripes));
    }
}
