/*
 * Prepares the holes of both platforms once the arena's blocks exist. For each platform it maps
 * what stands in each grid cell, then gives every cell, filled or not, a hidden water plane below
 * it and one edge for each neighbour standing at build time. The resulting cells go to one
 * PlatformHoles per platform, and each standing object gets a CellFiller that points back to it.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

public static partial class ArenaLook
{
    /// <summary>How far down a hole the water is seen: deep enough to read as a drop, shallow enough to be seen past the near rim.</summary>
    const float PitDepth = 0.35f;
    /// <summary>
    /// Column and row steps to the four neighbours. The index into this array is also handed to
    /// HoleEdge, so reordering the entries changes what each edge receives.
    /// </summary>
    static readonly (int dc, int dr)[] sides = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    static void BuildHoles(Engine engine, BuiltArena built, ArenaData data)
    {
        // The palette's water comes first, then the material on the built water; with neither, the
        // pits get a null material.
        var water = ColorManager.instance?.waterMatOriginal ?? built.Water?.GetComponent<MeshRenderer>()?.sharedMaterial;
        BuildHoles(engine, "PlayerBlocks Holes", new PlatformGrid(data.playerBlocks, data.blockSize, data.playerPlatformZ), built, isAi: false, water);
        BuildHoles(engine, "AiBlocks Holes", new PlatformGrid(data.aiBlocks, data.blockSize, data.aiPlatformZ), built, isAi: true, water);
    }

    static void BuildHoles(Engine engine, string name, PlatformGrid grid, BuiltArena built, bool isAi, Material? water)
    {
        // Indexed [column, row]; null means a gap. Blocks are entered first, so a colour piece
        // only takes a cell that no block holds.
        var blocks = new SceneObject?[grid.Columns, grid.Rows];
        foreach (var b in built.Blocks)
            if (b.isAiBlocks == isAi && grid.TryCellAt(b.gameObject.Position, out int c, out int r)) blocks[c, r] = b.gameObject;
        // A colour platform piece fills its cell as a block does; its hole opens when it shatters.
        foreach (var part in built.Parts)
            if (part.Piece != null && grid.TryCellAt(part.Object.Position, out int c, out int r) && blocks[c, r] == null) blocks[c, r] = part.Object;
        var holes = engine.CreateObject(name);
        // Filled row by row: cell (c, r) lands at index r * Columns + c, so (2, 1) on a 5-wide
        // grid is 7.
        var cells = new List<HoleCell>(grid.Rows * grid.Columns);
        for (int r = 0; r < grid.Rows; r++)
            for (int c = 0; c < grid.Columns; c++)
                cells.Add(BuildHole(engine, holes, grid, blocks, c, r, water));
        var platformHoles = holes.AddComponent<PlatformHoles>(p => p.cells = cells);
        foreach (var filler in blocks)
            filler?.AddComponent<CellFiller>(f => f.holes = platformHoles);
    }

    static HoleCell BuildHole(Engine engine, SceneObject holes, PlatformGrid grid, SceneObject?[,] blocks, int column, int row, Material? water)
    {
        var centre = grid.CellCentre(column, row);
        var cell = engine.CreateObject($"Hole {column},{row}", holes);
        cell.Position = centre;
        var pit = engine.CreateObject("Pit", cell);
        pit.Position = centre - new Vector3(0f, PitDepth, 0f);
        // The plane mesh is 10 × 10.
        pit.LocalScale = new Vector3(grid.Size / 10f, 1f, grid.Size / 10f);
        pit.SetActive(false);
        pit.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = MeshKind.Plane;
            m.sharedMaterial = water;
        });
        // Counted ahead so the edge list gets its exact capacity: on a full grid a corner cell has
        // 2, an inner one 4.
        int standing = 0;
        for (int s = 0; s < sides.Length; s++)
            if (NeighbourAt(grid, blocks, column, row, s) != null) standing++;
        var hole = cell.AddComponent<HoleCell>(h =>
        {
            h.block = blocks[column, row];
            h.pit = pit;
            h.edges.Capacity = standing;
        });
        for (int s = 0; s < sides.Length; s++)
        {
            if (NeighbourAt(grid, blocks, column, row, s) is not { } neighbour) continue;
            var (dc, dr) = sides[s];
            hole.edges.Add(new HoleEdge(neighbour, centre, grid.CellCentre(column + dc, row + dr) - centre, grid.Size, column, row, s));
        }
        return hole;
    }

    /// <summary>
    /// Null both beyond the grid and at a gap, so neither yields an edge.
    /// </summary>
    static SceneObject? NeighbourAt(PlatformGrid grid, SceneObject?[,] blocks, int column, int row, int side)
    {
        int c = column + sides[side].dc, r = row + sides[side].dr;
        return c < 0 || c >= grid.Columns || r < 0 || r >= grid.Rows ? null : blocks[c, r];
    }
}
