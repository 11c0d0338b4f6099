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
    public QLConfig qlConfig = new();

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
