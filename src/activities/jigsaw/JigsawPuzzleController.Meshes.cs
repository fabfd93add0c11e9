using Brumel.Utils.Polygons;
using Polygon = System.Collections.Generic.List<Brumel.Utils.Polygons.PolygonPoint>;

namespace Brumel.Activity.Jigsaw;

// Cutting a piece's looks from its shape: the shape itself, an inset shape half the inset size inside it, and a border
// band the inset size wide whose middle line is the shape's outline. The cut lines drawn on the board are where the
// bands round neighbouring shapes overlap, so the picture's outer edge is left out.
public sealed partial class JigsawPuzzleController
{
    // Half the width of a cut line on the board.
    const float HintHalfWidth = 0.03f;

    /// <summary>A piece or fixed part and the meshes cut for it; the polygons are empty for a fixed part.</summary>
    public readonly record struct PieceData(
        JigsawPiece? Piece,
        Mesh? ShapeMesh,
        List<Polygon> ShapePolygons,
        Mesh? InsetShapeMesh,
        List<Polygon> InsetShapePolygons,
        Mesh? BorderShapeMesh,
        List<Polygon> BorderShapePolygons
    )
    {
        public PieceData(JigsawPiece? piece, Mesh? shapeMesh)
            : this(piece, shapeMesh, [], null, [], null, []) { }
    }

    /// <summary>
    /// Cuts the inset shape and border band of a piece's shape; a shape narrower than the inset gets no inset, and an
    /// inset size of 0 gives no border.
    /// </summary>
    public static PieceData BuildPieceMeshes(PieceData data, float insetSize)
    {
        if (data.ShapeMesh == null)
            return data;
        return WithFinerArcs(() =>
        {
            var shape = TovikClipper.CreatePolygons(data.ShapeMesh, Matrix4x4.Identity) ?? [];
            // Both halves are rounded toward zero, so an odd width loses its last unit on each side alike.
            var half = TovikClipper.ToFixedPoint(-insetSize) / 2;
            var inset = TovikClipper.MergeHoles(
                TovikClipper.Offset(shape, half, OffsetJoin.Miter, OffsetEnd.ClosedPolygon)
            );
            var grown = TovikClipper.MergeHoles(
                TovikClipper.Offset(shape, -half, OffsetJoin.Miter, OffsetEnd.ClosedPolygon)
            );
            var border = TovikClipper.MergeHoles(TovikClipper.Remove(grown, inset));
            return data with
            {
                ShapePolygons = shape,
                InsetShapeMesh = inset.Count > 0 ? Triangulator.CreateMesh(inset) : null,
                InsetShapePolygons = inset,
                BorderShapeMesh = border.Count > 0 ? Triangulator.CreateMesh(border) : null,
                BorderShapePolygons = border,
            };
        });
    }

    /// <summary>The lines where the template's pieces meet, about 0.06 wide; none for a single piece.</summary>
    public static Mesh? GenerateHintMesh(JigsawPuzzleTemplateInfo template) =>
        WithFinerArcs(() =>
        {
            var width = TovikClipper.ToFixedPoint(HintHalfWidth);
            List<List<Polygon>> rings = [];
            foreach (var shape in template.PieceShapes)
            {
                if (shape.PieceShape == null)
                    continue;
                var outline = TovikClipper.CreatePolygons(shape.PieceShape, Matrix4x4.Identity);
                var inner = TovikClipper.MergeHoles(
                    TovikClipper.Offset(outline, -width, OffsetJoin.Round, OffsetEnd.ClosedPolygon)
                );
                var outer = TovikClipper.MergeHoles(
                    TovikClipper.Offset(inner, 2 * width, OffsetJoin.Round, OffsetEnd.ClosedPolygon)
                );
                var ring = TovikClipper.MergeHoles(TovikClipper.Remove(outer, inner));
                if (ring.Count > 0)
                    rings.Add(ring);
            }

            List<Polygon> lines = [];
            for (var i = 0; i < rings.Count; i++)
            for (var j = i + 1; j < rings.Count; j++)
            {
                TovikClipper.Intersect(rings[i], rings[j], out var overlap);
                if (overlap.Children.Count > 0)
                    lines = TovikClipper.MergeHoles(TovikClipper.Union(lines, TovikClipper.MergeHoles(overlap)));
            }
            return lines.Count > 0 ? Triangulator.CreateMesh(lines) : null;
        });

    // Round joins follow their arcs twice as closely while pieces are cut; the setting is put back afterwards.
    static T WithFinerArcs<T>(Func<T> cut)
    {
        var tolerance = TovikClipper.OffsetArcTolerance;
        TovikClipper.OffsetArcTolerance = tolerance / 2;
        try
        {
            return cut();
        }
        finally
        {
            TovikClipper.OffsetArcTolerance = tolerance;
        }
    }
}
