/*
 * Checks which elements CollectElements returns, and in what sequence, for canvases with different
 * orders, places in the scene and states. Canvas builds a canvas holding one label named after it,
 * and Collected turns a range of orders into label names, so the tests compare plain lists. No
 * frame is advanced here: a change has to show in the very next collection.
 */
using Duel.Platform;

namespace Duel.Platform.Tests.Ui;

/// <summary>The screen interface can be collected in two slices around the effects drawn over the level's screens.</summary>
public sealed class CanvasOrderTests : IDisposable
{
    readonly Engine engine = new(new EngineOptions { Log = new ErrorLog { Echo = null } });

    public void Dispose() => engine.Dispose();

    SceneObject Canvas(string name, int order, SceneObject? parent = null, bool active = true)
    {
        var canvas = engine.CreateObject(name, parent);
        // Switched off before the component is added, so that a canvas made inactive first wakes
        // when the test activates it.
        if (!active) canvas.SetActive(false);
        canvas.AddComponent<UiCanvas>(c => c.sortOrder = order);
        engine.CreateObject(name + " Label", canvas).AddComponent<TextLabel>();
        return canvas;
    }

    List<string> Collected(int from, int to)
    {
        var into = new List<UiElement>();
        engine.GetSystem<UiSystem>().CollectElements(into, from, to);
        return into.Select(e => e.Name).ToList();
    }

    [Fact]
    public void The_level_screens_come_below_the_effects_order_and_the_menus_ads_and_loading_screen_above_it()
    {
        Canvas("Ads", 1000);
        Canvas("Level", 0);
        Canvas("Pause", 400);
        Canvas("Hud", 10);
        Canvas("Loading", 100);
        // The split at 50 falls between Hud's 10 and Loading's 100, and the canvases were made in
        // another sequence than their orders give.
        Assert.Equal(["Level Label", "Hud Label"], Collected(int.MinValue, 50));
        Assert.Equal(["Loading Label", "Pause Label", "Ads Label"], Collected(50, int.MaxValue));
        var all = new List<UiElement>();
        engine.GetSystem<UiSystem>().CollectElements(all);
        Assert.Equal(["Level Label", "Hud Label", "Loading Label", "Pause Label", "Ads Label"], all.Select(e => e.Name).ToList());
    }

    [Fact]
    public void Canvases_of_one_order_come_in_scene_order_whenever_they_were_made_or_woken()
    {
        var first = engine.CreateObject("First");
        var second = engine.CreateObject("Second");
        Canvas("Late", 0, parent: second);
        var woken = Canvas("Woken", 0, parent: first, active: false);
        Canvas("Early", 0, parent: first);
        Assert.Equal(["Early Label", "Late Label"], Collected(int.MinValue, int.MaxValue));

        woken.SetActive(true);
        Assert.Equal(["Woken Label", "Early Label", "Late Label"], Collected(int.MinValue, int.MaxValue));

        second.SetParent(first);
        // Second is now First's last child, behind Woken and Early, so the sequence stays as it
        // was.
        Assert.Equal(["Woken Label", "Early Label", "Late Label"], Collected(int.MinValue, int.MaxValue));
        // Woken joins the end of Second's children, behind Late, and so goes from first to last.
        first.GetChild(0).SetParent(second);
        Assert.Equal(["Early Label", "Late Label", "Woken Label"], Collected(int.MinValue, int.MaxValue));
    }

    [Fact]
    public void A_canvas_inside_a_canvas_belongs_to_it_and_a_gone_or_disabled_canvas_shows_nothing()
    {
        var outer = Canvas("Outer", 0);
        Canvas("Inner", 100, parent: outer);
        Assert.Equal(["Outer Label", "Inner Label"], Collected(int.MinValue, int.MaxValue));
        // Inner's own order of 100 does not count: its label is collected with Outer at 0, so
        // nothing is found from 50 up.
        Assert.Empty(Collected(50, int.MaxValue));

        // Disabling Outer hides Inner's label too; the inner canvas does not take over as one of
        // its own.
        outer.GetComponent<UiCanvas>()!.Enabled = false;
        Assert.Empty(Collected(int.MinValue, int.MaxValue));

        var other = Canvas("Other", 0);
        engine.DestroyImmediate(outer);
        Assert.Equal(["Other Label"], Collected(int.MinValue, int.MaxValue));
        other.SetActive(false);
        Assert.Empty(Collected(int.MinValue, int.MaxValue));
    }
}
