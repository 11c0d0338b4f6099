using Duel.Platform;

namespace Duel.Game.Tests.Flow;

/// <summary>Flags are drawn once per run and shared by every level that shows them; a different flag is its own texture.</summary>
public class FlagTests
{
    static Texture Flag(string name, bool vertical, params string[] stripes) =>
        ScreenStyle.Flag(name, new FlagData { vertical = vertical, stripes = stripes.ToList() }, "game.json", "flag");

    [Fact]
    public void The_same_flag_is_one_texture_and_a_flag_with_other_stripes_direction_or_name_is_another()
    {
        var first = Flag("Test Land", false, "#FF0000", "#0000FF");
        Assert.Same(first, Flag("Test Land", false, "#FF0000", "#0000FF"));

        var otherStripes = Flag("Test Land", false, "#00FF00", "#0000FF");
        var otherDirection = Flag("Test Land", true, "#FF0000", "#0000FF");
        var otherName = Flag("Test Isle", false, "#FF0000", "#0000FF");
        Assert.Equal(4, new HashSet<Texture>(new[] { first, otherStripes, otherDirection, otherName }).Count);

        // Top stripe first across, left stripe first down.
        Assert.Equal(0xFF0000FFu, first.Pixels[0]);
        Assert.Equal(0x0000FFFFu, first.Pixels[^1]);
        Assert.Equal(0x00FF00FFu, otherStripes.Pixels[0]);
        Assert.Equal(0xFF0000FFu, otherDirection.Pixels[0]);
        Assert.Equal(0x0000FFFFu, otherDirection.Pixels[otherDirection.Width - 1]);
    }
}
