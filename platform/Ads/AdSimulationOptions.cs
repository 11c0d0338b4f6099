namespace Duel.Platform;

/// <summary>
/// How the local mediation SDK behaves: how often ads are filled, how long loads take, how often a
/// load or a display fails, and what it reports at initialisation. Times are real (unscaled) seconds,
/// because game time stands still while a full-screen ad is up. Settable while running, so a test can
/// change the country or the failure rates half way.
/// </summary>
public sealed class AdSimulationOptions
{
    /// <summary>Seed of the SDK's own draws; null takes the engine's seed. Kept apart from the game's draws.</summary>
    public int? Seed { get; set; }

    /// <summary>Share of successful requests that get an ad; the rest fail with "No fill".</summary>
    public float FillRate { get; set; } = 0.9f;
    /// <summary>Share of loads that fail with a network error before the fill is decided.</summary>
    public float LoadFailureRate { get; set; } = 0.05f;
    /// <summary>Share of shows of a ready ad that fail to display.</summary>
    public float DisplayFailureRate { get; set; } = 0.02f;

    public float MinLoadLatency { get; set; } = 0.4f;
    public float MaxLoadLatency { get; set; } = 1.5f;
    public float InitLatency { get; set; } = 0.3f;

    public ConsentDialogState ConsentDialogState { get; set; } = ConsentDialogState.Applies;
    public string CountryCode { get; set; } = "FR";

    /// <summary>Length of an interstitial's countdown; the close control works at any time.</summary>
    public float InterstitialSeconds { get; set; } = 5f;
    /// <summary>Length of a rewarded ad; the reward is granted only when it has played this long.</summary>
    public float RewardedSeconds { get; set; } = 15f;
    /// <summary>Close a full-screen ad by itself when its countdown ends (headless runs, tests, soaks).</summary>
    public bool AutoClose { get; set; }

    /// <summary>A shown banner loads a fresh ad this often; a failed banner load is retried as often.</summary>
    public float BannerRefreshSeconds { get; set; } = 30f;
}
