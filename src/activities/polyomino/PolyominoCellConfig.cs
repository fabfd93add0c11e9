namespace Brumel.Activity.Polyominoes;

/// <summary>One square of a polyomino, by its column and row on the polyomino's own grid.</summary>
public record struct PolyominoCellConfig : IComparable<PolyominoCellConfig>
{
    [Saved]
    int m_X;

    [Saved]
    int m_Y;

    public PolyominoCellConfig(int x, int y) => (m_X, m_Y) = (x, y);

    public int X
    {
        readonly get => m_X;
        set => m_X = value;
    }

    public int Y
    {
        readonly get => m_Y;
        set => m_Y = value;
    }

    /// <summary>Columns first, then rows, both rising: the order every cell list is kept in.</summary>
    public readonly int CompareTo(PolyominoCellConfig other) =>
        m_X != other.m_X ? m_X.CompareTo(other.m_X) : m_Y.CompareTo(other.m_Y);

    public override readonly string ToString() => $"{m_X},{m_Y}";
}

/// <summary>The squares of a polyomino, kept sorted and each once so that cells are found by binary search.</summary>
public sealed class PolyominoConfig
{
    [Saved]
    List<PolyominoCellConfig> m_Cells = [];

    public List<PolyominoCellConfig> Cells => m_Cells;
}

/// <summary>
/// What each square of a polyomino is drawn with: a drawing of its own, or else a mesh (the unit square when none is
/// given) in a material.
/// </summary>
public record struct PolyominoCellConstructionData(
    [property: Saved] Template? Art,
    [property: Saved] Material? Material = null,
    [property: Saved] Mesh? Mesh = null
);

/// <summary>Everything needed to make a polyomino: its cells, its template and the drawing of its squares.</summary>
public record struct PolyominoConstructionData(
    PolyominoConfig? Config,
    Template? Prefab,
    PolyominoCellConstructionData CellConstruction
);
