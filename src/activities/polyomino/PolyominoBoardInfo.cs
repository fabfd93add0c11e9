namespace Brumel.Activity.Polyomino;

/// <summary>One piece of a board: the grid cells it covers, and the drawing of each of them.</summary>
public sealed class PolyominoPieceInfo : Asset
{
    [Saved]
    Vector2[] m_Cells = [];

    [Saved]
    Template? m_CellPrefab;

    public Vector2[] Cells => m_Cells;
    public Template? CellPrefab => m_CellPrefab;
}

/// <summary>A board of cells, and the pieces that fill it exactly without being turned.</summary>
public sealed class PolyominoBoardInfo : Asset, IContentCheck
{
    [Saved]
    int m_Width;

    [Saved]
    int m_Height;

    [Saved]
    PolyominoPieceInfo?[] m_Pieces = [];

    public int Width => m_Width;
    public int Height => m_Height;
    public PolyominoPieceInfo?[] Pieces => m_Pieces;

    public void Check(ContentProblems problems)
    {
        problems.Require(m_Width > 0 && m_Height > 0, "A board needs a width and a height.");
        problems.Require(
            m_Pieces.Length > 0 && m_Pieces.All(piece => piece is { Cells.Length: > 0 }),
            "A board needs pieces with cells."
        );
        // The pieces as written are the answer: together they must cover every cell once.
        var covered = new HashSet<(int, int)>();
        var fits = true;
        foreach (var cell in m_Pieces.SelectMany(piece => piece?.Cells ?? []))
        {
            var (x, y) = ((int)cell.X, (int)cell.Y);
            fits &=
                x == cell.X && y == cell.Y && x >= 0 && y >= 0 && x < m_Width && y < m_Height && covered.Add((x, y));
        }
        problems.Require(
            fits && covered.Count == m_Width * m_Height,
            "A board's pieces must cover each of its cells once."
        );
    }
}
