using System.Runtime.InteropServices;

namespace Duel.Window;

/// <summary>
/// Whether the X display can be reached, asked before raylib opens its window: raylib goes on after
/// its window system fails to start and crashes in its first drawing call, so a missing display
/// would otherwise end the process with a crash rather than a message.
/// </summary>
static partial class X11Display
{
    /// <summary>Null when a window can be tried; otherwise why not. Other systems than Linux are not asked.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display (DISPLAY is not set)";
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0) return $"the display {name} cannot be reached";
            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
