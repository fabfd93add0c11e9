using Brumel.Utils.Polygons;
using Polygon = System.Collections.Generic.List<Brumel.Utils.Polygons.PolygonPoint>;

namespace Brumel.Activity.Jigsaw;

/// <summary>
/// A jigsaw's cut: one shape for each piece, in the puzzle's own coordinates, shapes that stand in place from the
/// start, and how near its place a piece must be let go to snap in. The pieces must tile their frame with no gap and
/// no overlap, so that the finished picture is whole.
/// </summary>
public sealed class JigsawPuzzleTemplateInfo : Asset, IContentCheck
{
    /// <summary>A shape and where its silhouette lies on the board.</summary>
    public struct PieceShapeData
    {
        [Saved]
        public Mesh? PieceShape;

        [Saved]
        public Vector2 Center;
    }

    // A piece narrower than this is hard to see and to hold.
    const float MinPieceSize = 0.6f;

    // Areas may differ by rounding where the shapes' curves meet, but not by a sliver a child could see.
    const double AreaTolerance = 1e-3;

    [Saved]
    List<PieceShapeData> m_PieceShapes = [];

    [Saved]
    List<PieceShapeData> m_NonPieceShapes = [];

    [Saved]
    float m_SnapDistance;

    public List<PieceShapeData> PieceShapes
    {
        get => m_PieceShapes;
        set => m_PieceShapes = value;
    }

    public List<PieceShapeData> NonPieceShapes
    {
        get => m_NonPieceShapes;
        set => m_NonPieceShapes = value;
    }

    public float SnapDistance
    {
        get => m_SnapDistance;
        set => m_SnapDistance = value;
    }

    public void Check(ContentProblems problems)
    {
        problems.Require(m_PieceShapes.Count > 0, "A template needs at least one piece.");
        problems.Require(m_SnapDistance > 0, "A template needs a snap distance above 0, or no piece could be placed.");
        var shapes = m_PieceShapes.Concat(m_NonPieceShapes).Select(shape => shape.PieceShape).ToList();
        problems.Require(shapes.All(shape => shape != null), "Every shape of a template needs its mesh.");
        problems.Require(
            m_PieceShapes.All(shape =>
                shape.PieceShape is not { } mesh
                || (mesh.Bounds.Size.X >= MinPieceSize && mesh.Bounds.Size.Y >= MinPieceSize)
            ),
            $"Every piece must be at least {MinPieceSize} across."
        );
        if (shapes.Any(shape => shape == null) || shapes.Count == 0)
            return;
        var (overlap, gap) = MeasureTiling(shapes!);
        problems.Require(overlap <= AreaTolerance, $"A template's shapes overlap by {overlap:0.####} square units.");
        problems.Require(
            gap <= AreaTolerance,
            $"A template's shapes leave {gap:0.####} square units of their frame bare."
        );
    }

    /// <summary>
    /// How much the shapes overlap one another, and how much of the box round them all they leave uncovered, in
    /// square scene units.
    /// </summary>
    public static (double Overlap, double Gap) MeasureTiling(IReadOnlyList<Mesh> shapes)
    {
        var outlines = shapes.Select(shape => TovikClipper.CreatePolygons(shape, Matrix4x4.Identity) ?? []).ToList();
        var each = outlines.Sum(Area);
        List<Polygon> union = [];
        foreach (var outline in outlines)
            union = TovikClipper.ToPolygonList(TovikClipper.Union(union, outline));
        var whole = Area(union);
        var box = shapes.Select(shape => shape.Bounds).Aggregate((a, b) => a.Including(b));
        return (each - whole, box.Size.X * box.Size.Y - whole);
    }

    // Outlines wind one way and holes the other, so their signed areas add up to what is covered.
    static double Area(List<Polygon> polygons) => Math.Abs(polygons.Sum(TovikClipper.WorldArea));
}
