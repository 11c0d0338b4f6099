/*
 * Checks how frame time turns into fixed steps and what the clock reports during steps and after
 * frames. Tests set the runner's frame length and the time scale, tick, and read either the clock
 * or a StepLog that counts its steps.
 */
using Duel.Platform;

namespace Duel.Platform.Tests;

public class ClockTests : EngineFixture
{
    sealed class StepLog : Behaviour
    {
        public readonly List<int> StepsPerFrame = new();
        public readonly List<float> StepTimes = new();
        int steps;
        protected override void FixedUpdate()
        {
            steps++;
            StepTimes.Add(Time.GameTime);
        }
        /// <summary>
        /// Fixed steps run ahead of Update within a frame, so the count taken here belongs to this
        /// frame and must then restart from zero.
        /// </summary>
        protected override void Update()
        {
            StepsPerFrame.Add(steps);
            steps = 0;
        }
    }

    /// <summary>
    /// Scaled time adds up across frames and each full 0.02 runs one step: frames of 0.05 reach
    /// 0.05, 0.10 and 0.15, which makes 2, 5 and 7 steps in total, hence 2, 3, 2.
    /// </summary>
    [Theory]
    [InlineData(1 / 60f, 1f, new[] { 0, 1, 1, 1, 1, 1, 0 })]  // 5 steps in 6 frames
    [InlineData(0.02f, 1f, new[] { 1, 1, 1, 1, 1, 1 })]
    [InlineData(0.05f, 1f, new[] { 2, 3, 2, 3, 2, 3 })]
    [InlineData(0.02f, 0.5f, new[] { 0, 1, 0, 1, 0, 1 })]
    [InlineData(0.5f, 1f, new[] { 8, 8, 8, 8, 8, 8 })]     // a slow frame runs at most 8; the rest is dropped
    [InlineData(0.02f, 0f, new[] { 0, 0, 0, 0, 0, 0 })]
    public void FixedStepsFollowScaledTimeUpToTheCap(float frameLength, float timeScale, int[] expected)
    {
        runner.FrameLength = frameLength;
        var log = Make<StepLog>("log");
        engine.Time.TimeScale = timeScale;
        Tick(expected.Length);
        Assert.Equal(expected, log.StepsPerFrame);
    }

    [Fact]
    public void TheClockReportsGameTimeFrameLengthAndFrameCount()
    {
        runner.FrameLength = 0.02f;
        Tick(10);
        engine.Time.TimeScale = 0.5f;
        Tick(10);
        var time = engine.Time;
        Assert.Equal(20, time.FrameCount);
        // Ten frames of 0.02 and ten at half speed give 0.2 + 0.1 = 0.3.
        Assert.Equal(0.3f, time.GameTime, 1e-5f);
        Assert.Equal(0.01f, time.DeltaTime, 1e-6f);
        Assert.Equal(0.02f, time.UnscaledDeltaTime, 1e-6f);
        Assert.Equal(0.02f, time.FixedDeltaTime);
    }

    [Fact]
    public void DuringAFixedStepTheGameTimeIsThatStepsTime()
    {
        runner.FrameLength = 0.05f;
        var log = Make<StepLog>("log");
        Tick(2);
        // The first frame ends at 0.05 and holds two steps, the second at 0.10 and holds three;
        // rounding removes float drift before the exact comparison.
        Assert.Equal([0.02f, 0.04f, 0.06f, 0.08f, 0.10f], log.StepTimes.Select(t => MathF.Round(t, 5)));
    }
}
