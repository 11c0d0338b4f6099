using Duel.Platform;

namespace Duel.Services;

/// <summary>The hub's configuration: ad unit keys, interstitial spacing, banner on start.</summary>
public sealed class QLConfig
{
    public const string VERSION = "1.19.0";

    public string AndroidInterstitial = "";
    public string AndroidRewarded = "";
    public string AndroidBanner = "";
    public string IosInterstitial = "";
    public string IosRewarded = "";
    public string IosBanner = "";
    public float InterstitialInterval = 30f;
    public bool BannerDisplayOnInit;

    /// <summary>Writes a warning: "[Tessalin][CONFIG]" followed by the message.</summary>
    public static void LogWarning(string msg) => Log.Warning("[Tessalin][CONFIG]" + msg);
}
