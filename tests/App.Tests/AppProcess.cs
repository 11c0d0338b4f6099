using System.Diagnostics;

namespace Duel.App.Tests;

/// <summary>Runs the built app as its own process, as a player's shell would, and gives back its exit code and what it wrote.</summary>
static class AppProcess
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <param name="launcher">What starts the program before dotnet (xvfb-run for a window), or nothing.</param>
    /// <param name="appFolder">The folder of duel.dll: the tests' own output, or a copy with changed data.</param>
    /// <param name="environment">Variables set (or, when null, removed) for the program, over the tests' own.</param>
    public static (int exitCode, string stdout, string stderr) Run(string[] arguments, string[]? launcher = null, string? appFolder = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        string app = Path.Combine(appFolder ?? AppContext.BaseDirectory, "duel.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        string[] command = [.. launcher ?? [], dotnet, app, .. arguments];
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command[1..]) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the app did not finish within {Timeout.TotalSeconds} s");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A copy of the app's files (without the native window libraries) whose level data a test may damage.</summary>
    public static string CopyApp(string into)
    {
        var from = AppContext.BaseDirectory;
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            if (relative.StartsWith("runtimes", StringComparison.Ordinal)) continue;
            var to = Path.Combine(into, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return into;
    }
}
