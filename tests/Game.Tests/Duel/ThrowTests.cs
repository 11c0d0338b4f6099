/*
 * Checks where balls are thrown, when a throw is allowed and when balls in flight are removed.
 * Arena must run first in a test: it builds the scene, starts play and stores the player and both
 * throwers. A test then throws through throwTheBall or a mouse release and looks at the result
 * with Balls. Aim computes where a ball will be from its launch velocity, so a target can be
 * checked without waiting for the flight.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>Throws in an arena whose opponent never throws or walks on its own (long timers).</summary>
public class ThrowTests : DuelSceneFixture
{
    /// <summary>
    /// This field and the two throwers are null until Arena fills them.
    /// </summary>
    PlayerController player = null!;
    BallThrower playerThrower = null!;
    BallThrower aiThrower = null!;

    void Arena(Action<ArenaData>? arena = null)
    {
        MatchScene.Build(engine, MatchScene.Level(arena, d =>
        {
            d.minAttackDelay = d.maxAttackDelay = 100f;
            d.minPatrolDelay = d.maxPatrolDelay = 100f;
            d.minAvoidanceDelay = d.maxAvoidanceDelay = 100f;
        }));
        Tick();
        MatchScene.Play();
        player = PlayerController.instance!;
        playerThrower = player.GetComponent<BallThrower>()!;
        aiThrower = Ai.instance!.GetComponent<BallThrower>()!;
    }

    /// <summary>
    /// A fresh list at each call, so ask again after a tick to see balls come and go.
    /// </summary>
    List<SceneObject> Balls() => engine.RootObjects.Where(o => o.CompareTag("Ball") && !o.IsDestroyed).ToList();

    /// <summary>Where the ball's launch carries it after <paramref name="t"/> seconds.</summary>
    static Vector3 Aim(SceneObject ball, float t) =>
        ProjectileHelper.ComputePositionAtTimeAhead(ball.Position, ball.GetComponent<Rigidbody>()!.velocity, -45f, t);

    [Theory]
    [InlineData(-2.4f)]
    [InlineData(0f)]
    [InlineData(1.3f)]
    public void The_player_throws_at_its_own_x_and_the_opponents_height_plus_one_and_depth(float sideways)
    {
        Arena();
        // Moving the player sideways separates the two sources of the target: x comes from the
        // player, height and depth from the opponent.
        player.gameObject.Position += new Vector3(sideways, 0, 0);
        var ai = Ai.instance!.Position;
        playerThrower.throwTheBall();
        var ball = Assert.Single(Balls());
        // No frame has run since the throw, so the ball is still exactly where the held ball is.
        Assert.Equal(playerThrower.dummyBall!.Position, ball.Position);
        var expected = new Vector3(player.Position.X, ai.Y + 1f, ai.Z);
        Assert.True(Vector3.Distance(expected, Aim(ball, playerThrower.howFastToThorw)) < 1e-3f);
    }

    [Fact]
    public void The_opponent_throws_at_the_player_as_the_player_stands_at_the_throw()
    {
        Arena(a => a.aiHowFastToThorw = 1.4f);
        // Moved in both x and z, so a target remembered from the start of the match would miss.
        player.gameObject.Position += new Vector3(1.2f, 0, -1.2f);
        var p = player.Position;
        aiThrower.throwTheBall();
        var ball = Assert.Single(Balls());
        Assert.True(ball.GetComponent<TheBall>()!.AmIAIBall());
        Assert.True(Vector3.Distance(new Vector3(p.X, p.Y + 1f, p.Z), Aim(ball, 1.4f)) < 1e-3f);
    }

    [Theory]
    // seconds between two releases -> balls thrown
    [InlineData(0.3f, 1)]
    [InlineData(0.45f, 1)]
    [InlineData(0.55f, 2)]
    public void A_release_during_the_cool_down_throws_nothing_but_the_opponent_still_dodges(float gap, int balls)
    {
        Arena();
        int routines = engine.Routines.Count;
        Input.HoldMouse();
        Tick();
        Input.ReleaseMouse();
        Tick();
        // One frame is taken off because the next press uses a frame of its own. The cool-down
        // lasts half a second, so 0.45 still falls inside it and 0.55 does not.
        runner.TickSeconds(gap - 1f / 60f);
        Input.HoldMouse();
        Tick();
        Input.ReleaseMouse();
        Tick();
        Assert.Equal(balls, Balls().Count);
        // One dodge chain per release, plus the cool-down still running or just ended, plus the
        // throwing sound of a second ball: thrown in this very frame, it plays on the next.
        int coolDowns = playerThrower.isReadyAfterCoolDown ? 0 : 1;
        int soundsDue = balls - 1;
        // A gap of 0.3 gives two dodges and a running cool-down, 3 above the start. A gap of 0.55
        // gives two dodges, a new cool-down and one sound, 4 above it.
        Assert.Equal(routines + 2 + coolDowns + soundsDue, engine.Routines.Count);
    }

    [Fact]
    public void The_held_ball_vanishes_and_regrows_over_half_a_second()
    {
        Arena();
        var held = playerThrower.dummyBall!;
        // The full size must be read before the throw, which sets the scale to zero at once.
        var full = held.LocalScale;
        playerThrower.throwTheBall();
        Assert.Equal(Vector3.Zero, held.LocalScale);
        Assert.False(playerThrower.isReadyAfterCoolDown);
        runner.TickSeconds(0.25f);
        // Half way through, the ball must be visibly growing, neither still gone nor already back
        // at full size.
        Assert.InRange(held.LocalScale.X, 0.01f, full.X - 0.01f);
        runner.TickSeconds(0.3f);
        Assert.Equal(full, held.LocalScale);
        Assert.True(playerThrower.isReadyAfterCoolDown);
    }

    /// <summary>
    /// The second value is the flight time expected for the prize: the throw at a wheel takes 0.35
    /// s, the one at a chest 1 s.
    /// </summary>
    [Theory]
    [InlineData("wheel", 0.35f)]
    [InlineData("chest", 1f)]
    public void In_the_bonus_stage_the_first_throw_goes_to_the_target_and_is_the_last_of_the_scene(string prize, float flight)
    {
        Arena(a => a.prize = prize);
        GameEventHolder.instance!.AiKilled();
        runner.TickSeconds(1.05f);
        var bonus = BonusPlatform.instance!;
        Assert.True(bonus.canIThrow());
        playerThrower.throwTheBall();
        var ball = Assert.Single(Balls());
        Assert.True(bonus.didIShootLAst());
        Assert.True(ball.GetComponent<BallController>()!.canControl);
        Assert.True(Vector3.Distance(bonus.returnMeTheToTrans()!.Position, Aim(ball, flight)) < 1e-3f);

        // Waiting 0.6 s outlasts the half-second cool-down, so it cannot be the cool-down that
        // stops the next throw.
        runner.TickSeconds(0.6f);
        playerThrower.throwTheBall();
        aiThrower.throwTheBall();
        // At most one, not exactly one, because the bonus ball may itself be gone by now.
        Assert.True(Balls().Count <= 1);
    }

    [Fact]
    public void Once_the_match_is_won_every_ball_in_flight_goes_at_the_next_physics_step()
    {
        Arena();
        playerThrower.throwTheBall();
        aiThrower.throwTheBall();
        Tick(2);
        Assert.Equal(2, Balls().Count);
        WinLine.instance!.hasWon = true;
        // Two frames leave time for a physics step, which is where the balls are removed.
        Tick(2);
        Assert.Empty(Balls());
    }

    [Fact]
    public void The_opponents_balls_go_when_the_bonus_platform_arrives()
    {
        Arena();
        GameEventHolder.instance!.AiKilled();
        aiThrower.throwTheBall();
        Tick(2);
        // The ball is still there after the fall itself; only the platform's arrival, about a
        // second later, clears it.
        Assert.Single(Balls());
        runner.TickSeconds(1f);
        Assert.Empty(Balls());
    }
}
