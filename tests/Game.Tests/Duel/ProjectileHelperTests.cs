/*
 * Pins the ballistic formulas of ProjectileHelper with plain numbers and no arena: launch velocity
 * for a flight time, position after a time, launch speed for a flat range, and a single simulation
 * step. Gravity is passed as a signed acceleration along y, so negative values pull down. Launch
 * velocity and position are inverses of each other, and one test feeds the first into the second
 * to prove it. The fixture supplies the Errors list for the checks on logging.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

public class ProjectileHelperTests : DuelSceneFixture
{
    /// <summary>
    /// Fourth row: from height 2.5 to 1 in 0.5 s under -45. The depth speed is 13 / 0.5 = 26, and
    /// the upward speed is -1.5 / 0.5 + 45 * 0.5 / 2 = 8.25.
    /// </summary>
    [Theory]
    // start, target, gravity, time -> velocity
    [InlineData(0, 1, 0, 0, 1, 10, -45, 1, 0, 22.5, 10)]
    [InlineData(0, 1, 0, 3, 1, 4, -45, 1, 3, 22.5, 4)]
    [InlineData(0, 0, 0, 0, 5, 0, -45, 1, 0, 27.5, 0)]
    [InlineData(2, 2.5, 0, 2, 1, 13, -45, 0.5, 0, 8.25, 26)]
    [InlineData(0, 0, 0, 6, 0, 8, -10, 2, 3, 10, 4)]
    public void Launch_velocity_matches_the_formula(float sx, float sy, float sz, float ex, float ey, float ez,
        float g, float t, float vx, float vy, float vz)
    {
        var v = ProjectileHelper.ComputeVelocityToHitTargetAtTime(new(sx, sy, sz), new(ex, ey, ez), g, t);
        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        Assert.Equal(vz, v.Z, 4);
    }

    [Theory]
    [InlineData(0.35f)]
    [InlineData(1f)]
    [InlineData(1.7f)]
    public void A_body_launched_with_it_passes_through_the_target_at_the_flight_time(float t)
    {
        var start = new Vector3(1, 2.4f, 0);
        var target = new Vector3(-2, 1, 13);
        var v = ProjectileHelper.ComputeVelocityToHitTargetAtTime(start, target, -45f, t);
        var at = ProjectileHelper.ComputePositionAtTimeAhead(start, v, -45f, t);
        Assert.True(Vector3.Distance(target, at) < 1e-4f, $"{at} is not {target}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_flight_time_of_zero_or_less_is_logged_and_still_evaluated(float t)
    {
        // The bad time is only logged, and the division still takes place: 10 / 0 is infinite, and
        // 10 / -1 is -10. A caller therefore gets a velocity back in both cases.
        var v = ProjectileHelper.ComputeVelocityToHitTargetAtTime(Vector3.Zero, new(0, 0, 10), -45f, t);
        Assert.Contains("ComputeStartVelocity called with invalid timeToTargetPosition", Errors);
        if (t == 0f) Assert.False(float.IsFinite(v.Z));
        else Assert.Equal(-10f, v.Z, 4);
    }

    [Fact]
    public void A_positive_flight_time_logs_nothing()
    {
        ProjectileHelper.ComputeVelocityToHitTargetAtTime(Vector3.Zero, new(0, 0, 10), -45f, 1f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Position_ahead_adds_half_gravity_times_t_squared()
    {
        var p = ProjectileHelper.ComputePositionAtTimeAhead(Vector3.Zero, new(1, 2, 3), -10f, 2f);
        // For y: 2 * 2 + 0.5 * -10 * 2 * 2 = -16.
        Assert.Equal(new Vector3(2, -16, 6), p);
    }

    [Theory]
    [InlineData(10f, -45f, 0.6666667f, 21.2132f)]
    [InlineData(30f, -9.80665f, 2.47352f, 17.1522f)]
    public void Speed_for_the_farthest_flat_range(float range, float g, float expectedTime, float expectedSpeed)
    {
        // The farthest flat range belongs to a 45 degree launch, where speed is the root of range
        // times gravity. For 10 and 45 that is 21.2132, and the flight lasts 2 * 21.2132 * sin 45°
        // / 45 = 0.6667 s.
        float speed = ProjectileHelper.ComputeSpeedToReachMaxFlatRange(range, g, out float timeToLand);
        Assert.Equal(expectedTime, timeToLand, 4);
        Assert.Equal(expectedSpeed, speed, 3);
    }

    [Fact]
    public void A_projectile_step_moves_with_the_old_velocity_then_applies_gravity()
    {
        var p = Vector3.Zero;
        var v = new Vector3(1, 1, 0);
        // The height grows by 1 * 0.1 with the old velocity, and only then does gravity bring the
        // upward speed to 1 - 10 * 0.1 = 0. In the opposite order the height would stay at 0.
        ProjectileHelper.UpdateProjectile(ref p, ref v, -10f, 0.1f);
        Assert.Equal(0.1f, p.X, 6);
        Assert.Equal(0.1f, p.Y, 6);
        Assert.Equal(0f, p.Z);
        Assert.Equal(1f, v.X);
        Assert.Equal(0f, v.Y, 6);
    }
}
