namespace Brumel.Content.Art;

/// <summary>One unbroken run of a path, flattened to straight steps.</summary>
public sealed record Contour(List<Vector2> Points, bool IsClosed);
