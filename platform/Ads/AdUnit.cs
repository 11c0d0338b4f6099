namespace Duel.Platform;

/// <summary>One ad unit of the mediation SDK: its key, its format, where it stands, and what it has done so far.</summary>
public sealed class AdUnit
{
    internal AdUnit(AdFormat format, string key)
    {
        Format = format;
        Key = key;
    }

    public AdFormat Format { get; }
    public string Key { get; }
    public AdUnitState State { get; internal set; }

    public int Loads { get; internal set; }
    public int LoadFailures { get; internal set; }
    public int Shows { get; internal set; }
    public int DisplayFailures { get; internal set; }

    /// <summary>Real seconds left of a load, or until a banner's next refresh.</summary>
    internal float timer;
    internal AdInfo? ad;
    internal AdCreative creative;
    /// <summary>Banner only: shown on screen when the application asked for it.</summary>
    internal bool visible;
    /// <summary>Banner only: the loaded creative has been paid for (once per creative put on screen).</summary>
    internal bool revenuePaid;
}
