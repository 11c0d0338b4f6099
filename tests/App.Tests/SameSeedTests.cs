namespace Duel.App.Tests;

/// <summary>
/// The same seed plays the same game in every run of the program, whatever the timing of the work it
/// begins on workers at its start, and whether an earlier run left its start-up profile, a damaged one or none.
/// </summary>
public sealed class SameSeedTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "duel-seed-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Two_runs_with_one_seed_play_the_same_levels_to_the_same_ends()
    {
        string[] Levels(string data)
        {
            var (exitCode, stdout, stderr) = AppProcess.Run(["--headless", "--autoplay", "--levels", "3", "--seed", "11", "--data-dir", Path.Combine(folder, data)]);
            Assert.True(exitCode == 0, stderr);
            return stdout.Split('\n').Where(l => l.StartsWith("level=")).ToArray();
        }

        var first = Levels("a");
        Assert.Equal(3, first.Length);
        // The second run starts on a fresh progress with the first run's profile, so its workers compile ahead.
        var profile = Path.Combine(folder, "a", "startup.jitprofile");
        Assert.True(File.Exists(profile), "the first run keeps its start-up profile in its data folder");
        Directory.CreateDirectory(Path.Combine(folder, "b"));
        File.Copy(profile, Path.Combine(folder, "b", "startup.jitprofile"));
        Assert.Equal(first, Levels("b"));
        // A damaged profile is the runtime's to ignore: the run plays the same and keeps a good one.
        Directory.CreateDirectory(Path.Combine(folder, "c"));
        var garbage = new byte[4096];
        new Random(3).NextBytes(garbage);
        File.WriteAllBytes(Path.Combine(folder, "c", "startup.jitprofile"), garbage);
        Assert.Equal(first, Levels("c"));
    }
}
