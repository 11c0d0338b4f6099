/*
 * Writes progress through a first game that has started no scene, then calls Restart, which saves
 * it and runs scene 0 of a new engine on the same folder. The effect is read from the new settings
 * and from log entries that start with "Stored progress". The out-of-range cases also autoplay one
 * level, to show that the corrected values can be played.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Flow;

/// <summary>A settings file whose progress the shipped data cannot hold still starts and plays a level.</summary>
public sealed class StoredProgressCheckTests
{
    [Theory]
    [InlineData("SCENEX", 99, 18, 18)]
    [InlineData("SCENEX", 0, 1, 1)]
    [InlineData("SCENEX", -1, 1, 1)]
    [InlineData("LEAGUEINDEX", 99, 2, 3)]
    [InlineData("MATCHINDEX", -3, 0, 3)]
    [InlineData("COUNTRYINDEX", 99, 5, 3)]
    [InlineData("AINAME", -40, 0, 3)]
    [InlineData("COLOR", 40, 3, 3)]
    [InlineData("AICOLOR", 9, 4, 3)]
    [InlineData("MATCHINDEX", 7, 4, 3)]
    [InlineData("KOINS", -5, 0, 3)]
    public void A_stored_value_out_of_range_is_brought_to_the_nearest_allowed_with_one_line_and_a_level_plays(string key, int stored, int allowed, int scene)
    {
        using var game = new GameFixture(5);
        // These settings belong to the first engine. After Restart, values have to be read through
        // game.Settings.
        var s = game.Settings;
        foreach (var (k, v) in new[] { ("start", 1), ("CURRENTLEVEL", 4), ("SCENEX", 3), ("COUNTRYINDEX", 0) }) s.SetInt(k, v);
        // Must follow the loop above: for SCENEX and COUNTRYINDEX it replaces the valid value just
        // written, leaving one bad value per case.
        s.SetInt(key, stored);
        game.Restart();

        // Scene 0's match holder moves to the next opponent name at every start from level 2 on.
        Assert.Equal(key == "AINAME" ? allowed + 1 : allowed, game.Settings.GetInt(key));
        // Exactly one entry is allowed. A league of 99 is reported as "LEAGUEINDEX 99 -> 2".
        // Values stop at the nearest limit here, so scene 99 becomes 18 and does not wrap to 3 as
        // it would after a level.
        var told = Assert.Single(game.Engine.Log.Entries, e => e.Message.StartsWith("Stored progress", StringComparison.Ordinal));
        Assert.Contains($"{key} {stored} -> {allowed}", told.Message);

        var output = new StringWriter();
        AutoplaySession.Run(game.Engine, 1, output);
        // Only the SCENEX rows change the scene played; the others keep the valid scene 3.
        Assert.Matches($@"^level=4 scene={scene} outcome=(won|lost) ", output.ToString());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_fresh_install_logs_nothing_about_its_progress()
    {
        using var game = new GameFixture(5);
        game.StartLevel();
        Assert.Equal(1, game.Settings.GetInt("SCENEX"));
        // Values that were never stored must not be reported as out of range.
        Assert.DoesNotContain(game.Engine.Log.Entries, e => e.Message.StartsWith("Stored progress", StringComparison.Ordinal));
    }

    [Fact]
    public void Progress_within_range_is_left_as_it_is_and_nothing_is_logged()
    {
        using var game = new GameFixture(5);
        // Match, league, country and both colours sit on their upper limits, so a limit set one
        // too low would show. The name is 10 because the start adds one, reaching 11, the last of
        // twelve.
        foreach (var (k, v) in new[] { ("start", 1), ("CURRENTLEVEL", 9), ("SCENEX", 6), ("MATCHINDEX", 4), ("LEAGUEINDEX", 2), ("COUNTRYINDEX", 5), ("AINAME", 10), ("AICOLOR", 4), ("COLOR", 3) })
            game.Settings.SetInt(k, v);
        game.Restart();
        Assert.Equal(6, game.Settings.GetInt("SCENEX"));
        Assert.Equal(4, game.Settings.GetInt("MATCHINDEX"));
        Assert.Equal(2, game.Settings.GetInt("LEAGUEINDEX"));
        Assert.Equal(5, game.Settings.GetInt("COUNTRYINDEX"));
        Assert.Equal(11, game.Settings.GetInt("AINAME")); // 10, and the name counter of the start
        Assert.DoesNotContain(game.Engine.Log.Entries, e => e.Message.StartsWith("Stored progress", StringComparison.Ordinal));
    }
}
