using Duel.Platform;

namespace Duel.App.Tests;

/// <summary>The showcase scene played headless: it must keep moving without a single error, as the smoke test and the benchmark rely on it.</summary>
public sealed class ShowcaseTests
{
    [Fact]
    public void The_showcase_runs_headless_with_balls_flying_and_bursts_replaying()
    {
        using var engine = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        var runner = new HeadlessRunner(engine);
        engine.GetSystem<UiInputSystem>();
        Showcase.Build(engine);
        var ball = engine.FindWithTag("Ball")!;
        var start = ball.Position;

        runner.TickSeconds(4.5f);

        Assert.DoesNotContain(engine.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.NotEqual(start, ball.Position);
        var bursts = new List<ParticleBurst>();
        foreach (var root in engine.RootObjects) root.GetComponentsInChildren(bursts);
        Assert.Equal([BurstKind.Shatter, BurstKind.Splash, BurstKind.Confetti, BurstKind.Coins, BurstKind.Hit], bursts.Select(b => b.Kind));
        Assert.All(bursts, b => Assert.True(b.Plays >= 3, $"{b.Kind} played {b.Plays} times"));
        Assert.Same(engine.FindFirst<Camera>(), engine.GetSystem<CameraRig>().Main);
    }
}
