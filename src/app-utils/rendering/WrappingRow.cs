namespace Brumel.Utils;

/// <summary>
/// Keeps a row of background pieces going for ever: the pieces that have slid out past one edge are chained on at the
/// far end of the row, edge to edge with a gap, or with their origins a fixed step apart.
/// </summary>
public static class WrappingRow
{
    /// <summary>Whether a piece has gone out past the left edge.</summary>
    public static bool IsPastLeft(float rightEdge, float leftEdge) => rightEdge < leftEdge;

    /// <summary>
    /// Where a piece goes after the one that ends at <paramref name="anchor"/> (its right edge, or its origin when the
    /// offset is absolute); the anchor moves on to the placed piece. Pieces are taken to be centred on their origin.
    /// </summary>
    public static float Next(ref float anchor, float width, float offset, bool offsetIsAbsolute)
    {
        var x = offsetIsAbsolute ? anchor + offset : anchor + width / 2 + offset;
        anchor = offsetIsAbsolute ? x : x + width / 2;
        return x;
    }

    /// <summary>Chains the given pieces on after <paramref name="anchor"/>, in order, keeping their height and depth.</summary>
    public static void Place(
        IReadOnlyList<Transform> pieces,
        IReadOnlyList<float> widths,
        float anchor,
        float offset,
        bool offsetIsAbsolute
    )
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            var position = pieces[i].Position;
            pieces[i].Position = position with { X = Next(ref anchor, widths[i], offset, offsetIsAbsolute) };
        }
    }
}
