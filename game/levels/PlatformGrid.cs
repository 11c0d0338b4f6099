using System.Numerics;

namespace Duel.Game;

/// <summary>
/// A platform's text grid placed in the world: centred on x = 0 and on its own z, row 0 on the far
/// side (highest z). Cell centres lie on the block tops, y = 0.
/// </summary>
public readonly struct PlatformGrid
{
    readonly List<string> rows;
    public float Size { get; }
    public float CentreZ { get; }

    public PlatformGrid(List<string> rows, float size, float centreZ)
    {
        this.rows = rows;
        Size = size;
        CentreZ = centreZ;
    }

    public int Columns => rows[0].Length;
    public int Rows => rows.Count;

    /// <summary>z of the platform's edges: the player's platform faces the opponent with its max edge.</summary>
    public float MinEdgeZ => CentreZ - Rows * Size / 2f;
    public float MaxEdgeZ => CentreZ + Rows * Size / 2f;

    public Vector3 CellCentre(int column, int row) =>
        new((column - (Columns - 1) / 2f) * Size, 0f, CentreZ + ((Rows - 1) / 2f - row) * Size);

    public IEnumerable<(int column, int row)> Blocks()
    {
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
                if (rows[r][c] == ArenaData.BlockCell) yield return (c, r);
    }

    /// <summary>The cell whose column and row hold <paramref name="p"/> (its x and z); false outside the grid.</summary>
    public bool TryCellAt(Vector3 p, out int column, out int row)
    {
        column = (int)MathF.Round(p.X / Size + (Columns - 1) / 2f);
        row = (int)MathF.Round((Rows - 1) / 2f - (p.Z - CentreZ) / Size);
        return column >= 0 && column < Columns && row >= 0 && row < Rows;
    }

    /// <summary>The smallest and largest cell centre: the rectangle an avatar may stand in.</summary>
    public (Vector3 min, Vector3 max) CentreBounds() =>
        (CellCentre(0, Rows - 1), CellCentre(Columns - 1, 0));
}
