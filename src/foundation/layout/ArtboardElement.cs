using TovikUtils;

namespace TovikLayout;

/// <summary>Something below an artboard that is laid out by its box.</summary>
public abstract class ArtboardElement : LayoutComponent
{
    [Saved]
    public Vector2 Center;

    [Saved]
    public Vector2 Extents;

    /// <summary>The box is the one round the renderers below, in place of the local centre and extents.</summary>
    [Saved]
    public bool UseRendererBounds;

    Artboard? m_Artboard;

    public Artboard Artboard => m_Artboard = m_Artboard.OrNull() ?? FindArtboard();

    // The element's own object is not one of the places looked at.
    protected Artboard FindArtboard() =>
        Transform.Parent?.GetInParent<Artboard>(includeInactive: true)
        ?? throw new InvalidOperationException($"{this} must be a child of Artboard component");

    public float ArtboardHeight => Artboard.Bounds.Size.Y;
    public virtual Bounds Bounds =>
        UseRendererBounds
            ? Transform.GetFlatRendererBounds()
            : new(Transform.TransformPoint(Center.XYZ), 2 * Vector3.Abs(Transform.TransformVector(Extents.XYZ)));
    public Bounds LocalBounds => Transform.InverseTransformBounds(Bounds);

    /// <summary>Moves the box against the artboard's edges, less a margin. Each axis of the side is -1, 0 or 1.</summary>
    protected void PushTo(Vector2 side, Vector2 margin)
    {
        var (board, box) = (Artboard.Bounds, Bounds);
        Transform.Position2D += board.Center.XY - box.Center.XY + side * (board.Extents.XY - box.Extents.XY - margin);
    }
}
