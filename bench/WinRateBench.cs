using System.Diagnostics;
using Duel.Game;
using Duel.Platform;

namespace Duel.Bench;

/// <summary>
/// The difficulty curve as the autoplay bot meets it at each skill: every shipped level played once
/// per seed from its start screen through the real loop (one attempt), and level 1 from a fresh
/// install for the first and second try. Prints the share of attempts won per level and skill.
/// An attempt still undecided when the session gives up on it (a bonus ball that missed every
/// prize) is lost, and also counted apart as stuck: a figure to keep at 0.
/// The figures follow from the seeds alone; the wall time only says how long it took.
/// Environment: DUEL_WINRATE_SEEDS (attempts per level and skill, default 100),
/// DUEL_WINRATE_SKILLS (e.g. "novice,expert"), DUEL_WINRATE_LEVELS (e.g. "1-6" or "2,5"),
/// DUEL_WINRATE_DATA (a folder of level data to measure instead of the shipped one).
/// </summary>
public sealed class WinRateBench : IBenchmark
{
    const int DefaultSeeds = 100;

    public string Name => "winrate";
    public string Description => "share of attempts won per level by the novice, casual and expert bot over many seeds (DUEL_WINRATE_SEEDS, _SKILLS, _LEVELS, _DATA)";

    public void Run()
    {
        var wall = Stopwatch.StartNew();
        int seeds = int.TryParse(Environment.GetEnvironmentVariable("DUEL_WINRATE_SEEDS"), out int n) && n > 0 ? n : DefaultSeeds;
        var skills = ChosenSkills();
        var folder = Environment.GetEnvironmentVariable("DUEL_WINRATE_DATA") is { Length: > 0 } d ? d : LevelDataLoader.DefaultFolder;
        var (_, levels) = LevelDataLoader.LoadAll(folder);
        var chosen = ChosenLevels(levels.Count);

        Console.WriteLine($"{seeds} attempts per level and skill (seeds 1..{seeds}); won % (mean seconds of a duel)");
        var stuck = new List<string>();
        Console.Write($"{"level",-6}");
        foreach (var s in skills) Console.Write($"{s.ToString().ToLowerInvariant(),18}");
        Console.WriteLine();
        foreach (int level in chosen)
        {
            Console.Write($"{level,-6}");
            foreach (var skill in skills)
            {
                int won = 0;
                double seconds = 0;
                for (int seed = 1; seed <= seeds; seed++)
                {
                    var (isWin, s) = Attempts(folder, seed, skill, level, 1)[0];
                    if (isWin) won++;
                    else if (s >= AutoplaySession.MaxLevelSeconds) stuck.Add($"level {level} {skill.ToString().ToLowerInvariant()} seed {seed}");
                    seconds += s;
                }
                Console.Write($"{100.0 * won / seeds,10:0.0} ({seconds / seeds,4:0.0})");
            }
            Console.WriteLine();
        }
        Console.WriteLine($"stuck until the session gave up: {(stuck.Count == 0 ? "none" : string.Join(", ", stuck))}");
        if (chosen.Contains(1))
        {
            Console.WriteLine("level 1 from a fresh install: won on the first try / by the second try");
            foreach (var skill in skills)
            {
                int first = 0, second = 0;
                for (int seed = 1; seed <= seeds; seed++)
                {
                    var tries = Attempts(folder, seed, skill, null, 2);
                    if (tries[0].won) first++;
                    if (tries[0].won || tries[1].won) second++;
                }
                Console.WriteLine($"  {skill.ToString().ToLowerInvariant(),-8} {100.0 * first / seeds,6:0.0} % / {100.0 * second / seeds,6:0.0} %");
            }
        }
        Console.WriteLine($"wall {wall.Elapsed.TotalSeconds:0} s");
    }

    /// <summary>
    /// Plays <paramref name="count"/> attempts in one run of the game: from a fresh install when
    /// <paramref name="level"/> is null, else from that level's start screen. A win moves the
    /// progress on, so only the first attempt is sure to be at <paramref name="level"/>.
    /// </summary>
    static List<(bool won, float seconds)> Attempts(string folder, int seed, BotSkill skill, int? level, int count)
    {
        using var engine = new Engine(new EngineOptions { Seed = seed, Log = new ErrorLog { Echo = null } });
        GameScenes.Register(engine, folder);
        if (level is int l)
        {
            engine.Settings.SetInt(ProgressKeys.Start, 1);
            engine.Settings.SetInt(ProgressKeys.SceneX, l);
            engine.Settings.SetInt(ProgressKeys.CurrentLevel, l);
        }
        var lines = new StringWriter();
        AutoplaySession.Run(engine, count, lines, skill);
        var result = new List<(bool, float)>();
        foreach (var line in lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!line.StartsWith("level=")) continue;
            var seconds = line[(line.IndexOf("seconds=", StringComparison.Ordinal) + 8)..].Trim();
            result.Add((line.Contains("outcome=won"), float.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture)));
        }
        return result;
    }

    static List<BotSkill> ChosenSkills()
    {
        var named = Environment.GetEnvironmentVariable("DUEL_WINRATE_SKILLS");
        if (string.IsNullOrWhiteSpace(named)) return new() { BotSkill.Novice, BotSkill.Casual, BotSkill.Expert };
        return named.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(s => BotSkillProfile.Parse(s) ?? throw new ArgumentException($"DUEL_WINRATE_SKILLS: no skill named '{s}' (novice, casual, expert)"))
            .ToList();
    }

    static List<int> ChosenLevels(int count)
    {
        var named = Environment.GetEnvironmentVariable("DUEL_WINRATE_LEVELS");
        if (string.IsNullOrWhiteSpace(named)) return Enumerable.Range(1, count).ToList();
        var chosen = new List<int>();
        foreach (var part in named.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var ends = part.Split('-');
            if (!int.TryParse(ends[0], out int from) || !int.TryParse(ends[^1], out int to) || from < 1 || to > count || from > to)
                throw new ArgumentException($"DUEL_WINRATE_LEVELS: '{part}' is not a level or range within 1-{count}");
            for (int l = from; l <= to; l++) chosen.Add(l);
        }
        return chosen;
    }
}
