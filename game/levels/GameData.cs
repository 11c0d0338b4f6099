using System.Text.Json.Serialization;

namespace Duel.Game;

/// <summary>Data shared by every level: the level files, opponent names and colours, palettes, the tournament ladder, screen tuning, the sounds. The lists are required: left out, the game would have none.</summary>
public sealed class GameData
{
    public string File = "";
    /// <summary>The level files in build order: the first is scene 1.</summary>
    [JsonRequired] public List<string> levels = new();
    public LoaderData loader = new();
    [JsonRequired] public List<string> aiNames = new();
    [JsonRequired] public List<OpponentColorData> opponentColors = new();
    [JsonRequired] public PaletteSetData palettes = new();
    /// <summary>One per country; their number bounds "COUNTRYINDEX".</summary>
    [JsonRequired] public List<CountryData> countries = new();
    /// <summary>The three leagues of every country.</summary>
    [JsonRequired] public List<LeagueData> leagues = new();
    public string grayedColor = "#9AA3B5";
    public string currentColor = "#FFC93C";
    public UiTuningData ui = new();
    public SoundData sounds = new();
}

public sealed class LoaderData
{
    /// <summary>Load <see cref="levelIndex"/> every time instead of the scene rotation.</summary>
    public bool isDebug;
    public int levelIndex = 1;
}

/// <summary>An opponent colour: the body's main and glow colours, and the stripes of its ball.</summary>
public sealed class OpponentColorData
{
    public string body = "#C62828";
    public string glow = "#FF5252";
    public List<string> ballStripes = new();
}

public sealed class PaletteSetData
{
    /// <summary>Keep <see cref="newIndex"/> whatever "COLOR" holds.</summary>
    public bool isDebug;
    public int newIndex;
    public List<PaletteData> entries = new();
}

/// <summary>
/// A level palette: the colour of safe surfaces (the player's platform), of dangerous ones (the
/// opponent's platform), of the sky and of the water ("#RRGGBBAA": its alpha lets the depth show).
/// </summary>
public sealed class PaletteData
{
    public string safe = "#4FC3F7";
    public string danger = "#E53935";
    public string sky = "#8CC7F2";
    public string water = "#298CD9D9";
}

public sealed class CountryData
{
    public string name = "";
    public FlagData flag = new();
}

/// <summary>A flag of equal stripes, top to bottom, or left to right when vertical.</summary>
public sealed class FlagData
{
    public bool vertical;
    public List<string> stripes = new();
}

public sealed class LeagueData
{
    public string name = "";
    /// <summary>The passed colour of the league's matches, bar and title.</summary>
    public string color = "#4CAF50";
}

public sealed class UiTuningData
{
    /// <summary>Flying coins: reference pixels per second, wait before moving, bounds of the random spread.</summary>
    public float coinSpeed = 1600f;
    public float coinDelay = 0.1f;
    public float coinmin = -140f;
    public float coinMax = 140f;
    /// <summary>Longest player name, so that the name label fits.</summary>
    public int nameCharacterLimit = 12;
    /// <summary>Height of the confetti above the platforms, world units.</summary>
    public float confettiHeight = 5f;
}
