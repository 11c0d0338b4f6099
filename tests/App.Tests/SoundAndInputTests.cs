/*
 * Checks four separate pieces of the program without opening a window: synthesised sound clips,
 * the mouse presented as a touch, the avatar's limb poses and the command line parser. Most tests
 * call the code directly and compare its plain results; only the audio system test needs an
 * engine. The mouse test depends on the order of its steps, since one object carries its state
 * from each step to the next.
 */
using System.Numerics;
using Duel.Platform;
using Duel.Window;

namespace Duel.App.Tests;

public sealed class ClipSynthTests
{
    /// <summary>
    /// Gives the theory one case per clip name, so a clip added to the list is tested as well.
    /// </summary>
    public static TheoryData<string> Names => new(ClipSynth.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_audible_in_range_and_starts_and_ends_silent(string name)
    {
        var clip = ClipSynth.Make(name);
        var s = clip.Samples;
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.02f, 2f);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        // A clip that began or ended away from zero would jump there, which is heard as a click.
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        double energy = 0;
        foreach (var v in s) energy += v * v;
        // Compares the root mean square of the samples with 0.02, so a single loud peak in a
        // silent clip isn't enough.
        Assert.True(Math.Sqrt(energy / s.Length) > 0.02, $"{name} is close to silent");
        // Making the clip again must give identical samples, so synthesis has to be repeatable.
        Assert.Equal(s, ClipSynth.Make(name).Samples);
    }

    [Fact]
    public void The_audio_system_holds_every_clip_by_name_and_none_for_an_unknown_name()
    {
        using var engine = new Engine();
        var audio = engine.GetSystem<AudioSystem>();
        foreach (var name in ClipSynth.Names) Assert.Equal(name, audio.Clip(name)!.Name);
        Assert.Null(audio.Clip("fanfare"));
        Assert.Throws<ArgumentException>(() => ClipSynth.Make("fanfare"));
    }
}

public sealed class MouseTouchTests
{
    [Fact]
    public void The_mouse_button_walks_the_first_touch_through_its_phases()
    {
        // One object goes through all the steps. Each delta is measured from the step before: (25,
        // 5) less (10, 10) is (15, -5), and the release still reports its own last movement of (5,
        // 0).
        var touch = new MouseTouch();
        (bool held, Vector2 at, TouchPhase? phase, Vector2 delta)[] steps =
        [
            (false, new(10, 10), null, default),
            (true, new(10, 10), TouchPhase.Began, default),
            (true, new(10, 10), TouchPhase.Stationary, default),
            (true, new(25, 5), TouchPhase.Moved, new(15, -5)),
            (false, new(30, 5), TouchPhase.Ended, new(5, 0)),
            (false, new(30, 5), null, default),
        ];
        foreach (var (held, at, phase, delta) in steps)
        {
            bool has = touch.Update(held, at, out var t);
            Assert.Equal(phase != null, has);
            // Without a touch only the false return counts; the out value is not examined.
            if (phase == null) continue;
            Assert.Equal(phase, t.Phase);
            Assert.Equal(at, t.Position);
            Assert.Equal(delta, t.DeltaPosition);
            Assert.Equal(0, t.FingerId);
        }
    }
}

public sealed class AvatarPoseTests
{
    /// <summary>
    /// Finds the hand by taking the point one arm's length down from the limb's own origin through
    /// the limb's matrix, so a raised arm shows as a higher Y.
    /// </summary>
    static Vector3 HandOf(string state, float seconds, AvatarLimb arm)
    {
        var limbs = new Matrix4x4[AvatarPose.LimbCount];
        AvatarPose.Pose(state, seconds, limbs);
        return Vector3.Transform(new Vector3(0, -AvatarPose.ArmLength, 0), limbs[(int)arm]);
    }

    static Vector3 FootOf(string state, float seconds, AvatarLimb leg)
    {
        var limbs = new Matrix4x4[AvatarPose.LimbCount];
        AvatarPose.Pose(state, seconds, limbs);
        return Vector3.Transform(new Vector3(0, -AvatarPose.LegLength, 0), limbs[(int)leg]);
    }

    [Theory]
    [InlineData("Idle", false)]
    [InlineData("Run", false)]
    [InlineData("MidAir", true)]
    [InlineData("Win", true)]
    [InlineData("Dance", false)] // an unknown state stands idle
    public void Hands_are_raised_above_the_shoulders_only_in_the_air_and_in_victory(string state, bool raised)
    {
        for (float t = 0f; t < 1f; t += 0.1f)
            foreach (var arm in new[] { AvatarLimb.LeftArm, AvatarLimb.RightArm })
                Assert.Equal(raised, HandOf(state, t, arm).Y > 0.4f);
    }

    [Fact]
    public void Running_legs_swing_in_opposition_and_feet_stay_near_the_ground()
    {
        float t = 0.15f; // near the top of a stride
        var left = FootOf("Run", t, AvatarLimb.LeftLeg);
        var right = FootOf("Run", t, AvatarLimb.RightLeg);
        // The product is negative only when one foot is in front of z = 0 and the other behind it.
        Assert.True(left.Z * right.Z < 0, $"left foot z {left.Z}, right foot z {right.Z}");
        Assert.InRange(FootOf("Idle", t, AvatarLimb.LeftLeg).Y, -1.1f, -0.9f);
    }

    [Fact]
    public void Sides_mirror_each_other_at_rest()
    {
        var left = HandOf("Idle", 0f, AvatarLimb.LeftArm);
        var right = HandOf("Idle", 0f, AvatarLimb.RightArm);
        Assert.Equal(-left.X, right.X, 4);
        Assert.Equal(left.Y, right.Y, 4);
    }
}

public sealed class CommandLineTests
{
    [Fact]
    public void Showcase_is_an_option_and_an_unknown_option_is_refused()
    {
        Assert.True(CommandLine.Parse(["--showcase", "--frames", "3"]).Showcase);
        Assert.False(CommandLine.Parse([]).Showcase);
        // The refused word is the beginning of a real option, so this also shows that shortened
        // names are not accepted.
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(["--show"]));
    }
}
