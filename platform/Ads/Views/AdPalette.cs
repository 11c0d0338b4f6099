namespace Duel.Platform;

/// <summary>The colours the SDK's own screens share.</summary>
internal static class AdPalette
{
    public static readonly Color Ink = new(0.11f, 0.12f, 0.16f);
    public static readonly Color Muted = new(0.45f, 0.48f, 0.55f);
    public static readonly Color Card = new(0.98f, 0.98f, 0.99f);
    public static readonly Color Install = new(0.13f, 0.7f, 0.36f);
    public static readonly Color Badge = new(1f, 0.8f, 0.15f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.45f);

    /// <summary>"0" to "99", so that a countdown label changes text without making strings every second.</summary>
    public static readonly string[] Numbers = Enumerable.Range(0, 100)
        .Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public static string Number(int n) => Numbers[Math.Clamp(n, 0, Numbers.Length - 1)];
}
