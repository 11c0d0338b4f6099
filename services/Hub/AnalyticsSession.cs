namespace Duel.Services;

/// <summary>What the analytics gathered this run: event counts and the revenue records of each ad format.</summary>
public sealed class AnalyticsSession
{
    readonly Dictionary<string, int> events = new(StringComparer.Ordinal);

    public readonly List<AnalyticsManager.AdData> ads_interstitial = new();
    public readonly List<AnalyticsManager.AdData> ads_rewarded = new();
    public readonly List<AnalyticsManager.AdData> ads_banner = new();

    /// <summary>How many times the event was counted this session.</summary>
    public int Count(string eventName) => events.TryGetValue(eventName, out int n) ? n : 0;

    internal void Add(string eventName) => events[eventName] = Count(eventName) + 1;
}
