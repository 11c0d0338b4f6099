/*
 * Checks how the program refuses bad options and how failed runs end. The option cases call
 * CommandLine.Parse directly; the others, except the last, start the built app through
 * AppProcess.Run and compare its exit code and error output. The codes pinned here are 1 for no
 * window, 3 for damaged level data, 4 for progress not kept, 5 for a failed screenshot and 6 for a
 * scene that fails to build. The last test builds an engine in the test process, because it has to
 * register a scene that throws.
 */
using Duel.Platform;

namespace Duel.App.Tests;

/// <summary>Options that mean nothing are refused, and every way a run can fail ends with its own code and one line.</summary>
public sealed class ExitCodeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every theory row gets its own folder.
    /// CopyApp relies on that: its File.Copy throws when the target file exists.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "duel-exit-" + Guid.NewGuid().ToString("N"));

    public ExitCodeTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("--data-dir ''", "--data-dir needs a folder name")]
    [InlineData("--data-dir ' '", "--data-dir needs a folder name")]
    [InlineData("--headless --frames 5 --screenshot x.png", "--screenshot needs the window")]
    [InlineData("--levels 3", "--levels needs --headless --autoplay")]
    [InlineData("--headless --levels 3", "--levels needs --headless --autoplay")]
    [InlineData("--autoplay --levels 3", "--levels needs --headless --autoplay")]
    [InlineData("--headless --autoplay --levels 3 --frames 10", "--frames means nothing with --levels")]
    [InlineData("--showcase --autoplay", "--autoplay means nothing with --showcase")]
    [InlineData("--bot novice", "--bot needs --autoplay")]
    [InlineData("--headless --autoplay --bot wizard", "--bot needs novice, casual or expert, not 'wizard'")]
    public void Options_that_mean_nothing_together_are_refused(string arguments, string message)
    {
        // The split is on single spaces and the quotes are trimmed afterwards, so "--data-dir ''"
        // becomes two arguments, the second one empty.
        var args = arguments.Split(' ').Select(a => a.Trim('\'')).ToArray();
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentNullException would fail the case.
        var refused = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Contains(message, refused.Message);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_told_once_at_start_and_the_run_exits_with_its_own_code()
    {
        // A plain file stands where the folder should be, so nothing can be created beneath it,
        // whatever rights the user running the tests has.
        string notAFolder = Path.Combine(folder, "a-file");
        File.WriteAllText(notAFolder, "");
        var (exitCode, stdout, stderr) = AppProcess.Run(["--headless", "--autoplay", "--levels", "2", "--seed", "5", "--data-dir", notAFolder]);

        Assert.Equal(4, exitCode);
        // Both levels still report a result: failing to store progress must not stop play, it only
        // changes the exit code.
        Assert.Equal(2, stdout.Split('\n').Count(l => l.StartsWith("level=", StringComparison.Ordinal)));
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains("cannot be written") && l.Contains("progress will not be kept"));
        Assert.Single(lines, l => l.StartsWith("Progress was not kept", StringComparison.Ordinal));
        // One line at the start and one at the end make two; a third would mean that the failure
        // is repeated, for example once per level.
        Assert.Equal(2, lines.Length);
    }

    [Theory]
    [InlineData("\"prize\": \"chest\",", "\"prize\": \"chest\", \"aiPlatformZ\": 1e30,", "arena.aiPlatformZ", true)]
    [InlineData("\"prize\": \"chest\",", "\"prize\": \"chest\", \"prize\": \"wheel\",", "arena.prize", true)]
    // The copy has no window library: the damaged file is still what is told.
    [InlineData("\"prize\": \"chest\",", "\"prize\": \"chest\", \"prize\": \"wheel\",", "arena.prize", false)]
    public void A_damaged_level_file_gives_one_line_naming_file_field_and_line_and_the_level_data_code(string find, string replace, string field, bool headless)
    {
        // The damage goes into a copy because the tests' own output folder also serves the other
        // tests.
        string app = AppProcess.CopyApp(Path.Combine(folder, "app"));
        string level = Path.Combine(app, "levels", "data", "level3.json");
        string text = File.ReadAllText(level);
        // Replace returns the text unchanged when nothing matches, so without this check a
        // reworded level3.json would run undamaged and fail further down with a misleading exit
        // code.
        Assert.Contains(find, text);
        File.WriteAllText(level, text.Replace(find, replace));

        string[] mode = headless ? ["--headless"] : [];
        var (exitCode, _, stderr) = AppProcess.Run([.. mode, "--frames", "5", "--data-dir", Path.Combine(folder, "data")], appFolder: app);

        // In the row without --headless, 3 rather than 1 shows that the level data is checked
        // before the missing window is reported.
        Assert.Equal(3, exitCode);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("The game data is damaged: level3.json", line);
        Assert.Contains($"'{field}'", line);
        Assert.Matches(@"line \d+", line);
    }

    /// <summary>
    /// A null display makes AppProcess.Run remove DISPLAY from the child's environment; otherwise
    /// the child would inherit the one of the test run. The second row needs a display number with
    /// no server behind it.
    /// </summary>
    [Theory]
    [InlineData(null, "no display (DISPLAY is not set)")]
    [InlineData(":4093", "the display :4093 cannot be reached")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_with_the_no_window_code(string? display, string why)
    {
        var (exitCode, _, stderr) = AppProcess.Run(["--frames", "5", "--data-dir", Path.Combine(folder, "data")],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.Equal(1, exitCode);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"No window: the window could not be opened: {why}. Use --headless to run without one.", line);
    }

    [XvfbFact]
    public void On_a_display_without_OpenGL_the_game_says_so_in_one_line_and_exits_with_the_no_window_code()
    {
        // The server options are one array element because xvfb-run's -s takes them as a single
        // argument. -a picks a free display number, so the expected message matches any digits.
        string[] withoutGl = ["xvfb-run", "-a", "-s", "-screen 0 640x480x24 -extension GLX"];
        var (exitCode, _, stderr) = AppProcess.Run(["--frames", "5", "--data-dir", Path.Combine(folder, "data")], withoutGl);

        Assert.Equal(1, exitCode);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(@"^No window: the window could not be opened: the display :\d+ has no OpenGL \(GLX\)\. Use --headless to run without one\.$", line);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_saves_the_progress_then_says_so_in_one_line()
    {
        string blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        string data = Path.Combine(folder, "data");
        var (exitCode, _, stderr) = AppProcess.Run(["--frames", "5", "--screenshot", Path.Combine(blocker, "shot.png"), "--data-dir", data], Display.Launcher!);

        Assert.Equal(5, exitCode);
        // Warnings may share the error output here, so they are filtered out before the single
        // failure line is counted.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => !l.StartsWith("[Warning]", StringComparison.Ordinal));
        Assert.StartsWith("The screenshot failed: could not write the screenshot", line);
        Assert.Contains("shot.png", line);
        // The first launch values were stored before the line.
        Assert.Equal(1, Settings.Open(data, new ErrorLog { Echo = null }).GetInt("start"));
    }

    [Fact]
    public void A_scene_that_fails_to_build_saves_the_progress_then_names_the_scene_in_one_line()
    {
        string data = Path.Combine(folder, "data");
        var log = new ErrorLog { Echo = null };
        using var engine = new Engine(new EngineOptions { Log = log, Settings = Settings.Open(data, log) });
        engine.Scenes.Register(4, _ => throw new InvalidOperationException("no floor"));
        // The test never asks for a save, so the 12 read back at the end through a newly opened
        // Settings shows that the value reached the data folder despite the failure.
        engine.Settings.SetInt("KOINS", 12);

        // LoadScene wraps the builder's InvalidOperationException in an EngineFaultException, and
        // the reported line must still name the scene number, the inner type and its message.
        var fault = Assert.Throws<EngineFaultException>(() => engine.Scenes.LoadScene(4));
        var errors = new StringWriter();
        int code = RunFailure.Report(engine, fault, errors);

        Assert.Equal(6, code);
        Assert.Equal("The game stopped: building scene 4 failed: InvalidOperationException: no floor" + Environment.NewLine, errors.ToString());
        Assert.Equal(12, Settings.Open(data, new ErrorLog { Echo = null }).GetInt("KOINS"));
    }
}
