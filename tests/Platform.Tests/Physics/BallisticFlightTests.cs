/*
 * Checks that a body launched by one impulse reaches a chosen target at a chosen time.
 * LaunchVelocity solves the flight, the tests hand its result to AddForce, simulate that same time
 * and compare the end position. One test launches a ball made directly, the other a copy that is
 * not yet awake when it gets the impulse.
 */
using System.Numerics;

namespace Duel.Platform.Tests.Physics;

public class BallisticFlightTests : PhysicsFixture
{
    /// <summary>
    /// Must equal the gravity the engine simulates with, or the computed launch misses the target.
    /// </summary>
    const float G = -45f;

    /// <summary>The launch velocity that carries a body from <paramref name="start"/> to <paramref name="target"/> in <paramref name="time"/> under gravity G.</summary>
    static Vector3 LaunchVelocity(Vector3 start, Vector3 target, float time)
    {
        var d = target - start;
        var horizontal = new Vector3(d.X, 0, d.Z);
        // A target straight above has no horizontal direction, and normalising a zero vector would
        // give NaN.
        var v = horizontal.LengthSquared() > 0 ? Vector3.Normalize(horizontal) * (horizontal.Length() / time) : Vector3.Zero;
        // Solves d.Y = v·t + G·t²/2 for v, so time must not be zero. For d.Y = 0 and t = 1 this is
        // (0 + 22.5) / 1 = 22.5 upwards.
        v.Y = (d.Y - 0.5f * G * time * time) / time;
        return v;
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f, 10f, 1f)]
    [InlineData(0f, 1f, 0f, 3f, 0f, -8f, 0.8f)]
    [InlineData(-2f, 2f, 1f, 5f, 4f, 6f, 1.2f)]
    [InlineData(0f, 0f, 0f, 0f, 5f, 0f, 0.6f)]
    [InlineData(4f, 1f, -3f, -6f, -2f, 7f, 1.5f)]
    public void LaunchedBallPassesThroughTargetAtFlightTime(float sx, float sy, float sz, float tx, float ty, float tz, float time)
    {
        var start = new Vector3(sx, sy, sz);
        var target = new Vector3(tx, ty, tz);
        var ball = Ball(start);
        // An impulse changes velocity by impulse over mass, so passing a velocity unchanged relies
        // on a mass of 1.
        Body(ball).AddForce(LaunchVelocity(start, target, time), ForceMode.Impulse);

        Simulate(time);

        AssertNear(target, ball.Position, 0.001f);
    }

    [Fact]
    public void ImpulseOnABallCopiedFromATemplateInTheSameFrameIsKept()
    {
        var template = engine.CreateTemplate("BallTemplate");
        template.AddComponent<SphereCollider>(c => c.radius = 0.25f);
        template.AddComponent<Rigidbody>();
        var start = new Vector3(0, 1, 0);
        var target = new Vector3(0, 1, 10);
        SceneObject ball = null!;
        // Inside a build the copy is not yet awake: its body does not exist when the impulse is given.
        engine.Build(() =>
        {
            ball = engine.Instantiate(template, start);
            Body(ball).AddForce(LaunchVelocity(start, target, 1f), ForceMode.Impulse);
        });

        Simulate(1f);

        AssertNear(target, ball.Position, 0.001f);
    }
}
