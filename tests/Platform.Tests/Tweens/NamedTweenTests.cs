/*
 * Checks TweenAnimation components, which carry an id and are steered by TweenSystem through Play,
 * Restart, Pause and PauseAll, or start by themselves with autoPlay. Put adds a component, the
 * test addresses it by object and id, and Tick lets time pass at 60 frames to a second. Play
 * starts or resumes a tween that has not finished, while Restart puts the start pose back and runs
 * it again. A pause, a hidden object and a time scale of zero each hold the pose.
 */
using System.Numerics;

namespace Duel.Platform.Tests.Tweens;

public class NamedTweenTests : EngineFixture
{
    TweenSystem Tweens => engine.GetSystem<TweenSystem>();

    /// <summary>
    /// Sets the fields in AddComponent's callback, so that id, value and autoPlay are in place as
    /// the component is added. Loops of -1 repeats without end, and relative adds value to the
    /// start pose instead of taking it as the target.
    /// </summary>
    TweenAnimation Put(SceneObject o, string id, TweenKind kind, Vector3 value, float duration = 0.5f,
        int loops = 1, bool yoyo = false, bool relative = false, bool autoPlay = false, float delay = 0f) =>
        o.AddComponent<TweenAnimation>(t =>
        {
            t.id = id; t.kind = kind; t.value = value; t.duration = duration; t.loops = loops;
            t.yoyo = yoyo; t.relative = relative; t.autoPlay = autoPlay; t.delay = delay;
        });

    [Fact]
    public void An_auto_play_tween_paused_before_its_first_frame_stays_still_until_played()
    {
        var saucer = engine.CreateObject("saucer");
        var bob = engine.CreateObject("bob", saucer);
        // Hidden while the component is added, so that showing the saucer is what sets autoPlay
        // off. PauseAll then comes before any frame and must still catch the tween.
        saucer.SetActive(false);
        var tween = Put(bob, "Bob", TweenKind.Move, new Vector3(0, 1, 0), duration: 1f, relative: true, autoPlay: true);
        saucer.SetActive(true);
        Tweens.PauseAll(bob);
        Tick(30);
        Assert.Equal(Vector3.Zero, bob.LocalPosition);
        Assert.False(tween.IsPlaying);
        Tweens.Play(bob, "Bob");
        Tick(30);
        Assert.InRange(bob.LocalPosition.Y, 0.5f, 1f);
    }

    [Fact]
    public void RestartByIdReplaysFromTheSamePoseEveryTime()
    {
        var circle = engine.CreateObject("circle");
        var scale = Put(circle, "Scale", TweenKind.Scale, new Vector3(0.5f), relative: true);
        var other = Put(circle, "Other", TweenKind.Move, new Vector3(9, 0, 0));

        for (int round = 0; round < 3; round++)
        {
            Tweens.Restart(circle, "Scale");
            // Read before a frame passes, because Restart itself restores the start pose. Without
            // that the relative 0.5 would pile up, from 1.5 to 2 in the second round.
            Assert.Equal(Vector3.One, circle.LocalScale);
            Tick(30);
            Assert.Equal(new Vector3(1.5f), circle.LocalScale);
        }
        Assert.Equal(3, scale.RestartCount);
        Assert.False(other.IsPlaying);
        Assert.Equal(Vector3.Zero, circle.LocalPosition);
    }

    [Fact]
    public void PlayStartsOnceAndDoesNotReplayAFinishedTween()
    {
        var prize = engine.CreateObject("chest");
        var grow = Put(prize, "SizeUp", TweenKind.Scale, new Vector3(2f), duration: 0.25f);
        Tweens.Play(prize, "SizeUp");
        Tick(15);
        Assert.True(grow.IsComplete);

        // The scale is put back by hand so that a replay would show as growth towards 2.
        prize.LocalScale = Vector3.One;
        Tweens.Play(prize, "SizeUp");
        Tick(15);
        Assert.Equal(Vector3.One, prize.LocalScale);
    }

    [Fact]
    public void PauseAllHoldsANamedTweenAndPlayResumesIt()
    {
        var wheel = engine.CreateObject("wheel");
        var spin = Put(wheel, "Spin", TweenKind.Rotate, new Vector3(0, 0, 360), duration: 2f, loops: -1, relative: true, autoPlay: true);
        spin.ease = Ease.Linear;
        // 360 degrees in 2 seconds is 3 a frame, so about 90 by now; the 60 frames after the pause
        // add 180 and land near 270.
        Tick(31);
        float turned = wheel.LocalEulerAngles.Z;
        Assert.InRange(turned, 80f, 100f);

        Tweens.PauseAll(wheel);
        Tick(60);
        Assert.Equal(turned, wheel.LocalEulerAngles.Z);

        Tweens.Play(wheel, "Spin");
        Tick(60);
        Assert.InRange(wheel.LocalEulerAngles.Z, 260f, 280f);
    }

    [Fact]
    public void PauseByIdHoldsOnlyThatTween()
    {
        var prop = engine.CreateObject("banana");
        Put(prop, "Bob", TweenKind.Move, new Vector3(0, 1, 0), duration: 1f, relative: true, autoPlay: true);
        Put(prop, "SizeUp", TweenKind.Scale, new Vector3(2f), duration: 1f, autoPlay: true);
        Tick(15);
        var held = prop.LocalPosition;

        Tweens.Pause(prop, "Bob");
        // SizeUp has 45 frames left and finishes within these 60, while Bob must not move.
        Tick(60);
        Assert.Equal(held, prop.LocalPosition);
        Assert.Equal(new Vector3(2f), prop.LocalScale);
    }

    [Fact]
    public void ATweenOnAHiddenObjectWaitsUntilItIsShown()
    {
        var panel = engine.CreateObject("leagueHud");
        Put(panel, "Scale", TweenKind.Scale, new Vector3(2f), duration: 0.5f);
        panel.SetActive(false);
        // The restart is accepted while the panel is hidden, but its time does not run: the full
        // 30 frames count from the moment it is shown.
        Tweens.Restart(panel, "Scale");
        Tick(60);
        Assert.Equal(Vector3.One, panel.LocalScale);

        panel.SetActive(true);
        Tick(30);
        Assert.Equal(new Vector3(2f), panel.LocalScale);
    }

    [Fact]
    public void EndlessLoopKeepsGoingAndYoyoEndsBackAtTheStart()
    {
        var bob = engine.CreateObject("upDown");
        Put(bob, "Bob", TweenKind.Move, new Vector3(0, 1, 0), duration: 0.5f, loops: -1, yoyo: true, relative: true, autoPlay: true);
        var blink = engine.CreateObject("blink");
        var twice = Put(blink, "Blink", TweenKind.Scale, new Vector3(2f), duration: 0.25f, loops: 2, yoyo: true, autoPlay: true);

        // For Bob this is 20 passes of half a second; staying within 0 to 1 shows that the
        // relative step does not add up over the loops. Blink's two loops are one pass out and one
        // back, so it completes at its start scale.
        Tick(600);
        Assert.True(bob.GetComponent<TweenAnimation>()!.IsPlaying);
        Assert.InRange(bob.LocalPosition.Y, 0f, 1f);
        Assert.True(twice.IsComplete);
        Assert.Equal(Vector3.One, blink.LocalScale);
    }

    [Fact]
    public void DelayHoldsTheStartPoseThenTheTweenRuns()
    {
        var fly = engine.CreateObject("ufo");
        Put(fly, "Fly", TweenKind.Move, new Vector3(0, 10, 0), duration: 0.5f, relative: true, delay: 0.5f);
        Tweens.Play(fly, "Fly");
        // The delay lasts 30 frames, so frame 29 still shows the start pose; 30 frames of movement
        // then end on frame 60.
        Tick(29);
        Assert.Equal(Vector3.Zero, fly.LocalPosition);
        Tick(31);
        Assert.Equal(new Vector3(0, 10, 0), fly.LocalPosition);
    }

    [Theory]
    [InlineData(TweenKind.Shake)]
    [InlineData(TweenKind.Punch)]
    public void ShakeAndPunchMoveThenSettleOnTheStartPose(TweenKind kind)
    {
        var prize = engine.CreateObject("prize");
        prize.LocalPosition = new Vector3(1, 2, 3);
        Put(prize, "Shake", kind, new Vector3(0.5f), duration: 0.5f);
        Tweens.Play(prize, "Shake");

        float moved = 0f;
        for (int i = 0; i < 30; i++)
        {
            Tick();
            // Adds the offsets in position and scale so that one measure serves both kinds, and
            // keeps the largest because the last frame must be back at no offset.
            moved = MathF.Max(moved, Vector3.Distance(prize.LocalPosition, new Vector3(1, 2, 3)) + Vector3.Distance(prize.LocalScale, Vector3.One));
        }
        Assert.True(moved > 0.05f, $"the {kind} barely moved ({moved})");
        Assert.Equal(new Vector3(1, 2, 3), prize.LocalPosition);
        Assert.Equal(Vector3.One, prize.LocalScale);
    }

    [Fact]
    public void ShakeStandsStillAtTimeScaleZero()
    {
        var prize = engine.CreateObject("prize");
        Put(prize, "Shake", TweenKind.Shake, new Vector3(0.5f), duration: 1f);
        Tweens.Play(prize, "Shake");
        Tick(20);
        var held = prize.LocalPosition;
        // The shake must have moved the prize by now, or holding still afterwards would prove
        // nothing.
        Assert.NotEqual(Vector3.Zero, held);

        engine.Time.TimeScale = 0f;
        Tick(60);
        Assert.Equal(held, prize.LocalPosition);
    }

    [Fact]
    public void ACopyOfAPlayingObjectStartsIdle()
    {
        var source = engine.CreateObject("panel");
        Put(source, "Scale", TweenKind.Scale, new Vector3(3f));
        Tweens.Restart(source, "Scale");
        Tick(10);

        // Made 10 frames into a 30-frame tween, the copy keeps the scale of that moment but not
        // the playing state, so it stays there while the source goes on to 3.
        var copy = engine.Instantiate(source);
        var copiedScale = copy.LocalScale;
        var tween = copy.GetComponent<TweenAnimation>()!;
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, tween.RestartCount);
        Tick(60);
        Assert.Equal(copiedScale, copy.LocalScale);
        Assert.Equal(new Vector3(3f), source.LocalScale);
    }
}
