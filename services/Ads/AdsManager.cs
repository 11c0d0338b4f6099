using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// The advertising service: drives the ad-mediation SDK for interstitials between levels, rewarded
/// ads and the bottom banner, passes the advertising consent, opens the consent dialog or the privacy
/// page, freezes game time while a full-screen ad is up, retries failed loads, and records ad events
/// and revenue in the hub's analytics.
///
/// Spacing of interstitials: the first request of a run only arms the gate; after that an interstitial
/// shows once <see cref="QLConfig.InterstitialInterval"/> seconds of unpaused game time have passed since
/// the last one closed (or since set-up) and one is loaded; <c>force</c> skips only the interval.
/// </summary>
public sealed class AdsManager : BaseManager
{
    /// <summary>Seconds of game time before a failed load is tried again.</summary>
    public const float LoadRetrySeconds = 2f;
    const float LoaderDegreesPerSecond = -270f;
    const string NotInit = "[Ads] not init";

    public static string DATA_PRIVACY_URL = "";
    /// <summary>Secret: handed to the SDK only, never logged, shown or stored.</summary>
    public static string SDK_KEY = "";

    public UiImage iInterstitial;
    public UiImage iLoader;
    public UiImage iBanner;

    public bool rewardedVisible { get; private set; }
    public bool interstitialVisible { get; private set; }
    public Action<bool>? aRewarded;
    public Action? aInterstitial;

    bool _finishRewarded;
    float _delayInterstitial;
    bool _isEnableRewarded, _isEnableInterstitial, _isEnableBanner;
    bool _bannerHide = true;
    bool _hasDataPrivacy;
    bool _canDisplayInterstitial;
    AdSdkConfiguration? _sdkConfiguration;
    float _onDisplayTimeScale;

    AdMediation sdk;
    QLConfig config = new();
    readonly SpinnerTurns loaderTurns = new();

    public bool BannerHidden => _bannerHide;
    public AdSdkConfiguration? SdkConfiguration => _sdkConfiguration;

    protected override void Awake()
    {
        base.Awake();
        sdk = Engine.GetSystem<AdMediation>();
        Shown(iBanner, false);
        Shown(iInterstitial, false);
        if (qlManager?.qlConfig is not { } hubConfig) return;
        config = hubConfig;
        if (config.AndroidInterstitial.Length == 0 && config.AndroidRewarded.Length == 0 && config.AndroidBanner.Length == 0)
        {
            QLConfig.LogWarning(NotInit);
            return;
        }
        sdk.Initialized += OnSdkInitialized;
        sdk.SetSdkKey(SDK_KEY);
        sdk.SetUserId(Engine.App.DeviceId);
        sdk.Initialize();
    }

    protected override void Update()
    {
        if (iLoader.Exists()) loaderTurns.Apply(iLoader.gameObject, Time.DeltaTime * LoaderDegreesPerSecond);
        if (_delayInterstitial > 0f) _delayInterstitial -= Time.DeltaTime;
    }

    // ---- requests ----

    /// <summary>Whether an interstitial may be shown now.</summary>
    public bool IsInterstitial(bool force) =>
        _canDisplayInterstitial && _isEnableInterstitial && (_delayInterstitial <= 0f || force) &&
        sdk.Interstitials.IsReady(config.AndroidInterstitial);

    /// <summary>
    /// Requests an interstitial; true when one will be shown. <paramref name="delai"/> below 0 shows it at
    /// once without the notice, 0 with the notice at once, above 0 with the notice and the ad that many
    /// seconds of game time later. <paramref name="action"/> runs at once when nothing is shown, else after the ad closes.
    /// </summary>
    public bool ShowInterstitial(Action? action, float delai = -1f, bool force = false)
    {
        if (!IsInterstitial(force))
        {
            _canDisplayInterstitial = true;
            action?.Invoke();
            return false;
        }
        Shown(iInterstitial, delai >= 0f);
        aInterstitial = action;
        if (delai <= 0f) _ShowInterstitial();
        else StartRoutine(After(delai, _ShowInterstitial));
        return true;
    }

    /// <summary>Requests a rewarded ad; true when one will be shown. <paramref name="action"/> learns whether the reward was earned.</summary>
    public bool ShowRewarded(Action<bool>? action)
    {
        aRewarded = action;
        if (!IsRewardBasedVideo())
        {
            action?.Invoke(false);
            return false;
        }
        _finishRewarded = false;
        sdk.Rewarded.Show(config.AndroidRewarded);
        return true;
    }

    public bool IsRewardBasedVideo() => _isEnableRewarded && sdk.Rewarded.IsReady(config.AndroidRewarded);

    public bool IsInterstitialOrRewardedVisible() => rewardedVisible || interstitialVisible;

    public void HideBanner(bool hide)
    {
        if (!_isEnableBanner)
        {
            QLConfig.LogWarning(NotInit);
            return;
        }
        _bannerHide = hide;
        if (hide) sdk.Banners.Hide(config.AndroidBanner);
        else sdk.Banners.Show(config.AndroidBanner);
        Shown(iBanner, !hide);
    }

    /// <summary>The data-privacy entry: the consent dialog where consent rules apply to the player, else the privacy page.</summary>
    public void DisplayGDPR()
    {
        if (!_hasDataPrivacy)
        {
            Engine.App.OpenUrl(DATA_PRIVACY_URL);
            return;
        }
        bool bannerWasVisible = !_bannerHide;
        if (bannerWasVisible) HideBanner(true);
        qlManager?.gdprManager?.Show(() =>
        {
            InitConsent();
            if (!bannerWasVisible) return;
            HideBanner(true);
            HideBanner(false);
        });
    }

    public void TimeScaleOff()
    {
        _onDisplayTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    public void TimeScaleOn() => Time.TimeScale = _onDisplayTimeScale;

    /// <summary>A revenue record of the ad; the country is read from the SDK's configuration as it is now.</summary>
    public AnalyticsManager.AdData OnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => new()
    {
        revenue = (float)adInfo.Revenue,
        country_code = sdk.GetConfiguration().CountryCode,
        network_name = adInfo.NetworkName,
        ad_unit_id = adInfo.AdUnitIdentifier,
        network_placement = adInfo.NetworkPlacement,
        placement = adInfo.Placement,
        creative_id = adInfo.CreativeIdentifier,
    };

    void _ShowInterstitial() => sdk.Interstitials.Show(config.AndroidInterstitial);
    void LoadInterstitial() => sdk.Interstitials.Load(config.AndroidInterstitial);
    void LoadRewardedAd() => sdk.Rewarded.Load(config.AndroidRewarded);

    IEnumerator<Wait> After(float seconds, Action call)
    {
        yield return Wait.Seconds(seconds);
        call();
    }

    // ---- set-up, once the SDK is initialised ----

    void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        _sdkConfiguration = configuration;
        qlManager?.mmpManager?.Init();
        if (configuration.ConsentDialogState == ConsentDialogState.Applies) _hasDataPrivacy = true;
        InitConsent();
        InitBanner();
        InitInterstitial();
        InitRewarded();
    }

    void InitConsent()
    {
        if (qlManager?.qlDataManager is not { } data) return;
        sdk.SetHasUserConsent(data.GetGdprAds());
        sdk.SetIsAgeRestrictedUser(false);
    }

    void InitBanner()
    {
        if (config.AndroidBanner.Length == 0) return;
        _isEnableBanner = true;
        sdk.Banners.Create(config.AndroidBanner, BannerPosition.BottomCenter);
        sdk.Banners.Clicked += OnBannerClicked;
        sdk.Banners.Loaded += OnBannerLoaded;
        sdk.Banners.RevenuePaid += OnBannerRevenuePaid;
        if (config.BannerDisplayOnInit) HideBanner(false);
    }

    void InitInterstitial()
    {
        if (config.AndroidInterstitial.Length == 0) return;
        _isEnableInterstitial = true;
        _delayInterstitial = config.InterstitialInterval;
        var f = sdk.Interstitials;
        f.LoadFailed += OnInterstitialLoadFailed;
        f.DisplayFailed += OnInterstitialDisplayFailed;
        f.Displayed += OnInterstitialDisplayed;
        f.Hidden += OnInterstitialHidden;
        f.Clicked += OnInterstitialClicked;
        f.RevenuePaid += OnInterstitialRevenuePaid;
        LoadInterstitial();
    }

    void InitRewarded()
    {
        if (config.AndroidRewarded.Length == 0) return;
        _isEnableRewarded = true;
        var f = sdk.Rewarded;
        f.RewardReceived += OnRewardReceived;
        f.Hidden += OnRewardedHidden;
        f.LoadFailed += OnRewardedLoadFailed;
        f.DisplayFailed += OnRewardedDisplayFailed;
        f.Displayed += OnRewardedDisplayed;
        f.Clicked += OnRewardedClicked;
        f.RevenuePaid += OnRewardedRevenuePaid;
        LoadRewardedAd();
    }

    protected override void OnDestroyNotQuitting()
    {
        // The SDK outlives this manager; a removed manager must not be called back.
        sdk.Initialized -= OnSdkInitialized;
        sdk.Banners.Clicked -= OnBannerClicked;
        sdk.Banners.Loaded -= OnBannerLoaded;
        sdk.Banners.RevenuePaid -= OnBannerRevenuePaid;
        var i = sdk.Interstitials;
        i.LoadFailed -= OnInterstitialLoadFailed;
        i.DisplayFailed -= OnInterstitialDisplayFailed;
        i.Displayed -= OnInterstitialDisplayed;
        i.Hidden -= OnInterstitialHidden;
        i.Clicked -= OnInterstitialClicked;
        i.RevenuePaid -= OnInterstitialRevenuePaid;
        var r = sdk.Rewarded;
        r.RewardReceived -= OnRewardReceived;
        r.Hidden -= OnRewardedHidden;
        r.LoadFailed -= OnRewardedLoadFailed;
        r.DisplayFailed -= OnRewardedDisplayFailed;
        r.Displayed -= OnRewardedDisplayed;
        r.Clicked -= OnRewardedClicked;
        r.RevenuePaid -= OnRewardedRevenuePaid;
    }

    // ---- banner callbacks ----

    void OnBannerClicked(string adUnitId, AdInfo info) => qlManager?.analyticsManager?.BannerClick();
    void OnBannerLoaded(string adUnitId, AdInfo info) => qlManager?.analyticsManager?.BannerShow();
    void OnBannerRevenuePaid(string adUnitId, AdInfo info) => Record(s => s.ads_banner, adUnitId, info);

    // ---- interstitial callbacks ----

    void OnInterstitialLoadFailed(string adUnitId, AdError error) => StartRoutine(After(LoadRetrySeconds, LoadInterstitial));

    void OnInterstitialDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        LoadInterstitial();
        // The notice would otherwise stay over the game until some later ad closes.
        Shown(iInterstitial, false);
    }

    void OnInterstitialDisplayed(string adUnitId, AdInfo info)
    {
        interstitialVisible = true;
        TimeScaleOff();
        qlManager?.analyticsManager?.InterstitialShow();
        qlManager?.qlDataManager?.IncrementInterstitialsNb();
    }

    void OnInterstitialHidden(string adUnitId, AdInfo info)
    {
        interstitialVisible = false;
        TimeScaleOn();
        LoadInterstitial();
        Shown(iInterstitial, false);
        aInterstitial?.Invoke();
        _delayInterstitial = config.InterstitialInterval;
    }

    void OnInterstitialClicked(string adUnitId, AdInfo info) => qlManager?.analyticsManager?.InterstitialClick();
    void OnInterstitialRevenuePaid(string adUnitId, AdInfo info) => Record(s => s.ads_interstitial, adUnitId, info);

    // ---- rewarded callbacks ----

    void OnRewardReceived(string adUnitId, AdReward reward, AdInfo info) => _finishRewarded = true;

    void OnRewardedHidden(string adUnitId, AdInfo info)
    {
        rewardedVisible = false;
        TimeScaleOn();
        LoadRewardedAd();
        aRewarded?.Invoke(_finishRewarded);
    }

    void OnRewardedLoadFailed(string adUnitId, AdError error) => StartRoutine(After(LoadRetrySeconds, LoadRewardedAd));
    void OnRewardedDisplayFailed(string adUnitId, AdError error, AdInfo info) => LoadRewardedAd();

    void OnRewardedDisplayed(string adUnitId, AdInfo info)
    {
        rewardedVisible = true;
        TimeScaleOff();
        qlManager?.analyticsManager?.RewardedShow();
        qlManager?.qlDataManager?.IncrementRewardedsNb();
    }

    void OnRewardedClicked(string adUnitId, AdInfo info) => qlManager?.analyticsManager?.RewardedClick();
    void OnRewardedRevenuePaid(string adUnitId, AdInfo info) => Record(s => s.ads_rewarded, adUnitId, info);

    // ---- helpers ----

    void Record(Func<AnalyticsSession, List<AnalyticsManager.AdData>> list, string adUnitId, AdInfo info)
    {
        if (qlManager?.analyticsManager?.GetSession() is { } session) list(session).Add(OnAdRevenuePaidEvent(adUnitId, info));
    }

    static void Shown(UiImage? image, bool shown)
    {
        if (image.Exists()) image!.gameObject.SetActive(shown);
    }
}
