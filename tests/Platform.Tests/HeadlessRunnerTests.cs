/*
 * Checks that a run is repeatable from its seed and that Engine.Current follows the engine in use.
 * Play runs a small scene for 60 frames and returns the final positions as text to compare. The
 * class makes its own engines, since one held by a fixture would keep Engine.Current from ending
 * as null.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Platform.Tests;

public class HeadlessRunnerTests
{
    /// <summary>Wanders by random draws and steers by the held arrow keys, as a small game would.</summary>
    sealed class Wanderer : Behaviour
    {
        protected override void Update()
        {
            var step = new Vector3(Random.Range(-1f, 1f), 0, Random.Range(-1f, 1f)) + new Vector3(Input.GetAxis("Horizontal"), 0, 0);
            Position += step * Time.DeltaTime;
        }
    }

    static string Play(int seed)
    {
        using var engine = new Engine(new EngineOptions { Seed = seed, Log = new ErrorLog { Echo = null } });
        var runner = new HeadlessRunner(engine);
        engine.Scenes.Register(0, e =>
        {
            for (int i = 0; i < 5; i++) e.CreateObject($"w{i}").AddComponent<Wanderer>();
        });
        runner.StartScene();
        runner.Tick(30);
        // The key is held for the second 30 frames only, so the result depends on both random
        // draws and scripted input.
        runner.Input.HoldKey(Key.Right);
        runner.Tick(30);
        // The R format keeps enough digits to tell any two different floats apart, so a tiny
        // divergence is not rounded away.
        return string.Join(";", engine.RootObjects.Select(o => o.Position.ToString("R", null)));
    }

    [Fact]
    public void ASeedPlaysTheSameGameAndAnotherSeedAnotherGame()
    {
        Assert.Equal(Play(5), Play(5));
        Assert.NotEqual(Play(5), Play(6));
    }

    [Fact]
    public void EngineCurrentIsTheEngineThisThreadLastUsedAndFallsBackToTheOneItReplaced()
    {
        var a = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        var b = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        Assert.Same(b, Engine.Current);
        // Creating b made it current; ticking a takes that over, and the static log then writes to
        // a.
        a.Tick(0.02f);
        Assert.Same(a, Engine.Current);
        Log.Error("through the static log");
        Assert.Single(a.Log.Entries);

        a.Dispose();
        Assert.Same(b, Engine.Current);
        b.Dispose();
        Assert.Null(Engine.Current);
    }
}
