/*
 * Checks how mouse events that arrive between frames are spread over the frames that show them.
 * Button, MoveBy, MoveTo and Place feed the queue, and each Fill writes the next frame's held
 * buttons, movement and position into one reused InputFrame. The number of Fill calls between
 * events is therefore what decides each result. The last test scripts a whole click between two
 * engine frames and expects a screen button to count it.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Platform.Tests;

/// <summary>Mouse events gathered between frames, as the frames show them to the game.</summary>
public class MouseEventQueueTests
{
    readonly MouseEventQueue queue = new();
    readonly InputFrame frame = new();

    string Frames(int n)
    {
        // One character per frame, "#" for held and "." for up, so "#.###" reads as down, up, then
        // down for good.
        var seen = "";
        for (int i = 0; i < n; i++)
        {
            queue.Fill(frame);
            seen += frame.MouseHeld[0] ? "#" : ".";
        }
        return seen;
    }

    // "d" a press, "u" a release, all before the first of five frames.
    [Theory]
    [InlineData("", ".....")]
    [InlineData("d", "#####")]
    [InlineData("du", "#....")]
    [InlineData("dud", "#.###")]
    [InlineData("dudu", "#....")]
    [InlineData("dudud", "#.###")]
    [InlineData("dududu", "#....")]
    [InlineData("dd", "#####")]
    [InlineData("u", ".....")]
    public void Every_press_and_release_between_two_frames_is_shown_one_a_frame_at_most_three_frames_late(string events, string shown)
    {
        // "dud" needs three frames to show its changes: "#", ".", "#". Longer runs are shortened
        // to the same final state, so "dudu" shows one click and "dudud" looks like "dud". A
        // repeated press or a release without a press changes nothing.
        foreach (char e in events) queue.Button(0, e == 'd');
        Assert.Equal(shown, Frames(5));
    }

    [Fact]
    public void A_release_and_a_new_press_between_two_frames_of_a_held_button_show_the_release_first()
    {
        queue.Button(0, true);
        Assert.Equal("##", Frames(2));
        queue.Button(0, false);
        queue.Button(0, true);
        Assert.Equal(".##", Frames(3));
    }

    [Fact]
    public void A_new_press_shown_a_frame_late_moves_by_its_own_frame_and_the_release_before_it_by_all_of_its()
    {
        queue.Button(0, true);
        queue.Fill(frame);
        queue.MoveBy(new Vector2(10, 0));
        queue.Button(0, false);
        queue.Button(0, true);
        queue.MoveBy(new Vector2(5, 0));
        // This frame shows the release and takes the whole movement, 10 + 5 = 15. The press waits
        // for the next frame, which counts only the 7 that arrives after this Fill.
        queue.Fill(frame);
        Assert.False(frame.MouseHeld[0]);
        Assert.Equal(new Vector2(15, 0), frame.MouseDelta);
        queue.MoveBy(new Vector2(7, 0));
        queue.Fill(frame);
        Assert.True(frame.MouseHeld[0]);
        Assert.Equal(new Vector2(7, 0), frame.MouseDelta);
    }

    [Fact]
    public void Only_the_left_buttons_press_restarts_the_movement_and_buttons_past_the_middle_are_ignored()
    {
        queue.Button(0, true);
        queue.MoveBy(new Vector2(10, 0));
        // Neither press may reset the 10 already gathered, so the sum is 15. MouseHeld has three
        // entries, and index 3 lies past its end.
        queue.Button(1, true);
        queue.Button(3, true);
        queue.MoveBy(new Vector2(5, 0));
        queue.Fill(frame);
        Assert.Equal(new Vector2(15, 0), frame.MouseDelta);
        Assert.Equal([true, true, false], frame.MouseHeld);
    }

    [Fact]
    public void The_buttons_are_queued_each_on_its_own()
    {
        queue.Button(1, true);
        queue.Button(1, false);
        queue.Button(2, true);
        queue.Fill(frame);
        Assert.Equal([false, true, true], frame.MouseHeld);
        // Button 1's release had to wait for this frame, while button 2 has nothing waiting and
        // simply stays down.
        queue.Fill(frame);
        Assert.Equal([false, false, true], frame.MouseHeld);
    }

    [Fact]
    public void On_the_frame_the_button_goes_down_the_movement_counts_from_where_it_went_down()
    {
        queue.MoveTo(new Vector2(100, 100));
        queue.Fill(frame);
        queue.MoveTo(new Vector2(400, 250));   // jumped while up
        queue.Button(0, true);
        queue.MoveTo(new Vector2(410, 245));
        // Movement starts at the press position: 410 - 400 = 10 and 245 - 250 = -5. The jump of
        // (300, 150) made before the press is left out.
        queue.Fill(frame);
        Assert.Equal(new Vector2(10, -5), frame.MouseDelta);
        Assert.Equal(new Vector2(410, 245), frame.MousePosition);
        queue.MoveTo(new Vector2(430, 245));
        queue.Fill(frame);
        Assert.Equal(new Vector2(20, 0), frame.MouseDelta);
        // Placed, not moved: no movement.
        queue.Place(new Vector2(0, 0));
        queue.Fill(frame);
        Assert.Equal(Vector2.Zero, frame.MouseDelta);
        Assert.Equal(Vector2.Zero, frame.MousePosition);
    }

    [Fact]
    public void A_click_between_two_frames_presses_a_screen_button()
    {
        using var engine = new Engine();
        var input = new ScriptedInput();
        engine.InputSource = input;
        engine.GetSystem<UiInputSystem>();
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var button = engine.CreateObject("Button").AddComponent<UiButton>(b => b.size = new Vector2(200, 200));
        button.gameObject.SetParent(canvas);
        engine.Tick(1f / 60f);
        var (x, y, w, h) = button.Rect;
        input.SetMousePosition(engine.GetSystem<UiSystem>().ReferenceToScreen(new Vector2(x + w / 2f, y + h / 2f)));
        input.HoldMouse();
        // Press and release both precede the next tick, so two frames are run to leave room for
        // one showing each.
        input.ReleaseMouse();
        engine.Tick(2, 1f / 60f);
        Assert.Equal(1, button.ClickCount);
    }
}
