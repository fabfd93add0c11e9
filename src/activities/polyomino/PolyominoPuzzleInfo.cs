namespace Brumel.Activity.Polyominoes;

/// <summary>One piece of a puzzle: its template, and the grid place where it lies in the stored answer.</summary>
public record struct PolyominoPuzzlePiece
{
    [Saved]
    Template? m_Polyomino;

    [Saved]
    int m_DefaultPositionX;

    [Saved]
    int m_DefaultPositionY;

    public PolyominoPuzzlePiece(Template? polyomino, int defaultPositionX, int defaultPositionY) =>
        (m_Polyomino, m_DefaultPositionX, m_DefaultPositionY) = (polyomino, defaultPositionX, defaultPositionY);

    /// <summary>The piece's template; an entry without one is left out of the puzzle.</summary>
    public readonly Template? Polyomino => m_Polyomino;

    public readonly int DefaultPositionX => m_DefaultPositionX;
    public readonly int DefaultPositionY => m_DefaultPositionY;
}

/// <summary>A board and the pieces that fill it exactly without being turned.</summary>
public sealed class PolyominoPuzzleInfo : Asset, IContentCheck
{
    [Saved]
    Template? m_PuzzlePolyomino;

    [Saved]
    float m_SnapDistance = 0.5f;

    [Saved]
    PolyominoPuzzlePiece[] m_Pieces = [];

    public Template? PuzzlePolyomino => m_PuzzlePolyomino;

    /// <summary>How near a grid place, in cells, a piece must be let go to fly into it.</summary>
    public float SnapDistance => m_SnapDistance;
    public PolyominoPuzzlePiece[] Pieces => m_Pieces;

    public void Check(ContentProblems problems)
    {
        var board = Config(m_PuzzlePolyomino);
        problems.Require(board is { Cells.Count: > 0 }, "A puzzle needs a board with cells.");
        problems.Require(m_SnapDistance > 0, "A puzzle needs a snap distance above 0.");
        var pieces = m_Pieces.Select(piece => (piece, config: Config(piece.Polyomino))).ToList();
        problems.Require(
            pieces.Count > 0 && pieces.All(entry => entry.config is { Cells.Count: > 0 }),
            "A puzzle needs pieces with cells."
        );
        problems.Require(
            new[] { board }.Concat(pieces.Select(entry => entry.config)).All(IsSorted),
            "A polyomino's cells must be listed in column then row order, each once."
        );
        if (board == null)
            return;
        // Each piece at its stored place is the answer: together they must cover every cell of the board once.
        var covered = new HashSet<PolyominoCellConfig>();
        var fits = true;
        foreach (var (piece, config) in pieces)
        {
            foreach (var cell in config?.Cells ?? [])
            {
                var placed = new PolyominoCellConfig(cell.X + piece.DefaultPositionX, cell.Y + piece.DefaultPositionY);
                fits &= PolyominoUtil.IsChecked(board.Cells, placed.X, placed.Y) && covered.Add(placed);
            }
        }
        problems.Require(
            fits && covered.Count == board.Cells.Count,
            "A puzzle's pieces at their places must cover each cell of its board once."
        );
    }

    static PolyominoConfig? Config(Template? template) => template?.Root.Get<Polyomino>()?.Config;

    static bool IsSorted(PolyominoConfig? config)
    {
        var cells = config?.Cells ?? [];
        for (var i = 1; i < cells.Count; i++)
        {
            if (cells[i - 1].CompareTo(cells[i]) >= 0)
                return false;
        }
        return true;
    }
}

/// <summary>A list of puzzles that the progression picks from in a shuffled order.</summary>
public sealed class PolyominoPuzzleSetInfo : Asset
{
    [Saved]
    PolyominoPuzzleInfo?[] m_Puzzles = [];

    public PolyominoPuzzleInfo?[] Puzzles => m_Puzzles;
}
