/*
 * Checks BoardFill.CanFill on small boards, where pieces may be shifted but not turned. True means
 * that the pieces all find room without overlapping, not that every free cell gets covered, as the
 * case with room to spare shows.
 */
namespace Brumel.Activity.Polyominoes.Tests;

public sealed class BoardFillTests
{
    static List<PolyominoCellConfig> Cells(params (int X, int Y)[] cells) =>
        [.. cells.Select(c => new PolyominoCellConfig(c.X, c.Y))];

    static readonly List<PolyominoCellConfig> Domino = Cells((0, 0), (1, 0));
    static readonly List<PolyominoCellConfig> Tall = Cells((0, 0), (0, 1));
    static readonly List<PolyominoCellConfig> Corner = Cells((0, 0), (0, 1), (1, 0));

    /// <summary>
    /// The text serves as the failure message. On the column (0,0), (0,1) a Domino would also need
    /// (1,0) or (1,1), so the expected answer is false.
    /// </summary>
    public static TheoryData<string, (int, int)[], List<PolyominoCellConfig>[], bool> Cases =>
        new()
        {
            { "two dominoes on a square", [(0, 0), (0, 1), (1, 0), (1, 1)], [Domino, Domino], true },
            { "a domino that may not turn, on a column", [(0, 0), (0, 1)], [Domino], false },
            { "a lone cell left over", [(0, 0), (1, 0), (2, 1)], [Domino, Cells((0, 0))], true },
            { "a corner round a cell it cannot reach", [(0, 0), (1, 1), (0, 2)], [Corner], false },
            { "room to spare", [(0, 0), (0, 1), (5, 5)], [Tall], true },
            { "more cells than room", [(0, 0)], [Domino], false },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pieces_moved_without_turning_fill_the_free_cells_only_where_they_fit(
        string what,
        (int X, int Y)[] free,
        List<PolyominoCellConfig>[] pieces,
        bool fills
    ) => Assert.True(BoardFill.CanFill([.. free], [.. pieces]) == fills, what);
}
