namespace Duel.Platform;

/// <summary>
/// The local ad-mediation SDK: initialisation with a key and a user, consent flags, interstitial,
/// rewarded and banner ad units, a full-screen ad drawn over the game, and a diagnostics screen.
///
/// It runs on real time (<see cref="Clock.UnscaledDeltaTime"/>): loads and the countdown of a shown ad go
/// on while the game's time scale is 0. What it has to report is queued and delivered one callback per
/// frame from <see cref="Advance"/>, on the main loop, never from inside a call the application made.
/// Its draws come from a generator of its own, so serving ads never shifts the game's random draws.
///
/// Made with default behaviour on first use (<see cref="Engine.GetSystem{T}"/>). To choose its behaviour,
/// add it with <see cref="Engine.AddSystem{T}"/> before anything uses it: a headless run that nobody
/// watches wants <see cref="AdSimulationOptions.AutoClose"/>, or the first full-screen ad stays up.
/// </summary>
public sealed class AdMediation : IFrameSystem
{
    public const string Version = "1.0.0";

    readonly Engine engine;
    readonly GameRandom random;
    readonly AdCreatives creatives;
    readonly List<AdUnit> units = new();
    readonly Queue<AdCallback> callbacks = new();
    string sdkKey = "";
    float initTimer = -1f;
    float showElapsed;
    bool showEnded;
    FullScreenAdView? fullScreenView;
    BannerAdView? bannerView;
    MediationDebuggerView? debuggerView;

    public AdMediation(Engine engine) : this(engine, new AdSimulationOptions()) { }

    public AdMediation(Engine engine, AdSimulationOptions options)
    {
        this.engine = engine;
        Options = options;
        random = new GameRandom(options.Seed ?? engine.Random.Seed);
        creatives = new AdCreatives(random);
        Interstitials = new FullScreenAdFormat(this, AdFormat.Interstitial);
        Rewarded = new RewardedAdFormat(this);
        Banners = new BannerAdFormat(this);
    }

    public AdSimulationOptions Options { get; }
    public FullScreenAdFormat Interstitials { get; }
    public RewardedAdFormat Rewarded { get; }
    public BannerAdFormat Banners { get; }

    /// <summary>Told once, when initialisation has finished, with the configuration of this player.</summary>
    public event Action<AdSdkConfiguration>? Initialized;

    public bool IsInitialized { get; private set; }
    public string UserId { get; private set; } = "";
    public string MaskedSdkKey => AdSdkKey.Mask(sdkKey);
    public bool HasUserConsent { get; private set; }
    public bool IsAgeRestrictedUser { get; private set; }
    public IReadOnlyList<AdUnit> Units => units;

    /// <summary>The unit whose full-screen ad is on screen, or null.</summary>
    public AdUnit? ShowingAd { get; private set; }
    /// <summary>Shows asked for while another full-screen ad was on screen (refused with a display failure).</summary>
    public int RefusedWhileShowing { get; private set; }
    /// <summary>Callbacks queued and not yet delivered.</summary>
    public int PendingCallbacks => callbacks.Count;
    /// <summary>Bumped on every change the diagnostics screen shows.</summary>
    public int Revision { get; private set; }

    public FullScreenAdView? FullScreenView => fullScreenView;
    public BannerAdView? BannerView => bannerView;
    public MediationDebuggerView? DebuggerView => debuggerView;

    // ---- initialisation and privacy ----

    public void SetSdkKey(string key) => sdkKey = key ?? "";

    public void SetUserId(string userId)
    {
        UserId = userId ?? "";
        Revision++;
    }

    /// <summary>Starts initialisation; <see cref="Initialized"/> follows on the main loop. Refused without a well-formed key.</summary>
    public void Initialize()
    {
        if (IsInitialized || initTimer >= 0f) return;
        if (!AdSdkKey.IsWellFormed(sdkKey))
        {
            // The key itself is never written out, not even in part.
            engine.Log.Error($"[AdMediation] the SDK key is missing or malformed (expected {AdSdkKey.Length} letters, digits, '-' or '_'); the SDK stays off");
            return;
        }
        initTimer = Options.InitLatency;
    }

    /// <summary>The current configuration: the consent-dialog state, and the country as it is now.</summary>
    public AdSdkConfiguration GetConfiguration() =>
        new(IsInitialized ? Options.ConsentDialogState : ConsentDialogState.Unknown, Options.CountryCode);

    public void SetHasUserConsent(bool consent)
    {
        HasUserConsent = consent;
        Revision++;
    }

    public void SetIsAgeRestrictedUser(bool restricted)
    {
        IsAgeRestrictedUser = restricted;
        Revision++;
    }

    /// <summary>Opens the diagnostics screen: the SDK's state and every ad unit with its state.</summary>
    public void ShowMediationDebugger()
    {
        if (debuggerView == null || !debuggerView.Exists) debuggerView = new MediationDebuggerView(engine, this);
        debuggerView.Open();
    }

    // ---- ad units ----

    internal void Load(AdFormat format, string key)
    {
        var unit = UnitFor(format, key);
        if (!IsInitialized)
        {
            callbacks.Enqueue(new AdCallback(AdEvent.LoadFailed, unit, error: new AdError(AdError.NotInitialised, "SDK not initialised")));
            return;
        }
        if (unit.State is AdUnitState.Loading or AdUnitState.Ready or AdUnitState.Showing) return;
        BeginLoad(unit);
    }

    internal bool IsReady(AdFormat format, string key) => Find(format, key)?.State == AdUnitState.Ready;

    internal void Show(AdFormat format, string key)
    {
        var unit = UnitFor(format, key);
        if (unit.State != AdUnitState.Ready)
        {
            callbacks.Enqueue(new AdCallback(AdEvent.DisplayFailed, unit, AdInfo.None(key), new AdError(AdError.NotReady, "No ad ready to show")));
            return;
        }
        var info = unit.ad!;
        if (ShowingAd != null)
        {
            RefusedWhileShowing++;
            callbacks.Enqueue(new AdCallback(AdEvent.DisplayFailed, unit, info, new AdError(AdError.AlreadyShowing, "Another ad is on screen")));
            return;
        }
        if (Chance(Options.DisplayFailureRate))
        {
            Discard(unit);
            unit.DisplayFailures++;
            callbacks.Enqueue(new AdCallback(AdEvent.DisplayFailed, unit, info, new AdError(AdError.DisplayFailed, "The ad could not be displayed")));
            return;
        }
        unit.State = AdUnitState.Showing;
        unit.Shows++;
        Revision++;
        ShowingAd = unit;
        showElapsed = 0f;
        showEnded = false;
        if (fullScreenView == null || !fullScreenView.Exists)
            fullScreenView = new FullScreenAdView(engine, CloseFullScreenAd, ClickFullScreenAd);
        fullScreenView.Open(unit.creative, format, DurationOf(format));
        callbacks.Enqueue(new AdCallback(AdEvent.Displayed, unit, info));
        callbacks.Enqueue(new AdCallback(AdEvent.RevenuePaid, unit, info));
    }

    /// <summary>Closes the full-screen ad on screen, as its close control does. A rewarded ad closed early grants nothing.</summary>
    public void CloseFullScreenAd()
    {
        var unit = ShowingAd;
        if (unit == null) return;
        ShowingAd = null;
        fullScreenView?.Close();
        var info = unit.ad!;
        Discard(unit);
        callbacks.Enqueue(new AdCallback(AdEvent.Hidden, unit, info));
    }

    void ClickFullScreenAd()
    {
        if (ShowingAd != null) callbacks.Enqueue(new AdCallback(AdEvent.Clicked, ShowingAd, ShowingAd.ad));
    }

    internal void CreateBanner(string key)
    {
        var unit = UnitFor(AdFormat.Banner, key);
        if (!IsInitialized)
        {
            engine.Log.Warning("[AdMediation] a banner was created before the SDK was initialised; it stays empty");
            return;
        }
        if (unit.State == AdUnitState.NotLoaded) BeginLoad(unit);
    }

    internal void SetBannerVisible(string key, bool visible)
    {
        var unit = UnitFor(AdFormat.Banner, key);
        unit.visible = visible;
        Revision++;
        if (!visible)
        {
            bannerView?.Hide();
            return;
        }
        if (bannerView == null || !bannerView.Exists) bannerView = new BannerAdView(engine, () => ClickBanner(unit));
        if (unit.State == AdUnitState.Ready) PutBannerOnScreen(unit);
    }

    void ClickBanner(AdUnit unit)
    {
        if (unit.ad != null) callbacks.Enqueue(new AdCallback(AdEvent.Clicked, unit, unit.ad));
    }

    void PutBannerOnScreen(AdUnit unit)
    {
        bannerView!.Show(unit.creative);
        if (unit.revenuePaid) return;
        unit.revenuePaid = true;
        callbacks.Enqueue(new AdCallback(AdEvent.RevenuePaid, unit, unit.ad));
    }

    // ---- the frame ----

    /// <summary>Runs loads and the shown ad on real time, then delivers at most one callback.</summary>
    public void Advance(float dt)
    {
        float real = engine.Time.UnscaledDeltaTime;
        if (initTimer >= 0f)
        {
            initTimer -= real;
            if (initTimer <= 0f) FinishInitialisation();
        }
        for (int i = 0; i < units.Count; i++) AdvanceUnit(units[i], real);
        if (ShowingAd != null) AdvanceShowing(real);
        if (callbacks.Count > 0) Deliver(callbacks.Dequeue());
        if (debuggerView != null && debuggerView.IsOpen) debuggerView.Refresh();
    }

    void FinishInitialisation()
    {
        initTimer = -1f;
        IsInitialized = true;
        Revision++;
        callbacks.Enqueue(new AdCallback(AdEvent.Initialized, null));
    }

    void AdvanceUnit(AdUnit unit, float real)
    {
        bool bannerWaits = unit.Format == AdFormat.Banner && unit.visible &&
                           unit.State is AdUnitState.Ready or AdUnitState.Failed;
        if (unit.State != AdUnitState.Loading && !bannerWaits) return;
        unit.timer -= real;
        if (unit.timer > 0f) return;
        if (unit.State == AdUnitState.Loading) FinishLoad(unit);
        else BeginLoad(unit);
    }

    void AdvanceShowing(float real)
    {
        var unit = ShowingAd!;
        float duration = DurationOf(unit.Format);
        showElapsed += real;
        fullScreenView!.SetProgress(showElapsed, duration);
        if (showEnded || showElapsed < duration) return;
        showEnded = true;
        if (unit.Format == AdFormat.Rewarded)
            callbacks.Enqueue(new AdCallback(AdEvent.RewardReceived, unit, unit.ad));
        if (Options.AutoClose) CloseFullScreenAd();
    }

    void BeginLoad(AdUnit unit)
    {
        unit.State = AdUnitState.Loading;
        unit.timer = random.Range(Options.MinLoadLatency, Options.MaxLoadLatency);
        unit.Loads++;
        Revision++;
    }

    void FinishLoad(AdUnit unit)
    {
        Revision++;
        AdError? error = Chance(Options.LoadFailureRate) ? new AdError(AdError.NetworkError, "Network error")
            : !Chance(Options.FillRate) ? new AdError(AdError.NoFill, "No fill") : null;
        if (error != null)
        {
            unit.State = AdUnitState.Failed;
            unit.LoadFailures++;
            unit.timer = Options.BannerRefreshSeconds;
            // A banner retries by itself on its refresh timer; full-screen formats leave retries to the application.
            if (unit.Format != AdFormat.Banner) callbacks.Enqueue(new AdCallback(AdEvent.LoadFailed, unit, error: error));
            return;
        }
        (unit.ad, unit.creative) = creatives.Next(unit);
        unit.State = AdUnitState.Ready;
        callbacks.Enqueue(new AdCallback(AdEvent.Loaded, unit, unit.ad));
        if (unit.Format != AdFormat.Banner) return;
        unit.timer = Options.BannerRefreshSeconds;
        unit.revenuePaid = false;
        if (unit.visible && bannerView != null) PutBannerOnScreen(unit);
    }

    void Deliver(in AdCallback c)
    {
        try
        {
            if (c.Event == AdEvent.Initialized) { Initialized?.Invoke(GetConfiguration()); return; }
            switch (c.Unit!.Format)
            {
                case AdFormat.Interstitial: Interstitials.Raise(c); break;
                case AdFormat.Rewarded: Rewarded.Raise(c); break;
                default: Banners.Raise(c); break;
            }
        }
        catch (Exception ex)
        {
            engine.Log.Error($"{ex.GetType().Name} in an ad callback ({c.Event}): {ex.Message}");
        }
    }

    // ---- helpers ----

    void Discard(AdUnit unit)
    {
        unit.State = AdUnitState.NotLoaded;
        unit.ad = null;
        Revision++;
    }

    float DurationOf(AdFormat format) => format == AdFormat.Rewarded ? Options.RewardedSeconds : Options.InterstitialSeconds;

    bool Chance(float rate) => rate >= 1f || (rate > 0f && random.Value < rate);

    AdUnit? Find(AdFormat format, string key)
    {
        for (int i = 0; i < units.Count; i++)
            if (units[i].Format == format && units[i].Key == key) return units[i];
        return null;
    }

    AdUnit UnitFor(AdFormat format, string key)
    {
        var unit = Find(format, key);
        if (unit != null) return unit;
        unit = new AdUnit(format, key);
        units.Add(unit);
        Revision++;
        return unit;
    }
}
