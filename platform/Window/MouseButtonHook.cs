using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// Hears every mouse button event of the window as it happens, so a click whose press and release
/// arrive between two frames is not lost: raylib keeps only each button's state at the end of its
/// event poll, and such a click leaves the button up as it was.
/// <para>
/// Raylib has no input callbacks of its own, but it keeps the windowing library it is built on inside
/// its shared library, with that library's functions in the symbol table though not exported. On Linux
/// the hook finds the mouse-button callback setter there, puts its own callback in front of raylib's and
/// passes every event on unchanged. The symbol's address is trusted only when an exported function,
/// looked up both ways, lands on the same address. Where any of this is missing (another system, another
/// build of raylib), no hook is installed and buttons are read once a frame as before.
/// </para>
/// </summary>
sealed unsafe class MouseButtonHook : IDisposable
{
    const string Library = "libraylib.so";
    const string Setter = "glfwSetMouseButtonCallback";
    const string Witness = "GetWindowHandle";
    const int GlfwPress = 1;

    static MouseButtonHook? active;

    readonly Action<int, bool, Vector2> heard;
    readonly delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback;
    readonly nint window;
    readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;

    MouseButtonHook(Action<int, bool, Vector2> heard, nint setter, nint window)
    {
        this.heard = heard;
        setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setter;
        this.window = window;
        active = this;
        previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
    }

    /// <summary>
    /// Looks for the callback setter in the loaded raylib library: the file reading takes some
    /// milliseconds, so it runs off the main thread. The result is the setter's address, or 0 where the
    /// hook cannot be had (another system, another build of raylib).
    /// </summary>
    public static Task<nint> FindSetter() => OperatingSystem.IsLinux() ? Task.Run(FindSetterNow) : Task.FromResult<nint>(0);

    static nint FindSetterNow()
    {
        try
        {
            if (LoadedLibrary() is not var (path, start)) return 0;
            var symbols = ElfSymbols.Read(path, Setter, Witness);
            if (symbols == null || !symbols.TryGetValue(Setter, out ulong setter) || !symbols.TryGetValue(Witness, out ulong witness)) return 0;
            // Already loaded: this only finds it (and the library stays loaded after the free).
            if (!NativeLibrary.TryLoad(path, out var handle)) return 0;
            bool found = NativeLibrary.TryGetExport(handle, Witness, out var exported);
            NativeLibrary.Free(handle);
            return found && exported == (nint)(start + witness) ? (nint)(start + setter) : 0;
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }

    /// <summary>
    /// On the main thread, with the window open: from now on calls <paramref name="heard"/> with the
    /// button, whether it went down, and the pointer's window position (pixels from the top left) at that
    /// moment, for each event. Null when <paramref name="setter"/> is 0 or a hook is already in place.
    /// </summary>
    public static MouseButtonHook? Install(nint setter, Action<int, bool, Vector2> heard)
    {
        if (setter == 0 || active != null) return null;
        nint window = (nint)Raylib.GetWindowHandle();
        return window == 0 ? null : new MouseButtonHook(heard, setter, window);
    }

    // The file raylib was loaded from and where its first page lies in memory.
    static (string path, ulong start)? LoadedLibrary()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            if (!line.EndsWith("/" + Library, StringComparison.Ordinal)) continue;
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[2] != "00000000") continue;
            return (fields[5], Convert.ToUInt64(fields[0][..fields[0].IndexOf('-')], 16));
        }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        var hook = active;
        if (hook == null) return;
        // Raylib's own callback runs first, so everything it keeps is as it would be without the hook.
        hook.previous(window, button, action, mods);
        try { hook.heard(button, action == GlfwPress, Raylib.GetMousePosition()); }
        catch (Exception) { /* an exception must not cross into native code; the frame's state read still holds */ }
    }

    public void Dispose()
    {
        if (active != this) return;
        setCallback(window, (nint)previous);
        active = null;
    }
}
