/*
 * Lays out places as whole steps along one axis, a step being the largest object's size plus the
 * spacing, and moves the first place for an even count. The start point decides only the order in
 * which the places come.
 */
namespace Brumel.Utils;

/// <summary>Works out the places in a centred row or column.</summary>
public static class LayoutGroup
{
    public enum AlignmentDirection
    {
        Horizontal,
        Vertical,
    }

    public enum AlignmentStartPoint
    {
        Left,
        Center,
        Right,
    }

    /// <summary>From <c>Center</c>, the middle place comes first and the others alternate outwards.</summary>
    public static List<Vector2> GetObjectPositions(
        AlignmentDirection direction,
        AlignmentStartPoint startPoint,
        Vector2 offset,
        Vector2 spacing,
        Bounds largestObject,
        int numObjects
    )
    {
        var isRow = direction == AlignmentDirection.Horizontal;
        var axis = isRow ? Vector2.UnitX : Vector2.UnitY;
        var first = offset;
        if (IsEven(numObjects) && isRow)
            first.X -= largestObject.Extents.X;
        else if (IsEven(numObjects))
            first.Y = -(largestObject.Extents.Y + offset.Y + spacing.Y / 2);

        // Gives 0, 1, -1, 2, -2 and so on; four objects get 0, 1, -1, 2, one place more on the
        // positive side.
        var steps = Enumerable.Range(0, numObjects).Select(k => IsEven(k) ? -k / 2 : (k + 1) / 2);
        // Sorting keeps the same places: Left runs from the lowest coordinate up, which in a
        // column means from the bottom.
        if (startPoint != AlignmentStartPoint.Center)
            steps = startPoint == AlignmentStartPoint.Left ? steps.Order() : steps.OrderDescending();
        return [.. steps.Select(step => first + axis * (largestObject.Size.XY + spacing) * step)];
    }

    public static bool IsEven(int value) => value % 2 == 0;
}
