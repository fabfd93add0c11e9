/*
 * Gives children one fixed size whatever they ask for, so Measure needs only their number. Measure
 * and Arrange share Length, which keeps the room asked for equal to the room used.
 */
namespace Brumel.Engine;

/// <summary>Places its children in equal cells, row by row.</summary>
public sealed class CellLayout : CanvasLayoutGroup
{
    [Saved]
    Vector2 m_CellSize = new(100, 100);

    [Saved]
    Vector2 m_Spacing;

    [Saved]
    int m_Columns = 3;

    public Vector2 CellSize
    {
        get => m_CellSize;
        set => SetForLayout(ref m_CellSize, value);
    }
    public Vector2 Spacing
    {
        get => m_Spacing;
        set => SetForLayout(ref m_Spacing, value);
    }
    public int Columns
    {
        // At least 1, since the count is a divisor below.
        get => Math.Max(m_Columns, 1);
        set => SetForLayout(ref m_Columns, value);
    }

    public override LayoutSize Measure(int axis)
    {
        var length = Length(CollectItems().Count, axis) + Padding.Total[axis];
        return new(length, length, 0);
    }

    protected internal override void Arrange(int axis)
    {
        var items = CollectItems();
        var start = StartOf(axis, Length(items.Count, axis));
        for (var i = 0; i < items.Count; i++)
        {
            // With 3 columns, item 4 lands in column 1 of row 1, both counted from 0.
            var cell = axis == 0 ? i % Columns : i / Columns;
            items[i].PlaceInGroup(axis, start + cell * (m_CellSize + m_Spacing)[axis], m_CellSize[axis]);
        }
    }

    /// <summary>
    /// Seven items in 3 columns make 3 rows: at height 100 and spacing 10 that is 320.
    /// </summary>
    float Length(int count, int axis)
    {
        var cells = axis == 0 ? Math.Min(count, Columns) : (count + Columns - 1) / Columns;
        return cells * m_CellSize[axis] + Math.Max(cells - 1, 0) * m_Spacing[axis];
    }
}
