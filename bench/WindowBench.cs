using System.Diagnostics;
using Duel.Game;
using Duel.Platform;
using Duel.Window;
using Raylib_cs;

namespace Duel.Bench;

/// <summary>
/// Frame cost of a real duel in a 960×540 window: the game's level played by the autoplay bot
/// (engine step, scene walk, UI and drawing), timed only over frames of the match itself (from the
/// play button to the win or the fall into the water), against two bare raylib loops in the same window: the replay
/// of duel frames recorded along the duel (the same meshes, shader values, faces left out and flat
/// shapes, with each mesh's shader values set again as the frame set them; one recorded frame alone
/// draws far fewer meshes than the average frame, with its breaking blocks, shards and balls in the
/// air), which shows what the engine adds, and a
/// duel's worth of primitives (<see cref="BareDuelLoop"/>), the reference of the goal (at most
/// 2×). All in one run, in alternating rounds. Each is given in wall time and in the processor time
/// of the whole process (software GL renders on several threads): the second is the cost itself,
/// and moves far less when other work shares the machine. Also the managed bytes a duel frame allocates.
/// Needs a display: run it under xvfb-run where there is none.
/// </summary>
public sealed class WindowBench : IBenchmark
{
    const int Width = 960, Height = 540;
    const int Seed = 3;
    const int Frames = 240, Rounds = 5;
    /// <summary>Duel frames recorded for the replay, one every <see cref="RecordEvery"/> duel frames.</summary>
    const int RecordedFrames = 12, RecordEvery = 10;
    const float FrameLength = 1f / 60f;

    public string Name => "window";
    public string Description => "a duel played by the bot in a 960×540 window vs its bare replay and a bare duel loop; bytes per frame (needs a display)";

    public void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("no display; run: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench -- window");
            return;
        }
        using var engine = new Engine(new EngineOptions { Seed = Seed, Log = new ErrorLog { Echo = null } });
        engine.GetSystem<UiInputSystem>();
        GameScenes.Register(engine);
        engine.Scenes.LoadScene(0);
        using var window = new GameWindow(engine, new WindowOptions { Width = Width, Height = Height });
        engine.InputSource = new AutoplayBot(engine, pressesButtons: true);
        Raylib.SetTargetFPS(0);

        var duel = new DuelFrames(window);
        duel.Measure(Frames); // warm-up: the first level loaded, its duel begun
        var recordings = new List<DrawRecording>();
        for (int i = 0; i < RecordedFrames; i++)
        {
            duel.Measure(RecordEvery);
            recordings.Add(duel.Record());
        }
        var replay = new ReplayLoop(recordings);
        var bare = new BareDuelLoop();
        Console.WriteLine($"primitives per recorded duel frame (mean of {RecordedFrames}): {recordings.Average(r => r.Meshes.Count):0.0} meshes, " +
                          $"{recordings.Average(r => r.Uniforms.Count):0.0} shader values, {recordings.Average(r => r.Cubes.Count + r.Spheres.Count):0.0} particles, " +
                          $"{recordings.Average(r => r.Billboards.Count):0.0} sprites, {recordings.Average(r => r.Texts.Count):0.0} texts");

        var toReplay = new List<double>();
        var toBare = new List<double>();
        var cpuToReplay = new List<double>();
        var cpuToBare = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            var ours = duel.Measure(Frames);
            var (replayMs, replayCpu) = TimeFrames(replay.Frame, Frames);
            var (bareMs, bareCpu) = TimeFrames(bare.Frame, Frames);
            Console.WriteLine($"round {round + 1}: duel frame {ours.MeanMs,7:0.000} ms (longest {ours.LongestMs:0.0}, processor {ours.CpuMs:0.000}), " +
                              $"replay {replayMs,7:0.000} ms (processor {replayCpu:0.000}), bare duel loop {bareMs,7:0.000} ms (processor {bareCpu:0.000})");
            toReplay.Add(ours.MeanMs / replayMs);
            toBare.Add(ours.MeanMs / bareMs);
            cpuToReplay.Add(ours.CpuMs / replayCpu);
            cpuToBare.Add(ours.CpuMs / bareCpu);
        }
        var step = Duel.Bench.Measure.Run(() => engine.Tick(FrameLength), 60, Frames);
        Duel.Bench.Measure.Print("engine step alone (no drawing)", step);
        var bytes = duel.Measure(Frames).BytesPerFrame;

        Console.WriteLine($"duel frame / bare replay of it:     {Median(toReplay):0.00} wall, {Median(cpuToReplay):0.00} processor ({cpuToReplay.Min():0.00} to {cpuToReplay.Max():0.00} over {Rounds} rounds)");
        Console.WriteLine($"duel frame / bare duel loop:         {Median(toBare):0.00} wall ({toBare.Min():0.00} to {toBare.Max():0.00}), " +
                          $"{Median(cpuToBare):0.00} processor ({cpuToBare.Min():0.00} to {cpuToBare.Max():0.00} over {Rounds} rounds; goal: at most 2.00)");
        Console.WriteLine($"managed bytes per duel frame:        {bytes:0.0} (goal: 0)");
    }

    static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    static TimeSpan ProcessorTime() => Process.GetCurrentProcess().TotalProcessorTime;

    /// <summary>Mean wall and processor milliseconds of a frame.</summary>
    static (double wall, double processor) TimeFrames(Action frame, int frames)
    {
        for (int i = 0; i < 30; i++) frame();
        var cpu = ProcessorTime();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        return (clock.Elapsed.TotalMilliseconds / frames, (ProcessorTime() - cpu).TotalMilliseconds / frames);
    }

    /// <summary>Frames of the game's window, counted only while a duel is on: later levels follow as the bot plays on.</summary>
    sealed class DuelFrames(GameWindow window)
    {
        public readonly record struct Result(double MeanMs, double LongestMs, double CpuMs, double BytesPerFrame);

        static bool DuelOn() =>
            GameController.instance is { isPlayingGame: true, hasFinished: false, hasLost: false }
            && WinLine.instance is { hasWon: false, isDead: false };

        /// <summary>Plays on to the next duel frame and records its draw calls.</summary>
        public DrawRecording Record()
        {
            for (int guard = 0; !DuelOn() && guard < 20_000; guard++) window.Frame(FrameLength);
            var recording = new DrawRecording();
            window.Recording = recording;
            window.Frame(FrameLength);
            window.Recording = null;
            return recording;
        }

        public Result Measure(int frames)
        {
            double total = 0, longest = 0, cpuTotal = 0;
            long bytes = 0;
            int counted = 0;
            var clock = new Stopwatch();
            for (int guard = 0; counted < frames && guard < frames + 20_000; guard++)
            {
                bool on = DuelOn();
                var cpu = ProcessorTime();
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                window.Frame(FrameLength);
                double ms = clock.Elapsed.TotalMilliseconds;
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                double cpuMs = (ProcessorTime() - cpu).TotalMilliseconds;
                if (!on || !DuelOn()) continue;
                counted++;
                total += ms;
                cpuTotal += cpuMs;
                longest = Math.Max(longest, ms);
                bytes += spent;
            }
            if (counted == 0) throw new InvalidOperationException("the bot played no duel frames: the level flow stalled");
            return new Result(total / counted, longest, cpuTotal / counted, bytes / (double)counted);
        }
    }

    /// <summary>The recorded frames replayed in turn with nothing but raylib calls, each mesh's shader values set again before it.</summary>
    sealed class ReplayLoop(List<DrawRecording> frames)
    {
        Raylib_cs.Material material = frames.First(f => f.Meshes.Count > 0).Material;
        int next;

        public unsafe void Frame()
        {
            var r = frames[next];
            next = (next + 1) % frames.Count;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(r.Background);
            Raylib.BeginMode3D(r.Camera);
            Rlgl.DisableBackfaceCulling();
            int u = 0;
            for (int m = 0; m < r.Meshes.Count; m++)
            {
                for (; u < r.Uniforms.Count && r.Uniforms[u].BeforeMesh <= m; u++) Apply(r.Uniforms[u]);
                var (mesh, shader, transform, color, texture, cullFace) = r.Meshes[m];
                Cull(cullFace);
                material.Shader = shader;
                material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
                Raylib.DrawMesh(mesh, material, transform);
            }
            Cull(-1);
            foreach (var (position, size, color) in r.Cubes) Raylib.DrawCubeV(position, size, color);
            foreach (var (position, radius, color) in r.Spheres) Raylib.DrawSphereEx(position, radius, 5, 7, color);
            foreach (var (texture, position, size, color) in r.Billboards) Raylib.DrawBillboard(r.Camera, texture, position, size, color);
            Rlgl.SetCullFace(1);
            Rlgl.EnableBackfaceCulling();
            culled = -1;
            Raylib.EndMode3D();
            foreach (var (rect, color) in r.Rectangles) Raylib.DrawRectangleRec(rect, color);
            foreach (var (rect, roundness, segments, color) in r.RoundedRectangles) Raylib.DrawRectangleRounded(rect, roundness, segments, color);
            foreach (var (rect, thickness, color) in r.Outlines) Raylib.DrawRectangleLinesEx(rect, thickness, color);
            foreach (var (centre, radius, from, to, segments, color) in r.Sectors) Raylib.DrawCircleSector(centre, radius, from, to, segments, color);
            foreach (var (texture, source, destination, color) in r.Images)
                Raylib.DrawTexturePro(texture, source, destination, System.Numerics.Vector2.Zero, 0f, color);
            // The string overload converts each text per call: a few hundred nanoseconds in a frame of milliseconds.
            foreach (var (font, text, at, size, spacing, color) in r.Texts) Raylib.DrawTextEx(font, text, at, size, spacing, color);
            Raylib.EndDrawing();
        }

        int culled = -1;

        // As the frame did: the faces each mesh was drawn without, raylib's own shapes flushed first.
        void Cull(int cullFace)
        {
            if (cullFace == culled) return;
            Rlgl.DrawRenderBatchActive();
            if (cullFace < 0) Rlgl.DisableBackfaceCulling();
            else
            {
                Rlgl.SetCullFace(cullFace);
                Rlgl.EnableBackfaceCulling();
            }
            culled = cullFace;
        }

        unsafe void Apply(RecordedUniform u)
        {
            fixed (float* values = u.Values)
            {
                Rlgl.EnableShader(u.ShaderId);
                if (u.Type is { } type) Rlgl.SetUniform(u.Location, values, (int)type, 1);
                else Rlgl.SetUniformMatrices(u.Location, (System.Numerics.Matrix4x4*)values, u.Values.Length / 16);
            }
        }
    }
}
