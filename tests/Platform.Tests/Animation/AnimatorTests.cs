/*
 * Pins down two rules of the animator: playing the current state again leaves its start time
 * alone, and copies of a template begin with its parameter values but then change independently.
 */
namespace Duel.Platform.Tests.Animation;

public class AnimatorTests : EngineFixture
{
    [Fact]
    public void PlayingAStateByNameMakesItCurrentAndReplayingItDoesNotRestartIt()
    {
        var anim = engine.CreateObject("avatar").AddComponent<Animator>();
        Assert.Equal("Idle", anim.CurrentState);

        Tick(30);
        anim.Play("Run");
        Tick(30);
        anim.Play("Run");
        Assert.Equal("Run", anim.CurrentState);
        // Run began after 30 frames, at 0.5 s; the second Play came at 1 s and must not move that
        // time.
        Assert.Equal(0.5f, anim.StateStartedAt, 0.001f);

        anim.Play("Win");
        Assert.Equal("Win", anim.CurrentState);
        Assert.Equal(1f, anim.StateStartedAt, 0.001f);
    }

    [Fact]
    public void FloatParametersAreSetByNameAndEachCopyKeepsItsOwn()
    {
        var template = engine.CreateTemplate("avatar");
        template.AddComponent<Animator>().SetFloat("InputValue", 0.25f);
        var a = engine.Instantiate(template).GetComponent<Animator>()!;
        var b = engine.Instantiate(template).GetComponent<Animator>()!;

        a.SetFloat("InputValue", 1f);
        Assert.Equal(1f, a.GetFloat("InputValue"));
        Assert.Equal(0.25f, b.GetFloat("InputValue"));
        // A parameter nobody has set reads as 0 instead of failing.
        Assert.Equal(0f, a.GetFloat("Unset"));
    }
}
