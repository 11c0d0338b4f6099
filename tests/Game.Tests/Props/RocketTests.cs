/*
 * Takes a single rocket through its wait, launch, flight and removal and reads the outcome from
 * its rigidbody, the engine clock and the blocks left on each side. Rocket writes the props list,
 * Arena builds and starts the match from it, and the test then ticks the engine itself. A
 * kinematic body stands for a rocket that still waits, so the change to non-kinematic is what the
 * tests take as the launch. Times count from the moment the rocket becomes active.
 */
using System.Numerics;
using Duel.Game.Tests.Duel;
using Duel.Platform;

namespace Duel.Game.Tests.Props;

/// <summary>The rocket's wait, launch, lifetime and the blocks it breaks on its way.</summary>
public class RocketTests : PropSceneFixture
{
    /// <summary>
    /// The place goes in as raw JSON members, so a case can give either "at" or a "platform" with a
    /// "cell". The booleans are written out by hand because C# formats them as True and False,
    /// which JSON does not accept.
    /// </summary>
    static string Rocket(string place, bool atPlayer, bool inactive = false, string tuning = "{}") => $$"""
        [{ "type": "rocket", "id": "rocket", {{place}}, "shootAtPlayer": {{(atPlayer ? "true" : "false")}},
           "inactive": {{(inactive ? "true" : "false")}}, "tuning": {{tuning}} }]
        """;

    [Fact]
    public void With_the_defaults_it_launches_1_s_after_it_becomes_active_and_is_gone_8_s_after_wherever_it_is()
    {
        Arena(Rocket("\"at\": [-6, 0, 11.5]", atPlayer: true, inactive: true));
        // Three seconds is longer than the default launch delay of 1 s, so a body that is still
        // kinematic shows that the wait does not run while the rocket is inactive.
        runner.TickSeconds(3f);
        var rocket = Live("rocket")!;
        var rb = rocket.GetComponent<Rigidbody>()!;
        Assert.True(rb.isKinematic);
        rocket.SetActive(true);
        float on = Now;
        float launchedAt = -1f, goneAt = -1f;
        // Ends on the frame the rocket is gone, or after 600 frames; in that case goneAt is still
        // -1 and the last assertion fails.
        for (int f = 0; f < 10 * 60 && goneAt < 0f; f++)
        {
            Tick();
            if (launchedAt < 0f && !rb.isKinematic) launchedAt = Now;
            if (rocket.IsDestroyed) goneAt = Now;
        }
        Assert.Equal(1f, launchedAt - on, 0.05f);
        Assert.Equal(8f, goneAt - on, 0.05f);
    }

    [Fact]
    public void At_launch_it_takes_its_aim_from_where_the_target_stands_then_and_flies_there_on_the_arc()
    {
        Arena(Rocket("\"at\": [-6, 0, 11.5]", atPlayer: true, tuning: """{ "flightTime": 1.5 }"""));
        var player = PlayerController.instance!.gameObject;
        runner.TickSeconds(0.5f);
        // The tuning leaves the launch delay at its default of 1 s, so this move at 0.5 s comes
        // after the start but before the launch. An aim taken at the start would miss it by 1.2
        // along x.
        player.Position += new Vector3(1.2f, 0f, 0f);
        var p = player.Position;
        runner.TickSeconds(0.6f);
        var rocket = Live("rocket")!.GetComponent<RocketProp>()!;
        // The aim lies 1 above the avatar's position, not at its feet.
        Assert.Equal(new Vector3(p.X, p.Y + 1f, p.Z), rocket.positionToThrowBAllAt);
    }

    [Fact]
    public void It_breaks_the_block_it_stands_on_before_launch_and_blocks_on_the_targets_side_in_flight()
    {
        Arena(Rocket("\"platform\": \"ai\", \"cell\": [0, 0]", atPlayer: true, tuning: """{ "delayToLaunch": 2 }"""));
        int aiBlocks = BlocksLeft("AiBlocks"), playerBlocks = BlocksLeft("PlayerBlocks");
        // Launch is set for 2 s, so a block lost within 0.2 s can only be the one under the
        // waiting rocket.
        runner.TickSeconds(0.2f);
        Assert.Equal(aiBlocks - 1, BlocksLeft("AiBlocks"));
        Assert.Equal(playerBlocks, BlocksLeft("PlayerBlocks"));
        // Brings the match to about 3.7 s, some 1.7 s after the launch. How many blocks break on
        // the way is left open, so the count must only have dropped.
        runner.TickSeconds(3.5f);
        Assert.True(BlocksLeft("PlayerBlocks") < playerBlocks);
    }

    [Fact]
    public void Switched_off_and_on_again_it_keeps_its_first_start_one_launch_and_one_removal_time()
    {
        Arena(Rocket("\"at\": [-6, 0, 11.5]", atPlayer: false, inactive: true));
        var rocket = Live("rocket")!;
        var rb = rocket.GetComponent<Rigidbody>()!;
        rocket.SetActive(true);
        float on = Now;
        runner.TickSeconds(0.5f);
        // Half a second in, the rocket has not launched yet, so the interruption falls inside its
        // wait.
        rocket.SetActive(false);
        Tick();
        rocket.SetActive(true);
        int launches = 0;
        bool wasKinematic = true;
        float goneAt = -1f;
        for (int f = 0; f < 10 * 60 && goneAt < 0f; f++)
        {
            Tick();
            // Counts changes from kinematic to non-kinematic rather than frames in flight, so one
            // launch adds 1 however long the flight lasts.
            if (wasKinematic && !rb.isKinematic) launches++;
            wasKinematic = rb.isKinematic;
            if (rocket.IsDestroyed) goneAt = Now;
        }
        Assert.Equal(1, launches);
        // Measured from the first activation: a lifetime restarted by the second one would end
        // about half a second late, outside the tolerance.
        Assert.Equal(8f, goneAt - on, 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_launch_it_leaves_its_trail_stops_bobbing_makes_the_opponent_dodge_and_turns_nose_down_toward_its_target(bool atPlayer)
    {
        // z = 5.75 is midway between the platforms' facing edges at 2.4 and 9.1, so the two cases
        // mirror each other and the sign of the nose's z tells which side is the target.
        Arena(Rocket("\"at\": [0, 0, 5.75]", atPlayer, tuning: """{ "delayToLaunch": 1, "flightTime": 1 }"""));
        var rocket = Live("rocket")!;
        var trail = rocket.Children.First(c => c.Name == "Trail");
        var bob = rocket.Children.First(c => c.Name == "UpDown");
        runner.TickSeconds(0.9f);
        Assert.False(trail.ActiveSelf);
        int routines = engine.Routines.Count;
        runner.TickSeconds(0.15f);
        Assert.Null(trail.Parent);
        Assert.True(trail.ActiveSelf);
        // The opponent's dodge chain waits the level's long avoidance delay; the rocket's own routine has ended.
        Assert.Equal(routines, engine.Routines.Count);
        var bobAt = bob.LocalPosition;
        // The ticks now add up to 2 s, the 1 s wait plus the 1 s flight, so the nose is read at
        // the end of the arc, where it points almost straight down.
        runner.TickSeconds(0.95f);
        Assert.Equal(bobAt, bob.LocalPosition);
        var nose = rocket.Up;
        Assert.True(nose.Y < -0.95f, $"nose {nose}");
        Assert.Equal(atPlayer ? -1f : 1f, MathF.Sign(nose.Z));
        Assert.Contains("rocket", Played);
    }
}
