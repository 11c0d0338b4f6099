using Duel.Bench;

// Each benchmark is a class implementing IBenchmark, listed here (the list also serves a native
// build of the benchmarks, which keeps no types for a search by reflection); run one by name, or all.
IBenchmark[] benchmarks =
[
    new AdsSoakBench(), new EngineBench(), new LevelBench(), new NavigationBench(), new PhysicsBench(),
    new SettingsBench(), new StartupBench(), new UiBench(), new WinRateBench(), new WindowBench(),
];
var all = benchmarks.OrderBy(b => b.Name).ToList();

if (args.Length > 0 && args[0] is "--list" or "-l")
{
    foreach (var b in all) Console.WriteLine($"{b.Name,-12} {b.Description}");
    return 0;
}
var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"no benchmark named {string.Join(", ", args)}; try --list");
    return 2;
}
foreach (var b in chosen)
{
    Console.WriteLine($"== {b.Name}: {b.Description}");
    b.Run();
}
return 0;
