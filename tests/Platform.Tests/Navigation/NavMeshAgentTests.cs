/*
 * Walks an agent over small platforms of blocks and checks its route, remaining distance and
 * stopping point, also while blocks are broken under way. Lay turns strings into blocks, "#" for a
 * block, with the column as x and the row as z; PlaceAgent then puts an agent on them and Tick or
 * WalkToTheEnd moves it. A broken block affects the agent's route through a following
 * BuildNavMesh, so the tests call the two in that order. Blocks are one unit wide and centred on
 * whole coordinates, which puts platform edges at halves such as 2.5.
 */
using System.Numerics;

namespace Duel.Platform.Tests.Navigation;

public class NavMeshAgentTests : PlatformScene
{
    [Fact]
    public void WalksAroundAHoleRatherThanAcrossIt()
    {
        Lay("##.##",
            "##.##",
            "#####");
        var agent = PlaceAgent(0, 0);
        Assert.True(agent.SetDestination(new Vector3(4, 1, 0)));
        // The hole spans x 1.5 to 2.5 and z up to 1.5, so even the tightest way round is 2 × 2.12
        // + 1, about 5.24.
        Assert.True(agent.remainingDistance > 5f, $"a path around the hole is well over the straight 4, got {agent.remainingDistance}");

        float furthestZ = 0f;
        // The frame limit keeps an agent that never arrives from hanging the test; the checks
        // after the loop then fail instead.
        for (int frame = 0; frame < 600 && agent.remainingDistance > 0f; frame++)
        {
            Tick();
            furthestZ = MathF.Max(furthestZ, agent.gameObject.Position.Z);
            Assert.True(OverABlock(agent.gameObject.Position), $"frame {frame}: over the hole at {agent.gameObject.Position}");
        }
        // The hole ends at z = 1.5, so passing it means the agent really went by way of the third
        // row.
        Assert.True(furthestZ > 1.5f);
        Assert.Equal(new Vector3(4, 1, 0), agent.gameObject.Position);
    }

    [Fact]
    public void RemainingDistanceIsZeroWithoutADestinationThenThePathLengthDownToZero()
    {
        Lay("######");
        var agent = PlaceAgent(0, 0);
        Tick(3);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(new Vector3(0, 1, 0), agent.gameObject.Position);

        agent.SetDestination(new Vector3(5, 1, 0));
        Assert.Equal(5f, agent.remainingDistance, 0.0001f);
        float last = agent.remainingDistance;
        int frames = 0;
        while (agent.remainingDistance > 0f && frames++ < 600)
        {
            Tick();
            // Strictly less, so the agent has to gain ground in every frame, the first included.
            Assert.True(agent.remainingDistance < last);
            // The path is one straight line along x, which makes the distance left exactly what x
            // still lacks to 5.
            Assert.Equal(5f - agent.gameObject.Position.X, agent.remainingDistance, 0.0001f);
            last = agent.remainingDistance;
        }
        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(new Vector3(5, 1, 0), agent.gameObject.Position);
        // speed 3.5, acceleration 8: about 0.2 s to speed up and as long to brake, so well under 2.5 s
        Assert.InRange(frames, 60, 150);
    }

    [Fact]
    public void StopsShortByTheStoppingDistanceAndStaysThere()
    {
        Lay("######");
        var agent = PlaceAgent(0, 0, a => a.stoppingDistance = 0.5f);
        agent.SetDestination(new Vector3(5, 1, 0));
        WalkToTheEnd(agent);
        // A further second of frames shows that the agent does not creep on: it rests at 5 - 0.5 =
        // 4.5, with 0.5 still reported as remaining.
        Tick(60);
        Assert.Equal(0.5f, agent.remainingDistance, 0.001f);
        Assert.Equal(4.5f, agent.gameObject.Position.X, 0.001f);
    }

    [Fact]
    public void StopFlagHaltsAtOnceAndClearingItResumes()
    {
        Lay("##########");
        var agent = PlaceAgent(0, 0);
        agent.SetDestination(new Vector3(9, 1, 0));
        Tick(30);
        var held = agent.gameObject.Position;
        float remaining = agent.remainingDistance;
        Assert.True(held.X > 1f);

        agent.isStopped = true;
        Tick(30);
        // Compared exactly, so the flag must stop the agent with no braking distance. The
        // unchanged remaining distance shows that the path is kept, which is why clearing the flag
        // resumes it without a new destination.
        Assert.Equal(held, agent.gameObject.Position);
        Assert.Equal(remaining, agent.remainingDistance);

        agent.isStopped = false;
        WalkToTheEnd(agent);
        Assert.Equal(9f, agent.gameObject.Position.X);
    }

    [Fact]
    public void ADisabledAgentDoesNothing()
    {
        Lay("######");
        var agent = PlaceAgent(0, 0);
        agent.SetDestination(new Vector3(5, 1, 0));
        Tick(10);
        var held = agent.gameObject.Position;

        agent.Enabled = false;
        Tick(60);
        Assert.Equal(held, agent.gameObject.Position);
        // While disabled the agent refuses a destination by returning false, and it reports no
        // remaining distance although it was stopped halfway.
        Assert.False(agent.SetDestination(new Vector3(0, 1, 0)));
        Tick(60);
        Assert.Equal(held, agent.gameObject.Position);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void AnUnreachableDestinationSendsItToTheNearestReachablePoint()
    {
        Lay("###....###");
        var agent = PlaceAgent(0, 0);
        Assert.True(agent.SetDestination(new Vector3(8, 1, 0)));
        // The near platform covers x 0 to 2 and ends at 2.5, with a gap up to 6.5. The request
        // still succeeds, but the destination is moved back to that edge.
        Assert.Equal(2.5f, agent.destination.X, 0.3f);
        WalkToTheEnd(agent);
        Assert.Equal(0f, agent.remainingDistance);
        var end = agent.gameObject.Position;
        Assert.InRange(end.X, 2.2f, 2.5f);
        Assert.Equal(0f, end.Z, 0.001f);
    }

    [Fact]
    public void ReroutesWhenARebuildRemovesACellOnItsPath()
    {
        Lay("#######",
            "#######",
            "#######");
        var agent = PlaceAgent(0, 1);
        agent.SetDestination(new Vector3(6, 1, 1));
        Tick(10);
        // Makes sure the agent is still short of the block about to be broken, which begins at x =
        // 2.5.
        Assert.True(agent.gameObject.Position.X < 2f);

        // Takes out the middle of the straight route along z = 1. The rows on both sides stay
        // whole, and the agent must find one of them without another SetDestination.
        Break(3, 1);
        builder.BuildNavMesh();
        WalkToTheEnd(agent);
        Assert.Equal(new Vector3(6, 1, 1), agent.gameObject.Position);
    }

    [Fact]
    public void StandingOverABrokenBlockItStepsOntoTheNearestBlockAndStaysOnBlocks()
    {
        Lay("#####",
            "#####",
            "#####");
        var agent = PlaceAgent(1.1f, 1.2f);
        Break(1, 1);
        builder.BuildNavMesh();
        // The agent stands 0.3 from the hole's edge at z = 1.5, its nearest side, while the
        // destination lies the other way and off the platform. It has to step away from its goal
        // first, then go round.
        agent.SetDestination(new Vector3(1.1f, 1, -5f));

        bool onBlocks = false;
        for (int frame = 0; frame < 300; frame++)
        {
            Tick();
            bool over = OverABlock(agent.gameObject.Position);
            Assert.False(onBlocks && !over, $"frame {frame}: walked back over the hole to {agent.gameObject.Position}");
            // Once true it stays true: frames over the hole are allowed only until the agent first
            // reaches a block.
            onBlocks |= over;
        }
        Assert.True(onBlocks);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.InRange(agent.gameObject.Position.Z, -0.5f, -0.2f);
    }

    [Fact]
    public void DestinationBlockBrokenOnTheWayEndsNextToItsHole()
    {
        Lay("######");
        var agent = PlaceAgent(0, 0);
        agent.SetDestination(new Vector3(5, 1, 0));
        Tick(10);
        Break(5, 0);
        builder.BuildNavMesh();
        WalkToTheEnd(agent);
        // With the block at 5 gone the row ends at 4.5, so the agent must stop just inside that
        // edge.
        Assert.InRange(agent.gameObject.Position.X, 4.2f, 4.5f);
    }

    [Fact]
    public void CarriesARigidBodyWithGravityOffAndLetsGoWhenDisabled()
    {
        Lay("######");
        var agent = PlaceAgent(0, 0);
        var body = agent.gameObject.AddComponent<Rigidbody>(r => { r.useGravity = false; r.freezeRotation = true; });
        agent.SetDestination(new Vector3(5, 1, 0));
        WalkToTheEnd(agent);
        Assert.Equal(new Vector3(5, 1, 0), agent.gameObject.Position);

        agent.SetDestination(new Vector3(0, 1, 0));
        Tick(10);
        agent.isStopped = true;
        agent.Enabled = false;
        body.useGravity = true;
        float x = agent.gameObject.Position.X;
        Tick(30);
        // An unchanged x shows that the walk leaves no sideways speed behind in the body; only the
        // fall remains.
        Assert.Equal(x, agent.gameObject.Position.X, 0.001f);
        Assert.True(agent.gameObject.Position.Y < 1f, "gravity takes over once the agent lets go");
    }

    [Fact]
    public void ACopiedAgentStartsWithoutAPath()
    {
        Lay("######");
        var agent = PlaceAgent(0, 0);
        agent.SetDestination(new Vector3(5, 1, 0));
        // Copied while the source has a path under way; the copy must neither report that path's
        // length nor start to walk it.
        var copy = engine.Instantiate(agent.gameObject).GetComponent<NavMeshAgent>()!;
        Assert.Equal(0f, copy.remainingDistance);
        Tick(30);
        Assert.Equal(0f, copy.gameObject.Position.X);
    }
}
