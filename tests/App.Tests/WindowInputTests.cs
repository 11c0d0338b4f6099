using System.Diagnostics;
using Duel.Platform;
using Duel.Window;

namespace Duel.App.Tests;

/// <summary>A test that opens a window in this process and clicks into it with xdotool: needs a display and xdotool.</summary>
public sealed class ClickFactAttribute : FactAttribute
{
    public ClickFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no display in this process (run the suite under xvfb-run -a)";
        else if (!File.Exists("/usr/bin/xdotool")) Skip = "xdotool is not installed (apt-get install xdotool)";
    }
}

/// <summary>
/// Tests that open a window in this process: raylib holds one window per process, so they run one at a
/// time and apart from every other test, whose own window processes would also share the display.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindow
{
    public const string Name = "a window in this process";
}

/// <summary>
/// One small window for all the input tests, in a corner of the display clear of the other tests'
/// windows (they open in its middle), opened only when a test runs.
/// </summary>
public sealed class InputWindow : IDisposable
{
    public const float Dt = 1f / 60f;
    Engine? engine;
    GameWindow? window;

    public Engine Engine => Open().engine;
    public GameWindow Window => Open().window;

    (Engine engine, GameWindow window) Open()
    {
        if (engine == null)
        {
            engine = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
            window = new GameWindow(engine, new WindowOptions { Width = 270, Height = 480 });
            Raylib_cs.Raylib.SetWindowPosition(1000, 520);
        }
        return (engine, window!);
    }

    /// <summary>Runs frames, a few milliseconds apart, until <paramref name="seen"/> holds (true) or the time is up (false).</summary>
    public bool FrameUntil(Func<bool> seen, double seconds = 3)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Window.Frame(Dt);
            if (seen()) return true;
            Thread.Sleep(5);
        }
        return false;
    }

    /// <summary>A third of a second of frames: the window is up and has found what it listens with.</summary>
    public void Settle() => FrameUntil(() => false, 0.3);

    /// <summary>Runs xdotool on this window (its id where "%1" stands), then the given commands.</summary>
    public void XDoTool(params string[] commands)
    {
        Settle();
        Run(["search", "--sync", "--all", "--onlyvisible", "--pid", Environment.ProcessId.ToString(), "--name", GameWindow.Title, .. commands]);
    }

    public static void Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        Assert.True(process.WaitForExit(10_000), "xdotool did not finish");
        Assert.True(process.ExitCode == 0, "xdotool failed: " + process.StandardError.ReadToEnd());
    }

    public void Dispose()
    {
        window?.Dispose();
        engine?.Dispose();
    }
}

/// <summary>The window's mouse and keys as the game sees them, pressed by the display server itself.</summary>
[Collection(InProcessWindow.Name)]
public sealed class WindowInputTests(InputWindow host) : IClassFixture<InputWindow>
{
    Duel.Platform.Input Seen => host.Engine.Input;

    // xdotool's click sends the press and the release at once, as a touchpad tap or a quick click on a
    // fast machine does: both reach the window in the same event poll.
    [ClickFact]
    public void A_click_whose_press_and_release_arrive_together_is_held_for_one_frame_and_released_in_the_next()
    {
        host.XDoTool("mousemove", "--window", "%1", "100", "100", "click", "1");

        // The display server may be busy with other tests' windows: wait for the click to arrive.
        Assert.True(host.FrameUntil(() => Seen.GetMouseButton(0)), $"the click was never seen held; pointer at {Seen.MousePosition}");
        Assert.True(Seen.GetMouseButtonDown(0));
        host.Window.Frame(InputWindow.Dt);
        Assert.False(Seen.GetMouseButton(0));
        Assert.True(Seen.GetMouseButtonUp(0));
        host.Window.Frame(InputWindow.Dt);
        Assert.False(Seen.GetMouseButton(0));
        Assert.False(Seen.GetMouseButtonUp(0));
    }

    [ClickFact]
    public void A_pointer_that_jumps_just_before_the_press_is_not_read_as_a_drag()
    {
        host.XDoTool("mousemove", "--window", "%1", "200", "300");
        host.FrameUntil(() => Seen.MousePosition == new System.Numerics.Vector2(200, 480 - 300));

        host.XDoTool("mousemove", "--window", "%1", "60", "120", "mousedown", "1");
        bool seen = host.FrameUntil(() => Seen.GetMouseButtonDown(0));
        float x = Seen.GetAxis("Mouse X"), y = Seen.GetAxis("Mouse Y");
        InputWindow.Run("mouseup", "1");
        host.FrameUntil(() => Seen.GetMouseButtonUp(0));
        Assert.True(seen, "the press was never seen");
        Assert.Equal(0f, x);
        Assert.Equal(0f, y);
    }

    [ClickFact]
    public void An_Esc_tapped_between_two_frames_pauses_and_the_next_resumes()
    {
        host.XDoTool("windowfocus", "--sync", "%1");
        InputWindow.Run("keydown", "Escape", "keyup", "Escape");
        Assert.True(host.FrameUntil(() => host.Engine.Paused), "the first Esc was never seen");
        InputWindow.Run("keydown", "Escape", "keyup", "Escape");
        Assert.True(host.FrameUntil(() => !host.Engine.Paused), "the second Esc was never seen");
    }
}
