/*
 * Checks small motion and timer behaviours one at a time on bare objects, without an arena: the
 * clamp, the step toward a point, the follower, the repeated navigation rebuild, the camera shake
 * and the camera glide. A test usually adds the component with its fields set in the callback,
 * advances frames with Tick, and compares positions, gains or counters. The frame counts in the
 * tests rest on frames of 1/60 s.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

public class MotionRuleTests : DuelSceneFixture
{
    /// <summary>
    /// The rows cover a point inside the rectangle, points past one or two limits, and a corner
    /// that must stay put. Heights of 5 and -7 come through unchanged.
    /// </summary>
    [Theory]
    // position -> clamped into x [-2, 2], z [-1, 3]
    [InlineData(0, 5, 1, 0, 5, 1)]
    [InlineData(-3, 0, 1, -2, 0, 1)]
    [InlineData(2.5, 0, 4, 2, 0, 3)]
    [InlineData(1, -7, -1.5, 1, -7, -1)]
    [InlineData(-2, 1, -1, -2, 1, -1)]
    public void The_clamp_keeps_the_height_and_pins_x_and_z_to_the_rectangle(float x, float y, float z, float ex, float ey, float ez)
    {
        var o = Object("Clamped");
        o.Position = new Vector3(x, y, z);
        o.AddComponent<TransformClamper>(c => { c.minX = -2; c.maxX = 2; c.minZ = -1; c.maxZ = 3; });
        Tick(2);
        Assert.Equal(new Vector3(ex, ey, ez), o.Position);
    }

    /// <summary>
    /// A step of 3 toward a point 10 away gives 3, but toward a point 1 away it lands on the point.
    /// Start equal to target must not divide by a zero distance. The point (3, 4, 0) is 5 away, so
    /// a step of 2.5 goes half way, to (1.5, 2, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 10, 0, 0, 3, 3, 0, 0)]
    [InlineData(0, 0, 0, 1, 0, 0, 3, 1, 0, 0)]
    [InlineData(1, 1, 1, 1, 1, 1, 3, 1, 1, 1)]
    [InlineData(0, 0, 0, 3, 4, 0, 2.5, 1.5, 2, 0)]
    public void Moving_toward_a_point_never_overshoots(float cx, float cy, float cz, float tx, float ty, float tz, float step, float ex, float ey, float ez)
    {
        var p = VectorMotion.MoveTowards(new(cx, cy, cz), new(tx, ty, tz), step);
        Assert.True(Vector3.Distance(new(ex, ey, ez), p) < 1e-5f, p.ToString());
    }

    [Fact]
    public void A_follower_sticks_to_its_target_and_goes_in_the_frame_after_it()
    {
        var target = Object("Target");
        target.Position = new Vector3(1, 2, 3);
        var follower = Object("Follower");
        // A rotation unlike the target's shows that the follower copies the position only.
        follower.Rotation = Euler.ToQuaternion(new Vector3(0, 45, 0));
        var rotation = follower.Rotation;
        follower.AddComponent<FollowWithLock>(f => f.target = target);
        Tick();
        Assert.Equal(target.Position, follower.Position);
        Assert.Equal(rotation, follower.Rotation);
        engine.Destroy(target);
        Tick();
        // The follower outlives its target by one frame and is gone after the second.
        Assert.False(follower.IsDestroyed);
        Tick();
        Assert.True(follower.IsDestroyed);
    }

    [Fact]
    public void The_nav_mesh_is_rebuilt_at_the_start_and_every_tenth_of_a_second()
    {
        var o = Object("NavMesh");
        var builder = o.AddComponent<NavMeshBuilder>();
        var rebuild = o.AddComponent<RebuildNavMesh>(r => r.navMeshBuilder = builder);
        Tick();
        Assert.Equal(1, builder.BuildCount);
        // A call from outside must not add a rebuild of its own; the count stays at 1.
        rebuild.rebuildNavMesh();
        Assert.Equal(1, builder.BuildCount);
        // 60 frames of 1/60 s: rebuilt at 0, then once per 0.1 s of game time.
        Tick(59);
        // One second has passed. Rounding decides whether the rebuild due at its very end is
        // already counted, hence 10 or 11. The next 60 frames start from the count reached here,
        // so there the difference is exactly 10.
        Assert.InRange(builder.BuildCount, 10, 11);
        int before = builder.BuildCount;
        Tick(60);
        Assert.Equal(before + 10, builder.BuildCount);
    }

    [Fact]
    public void A_rebuild_without_its_builder_ends_the_rebuilds_and_an_outside_call_does_not_start_them_again()
    {
        var o = Object("NavMesh");
        var builder = o.AddComponent<NavMeshBuilder>();
        var rebuild = o.AddComponent<RebuildNavMesh>(r => r.navMeshBuilder = builder);
        Tick(30);
        int before = builder.BuildCount;
        rebuild.navMeshBuilder = null;
        // Twelve frames are 0.2 s, so at least one rebuild falls due while the builder is missing,
        // and it logs an error.
        Tick(12);
        Assert.NotEmpty(Errors);
        rebuild.navMeshBuilder = builder;
        rebuild.rebuildNavMesh();
        // Sixty frames would hold about ten rebuilds if putting the builder back and calling the
        // method had revived the cycle.
        Tick(60);
        Assert.Equal(before, builder.BuildCount);
    }

    [Fact]
    public void A_shake_holds_the_gains_for_its_duration_then_calms_and_restarts_in_full()
    {
        var cam = Object("CM").AddComponent<VirtualCamera>();
        var shake = Object("Shake").AddComponent<SimpleCameraShake>(s => s.VirtualCamera = cam);
        Tick();
        shake.shakeNow();
        Tick();
        Assert.Equal(1.2f, cam.noise!.AmplitudeGain);
        Assert.Equal(2f, cam.noise.FrequencyGain);
        Tick(15);
        Assert.Equal(1.2f, cam.noise.AmplitudeGain);
        shake.shakeNow();
        // The second shake starts 16 frames after the first. The gain still holds 17 frames later
        // and is gone by frame 20, so the second shake ran its full length instead of ending with
        // the first.
        Tick(17);
        Assert.Equal(1.2f, cam.noise.AmplitudeGain);
        Tick(3);
        Assert.Equal(0f, cam.noise.AmplitudeGain);
        // Only the amplitude falls to zero at the end; the frequency gain keeps its value.
        Assert.Equal(2f, cam.noise.FrequencyGain);
    }

    [Fact]
    public void The_camera_glides_to_the_first_target_only_and_keeps_its_rotation()
    {
        var camera = Object("Camera");
        camera.Rotation = Euler.ToQuaternion(new Vector3(30, 0, 0));
        var rotation = camera.Rotation;
        // The camera's goal is the target minus this offset: (3, 0, 10) - (0, -2, 4) = (3, 2, 6),
        // which is 7 units from the origin.
        var look = camera.AddComponent<CameraLookAt>(c => { c.followSpeed = 5f; c.offset = new Vector3(0, -2, 4); });
        var first = Object("First");
        first.Position = new Vector3(3, 0, 10);
        var second = Object("Second");
        second.Position = new Vector3(-9, 0, 0);
        look.makeCamFollow(first);
        // The second call must be ignored, or the camera would head for (-9, 2, -4).
        look.makeCamFollow(second);
        Tick(30);
        // Half a second at 5 units per second: 2.5 units along the way to (3, 2, 6).
        Assert.Equal(2.5f, camera.Position.Length(), 3);
        // Seven units at 5 a second take 1.4 s, or 84 frames, so 150 frames in all are enough to
        // arrive.
        Tick(120);
        Assert.True(Vector3.Distance(new Vector3(3, 2, 6), camera.Position) < 1e-4f);
        Assert.Equal(rotation, camera.Rotation);
    }
}
