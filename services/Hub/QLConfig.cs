using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// The hub's configuration: ad unit keys per platform, interstitial spacing, banner on start. Filled
/// from the publisher settings file (<see cref="PublisherSettings"/>); an empty key turns its format off.
/// </summary>
public sealed class QLConfig
{
    public const string VERSION = "1.19.0";

    public string AndroidInterstitial = "";
    public string AndroidRewarded = "";
    public string AndroidBanner = "";
    public string IosInterstitial = "";
    public string IosRewarded = "";
    public string IosBanner = "";
    /// <summary>Seconds of game time between the close of one interstitial and the next show.</summary>
    public float InterstitialInterval = 30f;
    public bool BannerDisplayOnInit;

    /// <summary>Writes a warning: "[Tessalin][CONFIG]" followed by the message.</summary>
    public static void LogWarning(string msg) => Log.Warning("[Tessalin][CONFIG]" + msg);
}
