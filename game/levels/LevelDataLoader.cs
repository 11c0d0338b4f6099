using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Reads the game and level data files (JSON) and validates them where they enter: a file that
/// cannot be read, broken JSON, a field of the wrong type, an unknown, repeated or missing field,
/// or a value out of range throws <see cref="LevelDataException"/> naming the file, the field, its
/// line and what was expected.
/// </summary>
public static class LevelDataLoader
{
    public const string GameFileName = "game.json";
    /// <summary>The folder of the data files beside the game's assembly.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "levels", "data");

    /// <summary>The game file of <paramref name="folder"/> and every level file it lists, all validated.</summary>
    public static (GameData game, List<LevelData> levels) LoadAll(string folder)
    {
        var game = LoadGame(Path.Combine(folder, GameFileName));
        var levels = new List<LevelData>(game.levels.Count);
        foreach (var name in game.levels) levels.Add(LoadLevel(Path.Combine(folder, name)));
        return (game, levels);
    }

    public static GameData LoadGame(string path) => LoadGame(Path.GetFileName(path), ReadText(path));

    public static GameData LoadGame(string file, string json)
    {
        var game = Parse(file, json, LevelDataJson.Default.GameData);
        game.File = file;
        WithLine(json, () => GameDataValidation.Validate(game));
        return game;
    }

    public static LevelData LoadLevel(string path) => LoadLevel(Path.GetFileName(path), ReadText(path));

    public static LevelData LoadLevel(string file, string json)
    {
        var level = Parse(file, json, LevelDataJson.Default.LevelData);
        level.File = file;
        WithLine(json, () => level.Validate(file));
        return level;
    }

    // A check of the values names a field; the line is where the file has it.
    static void WithLine(string json, Action validate)
    {
        try { validate(); }
        catch (LevelDataException ex) when (ex.Line == null)
        {
            throw ex.AtLine(new JsonSpots(json).LineOf(ex.Field));
        }
    }

    static string ReadText(string path)
    {
        try { return System.IO.File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new LevelDataException(Path.GetFileName(path), "(file)", $"a readable file at {path} ({ex.Message})");
        }
    }

    static T Parse<T>(string file, string json, JsonTypeInfo<T> type) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(json, type)
                ?? throw new LevelDataException(file, "(document)", "a JSON object");
        }
        catch (JsonException ex)
        {
            throw Explain(file, json, type, ex);
        }
    }

    /// <summary>
    /// What the reader stopped at, told from the data types and the file itself: broken JSON, a
    /// field no type has, a field given twice, fields a level must set, or a value of the wrong type.
    /// </summary>
    static LevelDataException Explain(string file, string json, JsonTypeInfo root, JsonException ex)
    {
        var spots = new JsonSpots(json);
        string field = FieldOf(ex.Path);
        // The reader counts lines from 0.
        int line = (int)(ex.LineNumber ?? 0) + 1;
        if (!spots.WellFormed) return new LevelDataException(file, field, $"well-formed JSON ({ex.Message})", line);
        string path = field == "(document)" ? "" : field;
        int at = spots.LineOf(path) ?? line;
        var type = TypeAt(root, path);
        if (type == null) return new LevelDataException(file, field, "only known fields (this one is not one; check its spelling)", at);
        // The reader stops at the repeat, so its own line is the one to show.
        if (spots.CountOf(path) > 1) return new LevelDataException(file, field, "the field once (it is given more than once)", line);
        if (type.Kind == JsonTypeInfoKind.Object)
        {
            var missing = type.Properties.Where(p => p.IsRequired && !spots.Has(Join(path, p.Name))).Select(p => p.Name).ToList();
            if (missing.Count > 0) return new LevelDataException(file, Join(path, missing[0]), $"a value: a level must set {string.Join(", ", missing)}", at);
        }
        return new LevelDataException(file, field, "a value of type " + FriendlyType(type), at);
    }

    static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>The data type at a field's path, or null when no field of that name exists there.</summary>
    static JsonTypeInfo? TypeAt(JsonTypeInfo root, string path)
    {
        var type = root;
        foreach (var segment in path.Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            int bracket = segment.IndexOf('[');
            string name = bracket < 0 ? segment : segment[..bracket];
            var property = type.Kind == JsonTypeInfoKind.Object ? type.Properties.FirstOrDefault(p => p.Name == name) : null;
            if (property == null) return null;
            type = root.Options.GetTypeInfo(property.PropertyType);
            for (int b = bracket; b >= 0 && type.ElementType is { } element; b = segment.IndexOf('[', b + 1))
                type = root.Options.GetTypeInfo(element);
        }
        return type;
    }

    static string FieldOf(string? jsonPath) =>
        string.IsNullOrEmpty(jsonPath) || jsonPath == "$" ? "(document)" : jsonPath.TrimStart('$', '.');

    static string FriendlyType(JsonTypeInfo info) => info.Type switch
    {
        var t when t == typeof(float) || t == typeof(double) => "number",
        var t when t == typeof(int) => "whole number",
        var t when t == typeof(bool) => "true or false",
        var t when t == typeof(string) => "text",
        _ when info.Kind == JsonTypeInfoKind.Enumerable => "list",
        var t => $"object ({t.Name})",
    };

    /// <summary>A "#RRGGBB" colour of a data file.</summary>
    internal static Color ParseColor(string file, string field, string? hex)
    {
        try { return Color.FromHex(hex ?? ""); }
        catch (FormatException) { throw new LevelDataException(file, field, "a colour of the form #RRGGBB or #RRGGBBAA"); }
    }
}

/// <summary>
/// The data files' reader, generated at build time. A misspelt field would otherwise be dropped in
/// silence and leave its default in play, and a repeated one would quietly take the last value.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, AllowDuplicateProperties = false)]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(LevelData))]
partial class LevelDataJson : JsonSerializerContext { }
