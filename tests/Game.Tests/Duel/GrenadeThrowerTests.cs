/*
 * Drives the grenade launcher through held keys and checks its aim, its trajectory markers and the
 * grenades it fires. Build makes the launcher with a marker template and, if asked, a grenade
 * template; the tests then hold keys, tick frames and read the launcher's public state. The aim
 * starts at angle 0 and speed 12, with a fixed elevation of 45°, and the expected arcs and flight
 * times are worked out from those values.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

public class GrenadeThrowerTests : DuelSceneFixture
{
    GrenadeThrower thrower = null!;

    /// <summary>
    /// Without withGrenade the launcher's m_GrenadeObject stays null, the case in which firing must
    /// do nothing. The template's Grenade is disabled, so a launched copy has to be enabled by the
    /// launcher.
    /// </summary>
    void Build(bool withGrenade = true)
    {
        engine.Build(() =>
        {
            var marker = engine.CreateTemplate("Marker");
            SceneObject? grenade = null;
            if (withGrenade)
            {
                grenade = engine.CreateTemplate("Grenade");
                grenade.AddComponent<Grenade>(g => g.Enabled = false);
            }
            thrower = Object("Launcher").AddComponent<GrenadeThrower>(t =>
            {
                t.m_TrajectoryObject = marker;
                t.m_GrenadeObject = grenade;
            });
        });
    }

    List<Grenade> Grenades()
    {
        // Searches the children of each root too, then drops templates and destroyed objects, so
        // what remains are grenades in flight.
        var all = new List<Grenade>();
        foreach (var root in engine.RootObjects) root.GetComponentsInChildren(all);
        return all.Where(g => !g.gameObject.IsTemplate && !g.gameObject.IsDestroyed).ToList();
    }

    [Theory]
    [InlineData(Key.Right, Key.Up, 60f, 17.1522f)]
    [InlineData(Key.D, Key.W, 60f, 17.1522f)]
    [InlineData(Key.Left, Key.Down, -60f, 0.5f)]
    [InlineData(Key.A, Key.S, -60f, 0.5f)]
    public void Held_keys_turn_and_power_the_aim_up_to_its_limits_and_no_further(Key turn, Key power, float angle, float speed)
    {
        Build();
        Input.HoldKey(turn);
        Input.HoldKey(power);
        // 600 frames are 10 s, far more than the 0.67 s it takes to turn 60° at 90° per second, so
        // most of the loop pushes against the limits.
        for (int frame = 0; frame < 600; frame++)
        {
            Tick();
            Assert.InRange(thrower.m_CurrentDesiredAngle, -60f, 60f);
            // The upper bound lies 0.0001 above the real limit of 17.1522 to leave room for float
            // rounding.
            Assert.InRange(thrower.m_CurrentDesiredSpeed, 0.5f, 17.1523f);
        }
        Assert.Equal(angle, thrower.m_CurrentDesiredAngle);
        Assert.Equal(speed, thrower.m_CurrentDesiredSpeed, 3);
    }

    [Fact]
    public void A_second_of_full_input_turns_90_degrees_worth_and_adds_20_to_the_speed_until_a_limit_stops_it()
    {
        Build();
        Tick();
        Input.HoldKey(Key.Left);
        Input.HoldKey(Key.Down);
        // Thirty frames are half a second: the angle goes from 0 to -45 at 90 per second, and the
        // speed from 12 to 2 at 20 per second. Both stop short of their limits of -60 and 0.5, so
        // the rates themselves are measured.
        Tick(30);
        Assert.Equal(-45f, thrower.m_CurrentDesiredAngle, 2);
        Assert.Equal(2f, thrower.m_CurrentDesiredSpeed, 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void Twenty_markers_lie_on_the_arc_from_the_origin_0_3_s_apart_covering_5_7_s(int turnFrames)
    {
        Build();
        Input.HoldKey(Key.Right);
        // Zero frames leave the aim straight ahead; 40 frames at 1.5° each bring it to about 60°.
        Tick(turnFrames);
        Input.ReleaseKey(Key.Right);
        Tick();
        var markers = thrower.m_TrajectoryObjects;
        Assert.Equal(20, markers.Count);
        Assert.Equal(Vector3.Zero, markers[0].Position);

        float a = thrower.m_CurrentDesiredAngle * MathF.PI / 180f;
        float c45 = MathF.Sqrt(0.5f);
        // At 45° the horizontal and the vertical part both take the factor 0.7071. For angle 0
        // this gives (8.485, 8.485, 0), and a positive angle swings the throw towards negative z.
        var v = new Vector3(MathF.Cos(a) * c45, c45, -MathF.Sin(a) * c45) * 12f;
        for (int i = 0; i < 20; i++)
        {
            float t = 0.3f * i;
            var expected = v * t + new Vector3(0, -0.5f * 9.80665f * t * t, 0);
            Assert.True(Vector3.Distance(expected, markers[i].Position) < 1e-3f, $"marker {i} at {markers[i].Position}, not {expected}");
        }
        // The last marker has index 19, and 19 * 0.3 = 5.7 s. Its height is about 48.37 - 159.31 =
        // -110.94, far below the launcher.
        float end = 5.7f;
        Assert.Equal(-0.5f * 9.80665f * end * end + v.Y * end, markers[19].Position.Y, 2);
        // Stops at 18, since the last marker has no next one to face. A dot product above 0.9999
        // allows a deviation of about 0.8°.
        for (int i = 0; i < 19; i++)
        {
            var along = Vector3.Normalize(markers[i + 1].Position - markers[i].Position);
            Assert.True(Vector3.Dot(along, markers[i].Forward) > 0.9999f, $"marker {i} does not face the next one");
        }
    }

    /// <summary>With the aim at rest the markers stay as laid; one moved or turned by something else is laid again.</summary>
    [Fact]
    public void A_marker_moved_or_turned_while_the_aim_rests_is_laid_back_on_the_arc()
    {
        Build();
        Tick();
        var markers = thrower.m_TrajectoryObjects;
        // ToArray copies the values now; a lazy query would read the markers after they were
        // disturbed and compare them with themselves.
        var laid = markers.Select(m => (m.Position, m.Rotation)).ToArray();

        markers[5].Position += new Vector3(0, 3, 0);
        markers[8].Rotation = Quaternion.Identity;
        Tick();

        Assert.Equal(laid, markers.Select(m => (m.Position, m.Rotation)));
    }

    [Fact]
    public void Fire1_launches_a_grenade_from_the_origin_that_rises_first_and_is_removed_in_the_first_frame_below_0()
    {
        Build();
        Tick();
        Input.HoldKey(Key.Space);
        Tick();
        Input.ReleaseKey(Key.Space);
        var launched = Assert.Single(Grenades());
        Assert.Equal(thrower.m_Gravity, launched.m_Gravity);
        Assert.True(launched.Enabled);
        var grenade = launched.gameObject;

        Tick();
        Assert.True(grenade.Position.Y > 0f, "a launch from the origin first rises");
        int frames = 0;
        // The count of 600 only keeps the loop from running on if the grenade is never removed.
        while (!grenade.IsDestroyed && frames++ < 600)
        {
            Assert.True(grenade.Position.Y >= 0f, "a grenade below 0 was still there after its frame");
            float before = grenade.Position.Y;
            Tick();
            // The destroyed grenade's last height is estimated from the height before the tick
            // plus one step of 1/60 s at its final vertical velocity.
            if (grenade.IsDestroyed) Assert.True(before + launched.m_CurrentVelocity.Y / 60f < 0.5f, "removed while well above 0");
        }
        Assert.True(grenade.IsDestroyed);
        // 12 at 45° under 9.80665: about 1.73 s of flight.
        Assert.InRange(frames, 100, 106);
    }

    [Fact]
    public void Without_a_projectile_template_Fire1_launches_nothing_and_the_markers_still_follow_the_aim()
    {
        Build(withGrenade: false);
        Tick();
        var before = thrower.m_TrajectoryObjects[5].Position;
        // Left Control stands for Fire1 here and Space in other tests, so both bindings are
        // covered.
        Input.HoldKey(Key.LeftControl);
        Input.HoldKey(Key.Up);
        Tick(10);
        Assert.Empty(Grenades());
        Assert.NotEqual(before, thrower.m_TrajectoryObjects[5].Position);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Each_press_of_Fire1_launches_one_grenade_and_holding_it_launches_no_more()
    {
        Build();
        Tick();
        Input.HoldKey(Key.LeftControl);
        // Twenty frames of holding must count as one press.
        Tick(20);
        Input.ReleaseKey(Key.LeftControl);
        // A frame with no fire key down lets the following Space count as a new press.
        Tick();
        Input.HoldKey(Key.Space);
        Tick();
        // The first grenade is only some 22 frames into a flight of about 104, so both are still
        // there to be counted.
        Assert.Equal(2, Grenades().Count);
    }
}
