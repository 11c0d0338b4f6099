using System.Numerics;
using Duel.Platform;
using static Duel.Game.ArenaMeasures;
using static Duel.Game.ArenaParts;

namespace Duel.Game;

/// <summary>The two block platforms and the navigation surface the opponent walks on.</summary>
public static class PlatformBuilder
{
    /// <summary>
    /// Blocks fill this share of their cell: the seams show the tiles, and blocks that do not touch
    /// are no pair for the physics to test every step.
    /// </summary>
    const float BlockFill = 0.96f;

    public static SceneObject BuildPlatform(Engine engine, string name, PlatformGrid grid, string colorHex, bool isAi)
    {
        var holder = engine.CreateObject(name);
        var color = Color.FromHex(colorHex);
        var material = new Material(name, color);
        foreach (var (column, row) in grid.Blocks())
        {
            var block = engine.CreateObject($"Block {column},{row}", holder);
            block.Tag = "Block";
            block.Layer = BlockLayer;
            block.Position = grid.CellCentre(column, row) - new Vector3(0f, grid.Size / 2f, 0f);
            block.LocalScale = new Vector3(grid.Size * BlockFill, grid.Size, grid.Size * BlockFill);
            block.AddComponent<BoxCollider>();
            block.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = MeshKind.Cube;
                r.Outline = true;
                r.sharedMaterial = material;
            });
            var shatter = Effect(engine, "Shatter", block, BurstKind.Shatter, color, 14);
            block.AddComponent<Block>(b =>
            {
                b.shatterFx = shatter;
                b.isAiBlocks = isAi;
            });
        }
        return holder;
    }

    public static NavMeshBuilder BuildNavigation(Engine engine, ArenaData data)
    {
        var surface = engine.CreateObject("NavMesh");
        var builder = surface.AddComponent<NavMeshBuilder>(b =>
        {
            b.layerMask = 1 << BlockLayer;
            b.walkableTag = "Block";
            // Half a block: block edges fall on cell edges, so a broken block takes whole cells with it.
            b.cellSize = data.blockSize / 2f;
        });
        if (data.rebuildNavMesh) surface.AddComponent<RebuildNavMesh>(r => r.navMeshBuilder = builder);
        return builder;
    }
}
