/*
 * Checks that bodies left alone for a long time still respond when something around them changes.
 * Each test builds a small scene, simulates LongRest, makes one change such as removing a support
 * or adding a rigid body, then steps on and checks positions, contacts or ray hits. The wait has
 * to come before the change, since a body that never rested would prove nothing.
 */
using System.Numerics;

namespace Duel.Platform.Tests.Physics;

/// <summary>
/// Static bodies sleep at once and moving ones never: these scenes wait well past Jitter2's own
/// sleep time (one second) before the change that a sleeping body could miss.
/// </summary>
public class SleepTests : PhysicsFixture
{
    const float LongRest = 3f;

    [Fact]
    public void BallRestingLongOnABlockFallsWhenTheBlockGoes()
    {
        var block = Box(new Vector3(0, -0.5f, 0), Vector3.One);
        var ball = Ball(new Vector3(0, 0.25f, 0));
        Simulate(LongRest);
        AssertNear(new Vector3(0, 0.25f, 0), ball.Position, 0.02f);

        // The ball's only support goes. It must then fall freely, and half a second is enough to
        // take it below y = -4.
        engine.Destroy(block);
        Simulate(0.5f);

        Assert.True(ball.Position.Y < -4f, $"ball at {ball.Position}");
    }

    [Fact]
    public void BlockLongAtRestFallsOnceItGetsARigidBody()
    {
        var block = Box(new Vector3(0, 5, 0), Vector3.One);
        Simulate(LongRest);

        block.AddComponent<Rigidbody>();
        Simulate(0.5f);

        // The expected fall is 22.5 × t², with t² = 0.25 after half a second: 5.625 down from 5,
        // which leaves the block at y = -0.625.
        AssertNear(new Vector3(0, 5 - 22.5f * 0.25f, 0), block.Position, 0.001f);
    }

    [Fact]
    public void BallDroppedOnABlockLongAtRestTouchesIt()
    {
        var block = Box(new Vector3(0, -0.5f, 0), Vector3.One);
        var events = block.AddComponent<ContactRecorder>().Events;
        Simulate(LongRest);

        var ball = Ball(new Vector3(0, 2, 0));
        Simulate(1f);

        // One entry means that the ball touched once and stayed, as a bounce would have added an
        // End and another Begin.
        Assert.Equal(["Begin Ball"], events);
        AssertNear(new Vector3(0, 0.25f, 0), ball.Position, 0.02f);
    }

    [Fact]
    public void BlockLongAtRestMovedAndTurnedInOneStepIsFoundWhereItNowLies()
    {
        var block = Box(Vector3.Zero, new Vector3(4, 1, 0.5f));
        Simulate(LongRest);

        block.Position = new Vector3(5, 0, 0);
        block.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Tick();

        // The quarter turn lays the long side along z. This probe hits only if the block both
        // moved and turned; the one at x = 6.5 would hit if it had moved without turning.
        Assert.True(Physics.Raycast(new Vector3(5, 2, 1.5f), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal(block, hit.gameObject);
        Assert.False(Physics.Raycast(new Vector3(6.5f, 2, 0), -Vector3.UnitY, out _, 5f));
        Assert.False(Physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, out _, 5f));
    }
}
