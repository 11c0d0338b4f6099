using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

public static partial class ArenaLook
{
    /// <summary>How far down a hole the water is seen: deep enough to read as a drop, shallow enough to be seen past the near rim.</summary>
    const float PitDepth = 0.35f;
    const int LipsPerEdge = 3;
    static readonly (int dc, int dr)[] sides = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    static void BuildHoles(Engine engine, BuiltArena built, ArenaData data)
    {
        var water = ColorManager.instance?.waterMatOriginal ?? built.Water?.GetComponent<MeshRenderer>()?.sharedMaterial;
        BuildHoles(engine, "PlayerBlocks Holes", new PlatformGrid(data.playerBlocks, data.blockSize, data.playerPlatformZ), built, isAi: false, water);
        BuildHoles(engine, "AiBlocks Holes", new PlatformGrid(data.aiBlocks, data.blockSize, data.aiPlatformZ), built, isAi: true, water);
    }

    static void BuildHoles(Engine engine, string name, PlatformGrid grid, BuiltArena built, bool isAi, Material? water)
    {
        var blocks = new SceneObject?[grid.Columns, grid.Rows];
        foreach (var b in built.Blocks)
            if (b.isAiBlocks == isAi && grid.TryCellAt(b.gameObject.Position, out int c, out int r)) blocks[c, r] = b.gameObject;
        // A colour platform piece fills its cell as a block does; its hole opens when it shatters.
        foreach (var part in built.Parts)
            if (part.Piece != null && grid.TryCellAt(part.Object.Position, out int c, out int r) && blocks[c, r] == null) blocks[c, r] = part.Object;
        var holes = engine.CreateObject(name);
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
        int standing = 0;
        for (int s = 0; s < sides.Length; s++)
            if (NeighbourAt(grid, blocks, column, row, s) != null) standing++;
        var hole = cell.AddComponent<HoleCell>(h =>
        {
            h.block = blocks[column, row];
            h.pit = pit;
            h.neighbours.Capacity = standing;
            h.lipShapes.Capacity = standing * LipsPerEdge;
        });
        for (int s = 0; s < sides.Length; s++)
        {
            if (NeighbourAt(grid, blocks, column, row, s) is not { } neighbour) continue;
            hole.neighbours.Add(neighbour);
            var (dc, dr) = sides[s];
            var edge = new Edge(neighbour, centre, grid.CellCentre(column + dc, row + dr) - centre, grid.Size);
            for (int k = 0; k < LipsPerEdge; k++) hole.lipShapes.Add(edge.Lip(Jitter(column, row, s, k)));
        }
        return hole;
    }

    static SceneObject? NeighbourAt(PlatformGrid grid, SceneObject?[,] blocks, int column, int row, int side)
    {
        int c = column + sides[side].dc, r = row + sides[side].dr;
        return c < 0 || c >= grid.Columns || r < 0 || r >= grid.Rows ? null : blocks[c, r];
    }

    /// <summary>
    /// The edge a standing neighbour shows a hole: what its lips share, worked out once for the
    /// edge's three. Only their shapes are worked out here: the hole makes them the first time it
    /// opens, as many holes never open and a level would otherwise carry hundreds of hidden chunks.
    /// </summary>
    readonly struct Edge
    {
        readonly SceneObject neighbour;
        readonly Vector3 inward, along, face, neighbourPosition, scale;
        readonly float size, yaw;
        readonly Material? material;

        public Edge(SceneObject neighbour, Vector3 holeCentre, Vector3 toNeighbour, float size)
        {
            this.neighbour = neighbour;
            this.size = size;
            inward = -Vector3.Normalize(toNeighbour);
            along = new Vector3(inward.Z, 0f, -inward.X);
            face = holeCentre - inward * (size * 0.48f);
            neighbourPosition = neighbour.Position;
            scale = neighbour.LossyScale;
            yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
            material = neighbour.GetComponent<MeshRenderer>()?.sharedMaterial;
        }

        /// <summary>A chunk hanging off the neighbour's edge into the hole, tilted, so the rim reads as broken rather than cut.</summary>
        public LipShape Lip(Vector4 j)
        {
            float slot = (j.X - 0.5f) * size * 0.7f;
            var chunk = new Vector3(size * (0.22f + 0.12f * j.Y), size * (0.12f + 0.12f * j.Z), size * (0.08f + 0.06f * j.W));
            var world = face + along * slot + inward * (chunk.Z * 0.35f) - new Vector3(0f, chunk.Y * 0.5f + 0.01f, 0f);
            return new LipShape(
                neighbour,
                (world - neighbourPosition) / scale,
                Euler.ToQuaternion(new Vector3((j.Z - 0.5f) * 40f, yaw + (j.Y - 0.5f) * 30f, (j.W - 0.5f) * 30f)),
                // Sized in world units whatever the block's own scale; turned lips stay close to their size.
                new Vector3(chunk.Z, chunk.Y, chunk.X) / scale,
                material);
        }
    }

    /// <summary>Four numbers in [0, 1) fixed by the cell, side and chunk: every level shows the same rim, and the game's random draws are left alone.</summary>
    static Vector4 Jitter(int column, int row, int side, int k)
    {
        float One(int channel)
        {
            uint h = (uint)(column * 73856093) ^ (uint)(row * 19349663) ^ (uint)(side * 83492791) ^ (uint)(k * 2654435761u) ^ (uint)(channel * 40503);
            h ^= h >> 15; h *= 2246822519u; h ^= h >> 13; h *= 3266489917u; h ^= h >> 16;
            return (h & 0xFFFF) / 65536f;
        }
        return new Vector4(One(1), One(2), One(3), One(4));
    }
}
