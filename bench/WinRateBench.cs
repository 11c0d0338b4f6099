using System.Diagnostics;
using System.Globalization;
using System.Text;
using Duel.Game;
using Duel.Platform;

namespace Duel.Bench;

/// <summary>
/// The difficulty curve as the autoplay bot meets it at each skill: every shipped level played once
/// per seed from its start screen through the real loop (one attempt), and level 1 from a fresh
/// install for the first and second try. Prints the share of attempts won per level and skill.
/// An attempt the session reports stalled (nothing decided it in its time) is not won, and is
/// counted apart as stuck: a figure to keep at 0.
/// The figures follow from the seeds alone; the wall time only says how long it took.
/// Environment: DUEL_WINRATE_SEEDS (attempts per level and skill, default 100),
/// DUEL_WINRATE_SKILLS (e.g. "novice,expert"), DUEL_WINRATE_LEVELS (e.g. "1-6" or "2,5"),
/// DUEL_WINRATE_DATA (a folder of level data to measure instead of the shipped one),
/// DUEL_WINRATE_WORKERS (processes playing side by side, default one fewer than the cores; 1 plays
/// everything in this process).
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

        // A worker measures its share and prints it tagged; the parent gathers and prints the table.
        switch (Environment.GetEnvironmentVariable(PartVariable))
        {
            case RowsPart:
                foreach (int level in chosen)
                {
                    var stuckHere = new List<string>();
                    Console.WriteLine(RowsPart + " " + Row(folder, seeds, skills, level, stuckHere));
                    foreach (var entry in stuckHere) Console.WriteLine(StuckTag + " " + entry);
                }
                return;
            case FirstPart:
                foreach (var line in FirstTries(folder, seeds, skills)) Console.WriteLine(FirstPart + " " + line);
                return;
        }

        var rows = new List<string>();
        var stuck = new List<string>();
        var first = new List<string>();
        int workers = int.TryParse(Environment.GetEnvironmentVariable("DUEL_WINRATE_WORKERS"), out int w) && w > 0
            ? w : Math.Max(1, Environment.ProcessorCount - 1);
        if (workers > 1 && chosen.Count > 1) Gather(chosen, workers, rows, stuck, first);
        else
        {
            foreach (int level in chosen) rows.Add(Row(folder, seeds, skills, level, stuck));
            if (chosen.Contains(1)) first.AddRange(FirstTries(folder, seeds, skills));
        }

        Console.WriteLine($"{seeds} attempts per level and skill (seeds 1..{seeds}); won % (mean seconds of a duel)");
        Console.WriteLine($"{"level",-6}" + string.Concat(skills.Select(s => $"{Named(s),18}")));
        foreach (var row in rows) Console.WriteLine(row);
        Console.WriteLine($"stuck until the session gave up: {StuckSummary(stuck)}");
        if (first.Count > 0)
        {
            Console.WriteLine("level 1 from a fresh install: won on the first try / by the second try");
            foreach (var line in first) Console.WriteLine(line);
        }
        Console.WriteLine($"wall {wall.Elapsed.TotalSeconds:0} s");
    }

    const string PartVariable = "DUEL_WINRATE_PART";
    const string RowsPart = "rows", FirstPart = "first", StuckTag = "stuck";

    /// <summary>One level's row: the share won and the mean duel length per skill, with the attempts that got stuck added to <paramref name="stuck"/>.</summary>
    static string Row(string folder, int seeds, List<BotSkill> skills, int level, List<string> stuck)
    {
        var row = new StringBuilder($"{level,-6}");
        foreach (var skill in skills)
        {
            int won = 0;
            double seconds = 0;
            for (int seed = 1; seed <= seeds; seed++)
            {
                var attempt = Attempts(folder, seed, skill, level, 1)[0];
                if (attempt.Won) won++;
                if (attempt.Stalled) stuck.Add($"level {level} {Named(skill)} seed {seed}");
                seconds += attempt.Seconds;
            }
            row.Append($"{100.0 * won / seeds,10:0.0} ({seconds / seeds,4:0.0})");
        }
        return row.ToString();
    }

    static List<string> FirstTries(string folder, int seeds, List<BotSkill> skills)
    {
        var lines = new List<string>();
        foreach (var skill in skills)
        {
            int first = 0, second = 0;
            for (int seed = 1; seed <= seeds; seed++)
            {
                var tries = Attempts(folder, seed, skill, null, 2);
                if (tries[0].Won) first++;
                if (tries[0].Won || tries[1].Won) second++;
            }
            lines.Add($"  {Named(skill),-8} {100.0 * first / seeds,6:0.0} % / {100.0 * second / seeds,6:0.0} %");
        }
        return lines;
    }

    /// <summary>
    /// Runs one worker process of this benchmark per level (and one for level 1's first tries),
    /// <paramref name="workers"/> at a time: the game's instances are static, so one process plays
    /// one game at a time. The workers inherit every setting but the levels.
    /// </summary>
    static void Gather(List<int> chosen, int workers, List<string> rows, List<string> stuck, List<string> first)
    {
        var jobs = chosen.Select(l => (part: RowsPart, level: l)).ToList();
        if (chosen.Contains(1)) jobs.Add((FirstPart, 1));
        var outputs = new string[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = workers }, i =>
        {
            var host = Environment.ProcessPath!;
            var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
            // Under "dotnet Duel.Bench.dll" the host needs the assembly; the app host does not.
            if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Duel.Bench.dll"));
            start.ArgumentList.Add("winrate");
            start.Environment[PartVariable] = jobs[i].part;
            start.Environment["DUEL_WINRATE_LEVELS"] = jobs[i].level.ToString(CultureInfo.InvariantCulture);
            using var worker = Process.Start(start)!;
            outputs[i] = worker.StandardOutput.ReadToEnd();
            worker.WaitForExit();
            if (worker.ExitCode != 0) throw new InvalidOperationException($"the worker for level {jobs[i].level} failed:\n{outputs[i]}");
        });
        for (int i = 0; i < jobs.Count; i++)
            foreach (var line in outputs[i].Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var text = line.TrimEnd('\r');
                if (text.StartsWith(RowsPart + " ", StringComparison.Ordinal)) rows.Add(text[(RowsPart.Length + 1)..]);
                else if (text.StartsWith(StuckTag + " ", StringComparison.Ordinal)) stuck.Add(text[(StuckTag.Length + 1)..]);
                else if (text.StartsWith(FirstPart + " ", StringComparison.Ordinal)) first.Add(text[(FirstPart.Length + 1)..]);
            }
    }

    /// <summary>"none", or per level and skill how many attempts got stuck and the first seeds, to replay one.</summary>
    static string StuckSummary(List<string> stuck)
    {
        if (stuck.Count == 0) return "none";
        // Entries read "level L skill seed S".
        var groups = stuck.GroupBy(e => e[..e.IndexOf(" seed ", StringComparison.Ordinal)]);
        return string.Join("; ", groups.Select(g =>
        {
            var seeds = g.Select(e => e[(e.IndexOf(" seed ", StringComparison.Ordinal) + 6)..]).ToList();
            return $"{g.Key} x{seeds.Count} (seeds {string.Join(", ", seeds.Take(3))}{(seeds.Count > 3 ? ", ..." : "")})";
        }));
    }

    static string Named(BotSkill skill) => skill.ToString().ToLowerInvariant();

    /// <summary>
    /// Plays <paramref name="count"/> attempts in one run of the game: from a fresh install when
    /// <paramref name="level"/> is null, else from that level's start screen. A win moves the
    /// progress on, so only the first attempt is sure to be at <paramref name="level"/>.
    /// </summary>
    readonly record struct Attempt(bool Won, bool Stalled, float Seconds);

    static List<Attempt> Attempts(string folder, int seed, BotSkill skill, int? level, int count)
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
        AutoplaySession.Run(engine, count, lines, skill: skill);
        var result = new List<Attempt>();
        foreach (var line in lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!line.StartsWith("level=", StringComparison.Ordinal)) continue;
            var seconds = line[(line.IndexOf("seconds=", StringComparison.Ordinal) + 8)..].Trim();
            result.Add(new Attempt(line.Contains("outcome=won"), line.Contains("outcome=stalled"), float.Parse(seconds, CultureInfo.InvariantCulture)));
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
