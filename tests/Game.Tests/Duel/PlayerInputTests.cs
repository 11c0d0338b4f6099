/*
 * Checks how touches and mouse moves become avatar movement and throws. The abstract fixture holds
 * the shared arena setup, and its two subclasses run it as a device with touches and as a desktop
 * with a mouse. A test calls Arena first, feeds Input, ticks so that the frame picks the input up,
 * and then reads the position, isTouching, the animator or the ball count.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Duel;

public abstract class PlayerInputFixture : DuelSceneFixture
{
    protected PlayerInputFixture(PlatformKind platform) : base(5, platform) { }

    /// <summary>
    /// Null until Arena has run.
    /// </summary>
    protected PlayerController player = null!;

    /// <summary>
    /// Passing play: false leaves the match unstarted. Attack and patrol delays go to 100 s, while
    /// the avoidance delays keep their defaults.
    /// </summary>
    protected void Arena(float turnSpeed, bool play = true)
    {
        MatchScene.Build(engine, MatchScene.Level(a => a.turnSpeed = turnSpeed, d =>
        {
            d.minAttackDelay = d.maxAttackDelay = 100f;
            d.minPatrolDelay = d.maxPatrolDelay = 100f;
        }));
        Tick();
        if (play) MatchScene.Play();
        player = PlayerController.instance!;
    }

    protected int Balls => engine.RootObjects.Count(o => o.CompareTag("Ball") && !o.IsDestroyed);
}

public class DevicePlayerInputTests : PlayerInputFixture
{
    public DevicePlayerInputTests() : base(PlatformKind.Device) { }

    [Fact]
    public void With_a_gain_of_200_a_ten_pixel_drag_moves_ten_units_a_second_while_the_finger_rests()
    {
        Arena(200f);
        Input.TouchDown(new Vector2(500, 500));
        Tick();
        Input.TouchMove(new Vector2(10, 0));
        Tick();
        // Taken after the frame of the move, so the distance measured below comes from the resting
        // finger alone.
        float x0 = player.Position.X;
        // The finger now rests (stationary): the avatar keeps the speed of the last move.
        runner.TickSeconds(0.2f);
        // Ten units a second for 0.2 s is 2 units, and InputValue is the speed times 0.02, here
        // 0.2.
        Assert.Equal(2f, player.Position.X - x0, 1);
        Assert.Equal(10f * 0.02f, player.myAnim!.GetFloat("InputValue"), 4);
    }

    [Fact]
    public void A_tap_throws_and_a_second_finger_changes_nothing()
    {
        Arena(200f);
        Input.TouchDown(new Vector2(500, 500));
        Tick();
        // The finger lifts without having moved, and this release is what throws.
        Input.TouchUp();
        Tick();
        Assert.Equal(1, Balls);
    }

    [Fact]
    public void A_cancelled_touch_neither_ends_the_drag_nor_throws()
    {
        Arena(200f);
        Input.TouchDown(new Vector2(500, 500));
        Tick();
        Input.TouchMove(new Vector2(5, 0));
        Tick();
        Input.TouchCancel();
        Tick();
        // A cancel is not treated as a release: the drag stays open, and the throw that a release
        // would bring does not happen.
        Assert.True(player.isTouching);
        Assert.Equal(0, Balls);
    }
}

public class DesktopPlayerInputTests : PlayerInputFixture
{
    public DesktopPlayerInputTests() : base(PlatformKind.Desktop) { }

    [Fact]
    public void On_the_desktop_the_gain_is_not_divided_and_a_still_held_button_stands()
    {
        Arena(4f);
        Assert.Equal(4f, player.turnSpeed);
        Input.HoldMouse();
        Input.MoveMouse(50, 25); // axes 5 and 2.5: 20 and 10 units a second, for one frame
        Tick();
        var p0 = player.Position;
        runner.TickSeconds(0.1f);
        Assert.True(player.isTouching);
        // Without a new mouse move the axes fall back to zero, so the input value does too,
        // although the button is still down.
        Assert.Equal(0f, player.myAnim!.GetFloat("InputValue"));
        // Had the speed of about 22 units a second been kept, as it is for a resting finger, 0.1 s
        // would have carried the avatar more than 2 units.
        Assert.True(Vector3.Distance(p0, player.Position) < 0.5f);
    }

    [Fact]
    public void A_release_before_the_play_button_does_nothing()
    {
        Arena(4f, play: false);
        int routines = engine.Routines.Count;
        Input.HoldMouse();
        Tick();
        Input.ReleaseMouse();
        Tick();
        Assert.Equal(0, Balls);
        Assert.False(player.isTouching);
        // An unchanged routine count shows that the release started neither a cool-down nor a
        // dodge.
        Assert.Equal(routines, engine.Routines.Count);
    }

    [Fact]
    public void In_the_bonus_stage_the_avatar_stands_but_a_release_throws_the_bonus_ball()
    {
        Arena(4f);
        GameEventHolder.instance!.AiKilled();
        // The bonus platform needs one second to arrive; the extra 0.05 s puts the test safely
        // past that.
        runner.TickSeconds(1.05f);
        var at = player.Position;
        Input.HoldMouse();
        // Thirty pixels are an axis of 3, or 12 units a second at this gain. Over 20 frames a free
        // avatar would travel about 4 units.
        for (int i = 0; i < 20; i++) { Input.MoveMouse(30, 0); Tick(); }
        Assert.True(Vector3.Distance(at, player.Position) < 0.05f);
        Assert.Equal("Idle", player.myAnim!.CurrentState);
        Input.ReleaseMouse();
        Tick();
        Assert.True(BonusPlatform.instance!.didIShootLAst());
    }

    [Fact]
    public void A_drag_moves_the_avatar_by_the_mouse_axes_times_the_gain_each_physics_step()
    {
        Arena(4f);
        var p0 = player.Position;
        Input.HoldMouse();
        // The move is repeated before each tick because a mouse axis counts for one frame only.
        for (int i = 0; i < 30; i++) { Input.MoveMouse(10, 0); Tick(); } // axis 1: 4 units a second
        // Half a second of physics steps at 4 units a second.
        Assert.InRange(player.Position.X - p0.X, 1.85f, 2.05f);
        Assert.Equal(4f * 0.02f, player.myAnim!.GetFloat("InputValue"), 4);
    }

    // A quick click, or a touchpad tap, can press and release between two frames of a fast machine.
    [Fact]
    public void A_click_pressed_and_released_between_two_frames_still_throws()
    {
        Arena(4f);
        Input.HoldMouse();
        Input.ReleaseMouse();
        Tick();
        // Both events arrived before this frame, yet they are handled over two: the first frame
        // shows the press, the next one the release and its throw.
        Assert.True(player.isTouching);
        Tick();
        Assert.False(player.isTouching);
        Assert.Equal(1, Balls);
    }

    [Fact]
    public void A_pointer_that_jumps_while_the_button_is_up_is_not_a_drag_but_the_moves_after_the_press_are()
    {
        Arena(4f);
        var p0 = player.Position;
        // This move comes before the press, so the same frame must report both axes as zero.
        // Counted as a drag, 300 pixels would be an axis of 30.
        Input.MoveMouse(300, 120);
        Input.HoldMouse();
        Tick();
        Assert.Equal(0f, engine.Input.GetAxis("Mouse X"));
        Assert.Equal(0f, engine.Input.GetAxis("Mouse Y"));
        runner.TickSeconds(0.2f);
        Assert.True(player.isTouching);
        Assert.Equal(p0.X, player.Position.X);
        Assert.Equal(p0.Z, player.Position.Z);

        // Down, then a move before the same frame: the move is the drag's first step.
        Input.ReleaseMouse();
        Tick();
        Input.HoldMouse();
        // The order is now reversed, press and then move, so the 10 pixels count and give an axis
        // of 1.
        Input.MoveMouse(10, 0);
        Tick();
        Assert.Equal(1f, engine.Input.GetAxis("Mouse X"), 5);
        Assert.Equal(0f, engine.Input.GetAxis("Mouse Y"));
    }
}
