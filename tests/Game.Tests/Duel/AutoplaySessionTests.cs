/*
 * Runs whole autoplay sessions on a seeded GameFixture and judges them by the text they print: a
 * line for each level, then a summary. The lines are checked for their format, for repeating under
 * the same seed, and for the way one level's outcome decides the next level's number. A writer
 * that reads the settings file while a line is being printed checks that progress is saved before
 * it is announced. Further tests cover a level cut off by the time cap and play by touch.
 */
using System.Text.RegularExpressions;

namespace Duel.Game.Tests.Duel;

public class AutoplaySessionTests
{

    /// <summary>
    /// Gives each session its own fixture, so two calls with one seed share no progress or random
    /// state. Carriage returns are trimmed because the line ending depends on the platform.
    /// </summary>
    static List<string> Session(int seed, int levels)
    {
        using var game = new GameFixture(seed);
        var output = new StringWriter();
        AutoplaySession.Run(game.Engine, levels, output);
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
    }

    [Fact]
    public void Plays_the_levels_through_the_loop_one_line_each_and_the_same_seed_gives_the_same_lines()
    {
        var first = Session(5, 4);
        var second = Session(5, 4);
        Assert.Equal(5, first.Count);
        var line = new Regex(@"^level=(\d+) scene=(\d+) outcome=(won|lost) coins=(\d+) seconds=(\d+\.\d\d)$");
        Assert.All(first.Take(4), l => Assert.Matches(line, l));
        Assert.Matches(new Regex(@"^summary levels=4 won=(\d) lost=(\d) stalled=0 wall_ms=\d+$"), first[4]);
        // The summary is left out of the comparison because its wall_ms is real elapsed time and
        // differs from run to run.
        Assert.Equal(first.Take(4), second.Take(4));

        // A win moves on to the next level; a loss replays the same one; only a win brings coins.
        for (int i = 0; i < 4; i++)
        {
            var m = line.Match(first[i]);
            if (m.Groups[3].Value == "lost") Assert.Equal("0", m.Groups[4].Value);
            if (i == 0) continue;
            var before = line.Match(first[i - 1]);
            // After "level=2 ... outcome=won" the next line must say level=3; after a loss it must
            // say level=2 again.
            int expected = int.Parse(before.Groups[1].Value) + (before.Groups[3].Value == "won" ? 1 : 0);
            Assert.Equal(expected, int.Parse(m.Groups[1].Value));
        }
        int wins = first.Take(4).Count(l => l.Contains("outcome=won"));
        Assert.Contains($"won={wins} lost={4 - wins}", first[4]);
    }
}

public class AutoplaySessionOutcomeTests
{
    /// <summary>Reads the settings file as a new process would, each time the session prints a level's line.</summary>
    sealed class DiskAtEachLine(string dataDir) : StringWriter
    {
        public readonly List<(string line, int level, int koins)> Seen = new();

        public override void WriteLine(string? value)
        {
            base.WriteLine(value);
            // The summary line goes through here too and is skipped, which is why four levels
            // leave four entries in Seen.
            if (value == null || !value.StartsWith("level=", StringComparison.Ordinal)) return;
            // Opens a second Settings on the same folder instead of asking the game's own, so
            // values still held only in memory would not be seen.
            var disk = global::Duel.Platform.Settings.Open(dataDir, new global::Duel.Platform.ErrorLog { Echo = null });
            Seen.Add((value, disk.GetInt(ProgressKeys.CurrentLevel), disk.GetInt(ProgressKeys.Koins)));
        }
    }

    [Fact]
    public void When_a_level_line_is_printed_that_levels_progress_and_coins_are_already_on_disk()
    {
        using var game = new GameFixture(5);
        var output = new DiskAtEachLine(game.DataDir);
        AutoplaySession.Run(game.Engine, 4, output);

        var line = new Regex(@"^level=(\d+) scene=\d+ outcome=(won|lost) coins=(\d+) ");
        int koins = 0;
        Assert.Equal(4, output.Seen.Count);
        // Without a win the stored level and coins would not have to change, and the checks below
        // would prove little.
        Assert.Contains(output.Seen, s => s.line.Contains("outcome=won"));
        foreach (var (text, storedLevel, storedKoins) in output.Seen)
        {
            var m = line.Match(text);
            Assert.True(m.Success, text);
            // The line gives the coins of that level alone, while the file holds the running
            // total, so the earlier levels are added up before comparing.
            koins += int.Parse(m.Groups[3].Value);
            Assert.Equal(int.Parse(m.Groups[1].Value) + (m.Groups[2].Value == "won" ? 1 : 0), storedLevel);
            Assert.Equal(koins, storedKoins);
        }
    }

    [Fact]
    public void A_level_nothing_decides_before_the_cap_is_reported_as_stalled_not_lost()
    {
        using var game = new GameFixture(5);
        var output = new StringWriter();
        // Half a second is too short for either side to win, so the cap ends the level, and it
        // must be counted under stalled and not under lost.
        var summary = AutoplaySession.Run(game.Engine, 1, output, maxLevelSeconds: 0.5f);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("level=1 scene=1 outcome=stalled coins=0 ", lines[0]);
        Assert.StartsWith("summary levels=1 won=0 lost=0 stalled=1 ", lines[1]);
        Assert.Equal(1, summary.Stalled);
    }
}

public class DeviceAutoplaySessionTests
{
    [Fact]
    public void On_a_device_the_bot_plays_with_the_first_touch_and_wins_the_first_level()
    {
        using var game = new GameFixture(5, global::Duel.Platform.PlatformKind.Device);
        var output = new StringWriter();
        AutoplaySession.Run(game.Engine, 1, output);
        Assert.StartsWith("level=1 scene=1 outcome=won", output.ToString());
    }
}
