using System.Runtime.InteropServices;

namespace Duel.Window;

/// <summary>
/// A connection to the X display, made before raylib opens its window: raylib goes on after its
/// window system fails to start and crashes in its first drawing call, so a missing display, or one
/// without OpenGL, would otherwise end the process with a crash rather than a message.
/// </summary>
readonly partial struct X11Connection : IDisposable
{
    readonly nint display;

    X11Connection(nint display) => this.display = display;

    /// <summary>Connects to the display, or says why it cannot. Other systems than Linux are not asked: they get no connection and no reason.</summary>
    public static X11Connection Open(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux()) return default;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            whyNot = "no display (DISPLAY is not set)";
            return default;
        }
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0) whyNot = $"the display {name} cannot be reached";
            else if (XQueryExtension(display, "GLX", out _, out _, out _) == 0) whyNot = $"the display {name} has no OpenGL (GLX)";
            else if (!HasOpenGlLibrary()) whyNot = "no OpenGL library (libGLX.so.0 or libGL.so.1) is installed";
            return new X11Connection(display);
        }
        catch (DllNotFoundException)
        {
            whyNot = "the X11 library (libX11.so.6) is not installed";
            return default;
        }
    }

    // The window system loads the first of these it finds; loaded here, it finds it loaded.
    static bool HasOpenGlLibrary() => NativeLibrary.TryLoad("libGLX.so.0", out _) || NativeLibrary.TryLoad("libGL.so.1", out _);

    public void Dispose()
    {
        if (display != 0) XCloseDisplay(display);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
