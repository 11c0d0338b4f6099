/*
 * Drives the ad SDK frame by frame and compares the callbacks it raises with an expected order. A
 * test usually initialises the SDK, attaches handlers with Listen, calls Load or Show, then ticks
 * the runner, because results reach the handlers only on later ticks. The handlers share the heard
 * list, so its content depends on everything done since Listen. Standalone is a second fixture
 * with its own options, used to compare whole runs.
 */
using Duel.Platform;

namespace Duel.Services.Tests;

/// <summary>The local SDK on its own, driven through the formats' calls and callbacks.</summary>
public class AdMediationTests : ServicesFixture
{
    readonly List<string> heard = new();

    void Listen()
    {
        sdk.Interstitials.Loaded += (k, _) => heard.Add("loaded " + k);
        sdk.Interstitials.LoadFailed += (k, e) => heard.Add("load failed " + e.Code);
        sdk.Interstitials.Displayed += (k, _) => heard.Add("displayed");
        sdk.Interstitials.RevenuePaid += (k, _) => heard.Add("paid");
        sdk.Interstitials.Hidden += (k, _) => heard.Add("hidden");
        sdk.Rewarded.RewardReceived += (k, r, _) => heard.Add("reward");
        sdk.Rewarded.Hidden += (k, _) => heard.Add("rewarded hidden");
    }

    /// <summary>
    /// Sets the key before starting, then ticks for up to a second until the SDK is ready and its
    /// callback queue is empty. A callback left in the queue would take the next frame and shift
    /// the exact lists the tests compare.
    /// </summary>
    void Initialise()
    {
        sdk.SetSdkKey(TestSdkKey);
        sdk.Initialize();
        Assert.True(runner.TickUntil(() => sdk.IsInitialized && sdk.PendingCallbacks == 0, 1f));
    }

    [Fact]
    public void CallbacksArriveOnePerFrameAndNeverInsideTheCallThatCausedThem()
    {
        Initialise();
        Listen();
        sdk.Interstitials.Load("i");
        Assert.Empty(heard);
        Tick();
        Assert.Equal(["loaded i"], heard);

        sdk.Interstitials.Show("i");
        Assert.Equal(["loaded i"], heard);
        Tick();
        Assert.Equal(["loaded i", "displayed"], heard);
        Tick();
        Assert.Equal(["loaded i", "displayed", "paid"], heard);
    }

    [Fact]
    public void LoadsAndTheShownAdRunOnRealTimeWhileTheGameIsFrozen()
    {
        // Equal bounds fix the latency at 1 s: nothing is heard after 0.9 s, and the load is in
        // after 0.9 + 0.2 = 1.1 s.
        sdk.Options.MinLoadLatency = sdk.Options.MaxLoadLatency = 1f;
        Initialise();
        Listen();
        engine.Time.TimeScale = 0f;
        float frozenAt = engine.Time.GameTime;

        sdk.Interstitials.Load("i");
        TickSeconds(0.9f);
        Assert.Empty(heard);
        TickSeconds(0.2f);
        Assert.Equal(["loaded i"], heard);

        sdk.Options.AutoClose = true;
        sdk.Interstitials.Show("i");
        TickSeconds(sdk.Options.InterstitialSeconds + 0.1f);
        Assert.Equal("hidden", heard[^1]);
        // Exact float equality works because a time scale of 0 adds nothing to game time.
        Assert.Equal(frozenAt, engine.Time.GameTime);
    }

    [Fact]
    public void AnInterstitialCountsDownFrom5AndItsDiscGoesWhenTheCountIsOutLeavingTheClose()
    {
        Initialise();
        sdk.Interstitials.Load("i");
        Tick();
        sdk.Interstitials.Show("i");
        var view = sdk.FullScreenView!;
        Assert.Equal("5", view.CountdownText);
        Assert.True(view.CountdownShown);
        // After 4.5 s, 0.5 s of the 5 is left and still reads 1. The further 0.6 s passes the end
        // at 5.1 s, and the view stays open because this test does not turn AutoClose on.
        TickSeconds(4.5f);
        Assert.Equal("1", view.CountdownText);
        Assert.True(view.CountdownShown);
        TickSeconds(0.6f);
        Assert.True(view.IsOpen);
        Assert.Equal("", view.CountdownText);
        Assert.False(view.CountdownShown);
        Assert.True(view.CloseButton.IsActiveAndEnabled);
    }

    [Fact]
    public void TheRewardComesBeforeTheCloseOfAnAdWatchedToTheEnd()
    {
        Initialise();
        Listen();
        sdk.Options.AutoClose = true;
        sdk.Rewarded.Load("r");
        Tick();
        sdk.Rewarded.Show("r");
        Assert.Equal("15", sdk.FullScreenView!.CountdownText);

        // The extra 0.2 s leaves frames for the reward and the close, which arrive on separate
        // ticks.
        TickSeconds(sdk.Options.RewardedSeconds + 0.2f);

        Assert.Equal(["reward", "rewarded hidden"], heard.TakeLast(2));
    }

    [Fact]
    public void ShowingWhatIsNotLoadedFailsToDisplay()
    {
        Initialise();
        string? failure = null;
        sdk.Interstitials.DisplayFailed += (k, e, _) => failure = e.Message;
        sdk.Interstitials.Show("never-loaded");
        Tick();
        Assert.Equal("No ad ready to show", failure);
        Assert.Null(sdk.ShowingAd);
    }

    [Fact]
    public void TheSameSeedServesTheSameAds()
    {
        // Each call builds and disposes its own fixture, so the second run with seed 11 inherits
        // nothing from the first.
        static List<string> Serve(int seed)
        {
            using var run = new Standalone(new AdSimulationOptions { Seed = seed, LoadFailureRate = 0.3f, FillRate = 0.7f, InitLatency = 0f });
            return run.Outcomes(40);
        }

        var first = Serve(11);
        Assert.Equal(first, Serve(11));
        Assert.NotEqual(first, Serve(12));
        Assert.Contains(first, o => o.StartsWith("load failed"));
        Assert.Contains(first, o => o.StartsWith("loaded"));
    }

    sealed class Standalone : ServicesFixture
    {
        public Standalone(AdSimulationOptions options) : base(options) { }

        /// <summary>
        /// Collects load results until there are enough. Network and revenue are part of the text,
        /// so equal lists mean equal ads and not just the same pattern of successes.
        /// </summary>
        public List<string> Outcomes(int loads)
        {
            var outcomes = new List<string>();
            sdk.Interstitials.Loaded += (_, info) => outcomes.Add($"loaded {info.NetworkName} {info.Revenue:0.0000}");
            sdk.Interstitials.LoadFailed += (_, e) => outcomes.Add("load failed " + e.Code);
            sdk.SetSdkKey(TestSdkKey);
            sdk.Initialize();
            runner.TickUntil(() => sdk.IsInitialized, 1f);
            while (outcomes.Count < loads)
            {
                sdk.Interstitials.Load("i");
                // Waits for a settled unit and an empty queue, so that the result is in the list
                // before the loop counts it.
                runner.TickUntil(() => outcomes.Count > 0 && sdk.PendingCallbacks == 0 && Unit(AdFormat.Interstitial).State != AdUnitState.Loading, 5f);
                if (Unit(AdFormat.Interstitial).State == AdUnitState.Ready)
                {
                    // Closes the ad at once instead of waiting out its count, then drains the
                    // callbacks so that they do not run into the next load.
                    sdk.Interstitials.Show("i");
                    sdk.CloseFullScreenAd();
                    runner.TickUntil(() => sdk.PendingCallbacks == 0, 1f);
                }
            }
            return outcomes;
        }
    }

    [Fact]
    public void TheDiagnosticsListEveryAdUnitWithItsState()
    {
        CreateHubWithAdsLoaded();
        sdk.ShowMediationDebugger();
        Tick();
        var lines = sdk.DebuggerView!.Lines.ToList();

        Assert.Contains("Initialised: yes", lines);
        Assert.Contains("User id: device-42", lines);
        Assert.Contains(lines, l => l.StartsWith("Consent dialog: applies") && l.EndsWith("Country: FR"));
        Assert.Contains("Interstitial  inter-1", lines);
        Assert.Contains("Rewarded  reward-1", lines);
        Assert.Contains("Banner  banner-1", lines);
        Assert.Contains(lines, l => l.StartsWith("Ready"));

        sdk.DebuggerView.CloseButton.Click();
        Assert.False(sdk.DebuggerView.IsOpen);
    }
}
