using Duel.Platform;

namespace Duel.Services;

/// <summary>Stored keys of the publisher package's own.</summary>
public static class QLDataKeys
{
    public const string GamesStarted = "QL_GAMES_STARTED";
    public const string GdprAnalytics = "QL_GDPR_ANALYTICS";
    public const string GdprAds = "QL_GDPR_ADS";
    public const string InterstitialsNb = "QL_INTERSTITIALS_NB";
    public const string RewardedsNb = "QL_REWARDEDS_NB";
    public const string Language = "QL_LANGUAGE";
}

/// <summary>
/// The publisher package's stored data: the player's two consents (given unless refused), the counts
/// of full-screen ads shown and of games started.
/// </summary>
public sealed class QLDataManager
{
    readonly Settings settings;

    public QLDataManager(Settings settings) => this.settings = settings;

    /// <summary>The stored advertising consent: true unless the player refused it in the consent dialog.</summary>
    public bool GetGdprAds() => settings.GetInt(QLDataKeys.GdprAds, 1) != 0;

    /// <summary>The stored analytics consent: true unless the player refused it in the consent dialog.</summary>
    public bool GetGdprAnalytics() => settings.GetInt(QLDataKeys.GdprAnalytics, 1) != 0;

    /// <summary>Stores both consents and writes them at once: a choice about privacy must survive a crash.</summary>
    public void SetGdpr(bool analytics, bool ads)
    {
        settings.SetInt(QLDataKeys.GdprAnalytics, analytics ? 1 : 0);
        settings.SetInt(QLDataKeys.GdprAds, ads ? 1 : 0);
        settings.Save();
    }

    public int GetInterstitialsNb() => settings.GetInt(QLDataKeys.InterstitialsNb);
    public void IncrementInterstitialsNb() => Increment(QLDataKeys.InterstitialsNb);

    public int GetRewardedsNb() => settings.GetInt(QLDataKeys.RewardedsNb);
    public void IncrementRewardedsNb() => Increment(QLDataKeys.RewardedsNb);

    public int GetGamesStarted() => settings.GetInt(QLDataKeys.GamesStarted);
    public void IncrementGamesStarted() => Increment(QLDataKeys.GamesStarted);

    void Increment(string key) => settings.SetInt(key, settings.GetInt(key) + 1);
}
