namespace Brumel.Topics.Menu;

/// <summary>Shapes the stencil mask that cuts a book's screen-high parts down to a book standing on the plank.</summary>
public sealed class BookOutline : Component
{
    const int CornerSteps = 5;

    [Saved]
    float m_Bottom;

    /// <summary>Closed books take these in turn, so that the row is uneven.</summary>
    [Saved]
    float[] m_ClosedHeights = [1];

    [Saved]
    float m_OpenHeight = 1;

    [Saved]
    float m_CornerRadius;

    /// <summary>Left free on either side.</summary>
    [Saved]
    float m_Margin;

    Vector2 m_Size;

    /// <summary>How far above the book's foot the outline begins.</summary>
    public float Bottom => m_Bottom;

    /// <summary>The height of the book as the outline last drew it.</summary>
    public float Height => m_Size.Y;

    Mesh Mesh => field ??= Require<MeshRenderer>().OwnMesh;

    public void UpdateOutline(Book book)
    {
        var closedHeight = m_ClosedHeights[book.Transform.SiblingIndex % m_ClosedHeights.Length];
        var size = new Vector2(book.ShownWidth, Maths.Lerp(closedHeight, m_OpenHeight, book.SelectionPercent));
        if (size == m_Size)
            return;
        m_Size = size;

        var inner = new Rect(0, m_Bottom, size.X, size.Y).Inflated(new(-m_CornerRadius - m_Margin, -m_CornerRadius));
        ReadOnlySpan<Vector2> corners =
        [
            inner.Max,
            new(inner.XMin, inner.YMax),
            inner.Min,
            new(inner.XMax, inner.YMin),
        ];
        Mesh.Clear();
        for (var corner = 0; corner < corners.Length; corner++)
        for (var step = 0; step <= CornerSteps; step++)
        {
            var direction = Vector2.FromAngle(90 * (corner + (float)step / CornerSteps));
            var vertex = Mesh.AddVertex((corners[corner] + direction * m_CornerRadius).XYZ, Color.White);
            if (vertex >= 2)
                Mesh.AddTriangle(0, vertex - 1, vertex);
        }
    }
}
