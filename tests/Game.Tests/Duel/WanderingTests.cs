using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>Where the opponent walks and when: its movement chains on the navigation mesh of its own platform.</summary>
public class WanderingTests : DuelSceneFixture
{
    NavMeshAgent agent = null!;

    void Arena(float patrol, float avoidance = 100f, bool play = true)
    {
        MatchScene.Build(engine, MatchScene.Level(a => a.aiWalkSpeed = 2f, d =>
        {
            d.minAttackDelay = d.maxAttackDelay = 100f;
            d.minPatrolDelay = d.maxPatrolDelay = patrol;
            d.minAvoidanceDelay = d.maxAvoidanceDelay = avoidance;
        }));
        Tick();
        if (play) MatchScene.Play();
        agent = Ai.instance!.GetComponent<NavMeshAgent>()!;
    }

    /// <summary>The block whose top centre the opponent is heading for, or null when it heads for none.</summary>
    SceneObject? BlockAtDestination()
    {
        if (!agent.hasPath) return null;
        var d = agent.destination;
        return MatchScene.Blocks(engine, "AiBlocks").SingleOrDefault(b => MathF.Abs(b.Position.X - d.X) < 1e-3f && MathF.Abs(b.Position.Z - d.Z) < 1e-3f);
    }

    [Fact]
    public void Each_walk_starts_a_whole_patrol_wait_after_play_toward_a_block_of_its_own_platform_and_arrives_before_the_next()
    {
        Arena(patrol: 3f);
        var start = Ai.instance!.Position;
        runner.TickSeconds(3f - 0.05f);
        Assert.False(agent.hasPath);
        Assert.Equal(start, Ai.instance.Position);

        // Chains are drawn until one picks a block other than the one it stands on.
        float walkStartedAt = -1f;
        SceneObject? target = null;
        for (int f = 0; f < 60 * 60 && target == null; f++)
        {
            Tick();
            var b = BlockAtDestination();
            if (b != null && Vector2.Distance(new Vector2(b.Position.X, b.Position.Z), new Vector2(start.X, start.Z)) > 0.5f)
            {
                target = b;
                walkStartedAt = engine.Time.GameTime;
            }
        }
        Assert.NotNull(target);
        // 3 s, 6 s, 9 s... after play (one frame after it, when the chain resumes).
        float waits = walkStartedAt / 3f;
        Assert.True(MathF.Abs(waits - MathF.Round(waits)) < 0.02f, $"a walk started at {walkStartedAt} s");
        Assert.Equal(start.Y, agent.destination.Y, 3);

        // At 2 units a second, speeding up at 8 per second, it is there after the walk's length and well before the next wait ends.
        float distance = Vector2.Distance(new Vector2(target!.Position.X, target.Position.Z), new Vector2(start.X, start.Z));
        runner.TickSeconds(distance / 2f + 0.3f);
        Assert.True(engine.Time.GameTime < MathF.Round(waits) * 3f + 3f);
        Assert.True(agent.remainingDistance < 0.1f, $"still {agent.remainingDistance} from the block");
        Assert.Equal(target.Position.X, Ai.instance.Position.X, 1);
        Assert.Equal(target.Position.Z, Ai.instance.Position.Z, 1);
    }

    [Fact]
    public void Before_play_the_chains_run_but_the_opponent_never_walks()
    {
        Arena(patrol: 0.5f, play: false);
        var start = Ai.instance!.Position;
        runner.TickSeconds(3f);
        Assert.False(agent.hasPath);
        Assert.Equal(start, Ai.instance.Position);
    }

    [Fact]
    public void A_throw_at_it_makes_it_walk_after_the_dodge_wait_long_before_its_patrol_wait()
    {
        Arena(patrol: 60f, avoidance: 0.4f);
        // Chains are drawn until the dodge picks a block other than the one it stands on; each release adds one.
        PlayerController.instance!.GetComponent<BallThrower>()!.isReadyAfterCoolDown = false;
        var start = Ai.instance!.Position;
        for (int attempt = 0; attempt < 20 && !agent.hasPath; attempt++)
        {
            GameEventHolder.instance!.justThrownABallAtAI();
            runner.TickSeconds(0.4f - 0.05f);
            Assert.False(agent.hasPath && Vector3.Distance(agent.destination, start) > 0.5f, "it walked before the dodge wait");
            runner.TickSeconds(0.1f);
            if (agent.hasPath && Vector3.Distance(agent.destination, start) < 0.5f) agent.ResetPath();
        }
        Assert.True(agent.hasPath, "no dodge walked it anywhere");
        Assert.NotNull(BlockAtDestination());
    }
}
