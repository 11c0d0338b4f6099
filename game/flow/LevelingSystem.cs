using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Writes the first-launch values of the stored progress, and moves the progress after every level
/// (<see cref="UpdatePlayerProgress"/>). The developer key N applies a win's update in place.
/// </summary>
public sealed class LevelingSystem : Behaviour
{
    public static LevelingSystem? instance { get; private set; }

    protected override void Awake()
    {
        var s = Settings;
        if (s.GetInt(ProgressKeys.Start, 0) == 0)
        {
            s.SetInt(ProgressKeys.Start, 1);
            s.SetInt(ProgressKeys.CurrentLevel, 1);
            s.SetInt(ProgressKeys.NextLevel, 2);
            s.SetInt(ProgressKeys.Koins, 0);
            s.SetInt(ProgressKeys.Color, 0);
            s.SetInt(ProgressKeys.AiColor, 0);
            s.SetInt(ProgressKeys.Sound, 1);
            s.SetInt(ProgressKeys.Vibration, 1);
            s.SetInt(ProgressKeys.Best, 0);
            s.SetInt(ProgressKeys.SceneX, 1);
            s.SetInt(ProgressKeys.AiName, 0);
            s.SetInt(ProgressKeys.MatchIndex, 0);
            s.SetInt(ProgressKeys.LeagueIndex, 0);
            s.SetInt(ProgressKeys.CountryIndex, 0);
        }
        instance = this;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.N)) UpdatePlayerProgress(true);
    }

    /// <summary>
    /// The progress rules, in order; each step reads what the earlier ones stored. A loss redraws
    /// only the opponent's colour (and brings any value above its bound back into range).
    /// </summary>
    public void UpdatePlayerProgress(bool updateProgression)
    {
        var s = Settings;
        if (updateProgression)
        {
            Add(ProgressKeys.CurrentLevel, 1);
            Add(ProgressKeys.NextLevel, 1);
            Add(ProgressKeys.Color, 1);
            Add(ProgressKeys.SceneX, 1);
            if (s.GetInt(ProgressKeys.CurrentLevel) > ProgressKeys.FirstLadderLevel)
            {
                Add(ProgressKeys.MatchIndex, 1);
                Add(ProgressKeys.AiName, 1);
            }
        }
        RandomAiColorChange.instance!.updateRandomColor();
        if (s.GetInt(ProgressKeys.SceneX) > LevelLoader.instance!.totalLevels) s.SetInt(ProgressKeys.SceneX, ProgressKeys.FirstRepeatedScene);
        if (!(s.GetInt(ProgressKeys.AiName) < RandomNameGen.instance!.lengthOfAiNames())) s.SetInt(ProgressKeys.AiName, 0);
        if (!(s.GetInt(ProgressKeys.Color) < ColorManager.instance!.totalPallates)) s.SetInt(ProgressKeys.Color, 0);
        if (s.GetInt(ProgressKeys.MatchIndex) > ProgressKeys.MatchesPerLeague - 1)
        {
            s.SetInt(ProgressKeys.MatchIndex, 0);
            Add(ProgressKeys.LeagueIndex, 1);
            LeagueHudManager.instance!.showTrophyPanel();
        }
        if (s.GetInt(ProgressKeys.LeagueIndex) > ProgressKeys.LeaguesPerCountry - 1)
        {
            s.SetInt(ProgressKeys.LeagueIndex, 0);
            Add(ProgressKeys.CountryIndex, 1);
        }
        if (!(s.GetInt(ProgressKeys.CountryIndex) < LeagueHudManager.instance!.returnTheLengthOfCountries())) s.SetInt(ProgressKeys.CountryIndex, 0);
        // A decided level is kept from here on, even if the game is killed before the next one starts:
        // on disk a few milliseconds later, without holding up this frame.
        s.SaveInBackground();
    }

    void Add(string key, int amount) => Settings.SetInt(key, Settings.GetInt(key) + amount);
}
