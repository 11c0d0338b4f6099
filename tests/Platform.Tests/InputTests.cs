/*
 * Drives the fixture's scripted input and checks what the engine's game-facing input then reports
 * for mouse, axes, keys, buttons, touches and platform kind. A test scripts presses, movements or
 * touches through Input, runs frames with Tick, and reads the outcome through Seen. Press and
 * release edges, movement and touch phases belong to a single frame, so each result depends on how
 * many ticks fall between the scripted event and the read.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Platform.Tests;

public class InputTests : EngineFixture
{
    /// <summary>
    /// Qualified with its namespace because plain Input in this class is the fixture's scripted
    /// source, while Seen is the side a game reads.
    /// </summary>
    Duel.Platform.Input Seen => engine.Input;

    [Fact]
    public void MouseButtonZeroIsHeldWhileDownAndReleasedOnlyInTheFrameItComesUp()
    {
        var held = new List<bool>();
        var released = new List<bool>();
        var pressed = new List<bool>();
        void Frame()
        {
            Tick();
            held.Add(Seen.GetMouseButton(0));
            pressed.Add(Seen.GetMouseButtonDown(0));
            released.Add(Seen.GetMouseButtonUp(0));
        }
        Input.HoldMouse();
        Frame();
        Frame();
        Input.ReleaseMouse();
        Frame();
        Frame();
        // Frames 1 and 2 follow the press, frames 3 and 4 the release, so each edge is true in one
        // frame while held spans two.
        Assert.Equal([true, true, false, false], held);
        Assert.Equal([true, false, false, false], pressed);
        Assert.Equal([false, false, true, false], released);
    }

    [Fact]
    public void MouseAxesReportThisFramesMovementOnly()
    {
        Input.MoveMouse(30, -10);
        Tick();
        Assert.Equal(30 * Duel.Platform.Input.MouseAxisScale, Seen.GetAxis("Mouse X"), 1e-6f);
        Assert.Equal(-10 * Duel.Platform.Input.MouseAxisScale, Seen.GetAxis("Mouse Y"), 1e-6f);
        // No new movement is scripted, so this frame must read zero; a delta carried over from the
        // last frame would fail here.
        Tick();
        Assert.Equal(0f, Seen.GetAxis("Mouse X"));
        Assert.Equal(0f, Seen.GetAxis("Mouse Y"));
    }

    [Theory]
    [InlineData(new Key[0], 0f, 0f)]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 1f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    [InlineData(new[] { Key.S, Key.Up }, 0f, 0f)]
    public void HorizontalAndVerticalFollowTheArrowsAndWasd(Key[] keys, float horizontal, float vertical)
    {
        // Opposite keys cancel to 0 in the last two rows, and W with D gives a full 1 on both
        // axes, with no shortening of the diagonal.
        foreach (var k in keys) Input.HoldKey(k);
        Tick();
        Assert.Equal(horizontal, Seen.GetAxis("Horizontal"));
        Assert.Equal(vertical, Seen.GetAxis("Vertical"));
    }

    [Theory]
    [InlineData(Key.LeftControl)]
    [InlineData(Key.Space)]
    public void FireOneIsPressedInTheFirstFrameOfLeftCtrlOrSpace(Key key)
    {
        Input.HoldKey(key);
        Tick();
        Assert.True(Seen.GetButtonDown("Fire1"));
        Tick();
        Assert.False(Seen.GetButtonDown("Fire1"));
        Assert.True(Seen.GetButton("Fire1"));
    }

    [Fact]
    public void TheLeftMouseButtonThatDragsInTheDuelIsNotFireOne()
    {
        Input.HoldMouse();
        Tick();
        Assert.False(Seen.GetButtonDown("Fire1"));
        Assert.False(Seen.GetButton("Fire1"));
    }

    [Fact]
    public void KeyNIsPressedOnlyInTheFrameItGoesDown()
    {
        Input.HoldKey(Key.N);
        Tick();
        Assert.True(Seen.GetKeyDown(Key.N));
        Tick();
        Assert.False(Seen.GetKeyDown(Key.N));
        Assert.True(Seen.GetKey(Key.N));
    }

    [Fact]
    public void AScriptedTouchGoesThroughItsPhasesWithItsFingerAndDeltas()
    {
        var phases = new List<(int count, TouchPhase phase, Vector2 delta)>();
        void Frame()
        {
            Tick();
            // GetTouch(0) is asked for only when a touch exists; a frame without one is recorded
            // as count 0 with default values.
            phases.Add(Seen.TouchCount == 0 ? (0, default, default)
                : (Seen.TouchCount, Seen.GetTouch(0).Phase, Seen.GetTouch(0).DeltaPosition));
        }
        Input.TouchDown(new Vector2(100, 100));
        Input.TouchMove(new Vector2(5, 0)); // moving in the frame it lands still reports the landing
        Frame();
        Frame();
        // Two moves before one frame add up: (3, 1) and (2, 1) are reported as a single delta of
        // (5, 2).
        Input.TouchMove(new Vector2(3, 1));
        Input.TouchMove(new Vector2(2, 1));
        Frame();
        Input.TouchUp();
        Frame();
        Frame();

        Assert.Equal(
            [(1, TouchPhase.Began, new Vector2(5, 0)), (1, TouchPhase.Stationary, Vector2.Zero), (1, TouchPhase.Moved, new Vector2(5, 2)),
             (1, TouchPhase.Ended, Vector2.Zero), (0, default, Vector2.Zero)],
            phases);
        Assert.Equal(0, Seen.TouchCount);
    }

    [Fact]
    public void ACancelledTouchReportsCancelledOnceAndIsGone()
    {
        Input.TouchDown(Vector2.Zero);
        Tick();
        Input.TouchCancel();
        Tick();
        // The cancelled touch can still be read in this frame, finger included, and is gone only
        // after the next tick.
        Assert.Equal(TouchPhase.Canceled, Seen.GetTouch(0).Phase);
        Assert.Equal(0, Seen.GetTouch(0).FingerId);
        Tick();
        Assert.Equal(0, Seen.TouchCount);
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, true)]
    [InlineData(PlatformKind.Device, false)]
    public void ThePlatformIdentifierPicksTheInputPath(PlatformKind platform, bool desktop)
    {
        engine.App.Platform = platform;
        Assert.Equal(platform, Seen.Platform);
        Assert.Equal(desktop, Seen.IsDesktop);
    }
}
