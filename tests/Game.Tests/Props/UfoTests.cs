/*
 * Watches a saucer draw blocks toward itself and checks which blocks it takes, from where, for how
 * long and with what effects. Ufo writes the props list, Arena builds the level, and Pulled finds
 * the blocks that have risen from their rest height. Some tests hang the saucer between or over
 * the platforms; the others put it at x = 30, out of reach of all blocks, so that a block moved
 * there by hand is the only one it can catch.
 */
using System.Numerics;
using Duel.Game.Tests.Duel;
using Duel.Platform;

namespace Duel.Game.Tests.Props;

/// <summary>The saucer's pull: which blocks, where the sphere is, how long, and no block twice.</summary>
public class UfoTests : PropSceneFixture
{
    // The platforms' facing edges are 4.3 apart along z (player's at 2.4, opponent's at 9.1 with the
    // default arena); a saucer over the gap with a radius of 6 reaches into both.
    static string Ufo(bool atPlayer, float x = 0f, float y = 4f, float z = 5.75f, string tuning = """{ "radius": 6, "suckSpeed": 8 }""", bool inactive = false) => $$"""
        [{ "type": "ufo", "id": "ufo", "at": [{{x}}, {{y}}, {{z}}], "shootAtPlayer": {{(atPlayer ? "true" : "false")}},
           "inactive": {{(inactive ? "true" : "false")}}, "tuning": {{tuning}} }]
        """;

    /// <summary>
    /// Blocks rest at y = -0.5; the margin of 0.05 keeps a tiny shift from counting, so a block is
    /// taken as pulled once it is above -0.45.
    /// </summary>
    List<Block> Pulled() => Blocks().Where(b => b.gameObject.Position.Y > -0.5f + 0.05f).ToList();

    /// <summary>
    /// Reads both holders anew on each call, because blocks leave them as the saucer takes them.
    /// </summary>
    List<Block> Blocks()
    {
        var all = new List<Block>();
        foreach (var holder in new[] { "PlayerBlocks", "AiBlocks" })
            foreach (var o in MatchScene.Blocks(engine, holder)) all.Add(o.GetComponent<Block>()!);
        return all;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void It_pulls_only_the_chosen_sides_blocks_even_with_both_sides_in_reach(bool atPlayer)
    {
        Arena(Ufo(atPlayer));
        int player = BlocksLeft("PlayerBlocks"), ai = BlocksLeft("AiBlocks");
        runner.TickSeconds(0.3f);
        var pulled = Pulled();
        Assert.NotEmpty(pulled);
        // AMiAiBlock must give the opposite of atPlayer: with the player as target, no pulled
        // block may be the opponent's.
        Assert.All(pulled, b => Assert.Equal(!atPlayer, b.AMiAiBlock()));
        // Long enough for pulled blocks to reach the saucer and be removed, so the two counts show
        // one side reduced and the other whole.
        runner.TickSeconds(6f);
        Assert.Equal(atPlayer ? ai : player, BlocksLeft(atPlayer ? "AiBlocks" : "PlayerBlocks"));
        Assert.True(BlocksLeft(atPlayer ? "PlayerBlocks" : "AiBlocks") < (atPlayer ? player : ai));
        Assert.Contains("suck", Played);
    }

    [Theory]
    // saucer height: from just above the sphere to far above it
    [InlineData(1.5f)]
    [InlineData(30f)]
    public void The_pull_sphere_stays_at_world_height_1_whatever_the_saucers_height(float height)
    {
        // Over the opponent's near-left block: its top is 1.0 below the sphere's centre, its neighbours' nearest edges 1.18 away.
        Arena(Ufo(false, x: -2.4f, y: height, z: 9.7f, tuning: """{ "radius": 1.1, "suckSpeed": 4 }"""));
        runner.TickSeconds(0.1f);
        // A radius of 1.1 takes in the block at 1.0 and leaves out its neighbours at 1.18. A
        // sphere centred on the saucer would reach none, since even at height 1.5 the block's top
        // is 1.5 away.
        Assert.Single(Pulled());
    }

    [Fact]
    public void A_block_entering_the_sphere_during_the_pull_is_caught_that_frame_and_none_is_caught_twice()
    {
        Arena(Ufo(false, x: 30f, y: 4f, z: 11.5f, tuning: """{ "radius": 3, "suckSpeed": 1, "delayToFly": 2 }"""));
        runner.TickSeconds(0.5f);
        // Nothing is near the saucer yet, so the block placed next is caught during a pull already
        // running.
        Assert.Empty(Pulled());
        var block = MatchScene.Blocks(engine, "AiBlocks")[0];
        // The sphere's centre is at height 1, so the block lies 1.6 below it, well inside the
        // radius of 3.
        block.Position = new Vector3(30f, -0.6f, 11.5f);
        int sucks = Played.Count(c => c == "suck");
        Tick();
        Tick();
        // Two frames have passed but only one clip was added, so the second frame did not catch
        // the block again.
        Assert.Equal(sucks + 1, Played.Count(c => c == "suck"));
        var before = block.Position;
        // The pull lasts 2 s and about 1.5 s will have gone by the end of this step, so the block
        // is drawn the whole time.
        runner.TickSeconds(1f);
        // Pulled once, at its first speed: 1 unit per second toward the intake.
        Assert.Equal(1f, Vector3.Distance(before, block.Position), 0.1f);
        Assert.Equal(sucks + 1, Played.Count(c => c == "suck"));
    }

    [Fact]
    public void With_the_defaults_it_pulls_for_1_2_s_after_its_start_then_flies_off_and_pulls_no_more()
    {
        Arena(Ufo(false, x: 30f, y: 4f, z: 11.5f, tuning: "{}"), play: false);
        var ufo = Live("ufo")!.GetComponent<UfoProp>()!;
        // Arena has already run one frame by now; the tolerance of 0.05 s covers that lead.
        float start = Now;
        float stoppedAt = -1f;
        for (int f = 0; f < 120 && stoppedAt < 0f; f++)
        {
            Tick();
            if (!ufo.canSuck) stoppedAt = Now;
        }
        Assert.Equal(1.2f, stoppedAt - start, 0.05f);
        var block = MatchScene.Blocks(engine, "AiBlocks")[0];
        // Lies within reach of the sphere, but only after the pull has stopped, so the block must
        // stay exactly where it was put.
        block.Position = new Vector3(30f, -0.6f, 11.5f);
        runner.TickSeconds(0.5f);
        Assert.Equal(new Vector3(30f, -0.6f, 11.5f), block.Position);
    }

    [Fact]
    public void Its_timeline_sparkle_at_the_start_beam_from_0_2_s_then_at_the_fly_off_beam_out_trail_left_and_Fly_played()
    {
        // Starts inactive, so the parts can be fetched and the pulses counted before the timeline
        // begins.
        Arena(Ufo(false, x: 30f, y: 4f, z: 11.5f, tuning: """{ "delayToFly": 1 }""", inactive: true));
        var ufo = Live("ufo")!;
        var u = ufo.GetComponent<UfoProp>()!;
        // Taken while everything still hangs under the saucer; the sparkle and the trail are later
        // detached from it and are checked through these references.
        var (hit, beam, trail, fly, bob) = (u.hitFx!, u.resurrectionFX!, u.trailFX!, u.FlyAnimation!, u.upDownAnimation!);
        int pulses = engine.GetSystem<Haptics>().PulseCount;
        ufo.SetActive(true);
        Tick();
        Assert.Equal(pulses + 1, engine.GetSystem<Haptics>().PulseCount);
        Assert.Null(hit.Parent);
        Assert.True(hit.ActiveSelf);
        Assert.False(beam.ActiveSelf);
        var bobAt = bob.LocalPosition;
        // This step ends short of the beam's 0.2 s, and the next 0.1 s passes it.
        runner.TickSeconds(0.15f);
        Assert.False(beam.ActiveSelf);
        runner.TickSeconds(0.1f);
        Assert.True(beam.ActiveSelf);
        Assert.False(trail.ActiveSelf);
        var flyAt = fly.Position;
        // Passes the fly-off set at 1 s, with the saucer's climb still to be measured over the
        // second after it.
        runner.TickSeconds(1f);
        Assert.False(beam.ActiveSelf);
        Assert.Null(trail.Parent);
        Assert.True(trail.ActiveSelf);
        runner.TickSeconds(1f);
        Assert.True(fly.Position.Y > flyAt.Y + 3f, $"the saucer stayed at {fly.Position}");
        Assert.Equal(bobAt, bob.LocalPosition);
        Assert.False(ufo.IsDestroyed);
    }
}
