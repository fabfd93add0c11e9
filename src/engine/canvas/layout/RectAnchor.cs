namespace Brumel.Engine;

/// <summary>A place in a rectangle: a point, or (the Fill values) the whole of it, an edge or a middle line.</summary>
public enum RectAnchor
{
    Center,
    TopLeft,
    Top,
    TopRight,
    Left,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    Fill,
    FillTop,
    FillBottom,
    FillLeft,
    FillRight,
    FillWidth,
    FillHeight,
}

static class RectAnchors
{
    /// <summary>The place as fractions of the rectangle, from its bottom left.</summary>
    public static (Vector2 Min, Vector2 Max) Span(this RectAnchor anchor) =>
        anchor switch
        {
            RectAnchor.TopLeft => Point(0, 1),
            RectAnchor.Top => Point(0.5f, 1),
            RectAnchor.TopRight => Point(1, 1),
            RectAnchor.Left => Point(0, 0.5f),
            RectAnchor.Right => Point(1, 0.5f),
            RectAnchor.BottomLeft => Point(0, 0),
            RectAnchor.Bottom => Point(0.5f, 0),
            RectAnchor.BottomRight => Point(1, 0),
            RectAnchor.Fill => (new(0, 0), new(1, 1)),
            RectAnchor.FillTop => (new(0, 1), new(1, 1)),
            RectAnchor.FillBottom => (new(0, 0), new(1, 0)),
            RectAnchor.FillLeft => (new(0, 0), new(0, 1)),
            RectAnchor.FillRight => (new(1, 0), new(1, 1)),
            RectAnchor.FillWidth => (new(0, 0.5f), new(1, 0.5f)),
            RectAnchor.FillHeight => (new(0.5f, 0), new(0.5f, 1)),
            _ => Point(0.5f, 0.5f),
        };

    public static Vector2 Middle(this RectAnchor anchor)
    {
        var (min, max) = anchor.Span();
        return (min + max) / 2;
    }

    static (Vector2, Vector2) Point(float x, float y) => (new(x, y), new(x, y));
}
