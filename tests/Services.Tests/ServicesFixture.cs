using Duel.Platform;
using Duel.Services;

// The hub and its managers are reached through statics; scenes of two tests must never overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Duel.Services.Tests;

/// <summary>
/// An engine with the publisher hub built in it, stepped headless at 60 frames a second. The ad SDK is
/// made predictable unless a test says otherwise: every load fills at once, nothing fails, ads stay up
/// until closed.
/// </summary>
public abstract class ServicesFixture : IDisposable
{
    /// <summary>A made-up key of the right shape; tests look for it in every log line and store.</summary>
    public static readonly string TestSdkKey = "Tk" + new string('x', 80) + "-_9Q";

    protected readonly Engine engine;
    protected readonly HeadlessRunner runner;
    protected readonly AdMediation sdk;
    protected readonly RecordingBrowserOpener browser = new();

    protected ServicesFixture(AdSimulationOptions? options = null, Settings? settings = null)
    {
        var log = new ErrorLog { Echo = null };
        engine = new Engine(new EngineOptions
        {
            Seed = 7,
            Log = log,
            Settings = settings,
            App = new AppInfo { Version = "2.3.4", DeviceId = "device-42", Browser = browser, Log = log },
        });
        sdk = new AdMediation(engine, options ?? Predictable());
        engine.AddSystem(sdk);
        runner = new HeadlessRunner(engine);
    }

    public static AdSimulationOptions Predictable() => new()
    {
        Seed = 3,
        FillRate = 1f,
        LoadFailureRate = 0f,
        DisplayFailureRate = 0f,
        MinLoadLatency = 0f,
        MaxLoadLatency = 0f,
        InitLatency = 0f,
        InterstitialSeconds = 5f,
        RewardedSeconds = 15f,
        ConsentDialogState = ConsentDialogState.Applies,
        CountryCode = "FR",
    };

    public static QLConfig AllFormats(float interval = 10f, bool bannerOnInit = false) => new()
    {
        AndroidInterstitial = "inter-1",
        AndroidRewarded = "reward-1",
        AndroidBanner = "banner-1",
        InterstitialInterval = interval,
        BannerDisplayOnInit = bannerOnInit,
    };

    public static readonly I18nResources ThreeLanguages = new([
        new Language("en", "English", "gb", new Dictionary<string, string> { ["settings_title"] = "Settings" }),
        new Language("fr", "Français", "fr", new Dictionary<string, string> { ["settings_title"] = "Paramètres" }),
        new Language("es", "Español", "es", new Dictionary<string, string> { ["settings_title"] = "Ajustes" }),
    ]);

    protected QLManager hub => QLManager.instance!;
    protected AdsManager ads => hub.adsManager!;
    protected AnalyticsSession session => hub.analyticsManager!.GetSession();

    /// <summary>Builds the hub; by default with every format on and three languages.</summary>
    protected QLManager CreateHub(QLConfig? config = null, string abSample = "", I18nResources? languages = null,
        string privacyUrl = "https://tessalin.example/privacy")
    {
        QLManager.CreateHub(engine, PublisherSettings.Of(TestSdkKey, privacyUrl, config ?? AllFormats(), abSample),
            languages ?? ThreeLanguages);
        return hub;
    }

    /// <summary>Builds the hub and steps until the SDK is up, every format has loaded and every callback is delivered.</summary>
    protected QLManager CreateHubWithAdsLoaded(QLConfig? config = null)
    {
        CreateHub(config);
        Assert.True(runner.TickUntil(() => sdk.IsInitialized && sdk.PendingCallbacks == 0 &&
            sdk.Units.All(u => u.State is AdUnitState.Ready or AdUnitState.Failed), 5f));
        return hub;
    }

    protected void Tick(int frames = 1) => runner.Tick(frames);

    protected void TickSeconds(float seconds) => runner.TickSeconds(seconds);

    /// <summary>Steps until the SDK has nothing left to say.</summary>
    protected void Drain() => Assert.True(runner.TickUntil(() => sdk.PendingCallbacks == 0, 2f));

    protected AdUnit Unit(AdFormat format) => sdk.Units.Single(u => u.Format == format);

    protected int Warnings(string text) => engine.Log.Count(LogLevel.Warning, text);

    public virtual void Dispose() => engine.Dispose();
}
