/*
 * Drives buttons, text fields and canvases through scripted input and a headless runner, then
 * checks which element reacted. Input set on the runner takes effect when a tick is run, so a
 * click takes a press, a tick, a release and another tick. Widget builds elements on the shared
 * canvas and Pointer wraps one input change with its tick. The last tests mostly ask the UI system
 * directly which points lie over an element, with no tick between.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.App.Tests;

/// <summary>The user interface played by a scripted pointer, headless: what a click, a hover and typing do.</summary>
public sealed class UiInputTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no widget, focus or held
    /// button carries over from one to another.
    /// </summary>
    readonly Engine engine = new(new EngineOptions { Log = new ErrorLog { Echo = null } });
    readonly HeadlessRunner runner;
    readonly SceneObject canvas;
    readonly UiInputSystem ui;

    public UiInputTests()
    {
        runner = new HeadlessRunner(engine);
        ui = engine.GetSystem<UiInputSystem>();
        canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The position is the element's centre: at the default size, a button at (500, 500) reaches
    /// from 400 to 600 across and from 450 to 550 in height. Without a parent it goes on the shared
    /// canvas.
    /// </summary>
    T Widget<T>(string name, float x, float y, float w = 200, float h = 100, SceneObject? parent = null) where T : UiElement, new()
    {
        var o = engine.CreateObject(name, parent ?? canvas);
        o.Position = new Vector3(x, y, 0);
        return o.AddComponent<T>(e => e.size = new Vector2(w, h));
    }

    /// <summary>Moves the pointer (reference pixels; headless they are screen pixels) and holds or releases it, as a mouse or as a finger.</summary>
    void Pointer(bool touch, Vector2 at, bool held)
    {
        var input = runner.Input;
        if (touch)
        {
            // A finger's release takes no position, so a test that lifts it elsewhere must move it
            // there first; the mouse is placed on every call.
            if (held) input.TouchDown(at);
            else input.TouchUp();
        }
        else
        {
            input.SetMousePosition(at);
            input.HoldMouse(held);
        }
        runner.Tick();
    }

    [Theory]
    [InlineData(false, 500, 500, 1)] // pressed and released over the button
    [InlineData(false, 900, 900, 0)] // dragged off before the release
    [InlineData(true, 500, 500, 1)]
    [InlineData(true, 900, 900, 0)]
    public void A_button_clicks_only_when_released_over_itself(bool touch, float releaseX, float releaseY, int clicks)
    {
        var button = Widget<UiButton>("Button", 500, 500);
        int handled = 0;
        button.AddListener(() => handled++);

        Pointer(touch, new Vector2(510, 490), held: true);
        Assert.True(button.IsPressed);
        Assert.Equal(0, handled);
        // TouchMove takes an offset while the mouse takes a position: to reach (900, 900) the
        // finger moves by (390, 410).
        if (touch) runner.Input.TouchMove(new Vector2(releaseX, releaseY) - new Vector2(510, 490));
        else runner.Input.SetMousePosition(new Vector2(releaseX, releaseY));
        // The drag gets a tick of its own while still held, so the move and the release are not
        // squeezed into one frame.
        runner.Tick();
        Pointer(touch, new Vector2(releaseX, releaseY), held: false);

        Assert.Equal(clicks, handled);
        Assert.Equal(clicks, button.ClickCount);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Buttons_still_answer_while_game_time_stands_still()
    {
        var button = Widget<UiButton>("Close Ad", 500, 500);
        engine.Time.TimeScale = 0f;
        Pointer(false, new Vector2(500, 500), held: true);
        Pointer(false, new Vector2(500, 500), held: false);
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void Hover_follows_the_pointer_and_press_shows_only_while_over_the_button()
    {
        var button = Widget<UiButton>("Button", 500, 500);
        Pointer(false, new Vector2(500, 500), held: false);
        Assert.True(button.IsHovered);
        Pointer(false, new Vector2(500, 500), held: true);
        Assert.True(button.IsPressed);
        // The button is still held down here; only the position changed, and that alone must clear
        // the pressed look.
        Pointer(false, new Vector2(50, 50), held: true);
        Assert.False(button.IsHovered);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void An_element_drawn_on_top_takes_the_click_and_a_disabled_button_takes_none()
    {
        var covered = Widget<UiButton>("Covered", 500, 500);
        // Created after the button and larger than it, so it hides the whole button. The disabled
        // button lies well clear of it, so its missing click can't be put down to the panel.
        Widget<UiImage>("Panel", 500, 500, 400, 400);
        var disabled = Widget<UiButton>("Disabled", 200, 1500);
        disabled.interactable = false;

        foreach (var at in new[] { new Vector2(500, 500), new Vector2(200, 1500) })
        {
            Pointer(false, at, held: true);
            Pointer(false, at, held: false);
        }

        Assert.Equal(0, covered.ClickCount);
        Assert.Equal(0, disabled.ClickCount);
    }

    [Fact]
    public void A_clicked_field_takes_typing_backspace_and_its_limit_until_a_click_elsewhere()
    {
        var field = Widget<TextInputField>("Name", 540, 960, 400, 100);
        field.characterLimit = 5;
        // Nothing has the focus yet, so this text must be dropped, not kept for the field that
        // gets focus later.
        runner.Input.Type("ignored");
        runner.Tick();
        Assert.Equal("", field.text);

        Pointer(false, new Vector2(540, 960), held: true);
        Pointer(false, new Vector2(540, 960), held: false);
        Assert.True(field.isFocused);
        Assert.Same(field, ui.Focused);

        // Seven letters against a limit of five leave "Marie"; one backspace makes it "Mari", and
        // the "o" completes "Mario".
        runner.Input.Type("Marieke");
        runner.Tick();
        Assert.Equal("Marie", field.text);
        runner.Input.HoldKey(Key.Backspace);
        runner.Tick();
        // Released after a single tick, so that the key removes one letter and is no longer down
        // when the "o" is typed.
        runner.Input.ReleaseKey(Key.Backspace);
        runner.Input.Type("o");
        runner.Tick();
        Assert.Equal("Mario", field.text);

        // The field covers 340 to 740 across and 910 to 1010 in height, so this click lands on
        // empty canvas.
        Pointer(false, new Vector2(100, 100), held: true);
        Pointer(false, new Vector2(100, 100), held: false);
        runner.Input.Type("x");
        runner.Tick();
        Assert.False(field.isFocused);
        Assert.Equal("Mario", field.text);
    }

    [Fact]
    public void Enter_gives_up_the_focus()
    {
        var field = Widget<TextInputField>("Name", 540, 960, 400, 100);
        Pointer(false, new Vector2(540, 960), held: true);
        Pointer(false, new Vector2(540, 960), held: false);
        runner.Input.HoldKey(Key.Enter);
        runner.Tick();
        Assert.False(field.isFocused);
        Assert.Null(ui.Focused);
    }

    [Theory]
    [InlineData(540, 960, 270, 480, true)]    // half the reference size: the button's centre
    [InlineData(540, 960, 270, 700, false)]   // over a label, which lets the pointer through
    [InlineData(540, 960, 20, 20, false)]
    [InlineData(1920, 1080, 960, 540, true)]  // landscape: the canvas is centred between side bars
    [InlineData(1920, 1080, 300, 540, false)]
    public void The_pointer_over_element_test_maps_window_pixels_to_the_reference_canvas(float width, float height, float x, float y, bool over)
    {
        var uiSystem = engine.GetSystem<UiSystem>();
        // The size is set by hand as there is no window. At 540 by 960 the scale is one half, so
        // (270, 480) maps to (540, 960). At 1920 by 1080 the scale is 0.5625 and the canvas is
        // 607.5 wide, leaving bars of 656.25 on each side; x = 300 falls in the left one.
        uiSystem.ScreenWidth = width;
        uiSystem.ScreenHeight = height;
        Widget<UiButton>("Button", 540, 960);
        Widget<TextLabel>("Caption", 540, 1400, 600, 400);

        Assert.Equal(over, uiSystem.IsPointerOverElement(new Vector2(x, y)));
    }

    [Fact]
    public void Elements_under_an_inactive_parent_or_canvas_are_not_over_the_pointer()
    {
        var uiSystem = engine.GetSystem<UiSystem>();
        var panel = engine.CreateObject("Panel", canvas);
        Widget<UiButton>("Button", 540, 960, parent: panel);
        Assert.True(uiSystem.IsPointerOverElement(new Vector2(540, 960)));
        panel.SetActive(false);
        Assert.False(uiSystem.IsPointerOverElement(new Vector2(540, 960)));
        // The panel is switched on again first, so the last check can fail to find the button only
        // because of the canvas.
        panel.SetActive(true);
        canvas.SetActive(false);
        Assert.False(uiSystem.IsPointerOverElement(new Vector2(540, 960)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_hit_first_whatever_its_scene_order()
    {
        // Both buttons share one place and size, so a single click has to choose. Only the canvas
        // of "Above" is given a sort order, and its button sits one level deeper, under a holder.
        var top = engine.CreateObject("Top Canvas");
        top.AddComponent<UiCanvas>(c => c.sortOrder = 5);
        var below = Widget<UiButton>("Below", 540, 960);
        var above = Widget<UiButton>("Above", 540, 960, parent: engine.CreateObject("Holder", top));
        canvas.SetParent(null);

        Pointer(false, new Vector2(540, 960), held: true);
        Pointer(false, new Vector2(540, 960), held: false);

        Assert.Equal(1, above.ClickCount);
        Assert.Equal(0, below.ClickCount);
    }
}
