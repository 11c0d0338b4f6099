namespace Duel.Platform;

internal enum AdEvent : byte
{
    Initialized, Loaded, LoadFailed, DisplayFailed, Displayed, Hidden, Clicked, RevenuePaid, RewardReceived,
}

/// <summary>
/// A callback waiting for the main loop. The SDK never calls the application from inside one of its
/// own calls: everything it has to say is queued and handed over one callback per frame.
/// </summary>
internal readonly struct AdCallback
{
    public readonly AdEvent Event;
    public readonly AdUnit? Unit;
    public readonly AdInfo? Info;
    public readonly AdError? Error;

    public AdCallback(AdEvent e, AdUnit? unit, AdInfo? info = null, AdError? error = null)
    {
        Event = e;
        Unit = unit;
        Info = info;
        Error = error;
    }
}
