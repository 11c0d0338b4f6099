using System.Diagnostics;

namespace Duel.App.Tests;

/// <summary>A test that needs a display: the real one, or Xvfb through xvfb-run. Skipped, saying why, when neither exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.Launcher == null) Skip = "no display: DISPLAY is unset and xvfb-run is not installed (apt-get install xvfb xauth)";
    }
}

/// <summary>A test that starts a program on an Xvfb display of its own making. Skipped, saying why, without xvfb-run.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !Display.HasXvfbRun) Skip = "xvfb-run is not installed (apt-get install xvfb xauth)";
    }
}

/// <summary>How to start a windowed program here: directly on the display, or under xvfb-run.</summary>
static class Display
{
    /// <summary>Whether xvfb-run is installed, to start a program on a display of a test's own making (before <see cref="Launcher"/>, which reads it).</summary>
    public static bool HasXvfbRun { get; } = OnPath("xvfb-run");

    public static string[]? Launcher { get; } = Find();

    static string[]? Find()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return [];
        return HasXvfbRun ? ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24"] : null;
    }

    static bool OnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        return path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries).Any(folder => File.Exists(Path.Combine(folder, program)));
    }
}

/// <summary>Runs the built app in a real window for a few frames and checks that its screenshot shows the scene.</summary>
public sealed class WindowSmokeTests
{
    /// <summary>What the app is started with for the renderer's test scene; the screenshot's path is added after it.</summary>
    static readonly string[] ShowcaseArguments = ["--showcase", "--frames", "30"];
    /// <summary>The game itself, on its first launch: the start screen over the first level's arena.</summary>
    static readonly string[] GameArguments = ["--frames", "60", "--seed", "1"];

    [WindowFact]
    public void The_app_draws_water_blocks_and_a_busy_scene()
    {
        var image = Screenshot(ShowcaseArguments);
        var water = new Tally();
        var playerBlocks = new Tally();
        var rivalBlocks = new Tally();
        var bonusFloor = new Tally();
        int distinct = Scan(image, (x, y, r, g, b) =>
        {
            if (IsWater(r, g, b)) water.Add(x, y);
            if (r > 190 && g > 90 && g < 215 && b < 110) playerBlocks.Add(x, y);
            if (r > 180 && g < 150 && b > 100 && b < 220 && r > b + 20) rivalBlocks.Add(x, y);
            // Green above the widget row (the button and the bar are green too).
            if (r < 120 && g > 180 && b < 140 && y < image.Height * 0.8) bonusFloor.Add(x, y);
        });
        int total = image.Pixels.Length;
        Assert.True(distinct > 1000, $"only {distinct} distinct colours: the window looks blank");
        Assert.True(water.Count > total * 0.15, $"water-blue covers {water.Count} of {total} pixels");
        Assert.True(playerBlocks.Count > total * 0.03, $"the orange blocks cover {playerBlocks.Count} of {total} pixels");
        Assert.True(rivalBlocks.Count > total * 0.005, $"the pink blocks cover {rivalBlocks.Count} of {total} pixels");
        // The player's platform is nearer the camera, so lower on screen; the bonus floor lies at −x, so on the left
        // (a mirrored view would put it on the right and turn every drag the wrong way).
        Assert.True(playerBlocks.MeanY > rivalBlocks.MeanY, $"player blocks at y {playerBlocks.MeanY:0}, rival blocks at y {rivalBlocks.MeanY:0}");
        Assert.True(bonusFloor.Count > 0 && bonusFloor.MeanX < image.Width / 2.0, $"the bonus floor is centred at x {bonusFloor.MeanX:0} of {image.Width}");
    }

    [WindowFact]
    public void The_game_opens_on_its_start_screen_with_both_platforms_over_water()
    {
        var image = Screenshot(GameArguments);
        var water = new Tally();
        var playerBlocks = new Tally();
        var rivalBlocks = new Tally();
        int distinct = Scan(image, (x, y, r, g, b) =>
        {
            if (IsWater(r, g, b)) water.Add(x, y);
            // The first palette's platforms: light green near the camera, sand across the water.
            if (r > 110 && r < 200 && g > 160 && b < 140 && g > r + 20) playerBlocks.Add(x, y);
            if (r > 220 && g > 185 && g < 240 && b > 130 && b < 205 && r > b + 40) rivalBlocks.Add(x, y);
        });
        int total = image.Pixels.Length;
        Assert.True(distinct > 1000, $"only {distinct} distinct colours: the window looks blank");
        Assert.True(water.Count > total * 0.15, $"water-blue covers {water.Count} of {total} pixels");
        // The view keeps room above the platforms for the highest throws and sees the blocks' lit tops at a
        // shallow angle: they cover about 4.6 % of the window.
        Assert.True(playerBlocks.Count > total * 0.035, $"the player's green blocks cover {playerBlocks.Count} of {total} pixels");
        Assert.True(rivalBlocks.Count > total * 0.01, $"the opponent's sand blocks cover {rivalBlocks.Count} of {total} pixels");
        Assert.True(playerBlocks.MeanY > rivalBlocks.MeanY, $"player blocks at y {playerBlocks.MeanY:0}, rival blocks at y {rivalBlocks.MeanY:0}");
    }

    [WindowFact]
    public void Another_stored_palette_draws_another_picture()
    {
        static string Stored(int palette) =>
            "{\"version\":1,\"ints\":{\"start\":1,\"CURRENTLEVEL\":1,\"NEXTLEVEL\":2,\"SCENEX\":1,\"COLOR\":" + palette + "},\"texts\":{\"NAME\":\"ME\"}}";
        var first = Screenshot(GameArguments, Stored(0));
        var third = Screenshot(GameArguments, Stored(2));
        Assert.Equal(first.Pixels.Length, third.Pixels.Length);
        int differing = first.Pixels.Where((p, i) => p != third.Pixels[i]).Count();
        Assert.True(differing > first.Pixels.Length * 0.3, $"only {differing} of {first.Pixels.Length} pixels differ between palettes 0 and 2");
        // The third palette's yellow platform for the player.
        int yellow = third.Pixels.Count(p => (p >> 16) > 200 && ((p >> 8) & 0xFF) > 170 && (p & 0xFF) < 110);
        Assert.True(yellow > third.Pixels.Length * 0.05, $"the yellow blocks cover {yellow} of {third.Pixels.Length} pixels");
    }

    /// <summary>Shows every pixel to <paramref name="look"/> as (x, y, r, g, b); returns the number of distinct colours.</summary>
    static int Scan(PngImage image, Action<int, int, int, int, int> look)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                int p = image[x, y];
                colours.Add(p);
                look(x, y, p >> 16, (p >> 8) & 0xFF, p & 0xFF);
            }
        return colours.Count;
    }

    // Water is deep blue; the pale sky above it has too much red to pass.
    static bool IsWater(int r, int g, int b) => r < 100 && b > 150 && b > g + 30;

    /// <summary>
    /// Runs the app with <paramref name="arguments"/> and a fresh data folder, holding
    /// <paramref name="storedSettings"/> as its settings file when given, and reads back its screenshot.
    /// </summary>
    static PngImage Screenshot(string[] arguments, string? storedSettings = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "duel-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            if (storedSettings != null)
            {
                Directory.CreateDirectory(Path.Combine(folder, "data"));
                File.WriteAllText(Path.Combine(folder, "data", "settings.json"), storedSettings);
            }
            string shot = Path.Combine(folder, "window.png");
            var (exitCode, output) = RunApp([.. arguments, "--screenshot", shot, "--data-dir", Path.Combine(folder, "data")]);
            Assert.True(exitCode == 0, $"the app exited with {exitCode}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");
            return PngImage.Read(shot);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    static (int exitCode, string output) RunApp(string[] arguments)
    {
        var (exitCode, stdout, stderr) = AppProcess.Run(arguments, Display.Launcher!);
        return (exitCode, stdout + stderr);
    }
}

/// <summary>How many pixels matched, and where they lie on average.</summary>
sealed class Tally
{
    long sumX, sumY;

    public int Count { get; private set; }
    public double MeanX => Count == 0 ? double.NaN : sumX / (double)Count;
    public double MeanY => Count == 0 ? double.NaN : sumY / (double)Count;

    public void Add(int x, int y)
    {
        Count++;
        sumX += x;
        sumY += y;
    }
}
