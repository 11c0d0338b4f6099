/*
 * Checks that an exception in a scene builder or an engine system comes out of Engine.Tick as an
 * EngineFaultException whose Step names the work in progress. Each case uses its own engine and
 * ticks it directly.
 */
namespace Duel.Platform.Tests;

/// <summary>A failure outside the behaviours' guarded hooks stops the frame and names what was being done.</summary>
public sealed class EngineFaultTests
{
    // Made by the engine on first use, which hands every system the engine.
    sealed class BrokenStep : IFixedStepSystem
    {
        public BrokenStep(Engine _) { }
        public void FixedStep(float dt) => throw new InvalidOperationException("no bodies");
    }

    sealed class BrokenFrame : IFrameSystem
    {
        public BrokenFrame(Engine _) { }
        public void Advance(float dt) => throw new ArgumentException("bad tween");
    }

    [Fact]
    public void A_scene_builder_that_throws_names_the_scene()
    {
        using var engine = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        engine.Scenes.Register(3, _ => throw new InvalidOperationException("no floor"));
        // Loading only queues the scene; the builder runs, and throws, inside the next Tick.
        engine.Scenes.LoadSceneAsync(3);
        var fault = Assert.Throws<EngineFaultException>(() => engine.Tick(1f / 60f));
        Assert.Equal("building scene 3", fault.Step);
        // The message joins the step, the exception's type name and its own message, so the cause
        // can be read from that one line.
        Assert.Equal("building scene 3 failed: InvalidOperationException: no floor", fault.Message);
    }

    [Fact]
    public void A_system_that_throws_in_its_step_or_frame_is_named()
    {
        using var stepping = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        stepping.GetSystem<BrokenStep>();
        // A tick of 0.1 is longer than a fixed step of 0.02, so the system's FixedStep is sure to
        // be called.
        Assert.Equal("the BrokenStep step", Assert.Throws<EngineFaultException>(() => stepping.Tick(0.1f)).Step);

        // A second engine keeps the broken step from stopping the frame before the broken frame
        // system gets its turn.
        using var framing = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        framing.GetSystem<BrokenFrame>();
        Assert.Equal("the BrokenFrame frame", Assert.Throws<EngineFaultException>(() => framing.Tick(0.1f)).Step);
    }
}
