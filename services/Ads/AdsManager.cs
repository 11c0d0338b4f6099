using Duel.Platform;

namespace Duel.Services;

/// <summary>The advertising service: interstitials between levels, rewarded ads, the banner.</summary>
public sealed class AdsManager : Behaviour
{
    public bool ShowInterstitial(Action? action, float delai = -1f, bool force = false)
    {
        action?.Invoke();
        return false;
    }
}
