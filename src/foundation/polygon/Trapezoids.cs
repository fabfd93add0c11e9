using Polygon = System.Collections.Generic.List<Brumel.Utils.Polygons.PolygonPoint>;

namespace Brumel.Utils.Polygons;

/// <summary>Fills a polygon band by band. It makes more triangles than ear clipping, but edges may touch or graze.</summary>
static class Trapezoids
{
    public static void Fill(Mesh mesh, Polygon polygon)
    {
        var edges = polygon.Select((from, i) => new Edge(from, polygon[(i + 1) % polygon.Count])).ToList();
        var heights = polygon.Select(point => point.Y).Distinct().Order().ToList();
        List<Vector3> vertices = [];
        List<int> triangles = [];
        foreach (var (bottom, top) in heights.Zip(heights.Skip(1)))
        {
            var crossing = edges
                .Where(edge => Math.Min(edge.From.Y, edge.To.Y) <= bottom && Math.Max(edge.From.Y, edge.To.Y) >= top)
                .OrderBy(edge => edge.XAt(bottom) + edge.XAt(top));
            foreach (var sides in crossing.Chunk(2))
            {
                var first = vertices.Count;
                vertices.AddRange(sides[0].At(bottom), sides[0].At(top), sides[1].At(top), sides[1].At(bottom));
                triangles.AddRange(first, first + 1, first + 2, first, first + 2, first + 3);
            }
        }
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
    }

    readonly record struct Edge(PolygonPoint From, PolygonPoint To)
    {
        public long XAt(long y) => From.X + (To.X - From.X) * (y - From.Y) / (To.Y - From.Y);

        public Vector3 At(long y) => TovikClipper.ToVector3(new PolygonPoint(XAt(y), y));
    }
}
