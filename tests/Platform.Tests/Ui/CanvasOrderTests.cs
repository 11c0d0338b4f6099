using Duel.Platform;

namespace Duel.Platform.Tests.Ui;

/// <summary>The screen interface can be collected in two slices around the effects drawn over the level's screens.</summary>
public sealed class CanvasOrderTests : IDisposable
{
    readonly Engine engine = new(new EngineOptions { Log = new ErrorLog { Echo = null } });

    public void Dispose() => engine.Dispose();

    void Canvas(string name, int order)
    {
        var canvas = engine.CreateObject(name);
        canvas.AddComponent<UiCanvas>(c => c.sortOrder = order);
        engine.CreateObject(name + " Label", canvas).AddComponent<TextLabel>();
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
        Assert.Equal(["Level Label", "Hud Label"], Collected(int.MinValue, 50));
        Assert.Equal(["Loading Label", "Pause Label", "Ads Label"], Collected(50, int.MaxValue));
        var all = new List<UiElement>();
        engine.GetSystem<UiSystem>().CollectElements(all);
        Assert.Equal(["Level Label", "Hud Label", "Loading Label", "Pause Label", "Ads Label"], all.Select(e => e.Name).ToList());
    }
}
