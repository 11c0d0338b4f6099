using System.Numerics;
using Duel.Platform;
using Duel.Game.Tests.Duel;

namespace Duel.Game.Tests.Props;

/// <summary>
/// The lollipops and the barrel's blast break the opponent's blocks and never the player's. The
/// props stand over the water between the two platforms (player's at z 0, opponent's at z 11.5,
/// blocks of 1.2 with their tops at y 0).
/// </summary>
public class BlockBreakingPropTests : PropScene
{
    static readonly Vector3 Gap = new(0f, 0f, 5.75f);

    SceneObject Hit(Vector3 prop)
    {
        var ball = Throw(byOpponent: false, prop + new Vector3(0f, 1.2f, 0f));
        Assert.True(runner.TickUntil(() => ball.IsDestroyed, 0.6f), "the ball did not reach the prop");
        return ball;
    }

    static bool Holds(List<SceneObject> blocks, float x, float z) =>
        blocks.Any(b => !b.IsDestroyed && MathF.Abs(b.Position.X - x) < 0.1f && MathF.Abs(b.Position.Z - z) < 0.1f);

    [Fact]
    public void Lollipops_break_the_opponents_blocks_they_fall_into_and_pass_into_the_players_without_breaking_them()
    {
        // Four lollipops 5.15 from the tree: toward +z over the opponent's block (0, 10.9), toward
        // -z over the player's (0, 0.6), and two over the water at x ±5.15.
        Place<CandyProp>("candy", Gap, """{ "lollipops": 4, "lollipopReach": 5.15 }""", """ "aiSpawnCell": [0, 0] """);
        var mine = Blocks("PlayerBlocks");
        var theirs = Blocks("AiBlocks");
        Hit(Gap);
        TickSeconds(1.5f);

        Assert.False(Holds(theirs, 0f, 10.9f));
        Assert.Equal(19, theirs.Count(b => !b.IsDestroyed));
        Assert.True(Holds(mine, 0f, 0.6f));
        Assert.All(mine, b => Assert.False(b.IsDestroyed));
    }

    [Fact]
    public void The_barrels_blast_breaks_every_opponent_block_in_its_reach_and_no_block_of_the_player()
    {
        const float radius = 6f;
        var barrel = Place<BarrelPop>("barrel", Gap, $$"""{ "radius": {{radius}} }""");
        var mine = Blocks("PlayerBlocks");
        var theirs = Blocks("AiBlocks");
        // Both platforms reach into the sphere: the near rows are 3.35 from the barrel.
        Assert.Contains(mine, b => Vector3.Distance(b.Position, Gap) < radius - 1f);
        Hit(Gap);
        Tick();

        Assert.All(theirs.Where(b => Vector3.Distance(b.Position, Gap) < radius - 1f), b => Assert.True(b.IsDestroyed));
        Assert.All(theirs.Where(b => Vector3.Distance(b.Position, Gap) > radius + 1f), b => Assert.False(b.IsDestroyed));
        Assert.All(mine, b => Assert.False(b.IsDestroyed));
        Assert.False(barrel.mesh!.ActiveSelf);
    }

    [Fact]
    public void A_barrel_with_no_opponent_block_in_reach_still_explodes_hides_its_body_and_breaks_nothing()
    {
        var spot = new Vector3(20f, 0f, 5f);
        var barrel = Place<BarrelPop>("barrel", spot, """{ "radius": 3 }""");
        var all = Blocks("PlayerBlocks").Concat(Blocks("AiBlocks")).ToList();
        int pulses = Pulses;
        Hit(spot);
        Tick();
        Assert.True(barrel.explodeFx!.ActiveSelf);
        Assert.False(barrel.mesh!.ActiveSelf);
        Assert.All(all, b => Assert.False(b.IsDestroyed));
        Assert.Equal(pulses, Pulses);
    }

    [Fact]
    public void The_blast_that_takes_the_blocks_under_the_opponent_drops_it_into_the_water()
    {
        var beside = new Vector3(1.2f, 0f, 10.9f);
        Place<BarrelPop>("barrel", beside, """{ "radius": 2 }""", """ "aiSpawnCell": [2, 2] """);
        MatchScene.Play();
        var standing = Opponent.Position;
        Assert.Equal(0f, standing.X, 2);
        Hit(beside);
        Assert.True(runner.TickUntil(() => WinLine.instance!.hasWon || Opponent.Position.Y < -2f, 4f), "the opponent did not fall");
        Assert.True(Opponent.Position.Y < standing.Y - 1f);
    }
}
