/*
 * Takes a single cannon or trumpet through its life: the wait, the shots, the shrinking and the
 * removal. Launcher writes the prop's entry, Arena builds the scene, and Watch steps it frame by
 * frame, noting when balls appear, when the body shrinks and when the prop is gone. Watch also
 * destroys the balls it sees, so the tests of aim and of block breaking step the game themselves.
 */
using System.Numerics;
using Duel.Game.Tests.Duel;
using Duel.Platform;

namespace Duel.Game.Tests.Props;

/// <summary>The cannon's and the trumpet's beat, count, end sequence and aim, with the match state around them.</summary>
public class LauncherTests : PropSceneFixture
{
    /// <summary>
    /// The booleans are spelled out because C# would print "True" and "False", which JSON does not
    /// accept.
    /// </summary>
    static string Launcher(string type, bool atPlayer, float delay, float count, float flight = 1f, bool inactive = false) => $$"""
        [{ "type": "{{type}}", "id": "launcher", "at": [-5, 0, 6], "shootAtPlayer": {{(atPlayer ? "true" : "false")}},
           "inactive": {{(inactive ? "true" : "false")}},
           "tuning": { "delayedBetweenBullets": {{delay}}, "howMayToThrow": {{count}}, "ballFligtTime": {{flight}} } }]
        """;

    /// <summary>
    /// Game times at which a new ball appeared over <paramref name="seconds"/>, when "Scale" began and
    /// when the prop was gone. Each ball is taken out of play as soon as it is seen, so that no shot
    /// breaks a block and ends the match (a stand-in for shots that miss).
    /// </summary>
    (List<float> shots, float removedAt, float scaleAt) Watch(float seconds)
    {
        var seen = new HashSet<SceneObject>();
        var shots = new List<float>();
        // The value -1 means "did not happen"; callers test for above 0.
        float removedAt = -1f, scaleAt = -1f;
        var prop = Live("launcher")!;
        // Looked up before stepping, while the prop still exists; without a "Scale" tween it is
        // null and scaleAt stays -1.
        var body = FindScale(prop);
        // Counts 60 frames to the second, so 8 s makes 480 ticks.
        int frames = (int)(seconds * 60f);
        for (int f = 0; f < frames; f++)
        {
            Tick();
            // Add returns true only the first time a ball is met, so one listed again in a later
            // frame is not counted twice.
            foreach (var b in Balls())
                if (seen.Add(b))
                {
                    shots.Add(Now);
                    engine.Destroy(b);
                }
            // The start is read from the first visible change in size, so it can come slightly
            // after the tween began.
            if (scaleAt < 0f && body != null && body.LocalScale.X < 0.999f) scaleAt = Now;
            if (removedAt < 0f && prop.IsDestroyed) removedAt = Now;
        }
        return (shots, removedAt, scaleAt);
    }

    static SceneObject? FindScale(SceneObject prop)
    {
        var all = new List<TweenAnimation>();
        prop.GetComponentsInChildren(all);
        return all.FirstOrDefault(t => t.id == "Scale")?.gameObject;
    }

    [Theory]
    // kind, switched off and on again after 1 s
    [InlineData("cannon", false)]
    [InlineData("trumpet", false)]
    [InlineData("cannon", true)]
    public void Three_shots_two_seconds_apart_come_at_2_4_and_6_s_then_Scale_at_6_s_and_removal_at_7_s(string type, bool toggled)
    {
        // Starts inactive so that the clock can be read at the very moment of switching on.
        Arena(Launcher(type, atPlayer: false, delay: 2f, count: 3f, inactive: true));
        var prop = Live("launcher")!;
        prop.SetActive(true);
        float start = Now;
        // The shots are still expected at 2, 4 and 6 s from the first start, so switching off and
        // on must neither restart the beat nor add a second one.
        if (toggled)
        {
            runner.TickSeconds(1f);
            prop.SetActive(false);
            Tick();
            prop.SetActive(true);
        }
        // Watches what is left of the 8 s; after the toggle about 1 s is already used up.
        var (shots, removedAt, scaleAt) = Watch(8f - (Now - start));
        Assert.Equal(new[] { 2f, 4f, 6f }, shots.Select(s => MathF.Round(s - start, 1)).ToArray());
        Assert.Equal(6f, scaleAt - start, 0.05f);
        Assert.Equal(7f, removedAt - start, 0.05f);
    }

    /// <summary>
    /// With 2.5, two shots are still below the count, so a third follows. Zero gives no shot, yet
    /// the prop must still be removed.
    /// </summary>
    [Theory]
    // howMayToThrow -> shots made
    [InlineData(2.5f, 3)]
    [InlineData(3f, 3)]
    [InlineData(0.2f, 1)]
    [InlineData(0f, 0)]
    public void A_launcher_makes_the_smallest_whole_number_of_shots_not_below_its_count(float count, int shots)
    {
        Arena(Launcher("cannon", atPlayer: false, delay: 0.5f, count: count));
        var (made, removedAt, _) = Watch(4f);
        Assert.Equal(shots, made.Count);
        Assert.True(removedAt > 0f);
    }

    [Theory]
    // kind -> shots made after the player's loss (attempts: 3 either way)
    [InlineData("cannon", 0)]
    [InlineData("trumpet", 3)]
    public void After_the_players_loss_the_cannon_counts_its_attempts_without_firing_and_the_trumpet_fires_on(string type, int shots)
    {
        Arena(Launcher(type, atPlayer: true, delay: 2f, count: 3f));
        MatchScene.Find(engine, "PlayerBlocks").Children.First(b => b.Name == "Block 2,1").GetComponent<Block>()!.destroyBlock();
        // The loss has to come before the first shot at 2 s, so that all three attempts fall after
        // it.
        Assert.True(runner.TickUntil(() => GameController.instance!.hasLost, 1.9f));
        var launcher = Live("launcher")!.GetComponent<LauncherProp>()!;
        var (made, removedAt, scaleAt) = Watch(7.5f);
        Assert.Equal(shots, made.Count);
        // Counts attempts, not balls, so it reaches 3 for the cannon too. The component was
        // fetched before Watch, during which the prop is removed.
        Assert.Equal(3f, launcher.currentlySpawned);
        Assert.True(scaleAt > 0f && removedAt > 0f);
    }

    [Theory]
    [InlineData("cannon", true)]
    [InlineData("cannon", false)]
    [InlineData("trumpet", true)]
    [InlineData("trumpet", false)]
    public void Every_shot_makes_the_opponent_dodge_whichever_avatar_it_aims_at(string type, bool atPlayer)
    {
        Arena(Launcher(type, atPlayer, delay: 1f, count: 3f));
        // The opponent's dodge chains wait the level's long avoidance delay, so each one stays counted.
        int routines = engine.Routines.Count;
        // Covers the shots at 1, 2 and 3 s and stops short of the removal, which comes about 1 s
        // after the last.
        var (shots, _, _) = Watch(3.5f);
        Assert.Equal(3, shots.Count);
        Assert.Equal(routines + 3, engine.Routines.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_shot_turns_the_launcher_upright_to_its_target_and_flies_the_exact_arc_to_1_above_its_feet(bool atPlayer)
    {
        Arena(Launcher("cannon", atPlayer, delay: 1f, count: 1f, flight: 1.4f));
        var target = (atPlayer ? (Behaviour)PlayerController.instance! : Ai.instance!).gameObject;
        // Moved after the arena is built, so an aim fixed at load time would miss.
        target.Position += new Vector3(1.2f, 0f, 0f);
        var aim = target.Position + new Vector3(0f, 1f, 0f);
        var prop = Live("launcher")!;
        SceneObject? ball = null;
        // Ninety frames are 1.5 s, enough for the shot at 1 s; stopping at the first ball catches
        // it close to its launch.
        for (int f = 0; f < 90 && ball == null; f++)
        {
            Tick();
            ball = Balls().FirstOrDefault();
        }
        Assert.NotNull(ball);
        // The landing point is computed from the ball's own position and speed, so nothing it
        // might strike on the way can disturb the result.
        var landing = ProjectileHelper.ComputePositionAtTimeAhead(ball!.Position, ball.GetComponent<Rigidbody>()!.velocity, -45f, 1.4f);
        // Height is left out of the direction, since the launcher turns without tilting; a dot
        // product of 1 means it faces the target exactly.
        var flat = Vector3.Normalize(new Vector3(aim.X - prop.Position.X, 0f, aim.Z - prop.Position.Z));
        Assert.Equal(1f, Vector3.Dot(prop.Forward, flat), 3);
        Assert.Equal(0f, prop.Forward.Y, 3);
        Assert.True(Vector3.Distance(aim, landing) < 0.05f, $"lands at {landing}, aimed at {aim}");
        Assert.Contains("boom", Played);
    }

    [Fact]
    public void A_cannon_aimed_at_the_opponent_breaks_the_blocks_under_it_through_the_real_physics()
    {
        Arena(Launcher("cannon", atPlayer: false, delay: 1f, count: 1f, flight: 1.2f));
        int before = BlocksLeft("AiBlocks");
        var ai = Ai.instance!.gameObject;
        // No ball at 0.9 s, one at 1.1 s; with 1.2 s of flight it lands at about 2.2 s, before the
        // last check at 2.3 s.
        runner.TickSeconds(0.9f);
        Assert.Empty(Balls());
        runner.TickSeconds(0.2f);
        Assert.Single(Balls());
        runner.TickSeconds(1.2f);
        Assert.Empty(Balls());
        Assert.Equal(before - 1, BlocksLeft("AiBlocks"));
        Assert.DoesNotContain(MatchScene.Find(engine, "AiBlocks").Children, b => b.Name == "Block 2,2");
    }

    [Fact]
    public void It_pulses_at_its_start_and_at_each_shot_puffs_and_booms_at_each_shot_and_stops_bobbing_after_the_last()
    {
        Arena(Launcher("cannon", atPlayer: false, delay: 1f, count: 2f, inactive: true));
        var prop = Live("launcher")!;
        var haptics = engine.GetSystem<Haptics>();
        int pulses = haptics.PulseCount;
        prop.SetActive(true);
        Tick();
        Assert.Equal(pulses + 1, haptics.PulseCount);
        var puff = prop.GetComponent<LauncherProp>()!.muzzlePuff!.GetComponent<ParticleBurst>()!;
        var bob = prop.GetComponent<LauncherProp>()!.upDownAnimation!;
        // Ends after the second shot at 2 s but before the removal at about 3 s, so the prop's
        // parts can still be read.
        var (shots, _, _) = Watch(2.2f);
        Assert.Equal(2, shots.Count);
        // One pulse at the start and one for each of the two shots.
        Assert.Equal(pulses + 3, haptics.PulseCount);
        Assert.Equal(2, puff.Plays);
        Assert.Equal(2, Played.Count(c => c == "boom"));
        var bobAt = bob.LocalPosition;
        runner.TickSeconds(0.5f);
        Assert.Equal(bobAt, bob.LocalPosition);
    }
}
