using System.Text.RegularExpressions;

namespace Duel.Game.Tests.Duel;

public class AutoplaySessionTests
{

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
        Assert.Matches(new Regex(@"^summary levels=4 won=(\d) lost=(\d) wall_ms=\d+$"), first[4]);
        Assert.Equal(first.Take(4), second.Take(4));

        // A win moves on to the next level; a loss replays the same one; only a win brings coins.
        for (int i = 0; i < 4; i++)
        {
            var m = line.Match(first[i]);
            if (m.Groups[3].Value == "lost") Assert.Equal("0", m.Groups[4].Value);
            if (i == 0) continue;
            var before = line.Match(first[i - 1]);
            int expected = int.Parse(before.Groups[1].Value) + (before.Groups[3].Value == "won" ? 1 : 0);
            Assert.Equal(expected, int.Parse(m.Groups[1].Value));
        }
        int wins = first.Take(4).Count(l => l.Contains("outcome=won"));
        Assert.Contains($"won={wins} lost={4 - wins}", first[4]);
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
