using Polygon = System.Collections.Generic.List<Brumel.Utils.Polygons.PolygonPoint>;

namespace Brumel.Utils.Polygons;

/// <summary>Nested contours: the root's children are outlines, theirs are holes, theirs islands, and so on.</summary>
public sealed class PolygonTree
{
    /// <summary>Counter-clockwise for an outline, clockwise for a hole, empty for the root.</summary>
    public Polygon Contour { get; init; } = [];
    public List<PolygonTree> Children { get; init; } = [];
}
