namespace Duel.Platform;

/// <summary>
/// A full-screen format of the SDK (interstitial or rewarded): load, ask whether ready, show, and the
/// callbacks of each step. Every callback receives the ad unit key; all arrive on the main loop.
/// </summary>
public class FullScreenAdFormat
{
    readonly AdMediation sdk;

    internal FullScreenAdFormat(AdMediation sdk, AdFormat format)
    {
        this.sdk = sdk;
        Format = format;
    }

    public AdFormat Format { get; }

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;

    public void Load(string adUnitId) => sdk.Load(Format, adUnitId);
    public bool IsReady(string adUnitId) => sdk.IsReady(Format, adUnitId);
    public void Show(string adUnitId) => sdk.Show(Format, adUnitId);

    internal virtual void Raise(in AdCallback c)
    {
        string key = c.Unit!.Key;
        switch (c.Event)
        {
            case AdEvent.Loaded: Loaded?.Invoke(key, c.Info!); break;
            case AdEvent.LoadFailed: LoadFailed?.Invoke(key, c.Error!); break;
            case AdEvent.DisplayFailed: DisplayFailed?.Invoke(key, c.Error!, c.Info!); break;
            case AdEvent.Displayed: Displayed?.Invoke(key, c.Info!); break;
            case AdEvent.Hidden: Hidden?.Invoke(key, c.Info!); break;
            case AdEvent.Clicked: Clicked?.Invoke(key, c.Info!); break;
            case AdEvent.RevenuePaid: RevenuePaid?.Invoke(key, c.Info!); break;
        }
    }
}

/// <summary>The rewarded format: a full-screen format that also grants a reward when the ad is watched to the end.</summary>
public sealed class RewardedAdFormat : FullScreenAdFormat
{
    public static readonly AdReward Reward = new("reward", 1);

    internal RewardedAdFormat(AdMediation sdk) : base(sdk, AdFormat.Rewarded) { }

    public event Action<string, AdReward, AdInfo>? RewardReceived;

    internal override void Raise(in AdCallback c)
    {
        if (c.Event == AdEvent.RewardReceived) RewardReceived?.Invoke(c.Unit!.Key, Reward, c.Info!);
        else base.Raise(c);
    }
}
