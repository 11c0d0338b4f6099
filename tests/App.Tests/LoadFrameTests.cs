/*
 * Plays the game in a real window with a seeded engine and a bot for input, and checks the frames
 * on either side of a level load. Each frame gets its own recording, so what was drawn can be
 * counted per frame next to whether a load took place in it. The claim under test spans three
 * consecutive frames: one that draws, one that loads and records nothing, and one that draws the
 * level.
 */
using Duel.Game;
using Duel.Platform;
using Duel.Window;

namespace Duel.App.Tests;

/// <summary>A test that opens a window in the test process itself: it needs DISPLAY (run the tests under xvfb-run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display in this process: run the tests under xvfb-run";
    }
}

/// <summary>The frames around a scene load in a real window, played by the bot from the first launch.</summary>
[Collection(InProcessWindow.Name)]
public sealed class LoadFrameTests
{
    [DisplayFact]
    public void The_frame_that_builds_a_level_shows_the_last_picture_and_the_next_frame_draws_the_level()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, Log = new ErrorLog { Echo = null } });
        engine.GetSystem<UiInputSystem>();
        GameScenes.Register(engine);
        engine.Scenes.LoadScene(0);
        using var window = new GameWindow(engine, new WindowOptions());
        engine.InputSource = new AutoplayBot(engine, pressesButtons: true);

        var drawn = new List<(bool loaded, int meshes, int flat)>();
        // Stops after the first frame that loads, so that frame is the last entry in the list; 120
        // frames is the cap if no load comes.
        for (int f = 0; f < 120 && drawn.Count(d => d.loaded) < 1; f++)
        {
            // Read before the frame, so a changed count afterwards marks this very frame as the
            // loading one.
            int loads = engine.Scenes.LoadCount;
            var recording = new DrawRecording();
            window.Recording = recording;
            window.Frame(1f / 60f);
            drawn.Add((engine.Scenes.LoadCount != loads, recording.Meshes.Count, Flat(recording)));
        }
        window.Recording = new DrawRecording();
        window.Frame(1f / 60f);
        var after = window.Recording;

        int load = drawn.FindIndex(d => d.loaded);
        // Requires more than 0, not just found: the next check reads the entry before it.
        Assert.True(load > 0, "no level was loaded within 120 frames");
        Assert.True(drawn[load - 1].flat > 0, "the frame before the load drew nothing");
        Assert.Equal((true, 0, 0), drawn[load]);
        Assert.True(after.Meshes.Count > 0 && Flat(after) > 0, $"the frame after the load drew {after.Meshes.Count} meshes and {Flat(after)} flat shapes and texts");
    }

    static int Flat(DrawRecording r) =>
        r.Rectangles.Count + r.RoundedRectangles.Count + r.Outlines.Count + r.Sectors.Count + r.Images.Count + r.Texts.Count;
}
