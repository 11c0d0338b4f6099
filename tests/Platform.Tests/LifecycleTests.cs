/*
 * Pins down when the engine calls a behaviour's hooks: at creation, inside a build, through
 * enabling and activation, at quit, and after a hook throws. Small nested behaviours write their
 * callbacks to a list or journal, and each test compares that record with an exact sequence after
 * a known number of ticks. Frame length matters throughout: at 0.02 s a frame holds one fixed
 * step, at 1/60 s the first step comes only in the second frame. Objects that share a journal hand
 * it over in the configuring callback, so that it is set before their Awake writes to it.
 */
using Duel.Platform;

namespace Duel.Platform.Tests;

public class LifecycleTests : EngineFixture
{
    [Fact]
    public void HooksRunInLifecycleOrder()
    {
        var rec = engine.CreateObject("a").AddComponent<Recorder>();
        // One frame of 1/60 s is about 0.0167 s, short of the 0.02 s step; two make 0.033 s and
        // cover it once.
        Tick(2); // the first fixed step falls in the second 1/60 s frame
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "FixedUpdate", "Update"], rec.Calls);
    }

    /// <summary>Inherits every hook of <see cref="Recorder"/> and declares none of its own.</summary>
    sealed class Heir : Recorder { }

    /// <summary>Hides the frame hook with a method of its own name that is no override of it.</summary>
    sealed class Hider : Behaviour
    {
        public int Calls;
        /// <summary>
        /// Declared with new, so it takes no part in virtual dispatch: a call made through
        /// Behaviour reaches the base hook and leaves Calls at 0.
        /// </summary>
        public new void Update() => Calls++;
    }

    [Fact]
    public void A_hook_overridden_by_a_base_class_runs_and_a_hiding_method_of_the_same_name_does_not()
    {
        var heir = engine.CreateObject("heir").AddComponent<Heir>();
        var hider = engine.CreateObject("hider").AddComponent<Hider>();
        Tick(2);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "FixedUpdate", "Update"], heir.Calls);
        Assert.Equal(0, hider.Calls);
    }

    public enum SpawnPoint { Start, FixedUpdate, Update, Routine, LateUpdate }

    /// <summary>Makes one object "b" carrying a <see cref="Recorder"/> from the chosen callback.</summary>
    sealed class Spawner : Behaviour
    {
        public SpawnPoint When;
        public List<string> Journal = null!;
        /// <summary>
        /// Update and the fixed step come round again in later frames, so this flag limits the
        /// spawner to one object and the journal to one "spawn".
        /// </summary>
        bool spawned;

        protected override void Start()
        {
            if (When == SpawnPoint.Start) Spawn();
            if (When == SpawnPoint.Routine) StartRoutine(NextFrameSpawn());
        }

        protected override void FixedUpdate() { if (When == SpawnPoint.FixedUpdate) Spawn(); }
        protected override void Update() { if (When == SpawnPoint.Update) Spawn(); }
        protected override void LateUpdate() { if (When == SpawnPoint.LateUpdate) Spawn(); }

        IEnumerator<Wait> NextFrameSpawn()
        {
            // Resumes one frame after Start, so the object is made from the routine phase and not
            // from within Start.
            yield return Wait.NextFrame;
            Spawn();
        }

        void Spawn()
        {
            if (spawned) return;
            spawned = true;
            Journal.Add("spawn");
            // The journal is assigned in the configuring callback because Awake and OnEnable run
            // during creation and already have to write to it.
            Engine.CreateObject("b").AddComponent<Recorder>(r => r.Journal = Journal);
        }
    }

    /// <summary>
    /// The two orders differ only in whether the first fixed step or the first frame update follows
    /// Start; "spawn", Awake and OnEnable come first in both because creation wakes the object at
    /// once.
    /// </summary>
    static readonly string[] StartsBeforeFixed = ["spawn", "b.Awake", "b.OnEnable", "b.Start", "b.FixedUpdate", "b.Update"];
    static readonly string[] StartsBeforeUpdate = ["spawn", "b.Awake", "b.OnEnable", "b.Start", "b.Update", "b.FixedUpdate"];

    public static TheoryData<SpawnPoint, float, string[]> SpawnCases => new()
    {
        // One fixed step per frame.
        { SpawnPoint.Start, 0.02f, StartsBeforeFixed },
        { SpawnPoint.Update, 0.02f, StartsBeforeFixed },
        { SpawnPoint.Routine, 0.02f, StartsBeforeFixed },
        { SpawnPoint.LateUpdate, 0.02f, StartsBeforeFixed },
        // Made in the frame's only fixed step: its first fixed step is the next frame's.
        { SpawnPoint.FixedUpdate, 0.02f, StartsBeforeUpdate },
        // Made in the first of two fixed steps: it starts before the second.
        { SpawnPoint.FixedUpdate, 0.04f, StartsBeforeFixed },
    };

    [Theory, MemberData(nameof(SpawnCases))]
    public void AnObjectMadeDuringAFrameWakesAtOnceAndStartsBeforeItsFirstFixedOrFrameCallback(SpawnPoint when, float frameLength, string[] expected)
    {
        var journal = new List<string>();
        runner.FrameLength = frameLength;
        Make<Spawner>("spawner", s => { s.When = when; s.Journal = journal; });
        Tick(4);
        // Four frames add more callbacks than the expected list holds, so only the opening of the
        // journal is compared.
        Assert.Equal(expected, journal.Take(expected.Length));
    }

    sealed class Reader : Behaviour
    {
        public Marker Other = null!;
        /// <summary>
        /// Starts at -1 to tell apart an Awake that never finished (-1), one that ran before the
        /// marker's value was set (0) and one that ran after (7).
        /// </summary>
        public int SeenInAwake = -1;
        protected override void Awake() => SeenInAwake = Other.Value;
    }

    sealed class Marker : Behaviour { public int Value; }

    [Fact]
    public void ABuildHoldsCreationCallbacksUntilEveryFieldIsSet()
    {
        Reader reader = null!;
        // The reader is made before the marker it refers to. Were its Awake run on creation, Other
        // would still be null; held back until the delegate returns, it finds the marker with its
        // value of 7.
        engine.Build(() =>
        {
            reader = Make<Reader>("reader");
            reader.Other = Make<Marker>("marker");
            reader.Other.Value = 7;
        });
        Assert.Equal(7, reader.SeenInAwake);
    }

    /// <summary>Copies a template from its creation callback, as a manager filling a pool does.</summary>
    sealed class PoolMaker : Behaviour
    {
        public SceneObject Template = null!;
        public List<string> Journal = null!;

        protected override void Awake()
        {
            Journal.Add("maker.Awake begins");
            // The copy's journal can be set only once Instantiate has returned, which is after the
            // copy's own creation callbacks.
            Instantiate(Template).GetComponent<Recorder>()!.Journal = Journal;
            Journal.Add("maker.Awake ends");
        }

        protected override void OnEnable() => Journal.Add("maker.OnEnable");
    }

    [Fact]
    public void ACopyMadeInACreationCallbackDuringABuildWakesInsideThatCallbackAndNothingElseDoes()
    {
        var journal = new List<string>();
        var template = engine.CreateTemplate("pooled");
        template.AddComponent<Recorder>();
        engine.Build(() =>
        {
            Make<PoolMaker>("maker", m => { m.Template = template; m.Journal = journal; });
            Make<Recorder>("later", r => r.Journal = journal);
        });
        // Making the copy must not release the callbacks the build still holds: if it did,
        // later.Awake would land between the two maker.Awake entries. Entries from the copy itself
        // are filtered out, since the order of the other two is what counts.
        Assert.Equal(
            ["maker.Awake begins", "maker.Awake ends", "maker.OnEnable", "later.Awake", "later.OnEnable"],
            journal.Where(e => !e.StartsWith("pooled")));
        Assert.Single(engine.RootObjects, o => o.Name == "pooled(Clone)");
    }

    [Fact]
    public void ADisabledBehaviourWakesButWaitsForItsEnableToStart()
    {
        var rec = Make<Recorder>("a", r => r.Enabled = false);
        runner.FrameLength = 0.02f;
        Tick(2);
        Assert.Equal(["Awake"], rec.Calls);

        // The late enable brings OnEnable at once and Start in the next frame, ahead of that
        // frame's fixed step; Awake is not repeated.
        rec.Enabled = true;
        Tick();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update"], rec.Calls);
    }

    [Fact]
    public void DeactivatingAParentSilencesItsChildrenAndReactivatingDoesNotStartThemAgain()
    {
        var parent = engine.CreateObject("parent");
        var rec = Make<Recorder>("child", parent: parent);
        runner.FrameLength = 0.02f;
        Tick();
        parent.SetActive(false);
        Tick(3);
        parent.SetActive(true);
        Tick();
        // The three frames spent inactive add nothing between OnDisable and the second OnEnable,
        // and neither Awake nor Start appears twice.
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "OnDisable", "OnEnable", "FixedUpdate", "Update"], rec.Calls);
    }

    [Fact]
    public void ABehaviourAddedToAnInactiveObjectWakesWhenTheObjectIsActivated()
    {
        var obj = engine.CreateObject("sleeper");
        obj.SetActive(false);
        var rec = obj.AddComponent<Recorder>();
        Tick();
        Assert.Empty(rec.Calls);
        // No tick follows before the check, so Awake and OnEnable have to run inside SetActive;
        // Start is still to come.
        obj.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], rec.Calls);
    }

    sealed class QuitRecorder : Recorder
    {
        protected override void OnApplicationQuit() => Note("OnApplicationQuit");
    }

    [Fact]
    public void QuittingTellsEveryBehaviourThenRemovesEverything()
    {
        var rec = Make<QuitRecorder>("a");
        var sleeper = Make<QuitRecorder>("b");
        Tick();
        // The sleeper gets its OnDisable here, before the quit. It is still told of the quit while
        // inactive, but gets no second OnDisable, hence the different order below.
        sleeper.gameObject.SetActive(false);
        engine.Quit();
        Assert.Equal(["OnApplicationQuit", "OnDisable", "OnDestroy"], rec.Calls.TakeLast(3));
        Assert.Equal(["OnDisable", "OnApplicationQuit", "OnDestroy"], sleeper.Calls.TakeLast(3));
        Assert.Empty(engine.RootObjects);
    }

    /// <summary>Throws a null reference from the named hook, as a missing reference in game code does.</summary>
    sealed class Thrower : Behaviour
    {
        public string Hook = "";
        public bool StartFinished;
        /// <summary>
        /// Stays null, so that MaybeThrow fails with a real null dereference when its hook is the
        /// chosen one.
        /// </summary>
        SceneObject? missing = null;

        /// <summary>
        /// Public because the test names it with nameof to find it in the logged stack trace, and a
        /// nested class's private members are out of the outer class's reach.
        /// </summary>
        public void MaybeThrow(string hook)
        {
            if (Hook == hook) missing!.Position = default;
        }

        protected override void Awake() => MaybeThrow("Awake");
        protected override void OnEnable() => MaybeThrow("OnEnable");
        protected override void FixedUpdate() => MaybeThrow("FixedUpdate");
        protected override void Update() => MaybeThrow("Update");
        protected override void LateUpdate() => MaybeThrow("LateUpdate");

        protected override void Start()
        {
            MaybeThrow("Start");
            if (Hook == "routine") StartRoutine(Failing());
            // Reached only if nothing above threw out of Start. A failure in the routine has to be
            // caught by whatever runs the routine, so Start still finishes in that case.
            StartFinished = true;
        }

        IEnumerator<Wait> Failing()
        {
            MaybeThrow("routine");
            // Makes the method an iterator, so the throw comes when the routine is first advanced
            // and not when Failing is called.
            yield break;
        }
    }

    /// <summary>
    /// Adds the LateUpdate entry that one row below looks for; Recorder itself does not note that
    /// hook, and the exact sequences in the other tests rely on that.
    /// </summary>
    sealed class LateRecorder : Recorder
    {
        protected override void LateUpdate() => Note("LateUpdate");
    }

    [Theory]
    [InlineData("Awake", "Awake", "Awake")]
    [InlineData("OnEnable", "OnEnable", "OnEnable")]
    [InlineData("Start", "Start", "Start")]
    [InlineData("FixedUpdate", "FixedUpdate", "FixedUpdate")]
    [InlineData("Update", "Update", "Update")]
    [InlineData("LateUpdate", "LateUpdate", "LateUpdate")]
    [InlineData("routine", "Failing (routine)", "Update")]
    public void AnExceptionIsLoggedOnceAndTheNextBehaviourStillGetsItsCallback(string hook, string loggedAs, string nextHook)
    {
        runner.FrameLength = 0.02f;
        var thrower = Make<Thrower>("bad", t => t.Hook = hook);
        var next = Make<LateRecorder>("good");
        // A single frame with a single fixed step runs each hook once. A second frame would make
        // the per-frame hooks throw again and log more than one error.
        Tick();

        var error = Assert.Single(Errors);
        Assert.Contains($"{nameof(Thrower)}.{loggedAs} on 'bad'", error);
        Assert.Contains(nameof(Thrower.MaybeThrow), error);
        Assert.Contains(nextHook, next.Calls);
        Assert.Equal(hook != "Start", thrower.StartFinished);
    }
}
