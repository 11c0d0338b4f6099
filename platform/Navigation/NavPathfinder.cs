using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// Finds paths on the <see cref="NavMesh"/>.
///
/// Needs: a path from the agent to the destination, or, when no walkable cell holding the destination
/// can be reached, to the reachable point nearest to it.
/// Algorithm: A* from the agent's cell over the 8-connected grid, guided by the straight distance to
/// the destination less half a cell diagonal (never more than the true cost, and consistent, so a
/// cell's first way out of the queue is its shortest). The search remembers the reached cell nearest
/// to the destination and stops once a cell holding the destination comes out of the queue; when none
/// can, it runs through the whole reachable area and the nearest reached cell is the goal. The cell
/// path becomes waypoints at cell centres ending on the destination point; then string pulling drops
/// every waypoint that a straight line can skip while keeping <c>radius</c> of walkable ground on
/// both sides.
/// Data: per-search scratch arrays over the grid, stamped so that they are never cleared; a binary
/// heap with lazy deletion. Nothing is allocated once the arrays have grown to the grid's size.
/// </summary>
internal sealed class NavPathfinder
{
    static readonly float Diagonal = MathF.Sqrt(2f);

    readonly NavMesh mesh;
    readonly int[] around = new int[8];
    int[] seen = [];
    int[] closed = [];
    float[] cost = [];
    int[] parent = [];
    int[] heapCell = [];
    float[] heapKey = [];
    int[] cellPath = [];
    int heapCount;
    int search;

    public NavPathfinder(NavMesh mesh) => this.mesh = mesh;

    /// <summary>
    /// Writes the waypoints from <paramref name="from"/> toward <paramref name="to"/> into
    /// <paramref name="path"/> (growing it if needed) and returns their number; 0 when the mesh is empty.
    /// </summary>
    public int FindPath(Vector2 from, Vector2 to, float radius, ref Vector2[] path)
    {
        int start = mesh.NearestWalkable(from);
        if (start < 0) return 0;
        Grow();
        int goal = Search(start, to);

        int cells = 0;
        for (int c = goal; c != start; c = parent[c]) cellPath[cells++] = c;
        // cellPath runs goal → first step. The start cell is a waypoint only for an agent standing off
        // it (its own cell gone), which must step onto the mesh before heading on.
        if (path.Length < cells + 2) path = new Vector2[Math.Max(cells + 2, path.Length * 2)];
        int n = 0;
        if (cells > 0 && mesh.IndexAt(from) != start) path[n++] = mesh.Centre(start);
        for (int i = cells - 1; i >= 1; i--) path[n++] = mesh.Centre(cellPath[i]);
        float margin = mesh.DistanceToCell(to, goal) > 0f ? radius : 0f;
        path[n++] = mesh.ClampIntoCell(to, goal, margin);
        return Smooth(from, path, n, radius);
    }

    int Search(int start, Vector2 to)
    {
        search++;
        heapCount = 0;
        float slack = mesh.CellSize * Diagonal * 0.5f;
        Visit(start, -1, 0f, to, slack);
        int best = start;
        float bestDistance = float.MaxValue, bestCost = float.MaxValue;
        while (heapCount > 0)
        {
            int cell = Pop();
            if (closed[cell] == search) continue;
            closed[cell] = search;
            float g = cost[cell];
            float d = mesh.DistanceToCell(to, cell);
            if (d < bestDistance || (d == bestDistance && g < bestCost))
            {
                best = cell; bestDistance = d; bestCost = g;
            }
            if (d == 0f) break;
            mesh.Neighbours(cell, around);
            for (int k = 0; k < 8; k++)
            {
                int n = around[k];
                if (n < 0 || closed[n] == search) continue;
                float c = g + (k < 4 ? mesh.CellSize : mesh.CellSize * Diagonal);
                if (seen[n] != search || c < cost[n]) Visit(n, cell, c, to, slack);
            }
        }
        return best;
    }

    void Visit(int cell, int from, float g, Vector2 to, float slack)
    {
        seen[cell] = search;
        cost[cell] = g;
        parent[cell] = from;
        Push(cell, g + MathF.Max(0f, Vector2.Distance(mesh.Centre(cell), to) - slack));
    }

    /// <summary>Keeps, from each kept point, only the farthest waypoint that a clear straight line reaches.</summary>
    int Smooth(Vector2 from, Vector2[] path, int n, float radius)
    {
        int kept = 0;
        var at = from;
        int i = 0;
        while (i < n)
        {
            int far = i;
            for (int j = n - 1; j > i; j--)
                if (IsClear(at, path[j], radius)) { far = j; break; }
            at = path[far];
            path[kept++] = at;
            i = far + 1;
        }
        return kept;
    }

    /// <summary>True when the segment and its two copies shifted sideways by <paramref name="radius"/> lie on walkable cells.</summary>
    bool IsClear(Vector2 a, Vector2 b, float radius)
    {
        var d = b - a;
        float length = d.Length();
        if (length < 1e-6f) return true;
        var side = new Vector2(-d.Y, d.X) / length * radius;
        int samples = (int)MathF.Ceiling(length / (mesh.CellSize * 0.25f));
        for (int s = 0; s <= samples; s++)
        {
            var p = a + d * (s / (float)samples);
            if (!mesh.IsWalkable(mesh.IndexAt(p)) || !mesh.IsWalkable(mesh.IndexAt(p + side)) || !mesh.IsWalkable(mesh.IndexAt(p - side)))
                return false;
        }
        return true;
    }

    void Grow()
    {
        int size = mesh.Capacity;
        if (seen.Length >= size) return;
        seen = new int[size];
        closed = new int[size];
        cost = new float[size];
        parent = new int[size];
        cellPath = new int[size];
        // Each cell enters the queue at most once per improving neighbour: eight times.
        heapCell = new int[size * 8 + 1];
        heapKey = new float[size * 8 + 1];
        search = 0;
    }

    void Push(int cell, float key)
    {
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKey[up] <= key) break;
            heapCell[i] = heapCell[up];
            heapKey[i] = heapKey[up];
            i = up;
        }
        heapCell[i] = cell;
        heapKey[i] = key;
    }

    int Pop()
    {
        int cell = heapCell[0];
        int lastCell = heapCell[--heapCount];
        float lastKey = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= lastKey) break;
            heapCell[i] = heapCell[child];
            heapKey[i] = heapKey[child];
            i = child;
        }
        heapCell[i] = lastCell;
        heapKey[i] = lastKey;
        return cell;
    }
}
