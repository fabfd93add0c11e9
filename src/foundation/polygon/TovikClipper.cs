using System.Diagnostics.CodeAnalysis;
using Clipper2Lib;
using Polygon = System.Collections.Generic.List<Brumel.Utils.Polygons.PolygonPoint>;

namespace Brumel.Utils.Polygons;

/// <summary>Flat polygons on an integer grid. This file converts between the grid and scene units and meshes.</summary>
public static partial class TovikClipper
{
    const double FixedPointScale = 65536;
    const double InverseFixedPointScale = 1 / FixedPointScale;

    public static long ToFixedPoint(float floatValue) =>
        (long)Math.Round(floatValue * FixedPointScale, MidpointRounding.ToEven);

    public static float FromFixedPoint(long fixedValue) => (float)(fixedValue * InverseFixedPointScale);

    public static PolygonPoint ToIntPoint(Vector3 vector) => new(ToFixedPoint(vector.X), ToFixedPoint(vector.Y));

    public static Vector3 ToVector3(PolygonPoint intPoint) =>
        new(FromFixedPoint(intPoint.X), FromFixedPoint(intPoint.Y), 0);

    /// <summary>Null for a missing or empty polygon.</summary>
    public static Vector3[]? ToVector3(Polygon? polygon) =>
        polygon is { Count: > 0 } ? [.. polygon.Select(ToVector3)] : null;

    public static void ToVector3(Polygon polygon, [NotNull] ref Vector3[]? vertices)
    {
        Array.Resize(ref vertices, polygon.Count);
        for (var i = 0; i < polygon.Count; i++)
            vertices[i] = ToVector3(polygon[i]);
    }

    public static Polygon ToPolygon(IEnumerable<Vector3> vertices) => [.. vertices.Select(ToIntPoint)];

    public static Polygon ToPolygon(IEnumerable<Vector3> vertices, Transform relativeTo) =>
        ToPolygon(vertices.Select(vertex => Vector3.Transform(vertex, relativeTo.SceneToLocal)));

    public static PolygonPoint Add(PolygonPoint a, PolygonPoint b) => a + b;

    public static PolygonPoint Subtract(PolygonPoint a, PolygonPoint b) => a - b;

    /// <summary>The outlines and holes of what a mesh's triangles cover; null when there are none.</summary>
    public static List<Polygon>? CreatePolygons(Mesh? mesh, Matrix4x4 transform)
    {
        if (mesh == null)
            return null;

        var points = ToPolygon(mesh.Vertices.ToArray().Select(vertex => Vector3.Transform(vertex, transform)));
        var indices = mesh.Triangles;
        List<Polygon> triangles = [];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            Polygon triangle = [points[indices[i]], points[indices[i + 1]], points[indices[i + 2]]];
            if (PolygonPoint.Cross(triangle[1] - triangle[0], triangle[2] - triangle[0]) < 0)
                triangle.Reverse();
            triangles.Add(triangle);
        }
        // What the mesh covers is drawn wherever any triangle lies, so overlapping triangles of a drawing (two circles
        // of one colour, say) add up rather than cancel: each is turned the same way and they are united non-zero.
        var covered = Clip(ClipType.Union, triangles, null, FillRule.NonZero);
        return ToPolygonList(covered) is { Count: > 0 } outline ? outline : null;
    }

    public static List<Polygon>? CreatePolygons(Mesh? mesh) => CreatePolygons(mesh, Matrix4x4.Identity);

    public static List<Polygon>? CreatePolygons(Mesh? mesh, Transform meshTransform, Transform? relativeTo = null) =>
        CreatePolygons(mesh, meshTransform.LocalToScene * (relativeTo?.SceneToLocal ?? Matrix4x4.Identity));

    public static List<Polygon>? CreatePolygons(MeshRenderer renderer, Transform? relativeTo = null) =>
        CreatePolygons(renderer.Mesh, renderer.Transform, relativeTo);

    /// <summary>The first outline of a mesh; null when there is none.</summary>
    public static Polygon? CreatePolygon(Mesh? mesh, Matrix4x4 transform) => CreatePolygons(mesh, transform)?[0];

    public static Polygon? CreatePolygon(Mesh? mesh) => CreatePolygons(mesh)?[0];

    public static Polygon? CreatePolygon(Mesh? mesh, Transform meshTransform, Transform? relativeTo = null) =>
        CreatePolygons(mesh, meshTransform, relativeTo)?[0];

    public static Polygon? CreatePolygon(MeshRenderer renderer, Transform? relativeTo = null) =>
        CreatePolygons(renderer, relativeTo)?[0];

    /// <summary>Every contour of a tree, each outline before its holes.</summary>
    public static List<Polygon> ToPolygonList(PolygonTree polyTree) =>
        [.. polyTree.Children.SelectMany(node => ToPolygonList(node).Prepend(node.Contour))];

    public static PolygonTree ToPolyTree(List<Polygon>? polygons) => Union(polygons, new Polygon());
}
