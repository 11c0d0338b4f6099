using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The stored progress read once at start and brought into what the loaded game data allows, so
/// that no stored value is ever used as an index it cannot be: a settings file from a build with
/// more level files, or edited by hand, still starts and plays. Each value out of range moves to
/// the nearest one allowed (the last level scene, the last league, and so on); one log line lists them.
/// </summary>
public static class StoredProgressCheck
{
    public static void Apply(Settings s, GameData game, int totalLevels, ErrorLog log)
    {
        // A first launch writes every value itself.
        if (s.GetInt(ProgressKeys.Start, 0) == 0) return;
        var moved = new List<string>();
        Clamp(s, ProgressKeys.SceneX, 1, totalLevels, moved);
        Clamp(s, ProgressKeys.CurrentLevel, 1, int.MaxValue, moved);
        Clamp(s, ProgressKeys.Koins, 0, int.MaxValue, moved);
        Clamp(s, ProgressKeys.MatchIndex, 0, ProgressKeys.MatchesPerLeague - 1, moved);
        Clamp(s, ProgressKeys.LeagueIndex, 0, ProgressKeys.LeaguesPerCountry - 1, moved);
        Clamp(s, ProgressKeys.CountryIndex, 0, game.countries.Count - 1, moved);
        Clamp(s, ProgressKeys.AiName, 0, game.aiNames.Count - 1, moved);
        Clamp(s, ProgressKeys.AiColor, 0, game.opponentColors.Count - 1, moved);
        Clamp(s, ProgressKeys.Color, 0, Math.Max(0, game.palettes.entries.Count - 1), moved);
        if (moved.Count > 0) log.Warning($"Stored progress outside this game's data, brought into range: {string.Join(", ", moved)}");
    }

    static void Clamp(Settings s, string key, int min, int max, List<string> moved)
    {
        int stored = s.GetInt(key);
        int allowed = Math.Clamp(stored, min, max);
        if (allowed == stored) return;
        s.SetInt(key, allowed);
        moved.Add($"{key} {stored} -> {allowed}");
    }
}
