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
        Assert.Equal(0.5f, anim.StateTime, 0.001f);

        anim.Play("Win");
        Assert.Equal("Win", anim.CurrentState);
        Assert.Equal(0f, anim.StateTime);
    }

    [Fact]
    public void StateTimeStandsStillAtTimeScaleZero()
    {
        var anim = engine.CreateObject("avatar").AddComponent<Animator>();
        anim.Play("Run");
        Tick(12);
        float t = anim.StateTime;
        engine.Time.TimeScale = 0f;
        Tick(60);
        Assert.Equal(t, anim.StateTime);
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
        Assert.Equal(0f, a.GetFloat("Unset"));
    }
}
