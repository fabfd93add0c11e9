using Polygon = System.Collections.Generic.List<Brumel.Utils.Polygons.PolygonPoint>;

namespace Brumel.Utils.Polygons;

// Joins each outline to its holes by thin bridges, which leaves single polygons that can be triangulated.
public static partial class TovikClipper
{
    public static List<Polygon> MergeHoles(PolygonTree polyTree)
    {
        List<Polygon> result = [];
        foreach (var outline in polyTree.Children)
            MergeHoles(outline, result);
        return result;
    }

    public static List<Polygon> MergeHoles(List<Polygon>? polygons) => MergeHoles(ToPolyTree(polygons));

    public static void MergeHoles(Polygon outerPolygon, List<Polygon>? holePolygons, List<Polygon> result)
    {
        if (holePolygons is { Count: > 0 })
            MergeHolesInternal(outerPolygon, holePolygons, result);
        else
            result.Add(outerPolygon);
    }

    static void MergeHoles(PolygonTree node, List<Polygon> result)
    {
        MergeHoles(node.Contour, [.. node.Children.Select(hole => hole.Contour)], result);
        foreach (var island in node.Children.SelectMany(hole => hole.Children))
            MergeHoles(island, result);
    }

    static void MergeHolesInternal(Polygon outerPolygon, List<Polygon> holePolygons, List<Polygon> result)
    {
        Polygon merged = [.. outerPolygon];
        var holes = holePolygons.Where(polygon => polygon.Count > 0).Select(polygon => new Hole(polygon));
        foreach (var hole in holes.OrderByDescending(hole => hole.MaxX))
        {
            var rightmost = hole.Polygon[hole.MaxXIndex];
            if (CastRight(rightmost, merged) is not var (hit, edge))
                continue;

            var corner = merged.IndexOf(hit);
            Polygon bridge = corner < 0 ? [hit] : [];
            bridge.AddRange(hole.Polygon[hole.MaxXIndex..]);
            bridge.AddRange(hole.Polygon[..hole.MaxXIndex]);
            // The way back lies one unit aside, so that it shares no point with the way out.
            bridge.Add(rightmost + new PolygonPoint(-1, 1));
            bridge.Add(hit + new PolygonPoint(1, 1));
            merged.InsertRange(((corner < 0 ? edge : corner) + 1) % merged.Count, bridge);
        }
        result.Add(merged);
    }

    static (PolygonPoint Hit, int Edge)? CastRight(PolygonPoint from, Polygon polygon)
    {
        (PolygonPoint Hit, int Edge)? nearest = null;
        for (var i = 0; i < polygon.Count; i++)
            if (
                IntersectRay(from, new(1, 0), polygon[i], polygon[(i + 1) % polygon.Count], out var hit)
                && hit.X < (nearest?.Hit.X ?? long.MaxValue)
            )
                nearest = (hit, i);
        return nearest;
    }

    sealed class Hole(Polygon polygon)
    {
        public Polygon Polygon { get; } = polygon;
        public int MaxXIndex { get; } = polygon.Index().MaxBy(point => point.Item.X).Index;
        public long MaxX => Polygon[MaxXIndex].X;
    }
}
