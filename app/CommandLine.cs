/*
 * Turns the argument array into one options object that the start-up code reads before it creates
 * an engine. Parse walks the arguments once and fills the fields, then checks the combinations
 * that make no sense together. Either kind of mistake ends in an ArgumentException whose message
 * is written for the user; the caller prints it with Usage and exits with the bad-command-line
 * code. The nullable fields stay null when their option is absent, so the caller can tell "not
 * given" from zero and choose its own default.
 */
using System.Globalization;
using Duel.Game;

namespace Duel.App;

/// <summary>The game's command-line options.</summary>
public sealed class CommandLine
{
    public int? Seed;
    public string? DataDir;
    public int? Frames;
    public string? Screenshot;
    public bool Headless;
    public bool Autoplay;
    public BotSkill Bot = BotSkill.Expert;
    public int? Levels;
    public bool Device;
    public bool Showcase;
    public bool Help;

    public const string Usage = """
        Usage: duel [options]
          --seed N          seed every random draw (same seed, same game)
          --data-dir DIR    keep stored progress in DIR (default: the user's data folder, or $DUEL_DATA_DIR)
          --frames N        run N frames, then exit
          --screenshot FILE with --frames: save a PNG of the window before exiting
          --headless        no window: run the game loop only
          --autoplay        a bot plays through the real input path
          --bot SKILL       with --autoplay: novice, casual or expert (default expert)
          --levels N        with --headless --autoplay: play N levels, print one line each, then a summary
          --device          the mouse acts as the first touch (device input paths)
          --showcase        show the renderer's test scene instead of the game
          --help            this text
        """;

    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        // Bot has a default, so its value alone can't show whether the user asked for one; this
        // flag can.
        bool botGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the loop's own index, so the value is not read again as an option. Whatever
            // follows is taken as the value, even another option: "--seed --help" fails because
            // "--help" is not a number.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            int NextInt()
            {
                var v = Next();
                // Zero and a leading plus pass; "-3", "1.5" and 3000000000, which overflows an
                // int, all get the same message. The invariant culture keeps the result
                // independent of the user's locale.
                return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0
                    ? n : throw new ArgumentException($"{a} needs a whole number, not '{v}'");
            }
            switch (a)
            {
                case "--seed": c.Seed = NextInt(); break;
                case "--data-dir":
                    // An empty folder name would quietly fall back to the user's own data folder.
                    c.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(c.DataDir)) throw new ArgumentException("--data-dir needs a folder name, not an empty text");
                    break;
                case "--frames": c.Frames = NextInt(); break;
                case "--screenshot": c.Screenshot = Next(); break;
                case "--headless": c.Headless = true; break;
                case "--autoplay": c.Autoplay = true; break;
                case "--bot":
                    var skill = Next();
                    c.Bot = BotSkillProfile.Parse(skill) ?? throw new ArgumentException($"--bot needs novice, casual or expert, not '{skill}'");
                    botGiven = true;
                    break;
                case "--levels": c.Levels = NextInt(); break;
                case "--device": c.Device = true; break;
                case "--showcase": c.Showcase = true; break;
                case "--help" or "-h": c.Help = true; break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        // The combination checks wait until the loop is done, so the order of options doesn't
        // matter. They also run when --help was given: "--help --levels 3" is reported as an
        // error.
        if (c.Screenshot != null && c.Frames == null) throw new ArgumentException("--screenshot needs --frames N");
        if (c.Screenshot != null && c.Headless) throw new ArgumentException("--screenshot needs the window: it means nothing with --headless");
        if (c.Levels != null && !(c.Headless && c.Autoplay)) throw new ArgumentException("--levels needs --headless --autoplay");
        if (c.Levels != null && c.Frames != null) throw new ArgumentException("--frames means nothing with --levels: the session ends after its levels");
        if (botGiven && !c.Autoplay) throw new ArgumentException("--bot needs --autoplay: it says how well the bot plays");
        if (c.Showcase && (c.Autoplay || c.Levels != null)) throw new ArgumentException("--autoplay means nothing with --showcase: the test scene has no game to play");
        return c;
    }
}
