/*
 * Runs the first level as shipped and checks the visual cues around the opponent. In the first
 * class a forced throw must put a landing disc on the player's block, and the disc must go once
 * the ball has landed; the confetti must be drawn over the panels. The second class checks that
 * the opponent's shadow follows it over a block and is hidden over water.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>In the shipped first level, the opponent's throw shows where it will land, and the ball shows over the displays.</summary>
public sealed class IncomingBallTests : GameFixture
{
    [Fact]
    public void The_opponents_ball_marks_the_players_block_before_it_lands_and_the_mark_goes_with_the_ball()
    {
        StartLevel();
        Click("PlayButton");
        Tick();
        var player = PlayerController.instance!.gameObject;
        // Thrown by hand, so the test need not wait for the opponent's own attack delay.
        Ai.instance!.GetComponent<BallThrower>()!.throwTheBall();
        Tick();
        var ball = Engine.RootObjects.Single(o => o.CompareTag("Ball") && !o.IsTemplate && !o.IsDestroyed);
        Assert.True(ball.GetComponent<TheBall>()!.AmIAIBall());
        Assert.True(ball.GetComponent<MeshRenderer>()!.OverScreens);
        var disc = Engine.RootObjects.Single(o => o.Name.StartsWith("AiLanding") && !o.IsTemplate);
        Assert.True(disc.ActiveSelf);
        // Aimed at the player's chest, the ball comes down a little beyond it, on the block the player stands on.
        var feet = player.Position;
        Assert.Equal(feet.X, disc.Position.X, 0.05f);
        // The disc may lie up to 0.6 from the feet towards lower z, which is the side away from
        // the opponent.
        Assert.InRange(feet.Z - disc.Position.Z, 0f, 0.6f);
        Assert.Equal(0.02f, disc.Position.Y, 0.01f);
        var opponentsOwn = Engine.RootObjects.Where(o => o.Name.StartsWith("PlayerLanding") && !o.IsTemplate);
        Assert.Empty(opponentsOwn);

        Assert.True(TickUntil(() => ball.IsDestroyed, 3f), "the ball never landed");
        // One more frame after the ball is destroyed, in which its disc is removed.
        Tick();
        Assert.True(disc.IsDestroyed);
    }

    [Fact]
    public void Confetti_falls_over_the_win_and_death_panels()
    {
        StartLevel();
        Assert.True(Find("Confetti").GetComponent<ParticleBurst>()!.OverScreens);
    }
}

public sealed class OpponentShadowTests : GameFixture
{
    [Fact]
    public void A_shadow_lies_on_the_block_under_the_opponent_and_goes_once_only_water_is_under_it()
    {
        StartLevel();
        var opponent = Ai.instance!.gameObject;
        var shadow = Find("Opponent Shadow");
        Tick();
        Assert.True(shadow.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(opponent.Position.X, shadow.Position.X, 0.001f);
        Assert.Equal(opponent.Position.Z, shadow.Position.Z, 0.001f);
        Assert.Equal(0.015f, shadow.Position.Y, 0.005f);

        // The agent is switched off first so that it does not steer the opponent while the test
        // places it by hand.
        opponent.GetComponent<NavMeshAgent>()!.Enabled = false;
        // x = 20 lies beside the platform, so nothing but water is below.
        opponent.Position = new Vector3(20f, 0f, opponent.Position.Z);
        Tick();
        Assert.False(shadow.GetComponent<MeshRenderer>()!.Enabled);
    }
}
