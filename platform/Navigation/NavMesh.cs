using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// The navigation graph of the scene: a grid of square cells on the xz plane, each with the height of
/// the walkable surface above it. Grid cell (i, k) covers [i·size, (i+1)·size) × [k·size, (k+1)·size),
/// so faces built from whole or half-unit blocks map onto whole cells. A cell joins each of its eight
/// neighbours whose height is within the step height; a diagonal only when both cells beside it are
/// walkable too, so no path cuts the corner of a hole. <see cref="Version"/> changes on every build,
/// which tells agents to check the cells ahead of them.
/// </summary>
public sealed class NavMesh : IEngineSystem, ISceneUnloadListener
{
    float[] heights = [];
    int originX, originZ, width, depth;

    /// <summary>Made by <see cref="Engine.GetSystem{T}"/>; one graph per engine.</summary>
    public NavMesh(Engine engine) => Pathfinder = new NavPathfinder(this);

    internal NavPathfinder Pathfinder { get; }

    public float CellSize { get; private set; } = 0.5f;
    public float MaxStepHeight { get; private set; }
    public int CellCount { get; private set; }
    public int Version { get; private set; }

    internal int Capacity => width * depth;

    /// <summary>Empties the grid and sizes it to the given cell range, reusing the storage when it is big enough.</summary>
    internal void Reset(float cellSize, float maxStepHeight, int minX, int minZ, int cellsX, int cellsZ)
    {
        CellSize = cellSize;
        MaxStepHeight = maxStepHeight;
        originX = minX;
        originZ = minZ;
        width = cellsX;
        depth = cellsZ;
        if (heights.Length < width * depth) heights = new float[width * depth];
        Array.Fill(heights, float.NaN, 0, width * depth);
        CellCount = 0;
    }

    /// <summary>Marks a cell walkable at <paramref name="height"/>; where faces overlap, the highest one is the surface.</summary>
    internal void Raise(int cellX, int cellZ, float height)
    {
        int i = (cellZ - originZ) * width + (cellX - originX);
        float h = heights[i];
        if (float.IsNaN(h)) CellCount++;
        else if (h >= height) return;
        heights[i] = height;
    }

    internal void Publish() => Version++;

    public void OnSceneUnloaded()
    {
        Reset(CellSize, MaxStepHeight, 0, 0, 0, 0);
        Publish();
    }

    // ---- lookups ----

    /// <summary>The grid index of the cell under a point, or -1 outside the grid.</summary>
    internal int IndexAt(Vector2 xz)
    {
        int cx = (int)MathF.Floor(xz.X / CellSize) - originX;
        int cz = (int)MathF.Floor(xz.Y / CellSize) - originZ;
        if ((uint)cx >= (uint)width || (uint)cz >= (uint)depth) return -1;
        return cz * width + cx;
    }

    internal bool IsWalkable(int index) => index >= 0 && !float.IsNaN(heights[index]);

    /// <summary>True when a walkable cell lies under the point.</summary>
    public bool IsWalkable(Vector3 point) => IsWalkable(IndexAt(new Vector2(point.X, point.Z)));

    /// <summary>Height of the walkable surface under the point, if there is one.</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        int i = IndexAt(new Vector2(point.X, point.Z));
        height = IsWalkable(i) ? heights[i] : 0f;
        return IsWalkable(i);
    }

    internal Vector2 Centre(int index)
    {
        int cx = index % width + originX, cz = index / width + originZ;
        return new Vector2((cx + 0.5f) * CellSize, (cz + 0.5f) * CellSize);
    }

    /// <summary>Distance on the xz plane from a point to the nearest point of a cell's square.</summary>
    internal float DistanceToCell(Vector2 p, int index)
    {
        var d = Vector2.Abs(p - Centre(index)) - new Vector2(CellSize * 0.5f);
        return Vector2.Max(d, Vector2.Zero).Length();
    }

    /// <summary>
    /// The point of a cell nearest to <paramref name="p"/>; along an axis on which <paramref name="p"/>
    /// lies outside the cell, kept <paramref name="margin"/> inside the edge (at most to the centre).
    /// </summary>
    internal Vector2 ClampIntoCell(Vector2 p, int index, float margin)
    {
        var c = Centre(index);
        float half = CellSize * 0.5f, inset = MathF.Min(margin, half);
        return new Vector2(Clamp(p.X, c.X - half, c.X + half, inset), Clamp(p.Y, c.Y - half, c.Y + half, inset));
    }

    static float Clamp(float v, float lo, float hi, float inset) => v < lo ? lo + inset : v > hi ? hi - inset : v;

    /// <summary>
    /// Fills <paramref name="into"/> (8 entries) with the cells one step from <paramref name="index"/>:
    /// the four sides first, then the four corners; -1 where the step is not walkable.
    /// </summary>
    internal void Neighbours(int index, Span<int> into)
    {
        int cx = index % width, cz = index / width;
        float h = heights[index];
        into[0] = Step(cx + 1, cz, h);
        into[1] = Step(cx - 1, cz, h);
        into[2] = Step(cx, cz + 1, h);
        into[3] = Step(cx, cz - 1, h);
        into[4] = into[0] >= 0 && into[2] >= 0 ? Step(cx + 1, cz + 1, h) : -1;
        into[5] = into[1] >= 0 && into[2] >= 0 ? Step(cx - 1, cz + 1, h) : -1;
        into[6] = into[0] >= 0 && into[3] >= 0 ? Step(cx + 1, cz - 1, h) : -1;
        into[7] = into[1] >= 0 && into[3] >= 0 ? Step(cx - 1, cz - 1, h) : -1;
    }

    int Step(int cx, int cz, float fromHeight)
    {
        if ((uint)cx >= (uint)width || (uint)cz >= (uint)depth) return -1;
        int n = cz * width + cx;
        float h = heights[n];
        return float.IsNaN(h) || MathF.Abs(h - fromHeight) > MaxStepHeight ? -1 : n;
    }

    /// <summary>The walkable cell nearest to a point, or -1 on an empty mesh.</summary>
    internal int NearestWalkable(Vector2 p)
    {
        int at = IndexAt(p);
        if (IsWalkable(at)) return at;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < width * depth; i++)
        {
            if (float.IsNaN(heights[i])) continue;
            float d = DistanceToCell(p, i);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }
}
