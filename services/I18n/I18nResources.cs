using System.Text.Json;
using Duel.Platform;

namespace Duel.Services;

/// <summary>One language of the translation resources: its code, its own name, its flag and its texts by key.</summary>
public sealed record Language(string Code, string Name, string Flag, IReadOnlyDictionary<string, string> Texts);

/// <summary>
/// The translation resources, in their order (the language button walks it). They ship in
/// config/i18n.json; a missing or damaged file is reported and leaves one language whose texts are
/// their keys, so the panels still work and show what is missing.
/// </summary>
public sealed class I18nResources
{
    public const string FileName = "i18n.json";

    public I18nResources(IReadOnlyList<Language> languages)
    {
        if (languages.Count == 0) throw new ArgumentException("at least one language is needed", nameof(languages));
        Languages = languages;
    }

    public IReadOnlyList<Language> Languages { get; }

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "config", FileName);

    public static I18nResources LoadShipped(ErrorLog log) => Load(ShippedPath, log);

    public static I18nResources Load(string path, ErrorLog log)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var languages = new List<Language>();
            if (doc.RootElement.ValueKind == JsonValueKind.Object &&
                doc.RootElement.TryGetProperty("languages", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                int index = 0;
                foreach (var item in list.EnumerateArray())
                {
                    var language = ReadLanguage(item, out string? problem);
                    if (language != null) languages.Add(language);
                    else log.Error($"Translations {path}: language {index} is ignored: {problem}");
                    index++;
                }
            }
            else log.Error($"Translations {path}: expected an object with a \"languages\" list");
            if (languages.Count > 0)
            {
                ReportMissingTexts(path, languages, log);
                return new I18nResources(languages);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Error($"Translations {path} could not be read: {ex.Message}");
        }
        return KeysOnly;
    }

    /// <summary>One language that shows every text as its key.</summary>
    public static I18nResources KeysOnly { get; } =
        new([new Language("en", "English", "gb", new Dictionary<string, string>())]);

    static Language? ReadLanguage(JsonElement item, out string? problem)
    {
        problem = null;
        if (item.ValueKind != JsonValueKind.Object) { problem = "expected an object"; return null; }
        string? code = Text(item, "code"), name = Text(item, "name"), flag = Text(item, "flag");
        if (code == null || name == null || flag == null) { problem = "code, name and flag should be texts"; return null; }
        if (!item.TryGetProperty("texts", out var texts) || texts.ValueKind != JsonValueKind.Object)
        {
            problem = "texts should be an object of key and text";
            return null;
        }
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var t in texts.EnumerateObject())
        {
            if (t.Value.ValueKind != JsonValueKind.String) { problem = $"text '{t.Name}' should be a text"; return null; }
            map[t.Name] = t.Value.GetString()!;
        }
        return new Language(code, name, flag, map);
    }

    static string? Text(JsonElement item, string field) =>
        item.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    // A text missing from one language falls back to its key: worth one line per language, not a crash.
    static void ReportMissingTexts(string path, List<Language> languages, ErrorLog log)
    {
        var all = languages.SelectMany(l => l.Texts.Keys).ToHashSet(StringComparer.Ordinal);
        foreach (var l in languages)
        {
            var missing = all.Where(k => !l.Texts.ContainsKey(k)).OrderBy(k => k, StringComparer.Ordinal).ToList();
            if (missing.Count > 0) log.Warning($"Translations {path}: {l.Code} has no text for {string.Join(", ", missing)}");
        }
    }
}
