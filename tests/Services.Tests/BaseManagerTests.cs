/*
 * Checks how managers find the hub and the cross promotion, and which removals they are told
 * about. Probe is a bare manager that exposes the inherited lookups and counts its removals. The
 * lookups are shared between managers, so the order in which objects are created and destroyed is
 * part of each test.
 */
using Duel.Platform;

namespace Duel.Services.Tests;

public class BaseManagerTests : ServicesFixture
{
    sealed class Probe : BaseManager
    {
        public int removedDuringPlay;
        protected override void OnDestroyNotQuitting() => removedDuringPlay++;
    }

    /// <summary>
    /// Both cases end the probe's life, but quitting the engine must leave the count at 0 while
    /// destroying the object raises it to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void OnlyARemovalDuringPlayIsReportedToTheManager(bool quit, int reported)
    {
        var probe = engine.CreateObject("probe").AddComponent<Probe>();
        if (quit) engine.Quit();
        else engine.DestroyImmediate(probe.gameObject);
        Assert.Equal(reported, probe.removedDuringPlay);
    }

    [Fact]
    public void ManagersFindTheHubAmongInactiveObjectsAndSearchAgainWhileTheCrossPromotionIsMissing()
    {
        var holder = engine.CreateObject("holder");
        var hubObject = engine.CreateObject("hub", holder);
        // Deactivated before the component is added, so the lookup has to search inactive objects
        // too.
        hubObject.SetActive(false);
        var found = hubObject.AddComponent<QLManager>();

        var first = engine.CreateObject("first").AddComponent<Probe>();
        Assert.Same(found, first.qlManager);
        // A failed search must not be remembered as final: the promotion created next has to be
        // found by a later read.
        Assert.Null(first.crossPromo);

        var promo = engine.CreateObject("promo").AddComponent<Ads>();
        var second = engine.CreateObject("second").AddComponent<Probe>();

        Assert.Same(promo, second.crossPromo);
        Assert.Same(promo, first.crossPromo); // shared by every manager
    }

    [Fact]
    public void AReferenceWhoseObjectIsGoneCountsAsEmpty()
    {
        CreateHub();
        var probe = engine.CreateObject("probe").AddComponent<Probe>();
        Assert.Same(hub, probe.qlManager);

        engine.DestroyImmediate(hub.gameObject);

        // Both the probe's cached reference and the static instance must read as null once the
        // hub's object is destroyed, although the C# objects still exist.
        Assert.Null(probe.qlManager);
        Assert.Null(QLManager.instance);
    }
}

/// <summary>
/// Covers static state that outlives one engine: the first hub is still alive when the second is
/// created, and the second must replace it as the instance without being destroyed as a duplicate.
/// </summary>
public class TwoEnginesTests
{
    [Fact]
    public void AHubLeftAliveByAnotherEngineIsNeitherFoundNorTakenForTheOriginal()
    {
        using var earlier = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        QLManager.CreateHub(earlier, PublisherSettings.Of("", "", new QLConfig()), ServicesFixture.ThreeLanguages);
        var stale = QLManager.instance;

        using var engine = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        var hub = QLManager.CreateHub(engine, PublisherSettings.Of("", "", new QLConfig()), ServicesFixture.ThreeLanguages);

        Assert.False(hub.IsDestroyed);
        Assert.NotSame(stale, QLManager.instance);
        Assert.Same(QLManager.instance, QLManager.instance!.adsManager!.qlManager);
    }
}
