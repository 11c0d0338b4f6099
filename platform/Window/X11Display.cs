using System.Runtime.InteropServices;

namespace Duel.Window;

/// <summary>
/// The X display, reached before raylib opens its window: raylib goes on after its window system
/// fails to start and crashes in its first drawing call, so a missing display would otherwise end
/// the process with a crash rather than a message.
/// </summary>
static partial class X11Display
{
    /// <summary>
    /// Runs <paramref name="open"/> with a connection to the display held, or says why there is none
    /// (systems other than Linux are not asked). The connection is let go only after the window's own
    /// is made: a bare X server (Xvfb) starts over when its last client leaves, and the window's
    /// connection would wait for that.
    /// </summary>
    public static string? WhyNot(Action open)
    {
        if (!OperatingSystem.IsLinux())
        {
            open();
            return null;
        }
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display (DISPLAY is not set)";
        nint display;
        try
        {
            display = XOpenDisplay(null);
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
        if (display == 0) return $"the display {name} cannot be reached";
        try { open(); }
        finally { XCloseDisplay(display); }
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
