using System.Text.Json;
using System.Text.Json.Serialization;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Reads the game and level data files (JSON) and validates them where they enter: a file that
/// cannot be read, a field of the wrong type, an unknown field or a value out of range throws
/// <see cref="LevelDataException"/> naming the file, the field and what was expected.
/// </summary>
public static class LevelDataLoader
{
    public const string GameFileName = "game.json";
    /// <summary>The folder of the data files beside the game's assembly.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "levels", "data");

    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt field would otherwise be dropped in silence and leave its default in play.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        TypeInfoResolver = LevelDataJson.Default,
    };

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
        var game = Parse<GameData>(file, json);
        game.File = file;
        GameDataValidation.Validate(game);
        return game;
    }

    public static LevelData LoadLevel(string path) => LoadLevel(Path.GetFileName(path), ReadText(path));

    public static LevelData LoadLevel(string file, string json)
    {
        var level = Parse<LevelData>(file, json);
        level.File = file;
        ValidateLevel(level);
        return level;
    }

    static string ReadText(string path)
    {
        try { return System.IO.File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new LevelDataException(Path.GetFileName(path), "(file)", $"a readable file at {path} ({ex.Message})");
        }
    }

    static T Parse<T>(string file, string json) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options)
                ?? throw new LevelDataException(file, "(document)", "a JSON object");
        }
        catch (JsonException ex)
        {
            throw new LevelDataException(file, FieldOf(ex.Path), ExpectedFrom(ex));
        }
    }

    static string FieldOf(string? jsonPath) =>
        string.IsNullOrEmpty(jsonPath) || jsonPath == "$" ? "(document)" : jsonPath.TrimStart('$', '.');

    static string ExpectedFrom(JsonException ex)
    {
        const string convert = "could not be converted to ";
        var m = ex.Message;
        int at = m.IndexOf(convert, StringComparison.Ordinal);
        if (at >= 0)
        {
            var type = m[(at + convert.Length)..];
            int end = type.IndexOf(". Path", StringComparison.Ordinal);
            return "a value of type " + FriendlyType(end >= 0 ? type[..end] : type);
        }
        if (m.Contains("could not be mapped", StringComparison.Ordinal)) return "only known fields (this one is not one; check its spelling)";
        return $"well-formed JSON ({m})";
    }

    static string FriendlyType(string clrType) => clrType switch
    {
        "System.Single" or "System.Double" => "number",
        "System.Int32" => "whole number",
        "System.Boolean" => "true or false",
        "System.String" => "text",
        _ when clrType.Contains("List`1", StringComparison.Ordinal) || clrType.EndsWith("[]", StringComparison.Ordinal) => "list",
        _ => "object (" + clrType[(clrType.LastIndexOf('.') + 1)..] + ")",
    };

    static void ValidateLevel(LevelData level)
    {
        string file = level.File;
        var d = level.difficulty ?? throw new LevelDataException(file, "difficulty", "an object with the six opponent delays");
        Bounds(file, "difficulty.minAttackDelay", "difficulty.maxAttackDelay", d.minAttackDelay, d.maxAttackDelay);
        Bounds(file, "difficulty.minPatrolDelay", "difficulty.maxPatrolDelay", d.minPatrolDelay, d.maxPatrolDelay);
        Bounds(file, "difficulty.minAvoidanceDelay", "difficulty.maxAvoidanceDelay", d.minAvoidanceDelay, d.maxAvoidanceDelay);
        if (level.colorIndex < 0) throw new LevelDataException(file, "colorIndex", "a whole number of 0 or more");
        (level.arena ?? throw new LevelDataException(file, "arena", "an object describing the duel")).Validate(file);
    }

    static void Bounds(string file, string minField, string maxField, float min, float max)
    {
        if (!float.IsFinite(min) || min < 0f) throw new LevelDataException(file, minField, "seconds, 0 or more");
        if (!float.IsFinite(max) || max < min) throw new LevelDataException(file, maxField, $"seconds, at least {minField} ({min})");
    }

    /// <summary>A "#RRGGBB" colour of a data file.</summary>
    internal static Color ParseColor(string file, string field, string? hex)
    {
        try { return Color.FromHex(hex ?? ""); }
        catch (FormatException) { throw new LevelDataException(file, field, "a colour of the form #RRGGBB or #RRGGBBAA"); }
    }
}
