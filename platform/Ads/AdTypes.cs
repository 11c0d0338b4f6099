namespace Duel.Platform;

public enum AdFormat { Interstitial, Rewarded, Banner }

/// <summary>Where an ad unit stands; the diagnostics screen lists it.</summary>
public enum AdUnitState { NotLoaded, Loading, Ready, Showing, Failed }

/// <summary>Whether the consent dialog applies to this player, as the SDK learnt it at initialisation.</summary>
public enum ConsentDialogState { Unknown = 0, Applies = 1, DoesNotApply = 2 }

public enum BannerPosition { BottomCenter }

/// <summary>What the SDK reports when it is initialised; read again later, it reflects the current country.</summary>
public sealed record AdSdkConfiguration(ConsentDialogState ConsentDialogState, string CountryCode);

/// <summary>The ad that was served: who served it, where, and what it earned.</summary>
public sealed record AdInfo(
    string AdUnitIdentifier,
    string NetworkName,
    string NetworkPlacement,
    string Placement,
    string CreativeIdentifier,
    double Revenue)
{
    /// <summary>The information of a request that never got an ad (a display asked for before a load).</summary>
    public static AdInfo None(string adUnitId) => new(adUnitId, "", "", "", "", 0);
}

public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NetworkError = -1009;
    public const int NotReady = -24;
    public const int AlreadyShowing = -23;
    public const int DisplayFailed = -4205;
    public const int NotInitialised = -5;
}

public sealed record AdReward(string Label, int Amount);
