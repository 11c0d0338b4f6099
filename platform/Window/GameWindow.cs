using Duel.Platform;
using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// The desktop host: a resizable window that steps the engine once per frame and draws its scene and
/// screen interface; feeds the window's input and sound device to the engine; paces frames to the
/// game's target rate; draws nothing while minimised; F11 toggles fullscreen; Esc closes the game's
/// topmost dialog, or else pauses the engine (the game shows its pause menu) and resumes it; a quit asked through the application ends the loop.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Duel — arcade block duel";

    readonly Engine engine;
    readonly WindowOptions options;
    readonly Primitives draw;
    readonly SceneRenderer scene;
    readonly UiRenderer ui;
    readonly FramePacer pacer = new();
    readonly RaylibInput input;
    readonly RaylibAudio? audio;
    readonly IAudioBackend? previousAudio;
    bool disposed;

    /// <summary>Begins, on workers, the part of opening a window that needs no window (the text faces' glyphs); call it first thing.</summary>
    public static void BeginAhead() => Fonts.BakeAhead();

    public GameWindow(Engine engine, WindowOptions options)
    {
        this.engine = engine;
        this.options = options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // Held until the window's own connection is made: a bare X server (Xvfb) starts over when its
        // last client leaves, and the window would wait for that.
        using (X11Connection.Open(out string? noDisplay))
        {
            if (noDisplay != null) throw new InvalidOperationException($"the window could not be opened: {noDisplay}");
            Raylib.InitWindow(options.Width, options.Height, Title);
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (no display?)");
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null);
        draw = new Primitives();
        options.EngineWork?.GetAwaiter().GetResult();
        scene = new SceneRenderer(engine, draw);
        ui = new UiRenderer(engine, draw);
        input = new RaylibInput(options.MouseAsTouch);
        engine.InputSource = input;

        var sound = engine.GetSystem<AudioSystem>();
        audio = RaylibAudio.TryOpen(sound.Bus);
        if (audio != null)
        {
            previousAudio = sound.Backend;
            sound.Backend = audio;
        }
        else engine.Log.Warning("No audio device: the game runs silently.");
    }

    /// <summary>Every raylib draw call of the coming frames is also written here; for the frame-cost benchmark.</summary>
    public DrawRecording? Recording
    {
        get => draw.Recording;
        set => draw.Recording = value;
    }

    /// <summary>Runs until the window is closed or the requested frames are done. Returns the exit code.</summary>
    public int Run()
    {
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !engine.App.QuitRequested)
        {
            pacer.Apply(engine.App.TargetFrameRate);
            float measured = pacer.Measure();
            bool last = options.Frames is int n && frame + 1 >= n;
            float dt = options.Frames != null ? 1f / pacer.Rate : measured;
            if (Raylib.IsWindowMinimized() && !last)
            {
                Step(dt);
                pacer.IdleFrame();
            }
            else Frame(dt, last ? options.Screenshot : null);
            frame++;
            if (last) break;
        }
        return 0;
    }

    // Read from the frame the engine has just read, which also holds a key tapped and let go between two
    // frames (the window's own key state misses those); a focused text field never takes them (Input.IsWindowKey).
    void HandleWindowKeys()
    {
        if (engine.Input.GetKeyDown(Key.F11)) Raylib.ToggleBorderlessWindowed();
        if (engine.Input.GetKeyDown(Key.Escape)) engine.PressEscape();
    }

    void Step(float dt)
    {
        engine.Tick(dt);
        HandleWindowKeys();
        audio?.Update();
    }

    /// <summary>Steps the engine by <paramref name="dt"/> and draws the frame; with a path, saves it as PNG.</summary>
    public void Frame(float dt, string? screenshot = null)
    {
        var uiSystem = engine.GetSystem<UiSystem>();
        uiSystem.ScreenWidth = Raylib.GetScreenWidth();
        uiSystem.ScreenHeight = Raylib.GetScreenHeight();
        int loads = engine.Scenes.LoadCount;
        Step(dt);
        // A frame that built a scene shows the last picture once more, and the new scene is first drawn
        // (its textures uploaded, the renderer's first use of its looks) in the next frame: no frame pays for both.
        if (engine.Scenes.LoadCount != loads && screenshot == null)
        {
            Raylib.PollInputEvents();
            return;
        }

        Raylib.BeginDrawing();
        scene.Draw();
        ui.Draw(toSortOrder: UiCanvas.EffectsSortOrder);
        scene.DrawOverScreens();
        ui.Draw(fromSortOrder: UiCanvas.EffectsSortOrder);
        if (screenshot != null) Screenshot.Save(screenshot);
        Raylib.EndDrawing();
        draw.EndFrame();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        engine.InputSource = null;
        input.Dispose();
        scene.Dispose();
        draw.Dispose();
        Raylib.CloseWindow();
        // The sound device last: with PulseAudio, closing it waits until what it has queued is played
        // (up to about two seconds), and the window should not hang on the screen meanwhile.
        if (audio != null)
        {
            engine.GetSystem<AudioSystem>().Backend = previousAudio ?? new SilentAudioBackend();
            audio.Dispose();
        }
    }
}
