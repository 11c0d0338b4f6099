using Duel.Platform;

namespace Duel.Services.Tests;

/// <summary>
/// Plays many levels' worth of interstitial requests against a flaky SDK, the way the level loop
/// makes them: a level of game time, then a request with no notice when the panel opens, then the
/// next level once no ad is up. Every seventh level also asks for a rewarded ad. Checks, every frame,
/// that game time is frozen exactly while a full-screen ad is up and that two ads are never up at once.
/// Shared by the soak test and the soak benchmark.
/// </summary>
public sealed class AdsSoak : ServicesFixture
{
    public const float FrameLength = 1f / 20f;
    const float Interval = 30f;

    readonly GameRandom levels;
    int frames;

    public AdsSoak(int seed, float loadFailureRate, float displayFailureRate) : base(new AdSimulationOptions
    {
        Seed = seed,
        FillRate = 1f,
        LoadFailureRate = loadFailureRate,
        DisplayFailureRate = displayFailureRate,
        MinLoadLatency = 0.2f,
        MaxLoadLatency = 1.5f,
        InitLatency = 0.3f,
        InterstitialSeconds = 3f,
        RewardedSeconds = 4f,
        AutoClose = true,
    })
    {
        levels = new GameRandom(seed);
        runner.FrameLength = FrameLength;
        CreateHub(AllFormats(Interval));
    }

    public int Requests { get; private set; }
    public int Accepted { get; private set; }
    public int ActionsRun { get; private set; }
    public int RewardedRequests { get; private set; }
    public int RewardedAnswers { get; private set; }
    /// <summary>Frames on which an invariant did not hold; the first few are described.</summary>
    public List<string> Violations { get; } = new();

    public AdsManager Ads => ads;
    public AdMediation Sdk => sdk;
    public AnalyticsSession Session => session;
    public QLDataManager Data => hub.qlDataManager!;
    public float TimeScale => engine.Time.TimeScale;
    public int Frames => frames;

    public void PlayLevels(int count)
    {
        for (int level = 1; level <= count; level++)
        {
            hub.OnGameStarted(level);
            Step(levels.Range(8f, 40f));
            hub.OnGameFinished(levels.Range(0, 2) == 1, 0f);
            Requests++;
            if (ads.ShowInterstitial(() => ActionsRun++, -1f, false)) Accepted++;
            WaitForTheScreenToClear();
            if (level % 7 == 0)
            {
                RewardedRequests++;
                ads.ShowRewarded(_ => RewardedAnswers++);
                WaitForTheScreenToClear();
            }
            Step(levels.Range(0.5f, 3f)); // the panel, until the player taps on
        }
    }

    void Step(float gameSeconds)
    {
        float until = engine.Time.GameTime + gameSeconds;
        while (engine.Time.GameTime < until) Frame();
    }

    void WaitForTheScreenToClear()
    {
        do Frame();
        while (sdk.ShowingAd != null || sdk.PendingCallbacks > 0 || ads.IsInterstitialOrRewardedVisible());
    }

    void Frame()
    {
        runner.Tick();
        frames++;
        bool adUp = ads.IsInterstitialOrRewardedVisible();
        if (ads.interstitialVisible && ads.rewardedVisible) Violate("two full-screen ads are up");
        if (sdk.RefusedWhileShowing > 0) Violate("an ad was asked for while another was on screen");
        if (engine.Time.TimeScale != (adUp ? 0f : 1f)) Violate($"time scale {engine.Time.TimeScale} with an ad {(adUp ? "up" : "down")}");
    }

    void Violate(string what)
    {
        if (Violations.Count < 5) Violations.Add($"frame {frames}: {what}");
        else if (Violations.Count == 5) Violations.Add("...");
    }
}

public class AdsSoakTests
{
    [Fact]
    public void AThousandLevelsOfRequestsAgainstAFlakySdkKeepTimeAndCountsStraight()
    {
        using var soak = new AdsSoak(seed: 2026, loadFailureRate: 0.5f, displayFailureRate: 0.1f);

        soak.PlayLevels(1000);

        Assert.Empty(soak.Violations);
        Assert.Equal(1f, soak.TimeScale);
        var unit = soak.Sdk.Units.Single(u => u.Format == AdFormat.Interstitial);
        int shows = unit.Shows;
        Assert.Equal(soak.Accepted, shows + unit.DisplayFailures);  // an accepted request either shows or fails to display
        Assert.Equal(soak.Requests - soak.Accepted + shows, soak.ActionsRun); // ...and only a display failure drops its action
        Assert.Equal(shows, soak.Session.Count("interstitial_show"));
        Assert.Equal(shows, soak.Data.GetInterstitialsNb());
        Assert.Equal(shows, soak.Session.ads_interstitial.Count);
        Assert.InRange(unit.LoadFailures / (double)unit.Loads, 0.4, 0.6);
        Assert.InRange(unit.DisplayFailures / (double)soak.Accepted, 0.04, 0.2);
        Assert.True(shows > 300, $"only {shows} interstitials were shown");

        var rewarded = soak.Sdk.Units.Single(u => u.Format == AdFormat.Rewarded);
        Assert.Equal(rewarded.Shows, soak.Data.GetRewardedsNb());
        Assert.Equal(soak.RewardedRequests, soak.RewardedAnswers + rewarded.DisplayFailures);
    }
}
