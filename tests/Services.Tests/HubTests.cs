/*
 * Checks how the hub behaves when it is created more than once and how it passes game events on.
 * Each test builds a hub through the fixture or QLManager.CreateHub, drives it by scene loads,
 * ticks or direct calls, then reads the static instance, the stored settings, the log or the
 * analytics session.
 */
using Duel.Platform;

namespace Duel.Services.Tests;

public class HubTests : ServicesFixture
{
    [Fact]
    public void TheHubOfTheFirstLoadOfScene0SurvivesEveryLaterLoad()
    {
        engine.Scenes.Register(0, e => QLManager.CreateHub(e, PublisherSettings.Of(TestSdkKey, "", AllFormats()), ThreeLanguages));
        engine.Scenes.Register(1, e => e.CreateObject("Level"));
        engine.Scenes.LoadScene(0);
        var first = QLManager.instance;

        // With the load above, scene 0 runs its CreateHub three times; the first hub must also
        // outlive both loads of scene 1.
        foreach (int scene in new[] { 1, 0, 1, 0 }) engine.Scenes.LoadScene(scene);
        Tick();

        Assert.Same(first, QLManager.instance);
        Assert.True(first!.gameObject.SurvivesSceneLoads);
        Assert.Single(engine.RootObjects, r => r.GetComponent<QLManager>() != null);
    }

    [Fact]
    public void ALaterCopyOfTheHubDestroysItselfBeforeItsManagersWake()
    {
        CreateHubWithAdsLoaded();
        var first = hub;

        // This overload returns the new copy, already destroyed, so only QLManager.instance leads
        // to the live hub.
        var copy = QLManager.CreateHub(engine, PublisherSettings.Of(TestSdkKey, "", new QLConfig()), ThreeLanguages);

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, QLManager.instance);
        Assert.Equal(0, Warnings("[Ads] not init")); // the copy's advertising manager, with no keys, never woke
    }

    [Fact]
    public void CreatingTheShippedHubAgainReturnsTheLiveOne()
    {
        var first = QLManager.CreateHub(engine);
        Assert.Same(first, QLManager.CreateHub(engine));
        Assert.Same(first.GetComponent<QLManager>(), QLManager.instance);
    }

    [Fact]
    public void OneLevelStartIsAcceptedUntilTheNextLevelEnd()
    {
        CreateHub();
        hub.OnGameFinished(true, 0f);  // an end without a start
        hub.OnGameStarted(1);
        hub.OnGameStarted(1);          // a second start
        hub.OnGameFinished(true, 0f);
        hub.OnGameStarted(2);
        hub.OnGameFinished(false, 0f);

        // The first end and the second start are ignored, which leaves start 1 with a win and
        // start 2 with a loss.
        Assert.Equal(2, hub.qlDataManager!.GetGamesStarted());
        Assert.Equal(2, engine.Settings.GetInt(QLDataKeys.GamesStarted));
        Assert.Equal((2, 1, 1), (session.Count("game_start"), session.Count("game_win"), session.Count("game_lose")));
    }

    [Fact]
    public void AttributionStartsWhenTheSdkIsUp()
    {
        CreateHub();
        // Even with the fixture's zero InitLatency the start needs a tick, so it cannot have
        // happened yet.
        Assert.False(hub.mmpManager!.IsStarted);
        Assert.True(runner.TickUntil(() => hub.mmpManager.IsStarted, 1f));
    }
}
