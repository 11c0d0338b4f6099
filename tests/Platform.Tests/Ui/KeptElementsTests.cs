/*
 * Checks that pointer tests, hover and presses follow the scene although UiSystem keeps elements
 * and rectangles between reads. Tests of the kept list read once with Top or Names, change the
 * scene and read again; without that first read, a stale result could not show. Hover and press
 * tests steer the pointer through Input and run frames with Tick instead. The constructor gives
 * each test its own canvas at the origin, and Widget puts elements on it or under another parent.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Platform.Tests.Ui;

/// <summary>
/// The interface keeps its list of elements and their rectangles between frames: every change that
/// shows on screen must still be seen by the next pointer test, whichever way it was made.
/// </summary>
public sealed class KeptElementsTests : EngineFixture
{
    static readonly Vector2 Centre = new(540, 960);

    readonly UiSystem ui;
    readonly SceneObject canvas;

    public KeptElementsTests()
    {
        ui = engine.GetSystem<UiSystem>();
        engine.GetSystem<UiInputSystem>();
        canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
    }

    /// <summary>
    /// The point is a scene position, whatever the parent's own place. A widget is only 100 high,
    /// so points 200 or 400 away along Y miss it until something changes.
    /// </summary>
    T Widget<T>(string name, Vector2 at, SceneObject? parent = null) where T : UiElement, new()
    {
        var o = engine.CreateObject(name, parent ?? canvas);
        o.Position = new Vector3(at, 0);
        return o.AddComponent<T>(e => e.size = new Vector2(200, 100));
    }

    string? Top(Vector2 at) => ui.TopmostAt(at)?.Name;

    List<string> Names()
    {
        var into = new List<UiElement>();
        ui.CollectElements(into);
        return into.Select(e => e.Name).ToList();
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Change { Added, MovedIn, MovedOut, Deactivated, Disabled, DestroyedNow, DestroyedAtFrameEnd, ParentDeactivated, CanvasDisabled, ReorderedCanvas }

    [Theory]
    [InlineData(Change.Added, "Over", 2)]
    [InlineData(Change.MovedIn, "Over", 2)]
    [InlineData(Change.MovedOut, "Under", 1)]
    [InlineData(Change.Deactivated, "Under", 1)]
    [InlineData(Change.Disabled, "Under", 1)]
    [InlineData(Change.DestroyedNow, "Under", 1)]
    [InlineData(Change.DestroyedAtFrameEnd, "Under", 1)]
    [InlineData(Change.ParentDeactivated, "Under", 1)]
    [InlineData(Change.CanvasDisabled, "Under", 1)]
    [InlineData(Change.ReorderedCanvas, "Under", 2)]
    public void A_change_to_what_is_on_screen_is_seen_by_the_next_test_after_one_before_it(Change change, string topAfter, int elementsAfter)
    {
        Widget<UiButton>("Under", Centre);
        var front = engine.CreateObject("Front");
        var frontCanvas = front.AddComponent<UiCanvas>(c => c.sortOrder = 5);
        var group = engine.CreateObject("Group", front);
        var outside = engine.CreateObject("Outside");
        // For MovedIn the object starts under Outside, which has no canvas, so its button does not
        // count until it is moved into Group.
        var bare = engine.CreateObject("Over", change == Change.MovedIn ? outside : group);
        bare.LocalPosition = new Vector3(Centre, 0);
        UiButton? over = change == Change.Added ? null : bare.AddComponent<UiButton>(b => b.size = new Vector2(200, 100));
        bool overFirst = change is not (Change.Added or Change.MovedIn);
        // This read gives the interface something to keep; the one after the switch must not
        // return it unchanged.
        Assert.Equal(overFirst ? "Over" : "Under", Top(Centre));

        switch (change)
        {
            case Change.Added: bare.AddComponent<UiButton>(b => b.size = new Vector2(200, 100)); break;
            case Change.MovedIn: bare.SetParent(group, keepWorld: false); break;
            case Change.MovedOut: bare.SetParent(outside, keepWorld: false); break;
            case Change.Deactivated: over!.gameObject.SetActive(false); break;
            case Change.Disabled: over!.Enabled = false; break;
            case Change.DestroyedNow: engine.DestroyImmediate(over!.gameObject); break;
            // Destroy only takes effect at the end of a frame, so this case needs a Tick where
            // DestroyImmediate does not.
            case Change.DestroyedAtFrameEnd: engine.Destroy(over!.gameObject); Tick(); break;
            case Change.ParentDeactivated: group.SetActive(false); break;
            case Change.CanvasDisabled: frontCanvas.Enabled = false; break;
            // At -5 the front canvas falls below the other one, so Under comes out on top while
            // both elements still count.
            case Change.ReorderedCanvas: frontCanvas.sortOrder = -5; break;
        }

        Assert.Equal(topAfter, Top(Centre));
        Assert.Equal(elementsAfter, Names().Count);
    }

    [Fact]
    public void A_canvas_made_in_a_build_counts_once_it_wakes_even_when_the_interface_was_read_during_the_build()
    {
        engine.Build(() =>
        {
            var late = engine.CreateObject("Late");
            late.AddComponent<UiCanvas>(c => c.sortOrder = 5);
            Widget<UiButton>("Late Button", Centre, late);
            // Reads the interface while Late is not yet awake. A list kept from this moment would
            // lack the new canvas and its button.
            Assert.Null(ui.TopmostAt(new Vector2(20, 20)));
        });
        Assert.Equal("Late Button", Top(Centre));
    }

    [Fact]
    public void An_element_moved_under_another_parent_follows_that_parent_though_the_drawing_order_is_the_same()
    {
        var left = UiFactory.Group(canvas, "Left", new Vector2(200, 960));
        var right = UiFactory.Group(canvas, "Right", new Vector2(880, 960));
        var button = Widget<UiButton>("Button", new Vector2(200, 960), left);
        Assert.Equal("Button", Top(new Vector2(200, 960)));

        // With keepWorld off the button keeps its local offset of zero and lands on Right, at 880.
        // The list of elements is the same as before, so comparing lists alone would not reveal
        // the move.
        button.gameObject.SetParent(right, keepWorld: false);
        Assert.Equal(["Button"], Names());
        Assert.Null(Top(new Vector2(200, 960)));
        Assert.Equal("Button", Top(new Vector2(880, 960)));
        // Moving Right afterwards shows that the button now follows its new parent, and was not
        // just measured once at the change.
        right.LocalPosition = new Vector3(880, 400, 0);
        Assert.Equal("Button", Top(new Vector2(880, 400)));
    }

    public enum Alongside { Slides, SlidesWithItsCanvas, Resized, MovedUnderAnother, StopsBlocking }

    [Theory]
    [InlineData(Alongside.Slides, null, "Button")]
    [InlineData(Alongside.SlidesWithItsCanvas, null, "Button")]
    [InlineData(Alongside.Resized, "Button", "Button")]
    [InlineData(Alongside.MovedUnderAnother, null, "Button")]
    [InlineData(Alongside.StopsBlocking, null, null)]
    public void An_element_that_changes_while_another_goes_is_measured_again_not_taken_over(Alongside change, string? atCentre, string? below)
    {
        var button = Widget<UiButton>("Button", Centre);
        var coin = Widget<UiImage>("Coin", new Vector2(100, 100));
        var elsewhere = UiFactory.Group(canvas, "Elsewhere", new Vector2(0, 600));
        // Lies 400 from Centre along Y, where three of the cases put the button: by its own move,
        // by the canvas's 400, or under Elsewhere as 600 + 760 = 1360.
        var under = new Vector2(540, 1360);
        Assert.Equal("Button", Top(Centre));
        Assert.Null(Top(under));

        switch (change)
        {
            case Alongside.Slides: button.gameObject.LocalPosition = new Vector3(under, 0); break;
            case Alongside.SlidesWithItsCanvas:
                // Everything on the button's chain was set, its own object included.
                canvas.LocalPosition = new Vector3(0, 400, 0);
                button.gameObject.LocalPosition = new Vector3(Centre, 0);
                break;
            // A height of 900 covers both test points, which are 400 apart.
            case Alongside.Resized: button.size = new Vector2(200, 900); break;
            case Alongside.MovedUnderAnother:
                button.gameObject.SetParent(elsewhere, keepWorld: false);
                button.gameObject.LocalPosition = new Vector3(540, 760, 0);
                break;
            // The button keeps its place but is no longer found by pointer tests, so both points
            // give null.
            case Alongside.StopsBlocking: button.raycastTarget = false; break;
        }
        // Removing the coin alters the list in the same step, so the button must be measured anew
        // and not carry over the rectangle it had in the earlier list.
        engine.DestroyImmediate(coin.gameObject);

        Assert.Equal(atCentre, Top(Centre));
        Assert.Equal(below, Top(under));
    }

    public enum Motion { Slides, ParentSlides, RootSlides, ParentGrows, Resized, PivotMoved, StopsBlocking }

    [Theory]
    [InlineData(Motion.Slides)]
    [InlineData(Motion.ParentSlides)]
    [InlineData(Motion.RootSlides)]
    [InlineData(Motion.ParentGrows)]
    [InlineData(Motion.Resized)]
    [InlineData(Motion.PivotMoved)]
    [InlineData(Motion.StopsBlocking)]
    public void Hover_follows_a_screen_that_changes_under_a_still_pointer(Motion motion)
    {
        // The canvas sits under a plain root, as the level's screens do under their common object.
        var root = engine.CreateObject("Root");
        canvas.SetParent(root, keepWorld: false);
        var panel = UiFactory.Group(canvas, "Panel", new Vector2(540, 960));
        var button = Widget<UiButton>("Button", new Vector2(540, 960), panel);
        // Lies 200 from the button along Y. The motions reach it by shifting the button or
        // something above it by 200, by stretching its height from 100 to 500, or through the
        // pivot.
        var away = new Vector2(540, 1160);
        Input.SetMousePosition(away);
        Tick();
        Assert.False(button.IsHovered);

        switch (motion)
        {
            case Motion.Slides: button.gameObject.LocalPosition = new Vector3(0, 200, 0); break;
            case Motion.ParentSlides: panel.LocalPosition = new Vector3(540, 1160, 0); break;
            case Motion.RootSlides: root.LocalPosition = new Vector3(0, 200, 0); break;
            case Motion.ParentGrows: panel.LocalScale = new Vector3(1, 5, 1); break;
            case Motion.Resized: button.size = new Vector2(200, 500); break;
            // The pivot counts in heights: at -1.5 the rectangle starts 150 beyond the position
            // 960, so it spans 1110 to 1210 and holds 1160.
            case Motion.PivotMoved: button.pivot = new Vector2(0.5f, -1.5f); break;
            case Motion.StopsBlocking:
                // This case runs the other way round: the button is hovered first, and switching
                // its blocking off must end that.
                Input.SetMousePosition(Centre);
                Tick();
                Assert.True(button.IsHovered);
                button.raycastTarget = false;
                break;
        }
        // The pointer has not moved since the change, so hover has to be worked out again from the
        // screen alone.
        Tick();
        Assert.Equal(motion != Motion.StopsBlocking, button.IsHovered);
    }

    [Fact]
    public void Every_element_of_a_sliding_panel_follows_it_and_one_that_moves_alone_leaves_the_others_where_they_are()
    {
        Widget<UiImage>("Backdrop", new Vector2(540, 200));
        var panel = UiFactory.Group(canvas, "Panel", new Vector2(0, 960));
        var left = Widget<UiButton>("Left", new Vector2(200, 960), panel);
        Widget<UiButton>("Middle", new Vector2(540, 960), panel);
        Widget<UiButton>("Right", new Vector2(880, 960), panel);
        Assert.Equal("Right", Top(new Vector2(880, 960)));

        panel.LocalPosition = new Vector3(0, 1400, 0);
        Assert.Null(Top(new Vector2(880, 960)));
        Assert.Equal("Right", Top(new Vector2(880, 1400)));
        Assert.Equal("Middle", Top(new Vector2(540, 1400)));

        // This is the local position Left already has, so it stays at 1400 through the panel;
        // touching it alone must not disturb what is known of Right or Backdrop.
        left.gameObject.LocalPosition = new Vector3(200, 0, 0);
        Assert.Equal("Left", Top(new Vector2(200, 1400)));
        Assert.Equal("Right", Top(new Vector2(880, 1400)));
        Assert.Equal("Backdrop", Top(new Vector2(540, 200)));
    }

    [Fact]
    public void Canvases_that_swap_their_order_while_their_elements_move_are_tested_where_the_elements_now_are()
    {
        var back = Widget<UiButton>("Back", Centre);
        var other = engine.CreateObject("Other");
        var otherCanvas = other.AddComponent<UiCanvas>(c => c.sortOrder = 5);
        var front = Widget<UiButton>("Front", new Vector2(540, 400), other);
        var high = new Vector2(540, 1500);
        Assert.Equal("Back", Top(Centre));
        Assert.Equal("Front", Top(new Vector2(540, 400)));

        // Order and places change together before the next read. Front now comes first in the list
        // and Back second, so rectangles kept by list position would belong to the wrong buttons.
        otherCanvas.sortOrder = -5;
        front.gameObject.LocalPosition = new Vector3(Centre, 0);
        back.gameObject.LocalPosition = new Vector3(high, 0);
        Assert.Equal(["Front", "Back"], Names());
        Assert.Equal("Front", Top(Centre));
        Assert.Equal("Back", Top(high));
        Assert.Null(Top(new Vector2(540, 400)));

        back.gameObject.LocalPosition = new Vector3(Centre, 0);
        // Both buttons now lie at Centre, and Back wins because Front's canvas is at -5.
        Assert.Equal("Back", Top(Centre));
    }

    [Fact]
    public void A_button_that_slides_away_before_the_release_is_not_clicked()
    {
        var button = Widget<UiButton>("Button", Centre);
        Input.SetMousePosition(Centre);
        Input.HoldMouse(true);
        Tick();
        Assert.True(button.IsPressed);

        // The mouse stays held while the button slides from under it. The press is lost in the
        // next frame, so the later release has nothing to click.
        button.gameObject.LocalPosition = new Vector3(540, 400, 0);
        Tick();
        Assert.False(button.IsPressed);
        Input.HoldMouse(false);
        Tick();
        Assert.Equal(0, button.ClickCount);
    }
}
