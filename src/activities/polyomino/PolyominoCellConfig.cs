namespace Brumel.Activity.Polyominoes;

/// <summary>One square of a polyomino, by its column and row on the polyomino's own grid.</summary>
public record struct PolyominoCellConfig : IComparable<PolyominoCellConfig>
{
    public PolyominoCellConfig(int x, int y) => (X, Y) = (x, y);

    [Saved]
    public int X { get; set; }

    [Saved]
    public int Y { get; set; }

    /// <summary>Columns first, then rows, both rising: the order every cell list is kept in.</summary>
    public readonly int CompareTo(PolyominoCellConfig other) =>
        X != other.X ? X.CompareTo(other.X) : Y.CompareTo(other.Y);

    public override readonly string ToString() => $"{X},{Y}";
}

/// <summary>The squares of a polyomino, kept sorted and each once so that cells are found by binary search.</summary>
public sealed class PolyominoConfig
{
    [Saved]
    List<PolyominoCellConfig> m_Cells = [];

    public List<PolyominoCellConfig> Cells => m_Cells;
}

/// <summary>What each square of a polyomino is drawn with.</summary>
public record struct PolyominoCellConstructionData([property: Saved] Template? Art);

/// <summary>Everything needed to make a polyomino: its cells, its template and the drawing of its squares.</summary>
public record struct PolyominoConstructionData(
    PolyominoConfig? Config,
    Template? Prefab,
    PolyominoCellConstructionData CellConstruction
);
