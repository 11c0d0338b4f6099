using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// The publisher hub: lives for the whole run, owns the service managers, and is told when a level
/// starts and ends. One level start is accepted until the next level end; started games are counted
/// in a stored setting. A later copy of the hub destroys itself on creation and the first one stays.
/// </summary>
public sealed class QLManager : BaseManager
{
    public static QLManager? instance { get; private set; }

    public QLConfig qlConfig = new();
    public AdsManager? adsManager;
    public SettingManager? settingManager;
    public GdprManager? gdprManager;
    public I18nManager? i18nManager;
    public AnalyticsManager? analyticsManager;
    public ABTestManager? abTestManager;
    public MmpManager? mmpManager;
    public QLDataManager? qlDataManager;

    bool gameRunning;

    /// <summary>
    /// Builds the hub with its service managers from the settings and translations shipped with the
    /// game. Scene 0 calls this once per load; while a hub lives, that hub is returned and nothing is built.
    /// </summary>
    public static SceneObject CreateHub(Engine engine)
    {
        if (instance.Exists() && instance!.Engine == engine) return instance.gameObject;
        return HubBuilder.Build(engine, PublisherSettings.LoadShipped(engine.Log), I18nResources.LoadShipped(engine.Log));
    }

    /// <summary>Builds the hub from the given settings and translations.</summary>
    public static SceneObject CreateHub(Engine engine, PublisherSettings settings, I18nResources translations) =>
        HubBuilder.Build(engine, settings, translations);

    protected override void Awake()
    {
        base.Awake();
        if (instance.Exists() && instance != this && instance!.Engine == Engine)
        {
            // At once rather than at the end of the frame: the copy's managers must never wake up.
            Engine.DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        Engine.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }

    public void OnGameStarted(int level)
    {
        if (gameRunning) return;
        gameRunning = true;
        qlDataManager?.IncrementGamesStarted();
        analyticsManager?.GameStarted(level);
    }

    public void OnGameFinished(bool levelComplete, float score)
    {
        if (!gameRunning) return;
        gameRunning = false;
        analyticsManager?.GameFinished(levelComplete, score);
    }
}
