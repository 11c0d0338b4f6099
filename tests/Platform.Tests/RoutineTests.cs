/*
 * Pins down the frame in which the engine resumes a routine, an iterator that yields a Wait before
 * each further step. A test starts routines on a Host, steps frames with Tick, and compares the
 * frame numbers the routines noted or the count in engine.Routines. The first step runs inside
 * StartRoutine itself; later steps run during ticks, after that frame's Update callbacks. Where
 * game time matters, runner.FrameLength is set before the first tick.
 */
using System.Diagnostics;
using Duel.Platform;

namespace Duel.Platform.Tests;

public class RoutineTests : EngineFixture
{
    /// <summary>A behaviour that only hosts routines started by the test.</summary>
    sealed class Host : Behaviour { }

    /// <summary>Waits once, then notes the frame it resumed in.</summary>
    IEnumerator<Wait> WaitThenNote(Wait wait, List<int> resumedAt)
    {
        yield return wait;
        // One entry is added per resumption, so an empty list means the routine has not resumed
        // and a second entry would reveal that it did so twice.
        resumedAt.Add(engine.Time.FrameCount);
    }

    [Fact]
    public void TheFirstStepRunsInsideTheStartingCall()
    {
        var host = Make<Host>("host");
        var steps = new List<string>();
        host.StartRoutine(Steps(steps));
        steps.Add("after start");
        // No frame is ticked, so the order shows that the first step ran within StartRoutine, and
        // the second step must be missing.
        Assert.Equal(["first step", "after start"], steps);

        static IEnumerator<Wait> Steps(List<string> steps)
        {
            steps.Add("first step");
            yield return Wait.NextFrame;
            steps.Add("second step");
        }
    }

    [Theory]
    [InlineData(0.5f, 1 / 60f, 30)]   // game time 30/60 reaches 0.5 exactly
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0.05f, 0.02f, 3)]     // 0.04 falls short, 0.06 reaches it
    [InlineData(0.1f, 0.3f, 1)]       // a long frame resumes it in the first frame
    [InlineData(0f, 1 / 60f, 1)]      // no time to wait still waits for the next frame
    public void ASecondsWaitResumesInTheFirstFrameWhoseGameTimeReachesIt(float seconds, float frameLength, int expectedFrame)
    {
        runner.FrameLength = frameLength;
        var resumedAt = new List<int>();
        Make<Host>("host").StartRoutine(WaitThenNote(Wait.Seconds(seconds), resumedAt));
        // Stops one frame short of the expected one. With a wait of 0.5 s and frames of 0.1 s,
        // four frames reach only 0.4 s; when frame 1 is expected this ticks no frame at all.
        Tick(expectedFrame - 1);
        Assert.Empty(resumedAt);
        // Goes past the expected frame, so a late or repeated resumption would also fail the
        // comparison.
        Tick(5);
        Assert.Equal([expectedFrame], resumedAt);
    }

    [Fact]
    public void AFrameWaitResumesInTheNextFrame()
    {
        var resumedAt = new List<int>();
        Make<Host>("host").StartRoutine(WaitThenNote(Wait.NextFrame, resumedAt));
        Tick(3);
        Assert.Equal([1], resumedAt);
    }

    /// <summary>Destroys an object from its frame callback, then starts nothing more.</summary>
    sealed class Destroyer : Behaviour
    {
        public SceneObject Target = null!;
        public int AtFrame;
        protected override void Update()
        {
            // The equality makes this happen in one frame only. Update runs before the routines
            // resume, so a routine of the target loses its step in this same frame.
            if (Time.FrameCount == AtFrame) Destroy(Target);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARoutineOfADestroyedObjectNeverResumes(bool destroyParent)
    {
        var parent = engine.CreateObject("parent");
        // The host hangs under the parent, so destroying either object has to end its routine.
        var host = Make<Host>("host", parent: parent);
        int steps = 0;
        host.StartRoutine(EveryFrame());
        // Destroyed in frame 3 before the routines resume: that frame's step is the first one lost.
        Make<Destroyer>("destroyer", d => { d.Target = destroyParent ? parent : host.gameObject; d.AtFrame = 3; });
        Tick(10);
        // One step runs inside StartRoutine and two more in frames 1 and 2; the step of frame 3 is
        // lost.
        Assert.Equal(1 + 2, steps);
        Assert.Equal(0, engine.Routines.Count);

        IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                steps++;
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void EachSecondsWaitCountsFromTheFrameTheRoutineResumedIn()
    {
        runner.FrameLength = 0.1f;
        var resumedAt = new List<int>();
        Make<Host>("host").StartRoutine(TwoWaits());
        Tick(10);
        // At 0.1 s a frame the first wait ends in frame 2, at 0.2 s. The second adds 0.3 s to that
        // and ends at 0.5 s, in frame 5; counted from the start of the routine it would have ended
        // in frame 3.
        Assert.Equal([2, 5], resumedAt);

        IEnumerator<Wait> TwoWaits()
        {
            yield return Wait.Seconds(0.2f);
            resumedAt.Add(engine.Time.FrameCount);
            yield return Wait.Seconds(0.3f);
            resumedAt.Add(engine.Time.FrameCount);
        }
    }

    /// <summary>Starts a routine with no time to wait from its frame callback in one frame.</summary>
    sealed class LateStarter : Behaviour
    {
        public int AtFrame;
        public readonly List<int> ResumedAt = new();
        protected override void Update()
        {
            if (Time.FrameCount == AtFrame) StartRoutine(Note());
        }

        IEnumerator<Wait> Note()
        {
            // A wait of zero is already over when it is asked for, and the routines of this frame
            // are still to be resumed after Update. It must nevertheless hold until the next
            // frame.
            yield return Wait.Seconds(0f);
            ResumedAt.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void ARoutineStartedInAFrameCallbackResumesNoSoonerThanTheNextFrame()
    {
        var starter = Make<LateStarter>("starter", s => s.AtFrame = 3);
        Tick(6);
        Assert.Equal([4], starter.ResumedAt);
    }

    [Fact]
    public void AStoppedRoutineIsLetGoOfAtTheNextFrameWhileTheOthersWait()
    {
        var host = Make<Host>("host");
        host.StartRoutine(WaitThenNote(Wait.Seconds(5f), new List<int>()));
        var stopped = host.StartRoutine(WaitThenNote(Wait.Seconds(5f), new List<int>()));
        // Lets both routines wait through a frame, so the one stopped next is already among the
        // waiting.
        Tick();
        host.StopRoutine(stopped);
        Tick();
        // Neither wait of 5 s is over, so the one entry left belongs to the routine that was not
        // stopped.
        Assert.Equal(1, engine.Routines.Count);
    }

    [Fact]
    public void ARoutineStartedWhileAnotherWaitsLongResumesOnItsOwnTime()
    {
        runner.FrameLength = 0.1f;
        var host = Make<Host>("host");
        var late = new List<int>();
        var soon = new List<int>();
        var next = new List<int>();
        // Due after 5 s, in frame 50. The next routine starts after frame 3, at 0.3 s, and is due
        // at 0.5 s in frame 5; the last starts after frame 6 and is due in frame 7. The long wait
        // at the head must not hold the shorter ones back.
        host.StartRoutine(WaitThenNote(Wait.Seconds(5f), late));
        Tick(3);
        host.StartRoutine(WaitThenNote(Wait.Seconds(0.2f), soon));
        Tick(3);
        host.StartRoutine(WaitThenNote(Wait.NextFrame, next));
        Tick(50);
        Assert.Equal([5], soon);
        Assert.Equal([7], next);
        Assert.Equal([50], late);
    }

    [Fact]
    public void AWaitingRoutineOfADestroyedObjectNeverResumesAndTheOthersKeepTheirTimes()
    {
        runner.FrameLength = 0.1f;
        var doomed = Make<Host>("doomed");
        var kept = Make<Host>("kept");
        var doomedDone = new List<int>();
        var before = new List<int>();
        var after = new List<int>();
        kept.StartRoutine(WaitThenNote(Wait.Seconds(0.5f), before));
        // Started between two routines with equal waits, so letting go of this one must disturb
        // neither the one before it nor the one after it. Its object goes in frame 1, well before
        // its own time in frame 3.
        doomed.StartRoutine(WaitThenNote(Wait.Seconds(0.3f), doomedDone));
        kept.StartRoutine(WaitThenNote(Wait.Seconds(0.5f), after));
        Make<Destroyer>("destroyer", d => { d.Target = doomed.gameObject; d.AtFrame = 1; });
        Tick(10);
        Assert.Empty(doomedDone);
        Assert.Equal([5], before);
        Assert.Equal([5], after);
        Assert.Equal(0, engine.Routines.Count);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsAndFixedStepsAndOneResumesThemWhereTheyStood()
    {
        runner.FrameLength = 0.02f;
        var resumedAt = new List<int>();
        var host = Make<Host>("host");
        host.StartRoutine(WaitThenNote(Wait.Seconds(0.5f), resumedAt));
        int framePolls = 0;
        host.StartRoutine(PollEveryFrame());
        var fixedSteps = Make<FixedCounter>("counter");
        Tick(10); // 0.2 s of the 0.5 s wait
        int stepsBefore = fixedSteps.Steps;

        engine.Time.TimeScale = 0f;
        Tick(100);
        Assert.Empty(resumedAt);
        Assert.Equal(stepsBefore, fixedSteps.Steps);
        // Update still runs while time stands still: the last delta was 0.02 before the freeze and
        // can only have become zero in a later call.
        Assert.Equal(0f, fixedSteps.LastFrameDelta);
        Assert.Equal(1 + 110, framePolls); // waiting for the next frame is not a scaled wait: it goes on

        engine.Time.TimeScale = 1f;
        // Ten frames before the freeze and 14 after it make 24 * 0.02 = 0.48 s, just short of the
        // wait. One more frame reaches 0.5 s, and counting the 100 frozen frames that is frame
        // 125.
        Tick(14);
        Assert.Empty(resumedAt);
        Tick();
        Assert.Equal([125], resumedAt);
        Assert.Equal(stepsBefore + 15, fixedSteps.Steps);

        IEnumerator<Wait> PollEveryFrame()
        {
            while (true)
            {
                framePolls++;
                yield return Wait.NextFrame;
            }
        }
    }

    sealed class FixedCounter : Behaviour
    {
        public int Steps;
        /// <summary>
        /// Starts at a value no frame delta takes, so it cannot be mistaken for a measured one.
        /// </summary>
        public float LastFrameDelta = -1;
        protected override void FixedUpdate() => Steps++;
        protected override void Update() => LastFrameDelta = Time.DeltaTime;
    }

    /// <summary>A repeating timer as the game writes one: each link starts a fresh copy of itself after its wait.</summary>
    sealed class Repeater : Behaviour
    {
        public int Links;
        public readonly List<int> StackDepths = new();

        protected override void Start() => StartRoutine(Link());

        IEnumerator<Wait> Link()
        {
            yield return Wait.Seconds(0.1f);
            Links++;
            // Notes how deep the call stack is in each link. Resuming a link from inside the one
            // before would make the depth grow.
            StackDepths.Add(new StackTrace().FrameCount);
            // The new copy runs as far as its wait inside this call, then the current one ends, so
            // a single entry remains.
            StartRoutine(Link());
        }
    }

    [Fact]
    public void AChainThatRestartsItselfKeepsOneEntryAndAFlatStack()
    {
        runner.FrameLength = 0.02f;
        var repeater = Make<Repeater>("repeater");
        // A link takes 0.1 / 0.02 = 5 frames. Start runs in frame 1, so the links fall in frames
        // 6, 11 and so on, and the hundredth in frame 501.
        Tick(5 * 100 + 1);
        Assert.Equal(100, repeater.Links);
        Assert.Equal(1, engine.Routines.Count);
        Assert.Single(repeater.StackDepths.Distinct());
    }

    [Fact]
    public void AStaleHandleStopsNothing()
    {
        var host = Make<Host>("host");
        var firstDone = new List<int>();
        var stale = host.StartRoutine(WaitThenNote(Wait.NextFrame, firstDone));
        Tick();
        var secondDone = new List<int>();
        host.StartRoutine(WaitThenNote(Wait.NextFrame, secondDone));
        // The handle's routine has already ended in frame 1. Stopping it again must leave the
        // newer routine of the same host untouched.
        host.StopRoutine(stale);
        Tick();
        Assert.Equal([2], secondDone);
    }

    [Fact]
    public void AStoppedRoutineNeverResumes()
    {
        var host = Make<Host>("host");
        var done = new List<int>();
        var handle = host.StartRoutine(WaitThenNote(Wait.Seconds(0.1f), done));
        host.StopRoutine(handle);
        // Far more frames than the wait needs: in the next test a wait of the same length ends
        // within 20 frames.
        Tick(20);
        Assert.Empty(done);
    }

    [Fact]
    public void AFailingRoutineEndsAloneAndIsLoggedOnce()
    {
        var host = Make<Host>("thrower");
        var others = new List<int>();
        host.StartRoutine(FailsOnSecondStep());
        // Started after the failing routine, so it shows that the exception does not keep later
        // ones from resuming.
        host.StartRoutine(WaitThenNote(Wait.Seconds(0.1f), others));
        Tick(20);
        var error = Assert.Single(Errors);
        Assert.Contains(nameof(Host), error);
        Assert.Contains("'thrower'", error);
        Assert.Single(others);

        static IEnumerator<Wait> FailsOnSecondStep()
        {
            yield return Wait.NextFrame;
            // Thrown in the second step, so it arises during a tick and not inside the test's own
            // call to StartRoutine.
            throw new InvalidOperationException("broken timer");
        }
    }
}
