/*
 * Checks when destroyed objects disappear and which callbacks they get on the way. Destroy only
 * marks an object, and a later Tick removes it at the end of the frame, so tests look at Exists on
 * both sides of a tick. Recorder logs supply the callback order and counts.
 */
using Duel.Platform;

namespace Duel.Platform.Tests;

public class DestroyTests : EngineFixture
{
    [Fact]
    public void ADestroyTakesEffectAtTheEndOfTheFrameAndTheObjectThenReadsAsMissing()
    {
        var rec = Make<Recorder>("ball", r => r.gameObject.Tag = "Ball");
        var ball = rec.gameObject;
        Tick();
        engine.Destroy(ball);
        Assert.True(ball.Exists());

        Tick();
        Assert.False(ball.Exists());
        Assert.False(rec.Exists());
        Assert.Null(engine.FindWithTag("Ball"));
        Assert.DoesNotContain(ball, engine.RootObjects);
        Assert.Equal(["OnDisable", "OnDestroy"], rec.Calls.TakeLast(2));
        Assert.Single(rec.Calls, "OnDestroy");
    }

    /// <summary>
    /// The last frame is the delay divided by the frame length, rounded up: 0.05 / 0.02 = 2.5, so
    /// the object goes in frame 3, when the game time is 0.06.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1 / 60f, 30)]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.05f, 0.02f, 3)]
    public void ADelayedDestroyRemovesTheObjectInTheFrameWhoseGameTimeReachesTheDelay(float delay, float frameLength, int lastFrame)
    {
        runner.FrameLength = frameLength;
        var shard = engine.CreateObject("shard");
        engine.Destroy(shard, delay);
        // Stops one frame short, so that a removal that comes too early fails as well as one that
        // comes too late.
        Tick(lastFrame - 1);
        Assert.True(shard.Exists());
        Tick();
        Assert.False(shard.Exists());
    }

    [Fact]
    public void ADelayedDestroyWaitsOutAFrozenClock()
    {
        var shard = engine.CreateObject("shard");
        engine.Destroy(shard, 0.1f);
        engine.Time.TimeScale = 0f;
        Tick(100);
        Assert.True(shard.Exists());
        engine.Time.TimeScale = 1f;
        // The delay counts game time, to which the 100 frozen frames added nothing; six frames of
        // 1/60 second then make up the 0.1.
        Tick(6);
        Assert.False(shard.Exists());
    }

    /// <summary>
    /// The sibling is never destroyed by name and has to go with its parent. The child is reached
    /// twice, by its own request and through the parent, yet may hear each callback only once,
    /// whichever request came first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyingAChildAndItsParentInOneFrameTellsEachOnce(bool childFirst)
    {
        var parentRec = Make<Recorder>("parent");
        var childRec = Make<Recorder>("child", parent: parentRec.gameObject);
        var sibling = Make<Recorder>("sibling", parent: parentRec.gameObject);
        Tick();
        if (childFirst) engine.Destroy(childRec.gameObject);
        engine.Destroy(parentRec.gameObject);
        if (!childFirst) engine.Destroy(childRec.gameObject);
        Tick();

        foreach (var rec in new[] { parentRec, childRec, sibling })
        {
            Assert.False(rec.gameObject.Exists());
            Assert.Single(rec.Calls, "OnDestroy");
            Assert.Single(rec.Calls, "OnDisable");
        }
        Assert.Empty(Errors);
    }

    /// <summary>Destroys another object and adds a behaviour to its own from its destruction callback.</summary>
    sealed class Chained : Behaviour
    {
        public SceneObject? Next;
        protected override void OnDestroy()
        {
            if (Next != null) Destroy(Next);
            gameObject.AddComponent<Recorder>();
        }
    }

    [Fact]
    public void ADestructionCallbackMayDestroyMoreInTheSameFrame()
    {
        var last = engine.CreateObject("last");
        var first = Make<Chained>("first", c => c.Next = last);
        // Only first is destroyed here; last is requested from inside the end-of-frame removal, so
        // that pass must also take in requests made while it runs.
        engine.Destroy(first.gameObject);
        Tick();
        Assert.False(first.gameObject.Exists());
        Assert.False(last.Exists());
        Assert.Empty(Errors);
    }
}
