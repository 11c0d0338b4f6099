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

    /// <summary>A flag texture from its stripes.</summary>
    public static Texture Flag(string name, FlagData flag, string file, string field)
    {
        var stripes = new Color[flag.stripes.Count];
        for (int i = 0; i < stripes.Length; i++) stripes[i] = LevelDataLoader.ParseColor(file, $"{field}[{i}]", flag.stripes[i]);
        return Texture.Stripes(name, FlagPixelsWide, FlagPixelsHigh, flag.vertical, stripes);
    }
}
