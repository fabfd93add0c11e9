namespace TovikDrawing;

/// <summary>One sample of a stroke. Its weight is half the line's width there.</summary>
public readonly record struct LinePoint(Color Color, Vector2 Position, float Weight)
{
    public Color Transparent => Color.WithAlpha(0);

    /// <summary>The vertex on the line's edge in a direction.</summary>
    public LineVertex Edge(Vector2 direction) => new(Position + direction * Weight, Color);

    /// <summary>The vertex beyond the edge at which the line has faded out.</summary>
    public LineVertex Rim(Vector2 direction, float overdraw) =>
        new(Position + direction * (Weight + overdraw), Transparent);
}

public readonly record struct LineVertex(Vector2 Position, Color Color);
