/*
 * Covers the values written at the first start, their survival across launches and the
 * opponent-name step. StartGame launches on the test's data folder and Restart launches again on
 * what was stored, so a test that needs particular progress writes it to Settings between the two.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Flow;

/// <summary>What a fresh install stores, and the opponent-name step of the match holder at start.</summary>
public sealed class FirstLaunchTests : GameFixture
{
    [Fact]
    public void A_fresh_install_writes_the_first_launch_values_and_no_name()
    {
        StartGame();
        AssertFirstLaunchValues(Settings);
        Assert.False(Settings.HasKey(ProgressKeys.Name));
    }

    [Fact]
    public void Quitting_after_a_few_frames_on_an_empty_folder_leaves_the_first_launch_values_on_disk()
    {
        StartGame();
        Tick(30);
        Engine.Quit();
        // Opens the folder with a new Settings object, so the values must have reached the disk
        // and not just the running game's memory.
        AssertFirstLaunchValues(Settings.Open(DataDir, new ErrorLog { Echo = null }));
    }

    static void AssertFirstLaunchValues(Settings stored)
    {
        var expected = new Dictionary<string, int>
        {
            ["start"] = 1, ["CURRENTLEVEL"] = 1, ["NEXTLEVEL"] = 2, ["KOINS"] = 0, ["COLOR"] = 0, ["AICOLOR"] = 0,
            ["SOUND"] = 1, ["VIBRATION"] = 1, ["BEST"] = 0, ["SCENEX"] = 1, ["AINAME"] = 0, ["MATCHINDEX"] = 0,
            ["LEAGUEINDEX"] = 0, ["COUNTRYINDEX"] = 0,
        };
        // The fallback of -1 makes a missing key fail, which matters because many expected values
        // are 0.
        foreach (var (key, value) in expected) Assert.Equal(value, stored.GetInt(key, -1));
    }

    [Fact]
    public void A_second_launch_keeps_what_the_first_stored()
    {
        StartGame();
        // Any value other than the first-launch 0 would do; if the second launch wrote its
        // defaults again, this would be lost.
        Settings.SetInt(ProgressKeys.Koins, 77);
        Restart();
        Assert.Equal(77, Settings.GetInt(ProgressKeys.Koins));
        Assert.Equal(1, Settings.GetInt(ProgressKeys.Start));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(7, 1)]
    public void The_match_holder_moves_to_the_next_opponent_name_from_level_2_on(int level, int step)
    {
        StartGame();
        // Written before Restart because the step is taken when the match holder starts. With name
        // 4 stored, level 1 leaves 4, while levels 2 and 7 give 5.
        Settings.SetInt(ProgressKeys.CurrentLevel, level);
        Settings.SetInt(ProgressKeys.AiName, 4);
        Restart();
        Assert.Equal(4 + step, Settings.GetInt(ProgressKeys.AiName));
    }

    [Fact]
    public void The_match_holder_of_a_reloaded_scene_0_gives_way_to_the_first()
    {
        StartLevel();
        var first = GameController.instance;
        // At level 3 a holder that ran its start step would turn 4 into 5. The name staying 4
        // shows that the reloaded scene's holder gave way before taking that step.
        Settings.SetInt(ProgressKeys.CurrentLevel, 3);
        Settings.SetInt(ProgressKeys.AiName, 4);
        UiManager.instance!.reloadLevel(false);
        Tick();
        Assert.Same(first, GameController.instance);
        Assert.Same(first!.gameObject, Find("GameController"));
        Assert.Equal(4, Settings.GetInt(ProgressKeys.AiName));
    }
}
