namespace TovikPlayset.Rigs;

/// <summary>
/// Marks eyes and a mouth drawn into a thing's own art, with no face of parts to change: a cloud's smile, a cannon's calm
/// look. A word's bubble keeps off it as it keeps off every face. Without a size it is the box round the drawings on
/// this object and below it; with one, a box that big round this object's origin, where the face is only a part of a
/// bigger drawing.
/// </summary>
public sealed class DrawnFace : Component
{
    /// <summary>In this object's own units.</summary>
    [Saved]
    public Vector2 Size { get; set; }

    /// <summary>Where the face is in the scene now.</summary>
    public Rect Box =>
        Size == Vector2.Zero
            ? Transform.GetFlatRendererBounds().Rect
            : Rect.FromCenter(Transform.Position2D, Size * Vector2.Abs(Transform.SceneScale.XY));
}
