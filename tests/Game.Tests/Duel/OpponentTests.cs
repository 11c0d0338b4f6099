/*
 * Checks how the opponent and a chaser react to the events of a match: the player's throws, the
 * opponent's fall, the player's fall or win, and the arrival of the bonus platform. Arena builds
 * the scene with long delays, runs one frame and starts play, so that little happens except what a
 * test sets off. The tests then act through the static instances and read positions, animator
 * states, or the number of entries in engine.Routines, which rises with each timer or movement
 * chain started.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

public class OpponentTests : DuelSceneFixture
{
    /// <summary>
    /// Equal minimum and maximum pin each delay to one value, and 100 s outlasts the tests here. A
    /// test that wants patrols or dodges passes a short delay.
    /// </summary>
    void Arena(float avoidance = 100f, float patrol = 100f, Action<ArenaData>? arena = null)
    {
        MatchScene.Build(engine, MatchScene.Level(arena, d =>
        {
            d.minAttackDelay = d.maxAttackDelay = 100f;
            d.minPatrolDelay = d.maxPatrolDelay = patrol;
            d.minAvoidanceDelay = d.maxAvoidanceDelay = avoidance;
        }));
        Tick();
        MatchScene.Play();
    }

    /// <summary>
    /// Press and release each get a frame of their own, so one call is one complete click.
    /// </summary>
    void Release()
    {
        Input.HoldMouse();
        Tick();
        Input.ReleaseMouse();
        Tick();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    public void After_n_releases_n_plus_one_movement_chains_run_and_keep_running_as_patrols(int releases)
    {
        // Dodges after 0.1 s, then patrols every 60 s: a chain that fired has re-armed, not ended.
        Arena(avoidance: 0.1f, patrol: 60f);
        // Releases that throw nothing, so that no ball breaks the opponent's footing.
        PlayerController.instance!.GetComponent<BallThrower>()!.isReadyAfterCoolDown = false;
        int baseline = engine.Routines.Count; // the opponent's first chain and its throw schedule
        for (int i = 0; i < releases; i++)
        {
            Release();
            runner.TickSeconds(0.2f);
        }
        // Each release is followed by 0.2 s, so its 0.1 s dodge delay has run out by now. A chain
        // that ended instead of re-arming would lower the count: three releases must give the
        // baseline plus 3.
        Assert.Equal(baseline + releases, engine.Routines.Count);
        // Five more seconds stay well inside the 60 s patrol delay, so the count must hold.
        runner.TickSeconds(5f);
        Assert.Equal(baseline + releases, engine.Routines.Count);
    }

    [Fact]
    public void A_throw_before_the_opponent_registered_after_its_fall_or_after_the_win_starts_no_dodge()
    {
        Arena();
        int baseline = engine.Routines.Count;
        var events = GameEventHolder.instance!;
        // The fall comes first, so the throw event after it must add nothing to the one routine
        // that the fall starts.
        events.AiKilled();
        events.justThrownABallAtAI();
        Assert.Equal(baseline + 1, engine.Routines.Count); // the bonus platform's slide-in timer only

        // The first scene is disposed before the next is built, because both use the same static
        // instances.
        engine.Dispose();
        using var fresh = new Engine(new EngineOptions { Seed = 1, Log = new ErrorLog { Echo = null } });
        MatchScene.Build(fresh, MatchScene.Level());
        fresh.Tick(1f / 60f);
        int before = fresh.Routines.Count;
        // The flag is set directly instead of through justWon, so a change in the routine count
        // could only come from the throw event.
        WinLine.instance!.hasWon = true;
        GameEventHolder.instance!.justThrownABallAtAI();
        Assert.Equal(before, fresh.Routines.Count);
    }

    [Fact]
    public void The_fall_opens_the_bonus_stage_once_and_tilts_every_euler_angle_by_1_25()
    {
        Arena();
        var cam = GameEventHolder.instance!.cmCams[0];
        cam.EulerAngles = new Vector3(30, 60, 0);
        GameEventHolder.instance.AiKilled();
        GameEventHolder.instance.AiKilled();
        var tilted = cam.EulerAngles;
        // Each angle is divided by 1.25: 30 gives 24, 60 gives 48, and 0 stays 0. If the second
        // AiKilled call took effect too, they would be 19.2 and 38.4.
        Assert.Equal(24f, tilted.X, 3);
        Assert.Equal(48f, tilted.Y, 3);
        Assert.Equal(0f, tilted.Z, 3);
    }

    [Fact]
    public void The_opponent_reports_its_fall_once_when_its_block_is_gone()
    {
        Arena();
        var ai = Ai.instance!;
        // The block nearest to the opponent is taken as the one it stands on.
        var under = MatchScene.Blocks(engine, "AiBlocks").OrderBy(b => Vector3.Distance(b.Position, ai.Position)).First();
        under.GetComponent<Block>()!.destroyBlock();
        runner.TickSeconds(0.1f);
        Assert.True(ai.GetComponent<RaycastSides>()!.AmiDead());
        Assert.False(ai.GetComponent<NavMeshAgent>()!.Enabled);
        // Reported: the bonus platform is sliding in and arrives one second later.
        runner.TickSeconds(1.05f);
        Assert.True(BonusPlatform.instance!.canIThrow());
    }

    [Fact]
    public void After_the_players_fall_the_opponent_stops_celebrates_once_and_stops_play()
    {
        // With patrols every 0.3 s, the opponent has had time to start walking before the player
        // falls, so standing still afterwards means something.
        Arena(patrol: 0.3f);
        runner.TickSeconds(1f);
        var ai = Ai.instance!;
        WinLine.instance!.justLost();
        // The agent must be stopped by justLost itself, before another frame runs.
        Assert.True(ai.GetComponent<NavMeshAgent>()!.isStopped);
        Tick(2);
        var crown = MatchScene.Find(engine, "Opponent").Children.First(c => c.Name == "Crown");
        Assert.True(crown.ActiveSelf);
        Assert.Equal("Win", ai.GetComponent<Animator>()!.CurrentState);
        Assert.True(WinLine.instance.hasWon);
        Assert.True(WinLine.instance.isDead);
        var at = ai.Position;
        // Two seconds would hold six patrol delays, so a patrol that survived the end of the match
        // would show as a changed position.
        runner.TickSeconds(2f);
        Assert.Equal(at, ai.Position);
    }

    [Fact]
    public void The_opponent_does_not_celebrate_the_players_win()
    {
        Arena();
        WinLine.instance!.justWon();
        // The celebration above is checked after two frames; three frames here rule out that it is
        // merely late.
        Tick(3);
        Assert.NotEqual("Win", Ai.instance!.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void A_chaser_keeps_its_height_never_overshoots_and_stops_once_the_bonus_platform_arrives()
    {
        Arena(arena: a => a.chasers = new() { new ArenaData.ChaserData { shootAtPlayer = true, speed = 2f } });
        var chaser = MatchScene.Find(engine, "Chaser 0");
        var player = PlayerController.instance!.gameObject;
        // The chaser starts 3 units to the side and half a unit higher. The offset in height must
        // survive the whole chase.
        chaser.Position = player.Position + new Vector3(-3, 0.5f, 0);
        float height = chaser.Position.Y;
        Tick(2);
        runner.TickSeconds(0.5f);
        // 2 units a second for the physics steps of half a second, never more.
        Assert.InRange(player.Position.X - chaser.Position.X, 1.9f, 2.1f);
        Assert.Equal(height, chaser.Position.Y);
        // About 2 units are left, and 2 s at this speed could cover 4, so matching x values show
        // that it stops at the player instead of running past.
        runner.TickSeconds(2f);
        Assert.Equal(player.Position.X, chaser.Position.X, 4);
        GameEventHolder.instance!.AiKilled();
        runner.TickSeconds(1.1f);
        var held = chaser.Position;
        // The player moves 1 unit away, which a chaser still at work would close within the next
        // half second.
        player.Position += new Vector3(1, 0, 0);
        runner.TickSeconds(0.5f);
        Assert.Equal(held.X, chaser.Position.X, 4);
    }
}
