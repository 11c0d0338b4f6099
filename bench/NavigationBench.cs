using System.Numerics;
using Duel.Platform;

namespace Duel.Bench;

/// <summary>Navigation on the opponent's 10×10 block platform: rebuilding the graph, planning a path, a frame of walking.</summary>
public sealed class NavigationBench : IBenchmark
{
    const int Side = 10;

    public string Name => "navigation";
    public string Description => "navigation rebuild of a 10×10 platform, path planning, agent frame (time, bytes)";

    public void Run()
    {
        using var engine = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        var holder = engine.CreateObject("AiBlocks");
        holder.Tag = "AiBlockHolder";
        for (int z = 0; z < Side; z++)
            for (int x = 0; x < Side; x++)
            {
                var block = engine.CreateObject($"block {x},{z}", holder);
                block.Tag = "Block";
                block.Position = new Vector3(x, 0, z);
                block.AddComponent<BoxCollider>();
            }
        var builder = engine.CreateObject("navigation").AddComponent<NavMeshBuilder>(b => b.walkableTag = "Block");
        builder.BuildNavMesh();
        // Warm-ups run for about a second each so that the measured calls run fully optimised code.
        Measure.Print("rebuild 10×10 platform (400 cells)", Measure.Run(builder.BuildNavMesh, warmup: 50000, ops: 50000));

        var avatar = engine.CreateObject("Ai");
        avatar.Position = new Vector3(0, 1, 0);
        var agent = avatar.AddComponent<NavMeshAgent>();
        var far = new Vector3(Side - 1, 1, Side - 1);
        Measure.Print("plan corner to corner", Measure.Run(() => agent.SetDestination(far), warmup: 50000, ops: 50000));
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
        }, warmup: 20000, ops: 20000));
    }
}
