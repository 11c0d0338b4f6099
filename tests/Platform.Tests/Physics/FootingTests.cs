/*
 * Checks how bodies stand, fall and follow their objects, using positions worked out by hand.
 * Gravity is 45, so a fall from rest covers 22.5·t², and half a second is 25 fixed steps of 0.02
 * s. SideStepper writes an object's position in every fixed step, which lets the tests mix
 * placement by game code with falling and with pushing.
 */
using System.Numerics;

namespace Duel.Platform.Tests.Physics;

public class FootingTests : PhysicsFixture
{
    /// <summary>Moves its object sideways every fixed step, as the avatar's movement does.</summary>
    public class SideStepper : Behaviour
    {
        public float stepX;
        /// <summary>
        /// Adds to the whole position, so the height written back is the one just read and the fall
        /// must survive it.
        /// </summary>
        protected override void FixedUpdate() => Position += new Vector3(stepX, 0, 0);
    }

    [Fact]
    public void AvatarStandsOnAGridAndFallsIntoTheWaterWhenItsBlocksAreGone()
    {
        var blocks = Grid(5);
        var water = Box(new Vector3(0, -8, 0), new Vector3(20, 2, 20), "Water", trigger: true);
        var splashes = water.AddComponent<ContactRecorder>().Events;
        var avatar = Avatar(new Vector3(0, 1.2f, 0));

        Simulate(1f);

        AssertNear(new Vector3(0, 1f, 0), avatar.Position, 0.02f);
        Assert.True(Quaternion.Dot(Quaternion.Identity, avatar.Rotation) > 0.9999f, $"tilted: {avatar.Rotation}");
        Assert.Empty(splashes);

        // Indexes 1 to 3 of the 5×5 grid are the middle nine blocks; the outer ring stays, and the
        // avatar drops through the hole.
        for (int i = 1; i <= 3; i++)
            for (int k = 1; k <= 3; k++)
                engine.Destroy(blocks[i, k]);
        Simulate(1f);

        Assert.Equal(["Enter Player"], splashes);
        // The water is a trigger with its top at y = -7, so it reports the avatar without holding
        // it up.
        Assert.True(avatar.Position.Y < -6f, $"avatar at {avatar.Position}");
    }

    [Fact]
    public void CapsuleCentredAboveTheFeetStandsWithTheFeetOnTheBlocks()
    {
        Grid(3);
        var avatar = engine.CreateObject("Player");
        avatar.Position = new Vector3(0, 0.3f, 0);
        avatar.AddComponent<Rigidbody>(rb => rb.freezeRotation = true);
        // Height is twice the radius, so the capsule is a sphere from y = 0 to 0.5 above the
        // object's origin: the origin is at the feet and must come to rest at y = 0.
        avatar.AddComponent<CapsuleCollider>(c => { c.center = new Vector3(0, 0.25f, 0); c.radius = 0.25f; c.height = 0.5f; });

        Simulate(1f);

        AssertNear(Vector3.Zero, avatar.Position, 0.02f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void BallScaledByItsObjectRestsOnItsScaledRadius(float scale)
    {
        Grid(3);
        var ball = Ball(new Vector3(0, 2, 0), radius: 0.5f);
        // Scaled after the collider was added, so the shape must follow: at scale 2 the radius 0.5
        // becomes 1 and the ball rests at y = 1.
        ball.LocalScale = new Vector3(scale);

        Simulate(1.5f);

        Assert.InRange(ball.Position.Y, 0.5f * scale - 0.02f, 0.5f * scale + 0.02f); // it rests on its contact margin
    }

    [Fact]
    public void CopyOfALiveBallHasABodyOfItsOwn()
    {
        var original = Ball(new Vector3(0, 5, 0));
        Body(original).useGravity = false;
        // A step with the original first, so that the copy is taken from a ball already in the
        // simulation.
        Tick();
        var copy = engine.Instantiate(original, new Vector3(3, 5, 0));
        Body(copy).useGravity = true;
        engine.Destroy(original);

        Simulate(0.5f);

        Assert.False(original.Exists());
        // The copy falls 22.5 · 0.25 = 5.625 although the original hovered and is destroyed:
        // gravity setting and body are its own.
        AssertNear(new Vector3(3, 5 - 22.5f * 0.25f, 0), copy.Position, 0.001f);
    }

    [Fact]
    public void FlatFloorAndMasslessBallFromLevelDataWork()
    {
        Box(Vector3.Zero, new Vector3(4, 0, 4), "Floor");
        var ball = Ball(new Vector3(0, 1, 0));
        // A floor of zero height and a mass of 0 must both be accepted without a logged error, and
        // the ball must still rest on the floor.
        Body(ball).mass = 0f;

        Simulate(1f);

        Assert.Equal(0, LoggedErrors);
        Assert.InRange(ball.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void PlacementSetEveryStepKeepsTheFallingVelocity()
    {
        var avatar = Avatar(new Vector3(0, 10, 0));
        avatar.AddComponent<SideStepper>(s => s.stepX = 0.05f);

        Simulate(0.5f);

        // Free fall: y = 10 - 45 t² / 2, while the game moves it 0.05 per step sideways.
        AssertNear(new Vector3(25 * 0.05f, 10 - 22.5f * 0.25f, 0), avatar.Position, 0.001f);
        // 45 · 0.5 = 22.5 downwards; a placement that reset the velocity would leave it near zero.
        Assert.InRange(Body(avatar).velocity.Y, -22.5f - 0.5f, -22.5f + 0.5f);
    }

    [Fact]
    public void GravitySwitchedOnLetsAHoveringBodyFall()
    {
        var opponent = Avatar(new Vector3(0, 5, 0));
        Body(opponent).useGravity = false;

        Simulate(0.5f);
        AssertNear(new Vector3(0, 5, 0), opponent.Position, 1e-5f);

        Body(opponent).useGravity = true;
        Simulate(0.5f);
        // The second fall is measured from rest, so hovering must not have built up any speed.
        AssertNear(new Vector3(0, 5 - 22.5f * 0.25f, 0), opponent.Position, 0.001f);
    }

    [Fact]
    public void KinematicBodyFollowsItsObjectAndPushesABall()
    {
        var pusher = Box(new Vector3(-2, 0.5f, 0), Vector3.One, "Pusher");
        pusher.AddComponent<Rigidbody>(rb => rb.isKinematic = true);
        pusher.AddComponent<SideStepper>(s => s.stepX = 0.1f);
        Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 4), "Floor");
        var ball = Ball(new Vector3(0, 0.25f, 0));

        Simulate(1f);

        // Fifty steps of 0.1 take the pusher from x = -2 to 3, and being kinematic it keeps its
        // height. Its front face ends at 3.5, so the ball must lie beyond that.
        AssertNear(new Vector3(3, 0.5f, 0), pusher.Position, 1e-4f);
        Assert.True(ball.Position.X > 3.5f, $"ball at {ball.Position}");
    }
}
