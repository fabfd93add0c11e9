using static Brumel.Utils.Polygons.PolygonPoint;
using Polygon = System.Collections.Generic.List<Brumel.Utils.Polygons.PolygonPoint>;

namespace Brumel.Utils.Polygons;

/// <summary>Cuts polygons without holes into clockwise triangles by ear clipping, and makes flat meshes of them.</summary>
public static class Triangulator
{
    /// <summary>Three indices into the polygon for each triangle. Where edges touch or cross, only those cut so far.</summary>
    public static int[] Triangulate(Polygon polygon)
    {
        List<int> corners = [.. Enumerable.Range(0, polygon.Count)];
        if (DoubleArea(polygon) <= 0)
            corners.Reverse();

        List<int> triangles = [];
        var v = corners.Count - 1;
        var tries = 2 * corners.Count;
        while (corners.Count > 2 && tries-- > 0)
        {
            var u = v < corners.Count ? v : 0;
            v = (u + 1) % corners.Count;
            var w = (v + 1) % corners.Count;
            if (!Snip(polygon, u, v, w, corners))
                continue;
            triangles.AddRange(corners[u], corners[v], corners[w]);
            corners.RemoveAt(v);
            tries = 2 * corners.Count;
        }
        triangles.Reverse();
        return [.. triangles];
    }

    public static Mesh CreateMesh(Polygon polygon)
    {
        var mesh = new Mesh { Name = "polygon mesh" };
        UpdateMesh(mesh, polygon);
        return mesh;
    }

    public static void UpdateMesh(Mesh mesh, Polygon mergedPolygon)
    {
        mesh.Vertices = TovikClipper.ToVector3(mergedPolygon) ?? [];
        var triangles = Triangulate(mergedPolygon);
        mesh.Triangles = triangles;

        // Ears run out where a hole touches another or its bridge grazes it, which would leave part of the shape out.
        var covered = triangles.Chunk(3).Sum(corners => -DoubleArea([.. corners.Select(i => mergedPolygon[i])]));
        if (covered != Math.Abs(DoubleArea(mergedPolygon)))
            Trapezoids.Fill(mesh, mergedPolygon);
    }

    /// <summary>One mesh of all the polygons; null when there are none.</summary>
    public static Mesh? CreateMesh(List<Polygon>? polygons, bool mergeHoles = false) =>
        polygons switch
        {
            null => null,
            [var only] => CreateMesh(only),
            _ => CombineMeshes((mergeHoles ? TovikClipper.MergeHoles(polygons) : polygons).Select(CreateMesh)),
        };

    public static Mesh? CreateMesh(PolygonTree polyTree) => CreateMesh(TovikClipper.MergeHoles(polyTree));

    /// <summary>A new mesh that holds those given, leaving out missing ones; null when none is left.</summary>
    public static Mesh? CombineMeshes(IEnumerable<Mesh?> meshes)
    {
        Mesh? combined = null;
        foreach (var mesh in meshes)
            if (mesh != null)
                (combined ??= new() { Name = "combined mesh" }).Append(mesh, Matrix4x4.Identity);
        return combined;
    }

    static long DoubleArea(Polygon points) => points.Select((p, i) => Cross(p, points[(i + 1) % points.Count])).Sum();

    // Whether the corner at v is an ear: strictly convex, with no other corner in it or on its border.
    static bool Snip(Polygon polygon, int u, int v, int w, List<int> corners)
    {
        var (a, b, c) = (polygon[corners[u]], polygon[corners[v]], polygon[corners[w]]);
        if (Cross(b - a, c - a) <= 0)
            return false;
        for (var i = 0; i < corners.Count; i++)
            if (i != u && i != v && i != w && InsideTriangle(a, b, c, polygon[corners[i]]))
                return false;
        return true;
    }

    static bool InsideTriangle(PolygonPoint a, PolygonPoint b, PolygonPoint c, PolygonPoint p) =>
        Cross(c - b, p - b) >= 0 && Cross(b - a, p - a) >= 0 && Cross(a - c, p - c) >= 0;
}
