using Duel.App;
using Duel.Platform;
using Duel.Window;
using Raylib_cs;

namespace Duel.Bench;

/// <summary>
/// Frame cost of the showcase scene in a real window (engine step, scene walk, UI and drawing) against a
/// bare raylib loop that draws the very same primitives, recorded from one of our frames, with the same
/// shader; both in one run, in alternating rounds. Also the managed bytes our steady-state frame allocates.
/// Needs a display: run it under xvfb-run where there is none.
/// </summary>
public sealed class WindowBench : IBenchmark
{
    const int Warmup = 120, Frames = 600, Rounds = 3;
    const float FrameLength = 1f / 60f;

    public string Name => "window";
    public string Description => "showcase frame cost vs a bare raylib loop of the same primitives; bytes per frame (needs a display)";

    public void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("no display; run: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench -- window");
            return;
        }
        using var engine = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        engine.GetSystem<UiInputSystem>();
        Showcase.Build(engine);
        using var window = new GameWindow(engine, new WindowOptions());
        Raylib.SetTargetFPS(0);

        var recording = new DrawRecording();
        window.Recording = recording;
        window.Frame(FrameLength);
        window.Recording = null;
        var bare = new BareLoop(recording);
        int flat = recording.Rectangles.Count + recording.RoundedRectangles.Count + recording.Outlines.Count + recording.Sectors.Count + recording.Images.Count;
        Console.WriteLine($"primitives per frame: {recording.Meshes.Count} meshes, {recording.Cubes.Count + recording.Spheres.Count} particles, " +
                          $"{recording.Billboards.Count} sprites, {flat} flat shapes and images, {recording.Texts.Count} texts");

        var ratios = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            var ours = Measure.Run(() => window.Frame(FrameLength), Warmup, Frames);
            var plain = Measure.Run(bare.Frame, Warmup, Frames);
            Measure.Print($"round {round + 1}: engine + renderer frame", ours);
            Measure.Print($"round {round + 1}: bare raylib frame", plain);
            ratios.Add(ours.NanosPerOp / plain.NanosPerOp);
        }
        var step = Measure.Run(() => engine.Tick(FrameLength), Warmup, Frames);
        Measure.Print("engine step alone (no drawing)", step);

        // Counted around the bare frames only, so the harness's own stopwatch is not in the sum.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) window.Frame(FrameLength);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        ratios.Sort();
        Console.WriteLine($"frame cost ratio, ours / bare (median of {Rounds} rounds): {ratios[Rounds / 2]:0.00} (goal: at most 1.20)");
        Console.WriteLine($"managed bytes allocated by {Frames} steady-state frames: {allocated} (goal: 0)");
    }

    /// <summary>The recorded frame replayed with nothing but raylib calls.</summary>
    sealed class BareLoop(DrawRecording r)
    {
        Raylib_cs.Material material = r.Material;

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(r.Background);
            Raylib.BeginMode3D(r.Camera);
            Rlgl.DisableBackfaceCulling();
            foreach (var (mesh, transform, color, texture) in r.Meshes)
            {
                unsafe
                {
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                    material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
                }
                Raylib.DrawMesh(mesh, material, transform);
            }
            foreach (var (position, size, color) in r.Cubes) Raylib.DrawCubeV(position, size, color);
            foreach (var (position, radius, color) in r.Spheres) Raylib.DrawSphereEx(position, radius, 5, 7, color);
            foreach (var (texture, position, size, color) in r.Billboards) Raylib.DrawBillboard(r.Camera, texture, position, size, color);
            Rlgl.EnableBackfaceCulling();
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
    }
}
