/*
 * Checks that FixedUpdatePaused holds back a behaviour's fixed steps without touching its Update
 * calls, and that a copy takes over the pause state. Tests toggle an Idler through Pause, tick,
 * and compare its two counters.
 */
namespace Duel.Platform.Tests;

public class FixedUpdatePauseTests : EngineFixture
{
    /// <summary>Counts its fixed steps and frames; starts paused, as an idle block does.</summary>
    sealed class Idler : Behaviour
    {
        public int FixedSteps, Frames;

        public Idler() => FixedUpdatePaused = true;

        public void Pause(bool paused) => FixedUpdatePaused = paused;

        protected override void FixedUpdate() => FixedSteps++;

        protected override void Update() => Frames++;
    }

    [Fact]
    public void PausedBehaviourSkipsFixedStepsButKeepsItsFramesUntilResumed()
    {
        var idler = Make<Idler>("block");
        Tick(30);
        Assert.Equal(0, idler.FixedSteps);
        Assert.Equal(30, idler.Frames);

        idler.Pause(false);
        Tick(30); // half a second at 50 steps a second
        Assert.Equal(25, idler.FixedSteps);

        idler.Pause(true);
        Tick(30);
        Assert.Equal(25, idler.FixedSteps);
        // Update ran in each of the three runs of 30 frames, paused or not.
        Assert.Equal(90, idler.Frames);
    }

    [Fact]
    public void PausingAndResumingBetweenTwoStepsCallsItOncePerStep()
    {
        var idler = Make<Idler>("block");
        idler.Pause(false);
        Tick(3);
        int before = idler.FixedSteps;
        // A behaviour entered twice among the stepped ones by this toggling would count 50 steps
        // here in place of 25.
        idler.Pause(true);
        idler.Pause(false);
        idler.Pause(true);
        idler.Pause(false);
        Tick(30);

        Assert.Equal(before + 25, idler.FixedSteps);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CopyKeepsTheSourcesPauseAndStepsOnItsOwn(bool sourcePaused)
    {
        var source = Make<Idler>("block");
        source.Pause(false);
        Tick(3);
        // Paused just before the copy, while it is still among the stepped behaviours.
        source.Pause(sourcePaused);

        var copy = engine.Instantiate(source.gameObject).GetComponent<Idler>()!;
        // Clears any count carried over from the source, so that only the copy's own steps are
        // measured.
        copy.FixedSteps = 0;
        Tick(30);

        // The Idler constructor starts paused, so 25 steps from the copy of a running source show
        // that the state came from the source and not from the constructor.
        Assert.Equal(sourcePaused ? 0 : 25, copy.FixedSteps);
        copy.Pause(false);
        Tick(30);
        Assert.Equal(sourcePaused ? 25 : 50, copy.FixedSteps);
    }
}
