namespace Brumel.Activity.Mazes;

/// <summary>A template on the corners of a honeycomb, cut along a row or along a column; the other is negative.</summary>
public sealed class HexagonalNodeGenerator : GraphProvider
{
    const float SineOf60 = 0.86602545f;

    public HexagonalNodeGenerator() => Rows = 6;

    [Saved]
    int m_SplitColumn = -2;

    public int SplitColumn
    {
        get => m_SplitColumn;
        set => m_SplitColumn = value;
    }

    [Saved]
    int m_SplitRow = 2;

    public int SplitRow
    {
        get => m_SplitRow;
        set => m_SplitRow = value;
    }

    protected override void LayOut()
    {
        var rise = (Max.Y - Min.Y) / (Rows - 1);
        var side = rise / SineOf60;
        var last = Maths.FloorToInt((Max.X - Min.X - side / 2) / (1.5f * side));
        var points = new Node[Rows, last + 1];
        for (var row = 0; row < Rows; row++)
        for (var k = 0; k <= last; k++)
            points[row, k] = AddPoint(
                Min + new Vector2((3 * (k / 2) + (row % 2 == 0 ? 0.5f + k % 2 : 2 * (k % 2))) * side, row * rise)
            );

        for (var row = 0; row < Rows; row++)
        for (var k = 0; k <= last; k++)
        {
            // The edge that closes an odd row goes by the index of its right end.
            var column = row % 2 == 1 && k + 1 == last ? last : k;
            if (k < last && k % 2 == row % 2)
                Join(points[row, k], points[row, k + 1], SplitRow < 0 && column == SplitColumn);
            if (row + 1 < Rows)
                Join(points[row, k], points[row + 1, k], SplitColumn < 0 && row == SplitRow);
        }
        (Authored.StartNode, Authored.EndNode) = (points[0, 0].Transform, points[Rows - 1, last].Transform);
    }

    void Join(Node a, Node b, bool isSplit)
    {
        a.Connect(b);
        if (isSplit)
            Authored.SplitEdges.Add(new(a.Transform, b.Transform));
    }
}
