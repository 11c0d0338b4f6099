/*
 * Checks what lives and what goes when one scene replaces another. The constructor registers a
 * builder for scene 0 and one for scene 1; StartScene builds a scene at once, while LoadSceneAsync
 * only asks for it and the swap happens at the end of the next tick. Holder takes itself out of
 * the scene's fate with DontDestroyOnLoad and is found through a static field, which the
 * constructor clears so that no test sees the holder of another.
 */
using Duel.Platform;

namespace Duel.Platform.Tests;

public class SceneLoadTests : EngineFixture
{
    /// <summary>A manager that survives scene loads; a later copy destroys its own object on creation.</summary>
    sealed class Holder : Behaviour
    {
        public static Holder? instance;
        public int Starts;
        public int Ticks;

        protected override void Awake()
        {
            // A destroyed holder is still a non-null reference, so Exists decides: a living one
            // makes this copy give way, a destroyed or missing one lets it take over.
            if (instance.Exists() && instance != this)
            {
                Destroy(gameObject);
                // Leaves before the lines below, so the copy neither replaces the instance nor
                // becomes a survivor.
                return;
            }
            instance = this;
            Engine.DontDestroyOnLoad(gameObject);
        }

        protected override void Start() => Starts++;

        public IEnumerator<Wait> CountFrames()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.NextFrame;
            }
        }
    }

    sealed class Host : Behaviour { }

    /// <summary>
    /// Gains one recorder each time scene 0 is built: index 0 is from the first build, index 1 from
    /// the reload.
    /// </summary>
    readonly List<Recorder> holderSiblings = new();

    public SceneLoadTests()
    {
        Holder.instance = null;
        // Scene 0: the holder (with a recorder woken before it) and a level object; scene 1: a level object only.
        engine.Scenes.Register(0, e =>
        {
            var holder = e.CreateObject("holder");
            // Added before the holder, so this recorder is awake and enabled by the time a surplus
            // holder destroys their common object.
            holderSiblings.Add(holder.AddComponent<Recorder>());
            holder.AddComponent<Holder>();
            e.CreateObject("level0").Tag = "Level";
        });
        engine.Scenes.Register(1, e => e.CreateObject("level1").Tag = "Level");
    }

    [Fact]
    public void AnAsyncLoadIsDoneAtTheEndOfItsFrameAndReplacesTheSceneButNotTheSurvivors()
    {
        runner.StartScene(0);
        var holder = Holder.instance!;
        var level0 = engine.FindWithTag("Level")!;
        Tick();

        var load = engine.Scenes.LoadSceneAsync(1);
        // Asking for the load changes nothing yet; the old level object stands until the tick.
        Assert.False(load.IsDone);
        Assert.Same(level0, engine.FindWithTag("Level"));
        Tick();

        Assert.True(load.IsDone);
        Assert.Equal(1, engine.Scenes.ActiveSceneIndex);
        Assert.False(level0.Exists());
        Assert.Equal("level1", engine.FindWithTag("Level")!.Name);
        Assert.True(holder.Exists());
        Assert.Same(holder, Holder.instance);
    }

    [Fact]
    public void ALaterCopyOfAHolderIsGoneBeforeTheReloadedScenesFirstFrame()
    {
        runner.StartScene(0);
        var holder = Holder.instance!;
        Tick();
        engine.Scenes.LoadSceneAsync(1);
        Tick();
        var reload = engine.Scenes.LoadSceneAsync(0);
        Tick();
        Tick(3);

        Assert.True(reload.IsDone);
        Assert.Same(holder, Holder.instance);
        Assert.Single(engine.RootObjects, o => o.Name == "holder");
        Assert.Equal(1, holder.Starts);
        var duplicateSibling = holderSiblings[1];
        Assert.False(duplicateSibling.Exists());
        Assert.DoesNotContain("Start", duplicateSibling.Calls);
        // The copy's object was woken and enabled, then taken down in the same load, so its
        // recorder saw no Start even though three more frames followed.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], duplicateSibling.Calls);
    }

    [Fact]
    public void AHolderDestroyedInTheFrameThatReloadsItsSceneIsReplacedByTheReloadedCopy()
    {
        runner.StartScene(0);
        var first = Holder.instance!;
        Tick();
        // This destruction and the load are due in the same tick. The destruction must come first,
        // or the new copy would find a living holder and destroy itself, leaving none.
        engine.Destroy(first.gameObject);
        var reload = engine.Scenes.LoadSceneAsync(0);
        Tick();

        Assert.True(reload.IsDone);
        Assert.False(first.Exists());
        var second = Holder.instance!;
        Assert.NotSame(first, second);
        Assert.True(second.Exists());
        Tick();
        Assert.Equal(1, second.Starts);
    }

    [Fact]
    public void AHolderDestroyedJustBeforeAnImmediateLoadIsGoneBeforeTheNewSceneIsBuilt()
    {
        runner.StartScene(0);
        var first = Holder.instance!;
        engine.Destroy(first.gameObject);
        // No tick lies between the two calls, so StartScene itself has to carry out the pending
        // destruction before it builds.
        runner.StartScene(0);

        Assert.False(first.Exists());
        Assert.True(Holder.instance.Exists());
        Assert.NotSame(first, Holder.instance);
    }

    /// <summary>Takes a survivor with it when the scene it belongs to is unloaded.</summary>
    sealed class Dependant : Behaviour
    {
        public SceneObject Survivor = null!;
        /// <summary>
        /// Asks for a destruction in the middle of the unload; the load must carry it out before it
        /// counts as done.
        /// </summary>
        protected override void OnDestroy() => Destroy(Survivor);
    }

    [Fact]
    public void ASurvivorDestroyedByAnUnloadedObjectIsDestroyedWithTheLoad()
    {
        runner.StartScene(1);
        var survivor = engine.CreateObject("survivor");
        engine.DontDestroyOnLoad(survivor);
        Make<Dependant>("dependant", d => d.Survivor = survivor);
        // Loading the scene that is already active still unloads its objects, the dependant among
        // them.
        var load = engine.Scenes.LoadSceneAsync(1);
        Tick();
        Assert.True(load.IsDone);
        Assert.False(survivor.Exists());
    }

    [Fact]
    public void RoutinesOfSurvivorsGoOnAcrossALoadWhileTheSceneOnesEnd()
    {
        runner.StartScene(0);
        var holder = Holder.instance!;
        holder.StartRoutine(holder.CountFrames());
        int levelTicks = 0;
        engine.FindWithTag("Level")!.AddComponent<Host>().StartRoutine(Count());
        Tick(2);
        engine.Scenes.LoadSceneAsync(1);
        Tick(3);

        // One count inside StartRoutine and one in each of the five frames, two before the load
        // was asked for and three after.
        Assert.Equal(1 + 5, holder.Ticks);
        Assert.Equal(1 + 3, levelTicks); // the load completes at the end of the first frame after it was asked for

        IEnumerator<Wait> Count()
        {
            while (true)
            {
                levelTicks++;
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void LoadingAnUnregisteredSceneLogsAndLeavesTheSceneAsItWas()
    {
        runner.StartScene(1);
        var load = engine.Scenes.LoadSceneAsync(7);
        Tick();
        // A load that cannot be carried out is not reported as done, and the active scene keeps
        // its index.
        Assert.False(load.IsDone);
        Assert.Equal(1, engine.Scenes.ActiveSceneIndex);
        Assert.Contains("Scene 7", Assert.Single(Errors));
    }
}
