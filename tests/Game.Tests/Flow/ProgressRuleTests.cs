/*
 * Writes chosen progress into the settings, applies a win or a loss through LevelingSystem, and
 * reads the settings back. The update is called directly, through the win panel or by the N key.
 * The constructor loads a level first, because the instances used here are set only once their
 * scene runs. xUnit builds a new object for each case, so no case sees the progress left by
 * another.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Flow;

/// <summary>
/// The progress rules after a level, played on a real level scene from the shipped data
/// (6 level scenes, 4 palettes, 12 opponent names, 6 countries).
/// </summary>
public sealed class ProgressRuleTests : GameFixture
{
    /// <summary>
    /// Store, Stored and the data rows share this order, so moving a key shifts the meaning of each
    /// column. AiColor is left out because it is drawn at random.
    /// </summary>
    static readonly string[] Ladder =
    [
        ProgressKeys.CurrentLevel, ProgressKeys.SceneX, ProgressKeys.MatchIndex, ProgressKeys.LeagueIndex,
        ProgressKeys.CountryIndex, ProgressKeys.AiName, ProgressKeys.Color,
    ];

    public ProgressRuleTests() => StartLevel();

    void Store(int[] values)
    {
        for (int i = 0; i < Ladder.Length; i++) Settings.SetInt(Ladder[i], values[i]);
    }

    int[] Stored() => Ladder.Select(k => Settings.GetInt(k)).ToArray();

    // Columns: CURRENTLEVEL, SCENEX, MATCHINDEX, LEAGUEINDEX, COUNTRYINDEX, AINAME, COLOR.
    [Theory]
    [InlineData("first win", new[] { 1, 1, 0, 0, 0, 0, 0 }, true, new[] { 2, 2, 0, 0, 0, 0, 1 }, false)]
    [InlineData("second qualifier", new[] { 2, 2, 0, 0, 0, 0, 1 }, true, new[] { 3, 3, 0, 0, 0, 0, 2 }, false)]
    [InlineData("level 3 opens the ladder", new[] { 3, 3, 0, 0, 0, 0, 2 }, true, new[] { 4, 4, 1, 0, 0, 1, 3 }, false)]
    [InlineData("last scene wraps to 3, palette wraps", new[] { 6, 18, 2, 0, 0, 3, 3 }, true, new[] { 7, 3, 3, 0, 0, 4, 0 }, false)]
    [InlineData("fifth match completes the league", new[] { 7, 4, 4, 0, 0, 5, 1 }, true, new[] { 8, 5, 0, 1, 0, 6, 2 }, true)]
    [InlineData("third league completes the country", new[] { 20, 5, 4, 2, 0, 5, 1 }, true, new[] { 21, 6, 0, 0, 1, 6, 2 }, true)]
    [InlineData("after the last country comes the first", new[] { 20, 5, 4, 2, 5, 5, 1 }, true, new[] { 21, 6, 0, 0, 0, 6, 2 }, true)]
    [InlineData("last name wraps to the first", new[] { 10, 4, 1, 0, 0, 11, 0 }, true, new[] { 11, 5, 2, 0, 0, 0, 1 }, false)]
    [InlineData("a loss moves nothing", new[] { 5, 5, 2, 1, 3, 4, 2 }, false, new[] { 5, 5, 2, 1, 3, 4, 2 }, false)]
    [InlineData("a loss brings values back into range", new[] { 5, 21, 2, 1, 3, 40, 9 }, false, new[] { 5, 3, 2, 1, 3, 0, 0 }, false)]
    public void Update_rules(string _, int[] before, bool won, int[] after, bool trophy)
    {
        // Traced for the row "third league": match 4 is the fifth, so it returns to 0 and the
        // league moves up from 2; that was the third league, so it returns to 0 too and the
        // country goes from 0 to 1. Level, scene, name and colour each move on by one regardless.
        Store(before);
        LevelingSystem.instance!.UpdatePlayerProgress(won);
        // Values out of range go back to the start of their cycle here, not to the nearest limit:
        // after a loss, scene 21 becomes 3, and name 40 and colour 9 become 0.
        Assert.Equal(after, Stored());
        Assert.Equal(trophy, Find("trophyWinPanel").ActiveSelf);
        Assert.InRange(Settings.GetInt(ProgressKeys.AiColor), 0, 4);
    }

    [Fact]
    public void A_completed_league_replaces_the_win_panel_with_the_trophy_panel()
    {
        // This is the fifth match of a league. The test never calls the update itself, so showing
        // the win panel has to apply the win before it picks a panel.
        Store([7, 4, 4, 0, 0, 5, 1]);
        UiManager.instance!.showWinPanel();
        Assert.False(Find("WinPanel").ActiveSelf);
        Assert.True(Find("trophyWinPanel").ActiveSelf);
    }

    [Fact]
    public void A_loss_redraws_only_the_opponent_colour()
    {
        // With five equally likely colours, 40 draws miss a given one about once in 7,500 runs
        // (0.8 to the power 40), and the fixture's fixed seed makes the result repeatable.
        var draws = new HashSet<int>();
        Store([5, 5, 2, 1, 3, 4, 2]);
        // ToDictionary makes a copy, so the updates below cannot change it. It holds all the
        // stored integers, not just the ladder.
        var others = Settings.Integers.Where(kv => kv.Key != ProgressKeys.AiColor).ToDictionary();
        for (int i = 0; i < 40; i++)
        {
            LevelingSystem.instance!.UpdatePlayerProgress(false);
            draws.Add(Settings.GetInt(ProgressKeys.AiColor));
        }
        Assert.Equal(others, Settings.Integers.Where(kv => kv.Key != ProgressKeys.AiColor).ToDictionary());
        Assert.Equal([0, 1, 2, 3, 4], draws.Order());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_palettes_or_no_names_keep_their_index_at_0(bool won)
    {
        // Emptied only after the level has loaded, so it is the update that meets a count of 0,
        // where a plain remainder by the count would throw. The stored colour 2 and name 4 must
        // both come out as 0.
        ColorManager.instance!.totalPallates = 0;
        RandomNameGen.instance!.aiNames.Clear();
        Store([5, 5, 2, 1, 3, 4, 2]);
        LevelingSystem.instance!.UpdatePlayerProgress(won);
        Assert.Equal(0, Settings.GetInt(ProgressKeys.Color));
        Assert.Equal(0, Settings.GetInt(ProgressKeys.AiName));
    }

    [Fact]
    public void A_single_opponent_colour_always_draws_0()
    {
        // Keeps the first colour only. The loop then alternates wins (even i) and losses (odd i),
        // so both paths draw from a list of one.
        RandomAiColorChange.instance!.allMats.RemoveRange(1, RandomAiColorChange.instance.allMats.Count - 1);
        for (int i = 0; i < 20; i++)
        {
            LevelingSystem.instance!.UpdatePlayerProgress(i % 2 == 0);
            Assert.Equal(0, Settings.GetInt(ProgressKeys.AiColor));
        }
    }

    [Fact]
    public void The_scene_rotation_plays_1_and_2_once_then_3_to_the_last_again_and_again()
    {
        // Begins with the scene of a fresh install. Seventeen wins lead from 1 to 18, and the last
        // three of the twenty give 3, 4 and 5.
        var scenes = new List<int> { Settings.GetInt(ProgressKeys.SceneX) };
        for (int i = 0; i < 20; i++)
        {
            LevelingSystem.instance!.UpdatePlayerProgress(true);
            scenes.Add(Settings.GetInt(ProgressKeys.SceneX));
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 3, 4, 5], scenes);
        Assert.Equal(18, LevelLoader.instance!.totalLevels);
    }

    [Fact]
    public void The_N_key_applies_a_win_in_place_each_time_it_is_pressed()
    {
        Press(Key.N);
        Assert.Equal(2, Settings.GetInt(ProgressKeys.CurrentLevel));
        Assert.Equal(2, Settings.GetInt(ProgressKeys.SceneX));
        Press(Key.N);
        Assert.Equal(3, Settings.GetInt(ProgressKeys.CurrentLevel));
        // The stored scene is 3 by now, yet the level on screen stays and the load count is still
        // two: scene 0 and the first level.
        Assert.Equal(1, Engine.Scenes.ActiveSceneIndex);
        Assert.Equal(1, Engine.Scenes.LoadCount - 1);
    }

    /// <summary>
    /// The key is down for three frames but must count as one win. The frame after the release lets
    /// the next call register as a new press.
    /// </summary>
    void Press(Key key)
    {
        Input.HoldKey(key);
        Tick(3);
        Input.ReleaseKey(key);
        Tick();
    }
}
