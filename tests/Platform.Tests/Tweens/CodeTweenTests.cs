/*
 * Checks tweens started from code through TweenSystem, where each start returns a handle that
 * IsRunning and Kill use to address that one tween. Tick moves the engine on frame by frame at 60
 * frames to a second, so a one-second tween ends on frame 60. The tests cover exact end values,
 * time scale, pausing, killing, stale handles and destroyed objects.
 */
using System.Numerics;

namespace Duel.Platform.Tests.Tweens;

public class CodeTweenTests : EngineFixture
{
    TweenSystem Tweens => engine.GetSystem<TweenSystem>();

    [Theory]
    [InlineData(false, 2.7f)]
    [InlineData(true, 3f)]
    public void MoveXOfOneSecondEndsExactlyOnTarget(bool snapping, float expectedEnd)
    {
        var o = engine.CreateObject("platform");
        o.Position = new Vector3(0.3f, 1.5f, -2f);
        var h = Tweens.MoveX(o, 2.7f, 1f, snapping);

        // Stops at frame 59, where the tween must still be running, so that the single Tick after
        // the loop has to finish it.
        for (int frame = 1; frame < 60; frame++)
        {
            Tick();
            // Snapping keeps X whole on each frame, which is why the target 2.7 ends as 3.
            if (snapping) Assert.Equal(MathF.Round(o.Position.X), o.Position.X);
        }
        Assert.True(Tweens.IsRunning(h));
        if (!snapping) Assert.NotEqual(expectedEnd, o.Position.X);

        Tick();
        Assert.Equal(new Vector3(expectedEnd, 1.5f, -2f), o.Position);
        Assert.False(Tweens.IsRunning(h));

        Tick(10);
        Assert.Equal(expectedEnd, o.Position.X);
    }

    [Fact]
    public void MoveXStandsStillAtTimeScaleZeroAndFinishesItsTimeAfterwards()
    {
        var o = engine.CreateObject("platform");
        var h = Tweens.MoveX(o, 4f, 1f, ease: Ease.Linear);
        Tick(30);
        float halfway = o.Position.X;

        // Only scaled time counts: 30 frames before the stop and 30 after it make up the full
        // second, and the 120 between add nothing.
        engine.Time.TimeScale = 0f;
        Tick(120);
        Assert.Equal(halfway, o.Position.X);
        Assert.True(Tweens.IsRunning(h));

        engine.Time.TimeScale = 1f;
        Tick(30);
        Assert.Equal(4f, o.Position.X);
    }

    [Fact]
    public void ScaleRegrowsFromZeroToItsTarget()
    {
        var ball = engine.CreateObject("dummyBall");
        ball.LocalScale = Vector3.Zero;
        Tweens.Scale(ball, new Vector3(0.4f), 0.5f);
        Tick(15);
        Assert.InRange(ball.LocalScale.X, 0.01f, 0.39f);
        Tick(15);
        Assert.Equal(new Vector3(0.4f), ball.LocalScale);
    }

    [Fact]
    public void RotateBodyTurnsTheShortWayAcrossZero()
    {
        var rocket = engine.CreateObject("rocket");
        rocket.EulerAngles = new Vector3(0, 350, 0);
        var body = rocket.AddComponent<Rigidbody>(b => { b.useGravity = false; b.isKinematic = true; });
        Tweens.RotateBody(body, new Vector3(0, 10, 0), 1f, Ease.Linear);

        Tick(30);
        float yaw = rocket.EulerAngles.Y;
        // The short way from 350 to 10 is 20 degrees and crosses 0 halfway, where the reading may
        // fall just below 360 or just above 0.
        Assert.True(yaw > 359f || yaw < 1f, $"halfway yaw {yaw} should be near 0, not 180");
        Tick(30);
        Assert.Equal(10f, rocket.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void PauseAllHoldsOnlyThatObjectsTweens()
    {
        var paused = engine.CreateObject("paused");
        var other = engine.CreateObject("other");
        Tweens.MoveX(paused, 5f, 1f);
        Tweens.MoveX(other, 5f, 1f);
        Tick(10);
        float held = paused.Position.X;

        Tweens.PauseAll(paused);
        Tick(60);
        Assert.Equal(held, paused.Position.X);
        Assert.Equal(5f, other.Position.X);
    }

    [Fact]
    public void KillLeavesTheObjectWhereItIsAndAStaleHandleStopsNothing()
    {
        var a = engine.CreateObject("a");
        var first = Tweens.MoveX(a, 5f, 0.2f);
        Tick(12);
        Assert.False(Tweens.IsRunning(first));

        var second = Tweens.MoveX(a, 0f, 1f);
        // The first tween ended after its 12 frames, so its old handle must not stop the second
        // tween on the same object.
        Tweens.Kill(first);
        Tick(6);
        Assert.True(Tweens.IsRunning(second));
        Tweens.Kill(second);
        float x = a.Position.X;
        Tick(60);
        Assert.Equal(x, a.Position.X);
        // A value strictly between shows that Kill neither jumped to the target 0 nor went back to
        // the start 5.
        Assert.InRange(x, 0.01f, 4.99f);
    }

    [Fact]
    public void TweenOfADestroyedObjectIsDroppedQuietly()
    {
        var a = engine.CreateObject("a");
        var h = Tweens.MoveX(a, 5f, 1f);
        engine.Destroy(a);
        Tick(2);
        Assert.False(Tweens.IsRunning(h));
        Assert.Empty(engine.Log.Entries);
    }
}
