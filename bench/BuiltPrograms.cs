using System.Diagnostics;

namespace Duel.Bench;

/// <summary>
/// The programs the benchmarks run as their own processes, as a user would: the game (app/bin),
/// its native build where one was published (app/bin/.../linux-x64/publish/duel) and the bare
/// raylib program (bench/raylib-baseline/bin), all of the configuration this benchmark was built
/// in. DUEL_BENCH_GAME names another duel.dll or native duel to measure (an older build).
/// </summary>
static class BuiltPrograms
{
    /// <summary>The configuration folder this benchmark runs from: bin/&lt;configuration&gt;/net10.0[/linux-x64/publish].</summary>
    static string Configuration
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir?.Parent != null; dir = dir.Parent)
                if (dir.Parent.Name == "bin") return dir.Name;
            return "Release";
        }
    }

    public static string? Game()
    {
        if (Environment.GetEnvironmentVariable("DUEL_BENCH_GAME") is { Length: > 0 } other) return File.Exists(other) ? other : null;
        return Find(Path.Combine("app", "bin", Configuration, "net10.0", "duel.dll"));
    }

    /// <summary>The builds of the game to measure side by side: the one <see cref="Game"/> names, then the native one if published.</summary>
    public static List<(string label, string path)> Games()
    {
        var games = new List<(string, string)>();
        if (Game() is { } game) games.Add((Path.GetExtension(game) == ".dll" ? "the game" : "the game, native", game));
        if (Environment.GetEnvironmentVariable("DUEL_BENCH_GAME") is not { Length: > 0 }
            && Find(Path.Combine("app", "bin", Configuration, "net10.0", "linux-x64", "publish", "duel")) is { } native)
            games.Add(("the game, native", native));
        return games;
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

    /// <summary>Runs the game as on a first launch: with <paramref name="arguments"/> and a data folder of its own, removed afterwards.</summary>
    public static (string output, double ms) RunFirstLaunch(string game, params string[] arguments)
    {
        var data = Path.Combine(Path.GetTempPath(), "duel-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Run(game, [.. arguments, "--data-dir", data]);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Runs <paramref name="program"/> (a .dll through dotnet, else the file itself) with the arguments to its end; its standard output and the wall time from start to exit.</summary>
    public static (string output, double ms) Run(string program, params string[] arguments)
    {
        bool managed = Path.GetExtension(program) == ".dll";
        var start = new ProcessStartInfo(managed ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (managed) start.ArgumentList.Add(program);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        double ms = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program)} exited with {process.ExitCode}: {errors.Result}");
        return (output, ms);
    }
}
