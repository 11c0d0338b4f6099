using System.Numerics;
using Duel.Platform;

namespace Duel.Platform.Tests;

/// <summary>
/// The engine played the way the level loop uses it: a survive-load loader that waits, loads a level
/// scene and waits for it; a level where a drag-and-release throws ball copies on a cool-down; and a
/// reload that replaces the loader. Frame length 1/60 s, fixed seed.
/// </summary>
public class LevelLoopTests : EngineFixture
{
    sealed class Loader : Behaviour
    {
        public static Loader? instance;
        public int LoadedAtFrame = -1;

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

        protected override void Start() => StartRoutine(LoadLevel());

        IEnumerator<Wait> LoadLevel()
        {
            yield return Wait.Seconds(0.1f);
            var load = Engine.Scenes.LoadSceneAsync(1);
            while (!load.IsDone) yield return Wait.NextFrame;
            LoadedAtFrame = Time.FrameCount;
            Engine.App.TargetFrameRate = 60;
        }
    }

    /// <summary>Throws a copy of its ball template on each release, at most once per cool-down; balls live 1 s.</summary>
    sealed class Thrower : Behaviour
    {
        public SceneObject ballPrefab = null!;
        public readonly List<int> ThrownAtFrame = new();
        bool coolingDown;

        protected override void Update()
        {
            if (!Input.GetMouseButtonUp(0) || coolingDown) return;
            var ball = Instantiate(ballPrefab);
            ball.Position = new Vector3(Random.Range(-1f, 1f), 1, 0);
            Destroy(ball, 1f);
            ThrownAtFrame.Add(Time.FrameCount);
            StartRoutine(CoolDown());
        }

        IEnumerator<Wait> CoolDown()
        {
            coolingDown = true;
            yield return Wait.Seconds(0.5f);
            coolingDown = false;
        }
    }

    public LevelLoopTests()
    {
        Loader.instance = null;
        engine.Scenes.Register(0, e => e.CreateObject("loader").AddComponent<Loader>());
        engine.Scenes.Register(1, e =>
        {
            var ball = e.CreateTemplate("ball");
            ball.Tag = "Ball";
            e.CreateObject("player").AddComponent<Thrower>(t => t.ballPrefab = ball);
        });
    }

    void Release()
    {
        Input.HoldMouse();
        Tick();
        Input.ReleaseMouse();
        Tick();
    }

    [Fact]
    public void TheLoaderLoadsTheLevelAfterItsWaitAndThrowsFollowTheCoolDown()
    {
        runner.StartScene(0);
        Tick(6);
        Assert.Equal(0, engine.Scenes.ActiveSceneIndex);
        Tick(); // frame 7: the 0.1 s wait, begun in frame 1, is over; the load completes at its end
        Assert.Equal(1, engine.Scenes.ActiveSceneIndex);
        Assert.Equal(-1, engine.App.TargetFrameRate);
        Tick();
        Assert.Equal(8, Loader.instance!.LoadedAtFrame);
        Assert.Equal(60, engine.App.TargetFrameRate);

        var thrower = engine.FindFirst<Thrower>()!;
        Release();          // released in frame 10: thrown
        Release();          // frame 12: cooling down
        Tick(27);
        Release();          // frame 41: the cool-down ended in frame 40, after that frame's callbacks
        Assert.Equal([10, 41], thrower.ThrownAtFrame);
        var balls = new List<SceneObject>();
        engine.FindAllWithTag("Ball", balls);
        Assert.Equal(2, balls.Count);

        Tick(29);           // frame 70: the first ball's second is up
        balls.Clear();
        engine.FindAllWithTag("Ball", balls);
        Assert.Single(balls);
    }

    [Fact]
    public void AReloadReplacesTheLoaderWhenTheOldOneIsDestroyedWithTheLevel()
    {
        runner.StartScene(0);
        Tick(8);
        var first = Loader.instance!;
        engine.Destroy(first.gameObject);
        engine.Scenes.LoadSceneAsync(0);
        Tick();
        Assert.NotSame(first, Loader.instance);
        Tick(8);
        Assert.Equal(1, engine.Scenes.ActiveSceneIndex);
        Assert.Equal(17, Loader.instance!.LoadedAtFrame);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameThrows()
    {
        static string Play()
        {
            using var t = new LevelLoopTests();
            t.runner.StartScene(0);
            t.Tick(8);
            for (int i = 0; i < 3; i++)
            {
                t.Release();
                t.Tick(30);
            }
            var balls = new List<SceneObject>();
            t.engine.FindAllWithTag("Ball", balls);
            return string.Join(";", balls.Select(b => b.Position.X.ToString("R")));
        }
        Assert.Equal(Play(), Play());
    }
}
