using Duel.Platform;
using static Duel.Game.Tests.Flow.ColorContrast;

namespace Duel.Game.Tests.Flow;

/// <summary>
/// The shipped opponent colours stand out in every shipped palette: against the sky, the water and
/// the opponent's own platform each body differs enough in lightness or in hue, and its glow is dim,
/// because the glow is added to the whole figure and a bright one washes it out to a pale tint.
/// </summary>
public sealed class OpponentContrastTests
{
    static readonly GameData game = LevelDataLoader.LoadAll(LevelDataLoader.DefaultFolder).game;

    public static TheoryData<int, int> Pairs()
    {
        var pairs = new TheoryData<int, int>();
        for (int o = 0; o < game.opponentColors.Count; o++)
            for (int p = 0; p < game.palettes.entries.Count; p++) pairs.Add(o, p);
        return pairs;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_opponent_stands_out_from_the_sky_the_water_and_its_platform(int opponent, int palette)
    {
        var body = Color.FromHex(game.opponentColors[opponent].body);
        var p = game.palettes.entries[palette];
        foreach (var (what, hex) in new[] { ("sky", p.sky), ("water", p.water), ("platform", p.danger) })
        {
            var back = Color.FromHex(hex);
            bool stands = Contrast(body, back) >= 2.5f || HueDistance(body, back) >= 60f;
            Assert.True(stands, $"opponent {opponent} on the {what} of palette {palette}: contrast {Contrast(body, back):0.0}, hue {HueDistance(body, back):0}°");
        }
        Assert.True(Contrast(body, Color.FromHex(p.danger)) >= 2.5f, "the opponent must stand out in lightness from the platform it stands on");
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_glow_stays_dim_and_the_ball_is_mostly_the_body_colour(int opponent, int _)
    {
        var c = game.opponentColors[opponent];
        var glow = Color.FromHex(c.glow);
        Assert.True(MathF.Max(glow.r, MathF.Max(glow.g, glow.b)) <= 0.25f, $"glow {c.glow} is bright enough to wash the figure out");
        Assert.True(c.ballStripes.Count(s => s == c.body) * 2 > c.ballStripes.Count, "most of the ball is the body colour");
        Assert.DoesNotContain(c.ballStripes, s => Luminance(Color.FromHex(s)) > 0.6f);
    }
}
