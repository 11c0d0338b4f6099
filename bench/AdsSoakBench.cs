using Duel.Platform;
using Duel.Services;

namespace Duel.Bench;

/// <summary>
/// Cost of the publisher services per frame: the hub and the SDK idle between ads, and a full-screen
/// ad counting down on screen. Both should allocate nothing per frame.
/// </summary>
public sealed class AdsSoakBench : IBenchmark
{
    public string Name => "ads";
    public string Description => "publisher hub and ad SDK: time and bytes per frame, idle and with an ad up";

    public void Run()
    {
        // One engine at a time: the hub is a single instance for the process, as in the game.
        using (var idle = Start())
            Measure.Print("hub + SDK idle, banner up", Measure.Run(() => idle.Tick(1f / 60f), 600, 60_000));

        using var showing = Start();
        var ads = QLManager.instance!.adsManager!;
        ads.ShowInterstitial(null, -1f, false);
        ads.ShowInterstitial(null, -1f, true);
        showing.Tick(10, 1f / 60f);
        var sdk = showing.GetSystem<AdMediation>();
        Measure.Print("interstitial on screen, counting down", Measure.Run(() => showing.Tick(1f / 60f), 600, 60_000));
        Console.WriteLine($"  ad on screen: {sdk.ShowingAd != null}, time scale {showing.Time.TimeScale}");
    }

    static Engine Start()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, Log = new ErrorLog { Echo = null } });
        engine.AddSystem(new AdMediation(engine, new AdSimulationOptions
        {
            Seed = 1, FillRate = 1f, LoadFailureRate = 0f, DisplayFailureRate = 0f,
            MinLoadLatency = 0f, MaxLoadLatency = 0f, InitLatency = 0f, InterstitialSeconds = 3600f,
        }));
        QLManager.CreateHub(engine, PublisherSettings.LoadShipped(engine.Log), I18nResources.LoadShipped(engine.Log));
        engine.Tick(120, 1f / 60f);
        return engine;
    }
}
