namespace Duel.Platform;

/// <summary>
/// The banner format: created once per key, then shown or hidden. A banner loads by itself after
/// creation and refreshes while on screen; it reports loads, clicks and the revenue of each creative shown.
/// </summary>
public sealed class BannerAdFormat
{
    readonly AdMediation sdk;

    internal BannerAdFormat(AdMediation sdk) => this.sdk = sdk;

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;

    public void Create(string adUnitId, BannerPosition position) => sdk.CreateBanner(adUnitId);
    public void Show(string adUnitId) => sdk.SetBannerVisible(adUnitId, true);
    public void Hide(string adUnitId) => sdk.SetBannerVisible(adUnitId, false);

    internal void Raise(in AdCallback c)
    {
        string key = c.Unit!.Key;
        switch (c.Event)
        {
            case AdEvent.Loaded: Loaded?.Invoke(key, c.Info!); break;
            case AdEvent.Clicked: Clicked?.Invoke(key, c.Info!); break;
            case AdEvent.RevenuePaid: RevenuePaid?.Invoke(key, c.Info!); break;
        }
    }
}
