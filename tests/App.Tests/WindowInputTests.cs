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

/// <summary>The window's mouse and keys as the game sees them, pressed by the display server itself.</summary>
[Collection(InProcessWindow.Name)]
public sealed class WindowInputTests
{
    const float Dt = 1f / 60f;

    // xdotool's click sends the press and the release at once, as a touchpad tap or a quick click on a
    // fast machine does: both reach the window in the same event poll.
    [ClickFact]
    public void A_click_whose_press_and_release_arrive_together_is_held_for_one_frame_and_released_in_the_next()
    {
        using var engine = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        using var window = new GameWindow(engine, new WindowOptions { Width = 270, Height = 480 });
        // Clear of the other window tests' windows, which open in the middle of the same display.
        Raylib_cs.Raylib.SetWindowPosition(1000, 520);
        Settle(window);

        XDoTool("search", "--sync", "--all", "--onlyvisible", "--pid", Environment.ProcessId.ToString(), "--name", GameWindow.Title,
            "mousemove", "--window", "%1", "100", "100", "click", "1");

        // The display server may be busy with other tests' windows: wait for the click to arrive.
        Assert.True(FrameUntil(window, () => engine.Input.GetMouseButton(0)), $"the click was never seen held; pointer at {engine.Input.MousePosition}, window at {Raylib_cs.Raylib.GetWindowPosition()}");
        Assert.True(engine.Input.GetMouseButtonDown(0));
        window.Frame(Dt);
        Assert.False(engine.Input.GetMouseButton(0));
        Assert.True(engine.Input.GetMouseButtonUp(0));
        window.Frame(Dt);
        Assert.False(engine.Input.GetMouseButton(0));
        Assert.False(engine.Input.GetMouseButtonUp(0));
    }

    /// <summary>A third of a second of frames: the window is up and has found what it listens with.</summary>
    static void Settle(GameWindow window) => FrameUntil(window, () => false, 0.3);

    /// <summary>Runs frames, a few milliseconds apart, until <paramref name="seen"/> holds (true) or the time is up (false).</summary>
    static bool FrameUntil(GameWindow window, Func<bool> seen, double seconds = 3)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            window.Frame(Dt);
            if (seen()) return true;
            Thread.Sleep(5);
        }
        return false;
    }

    [ClickFact]
    public void A_pointer_that_jumps_just_before_the_press_is_not_read_as_a_drag()
    {
        using var engine = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        using var window = new GameWindow(engine, new WindowOptions { Width = 270, Height = 480 });
        Raylib_cs.Raylib.SetWindowPosition(1000, 0);
        Settle(window);
        string pid = Environment.ProcessId.ToString();
        XDoTool("search", "--sync", "--all", "--onlyvisible", "--pid", pid, "--name", GameWindow.Title, "mousemove", "--window", "%1", "200", "300");
        FrameUntil(window, () => engine.Input.MousePosition == new System.Numerics.Vector2(200, 480 - 300));

        XDoTool("search", "--sync", "--all", "--onlyvisible", "--pid", pid, "--name", GameWindow.Title, "mousemove", "--window", "%1", "60", "120", "mousedown", "1");
        bool seen = FrameUntil(window, () => engine.Input.GetMouseButtonDown(0));
        XDoTool("mouseup", "1");
        Assert.True(seen, "the press was never seen");
        Assert.Equal(0f, engine.Input.GetAxis("Mouse X"));
        Assert.Equal(0f, engine.Input.GetAxis("Mouse Y"));
    }

    [ClickFact]
    public void An_Esc_tapped_between_two_frames_pauses_and_the_next_resumes()
    {
        using var engine = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        using var window = new GameWindow(engine, new WindowOptions { Width = 270, Height = 480 });
        Raylib_cs.Raylib.SetWindowPosition(1000, 0);
        Settle(window);
        string pid = Environment.ProcessId.ToString();
        XDoTool("search", "--sync", "--all", "--onlyvisible", "--pid", pid, "--name", GameWindow.Title, "windowfocus", "--sync", "%1");

        XDoTool("keydown", "Escape", "keyup", "Escape");
        Assert.True(FrameUntil(window, () => engine.Paused), "the first Esc was never seen");
        XDoTool("keydown", "Escape", "keyup", "Escape");
        Assert.True(FrameUntil(window, () => !engine.Paused), "the second Esc was never seen");
    }

    static void XDoTool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        Assert.True(process.WaitForExit(10_000), "xdotool did not finish");
        Assert.True(process.ExitCode == 0, "xdotool failed: " + process.StandardError.ReadToEnd());
    }
}
