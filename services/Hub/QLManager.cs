using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// The publisher hub: lives for the whole run, owns the service managers, and is told when a level
/// starts and ends. One level start is accepted until the next level end.
/// </summary>
public sealed class QLManager : Behaviour
{
    public static QLManager? instance { get; private set; }

    public AdsManager? adsManager;
    public SettingManager? settingManager;
    public QLConfig qlConfig = new();

    /// <summary>Builds the hub object with its service managers; scene 0 calls this once per load.</summary>
    public static SceneObject CreateHub(Engine engine)
    {
        var hub = engine.CreateObject("QLManager");
        var ql = hub.AddComponent<QLManager>();
        var ads = engine.CreateObject("AdsManager", hub);
        ql.adsManager = ads.AddComponent<AdsManager>();
        return hub;
    }

    bool gameRunning;

    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        Engine.DontDestroyOnLoad(gameObject);
    }

    public void OnGameStarted(int level)
    {
        if (gameRunning) return;
        gameRunning = true;
        Settings.SetInt(QLDataKeys.GamesStarted, Settings.GetInt(QLDataKeys.GamesStarted) + 1);
    }

    public void OnGameFinished(bool levelComplete, float score)
    {
        if (!gameRunning) return;
        gameRunning = false;
    }
}

/// <summary>Stored keys of the publisher package's own.</summary>
public static class QLDataKeys
{
    public const string GamesStarted = "QL_GAMES_STARTED";
}
