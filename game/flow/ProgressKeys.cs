namespace Duel.Game;

/// <summary>The stored settings that hold the player's progress, and the tournament ladder's fixed shape.</summary>
public static class ProgressKeys
{
    public const string Start = "start";
    public const string CurrentLevel = "CURRENTLEVEL";
    public const string NextLevel = "NEXTLEVEL";
    public const string Koins = "KOINS";
    public const string Color = "COLOR";
    public const string AiColor = "AICOLOR";
    public const string Sound = "SOUND";
    public const string Vibration = "VIBRATION";
    public const string Best = "BEST";
    public const string SceneX = "SCENEX";
    public const string AiName = "AINAME";
    public const string MatchIndex = "MATCHINDEX";
    public const string LeagueIndex = "LEAGUEINDEX";
    public const string CountryIndex = "COUNTRYINDEX";
    public const string Name = "NAME";

    public const int MatchesPerLeague = 5;
    public const int LeaguesPerCountry = 3;
    /// <summary>Levels 1 and 2 are qualifiers: no ladder on their screens.</summary>
    public const int QualifierLevels = 2;
    /// <summary>Level 3 is the first match of the ladder: its win and every later one move the match.</summary>
    public const int FirstLadderLevel = 3;
    /// <summary>After the last level scene the rotation goes back to this one: the qualifiers are played once.</summary>
    public const int FirstRepeatedScene = 3;
}
