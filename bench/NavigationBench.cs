using System.Numerics;
using Duel.Platform;

namespace Duel.Bench;

/// <summary>
/// Navigation on the opponent's block platform, 10×10 as in a level, then 25×40 and 80×80 so
/// that the growth with the blocks shows: rebuilding the graph, planning a path, a frame of
/// walking. The operations of a larger platform are fewer, so that each size takes about as long.
/// </summary>
public sealed class NavigationBench : IBenchmark
{
    static readonly (int Across, int Deep)[] platforms = [(10, 10), (25, 40), (80, 80)];

    public string Name => "navigation";
    public string Description => "navigation rebuild, path planning and agent frames on 100, 1,000 and 6,400 blocks (time, bytes)";

    public void Run()
    {
        foreach (var (across, deep) in platforms) Run(across, deep);
    }

    static void Run(int across, int deep)
    {
        int blocks = across * deep;
        int Ops(int atHundred) => Math.Max(50, atHundred * 100 / blocks);
        Console.WriteLine($"-- {blocks} blocks ({across}×{deep})");
        using var engine = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        var holder = engine.CreateObject("AiBlocks");
        holder.Tag = "AiBlockHolder";
        for (int z = 0; z < deep; z++)
            for (int x = 0; x < across; x++)
            {
                var block = engine.CreateObject($"block {x},{z}", holder);
                block.Tag = "Block";
                block.Position = new Vector3(x, 0, z);
                block.AddComponent<BoxCollider>();
            }
        var builder = engine.CreateObject("navigation").AddComponent<NavMeshBuilder>(b => b.walkableTag = "Block");
        builder.BuildNavMesh();
        // Warm-ups run for at least half a second each so that the measured calls run fully optimised code.
        Measure.Print($"rebuild ({blocks * 4} cells)", Measure.Run(builder.BuildNavMesh, warmup: Ops(50000), ops: Ops(50000)));

        var avatar = engine.CreateObject("Ai");
        avatar.Position = new Vector3(0, 1, 0);
        var agent = avatar.AddComponent<NavMeshAgent>();
        var far = new Vector3(across - 1, 1, deep - 1);
        Measure.Print("plan corner to corner", Measure.Run(() => agent.SetDestination(far), warmup: Ops(50000), ops: Ops(50000)));
        agent.ResetPath();
        Measure.Print("frame: same scene, agent idle", Measure.Run(() => engine.Tick(1f / 60f), warmup: 20000, ops: 20000));

        // Walk back and forth between two corners, rebuilding every 0.1 s as the game does.
        var ends = new[] { new Vector3(0, 1, 0), far };
        int leg = 0, frame = 0;
        Measure.Print("frame: agent walking, rebuild each 6th", Measure.Run(() =>
        {
            if (agent.remainingDistance < 0.1f) agent.SetDestination(ends[leg ^= 1]);
            if (++frame % 6 == 0) builder.BuildNavMesh();
            engine.Tick(1f / 60f);
        }, warmup: Ops(20000), ops: Ops(20000)));
    }
}
