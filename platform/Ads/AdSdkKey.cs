namespace Duel.Platform;

/// <summary>The SDK key is a secret: it is checked for its shape and only ever shown masked.</summary>
public static class AdSdkKey
{
    public const int Length = 86;

    /// <summary>86 characters, each a letter, a digit, "-" or "_".</summary>
    public static bool IsWellFormed(string? key)
    {
        if (key == null || key.Length != Length) return false;
        foreach (char c in key)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
        return true;
    }

    /// <summary>Stars and the last four characters, so two keys can be told apart without revealing either.</summary>
    public static string Mask(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "(none)";
        if (key.Length <= 8) return new string('*', key.Length);
        return new string('*', 8) + key[^4..] + $" ({key.Length} characters)";
    }
}
