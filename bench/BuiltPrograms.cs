using System.Diagnostics;

namespace Duel.Bench;

/// <summary>
/// The programs the benchmarks run as their own processes, as a user would: the game (app/bin)
/// and the bare raylib program (bench/raylib-baseline/bin), both of the configuration this
/// benchmark was built in. DUEL_BENCH_GAME names another duel.dll to measure (an older build).
/// </summary>
static class BuiltPrograms
{
    static string Configuration => new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Release";

    public static string? Game()
    {
        if (Environment.GetEnvironmentVariable("DUEL_BENCH_GAME") is { Length: > 0 } other) return File.Exists(other) ? other : null;
        return Find(Path.Combine("app", "bin", Configuration, "net10.0", "duel.dll"));
    }

    public static string? Baseline() => Find(Path.Combine("bench", "raylib-baseline", "bin", Configuration, "net10.0", "raylib-baseline.dll"));

    static string? Find(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, relative);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Runs <paramref name="dll"/> with the arguments to its end; its standard output and the wall time from start to exit.</summary>
    public static (string output, double ms) Run(string dll, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        double ms = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} exited with {process.ExitCode}: {errors.Result}");
        return (output, ms);
    }
}
