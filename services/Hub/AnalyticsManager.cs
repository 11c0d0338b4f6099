using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// The hub's analytics: counts named events in the session and keeps the ad revenue records. Events
/// are also written to the log at debug level, the one place a developer can watch them on a desktop.
/// </summary>
public sealed class AnalyticsManager
{
    /// <summary>One ad's revenue, as the SDK reported it when the ad was paid.</summary>
    public sealed class AdData
    {
        public float revenue;
        public string country_code = "";
        public string network_name = "";
        public string ad_unit_id = "";
        public string network_placement = "";
        public string placement = "";
        public string creative_id = "";
    }

    public const string InterstitialShowEvent = "interstitial_show";
    public const string InterstitialClickEvent = "interstitial_click";
    public const string RewardedShowEvent = "rewarded_show";
    public const string RewardedClickEvent = "rewarded_click";
    public const string BannerShowEvent = "banner_show";
    public const string BannerClickEvent = "banner_click";
    public const string GameStartEvent = "game_start";
    public const string GameWinEvent = "game_win";
    public const string GameLoseEvent = "game_lose";

    readonly AnalyticsSession session = new();
    readonly ErrorLog log;

    public AnalyticsManager(ErrorLog log) => this.log = log;

    public AnalyticsSession GetSession() => session;

    public void InterstitialShow() => Track(InterstitialShowEvent);
    public void InterstitialClick() => Track(InterstitialClickEvent);
    public void RewardedShow() => Track(RewardedShowEvent);
    public void RewardedClick() => Track(RewardedClickEvent);
    public void BannerShow() => Track(BannerShowEvent);
    public void BannerClick() => Track(BannerClickEvent);

    public void GameStarted(int level) => Track(GameStartEvent, $" level {level}");

    public void GameFinished(bool levelComplete, float score) =>
        Track(levelComplete ? GameWinEvent : GameLoseEvent, $" score {score}");

    void Track(string eventName, string detail = "")
    {
        session.Add(eventName);
        log.Debug("[Analytics] " + eventName + detail);
    }
}
