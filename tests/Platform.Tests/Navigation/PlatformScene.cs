using System.Numerics;

namespace Duel.Platform.Tests.Navigation;

/// <summary>A block platform like the opponent's: 1-unit cubes tagged "Block" under a holder, and a builder.</summary>
public abstract class PlatformScene : EngineFixture
{
    protected readonly NavMeshBuilder builder;
    protected readonly SceneObject holder;
    protected readonly Dictionary<(int x, int z), SceneObject> blocks = new();

    protected PlatformScene()
    {
        builder = engine.CreateObject("navigation").AddComponent<NavMeshBuilder>(b => b.walkableTag = "Block");
        holder = engine.CreateObject("AiBlocks");
        holder.Tag = "AiBlockHolder";
    }

    protected NavMesh Mesh => engine.GetSystem<NavMesh>();

    /// <summary>Lays blocks with their centres on whole units, their tops at y = 0.5; "." in a row is a hole. Row 0 is z = 0.</summary>
    protected void Lay(params string[] rows)
    {
        for (int z = 0; z < rows.Length; z++)
            for (int x = 0; x < rows[z].Length; x++)
                if (rows[z][x] != '.') AddBlock(x, z);
        builder.BuildNavMesh();
    }

    protected SceneObject AddBlock(int x, int z, SceneObject? parent = null)
    {
        var b = engine.CreateObject($"block {x},{z}", parent ?? holder);
        b.Tag = "Block";
        b.Position = new Vector3(x, 0, z);
        b.AddComponent<BoxCollider>();
        blocks[(x, z)] = b;
        return b;
    }

    protected void Break(int x, int z)
    {
        engine.Destroy(blocks[(x, z)]);
        blocks.Remove((x, z));
    }

    protected NavMeshAgent PlaceAgent(float x, float z, Action<NavMeshAgent>? init = null)
    {
        var avatar = engine.CreateObject("Ai");
        avatar.Tag = "Ai";
        avatar.Position = new Vector3(x, 1f, z);
        return avatar.AddComponent<NavMeshAgent>(init);
    }

    /// <summary>True when a standing block lies under the point (edges included).</summary>
    protected bool OverABlock(Vector3 p)
    {
        foreach (var ((x, z), b) in blocks)
            if (b.Exists() && MathF.Abs(p.X - x) <= 0.5f && MathF.Abs(p.Z - z) <= 0.5f) return true;
        return false;
    }

    /// <summary>Steps frames until the agent has stopped at its end, checking its footing every frame; returns the frames taken.</summary>
    protected int WalkToTheEnd(NavMeshAgent agent, int maxFrames = 600)
    {
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            var before = agent.gameObject.Position;
            Tick();
            var now = agent.gameObject.Position;
            Assert.True(OverABlock(now), $"frame {frame}: the agent stepped off the blocks at {now}");
            if (now == before && frame > 1 && agent.remainingDistance <= agent.stoppingDistance + 1e-4f) return frame;
        }
        throw new Xunit.Sdk.XunitException($"the agent did not arrive within {maxFrames} frames; {agent.remainingDistance} to go");
    }
}
