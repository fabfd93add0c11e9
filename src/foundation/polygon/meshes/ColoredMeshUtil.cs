using Brumel.Utils.Polygons;
using Polygon = System.Collections.Generic.List<Brumel.Utils.Polygons.PolygonPoint>;

namespace TovikPolygon.Meshes;

/// <summary>Splits, layers and cuts flat meshes whose triangles each have one colour. Null stands for an empty result.</summary>
public static class ColoredMeshUtil
{
    /// <summary>The area that one colour covers.</summary>
    public sealed record ColoredPolygonList(List<Polygon> PolygonList, Color32 Color32)
    {
        internal ColoredPolygonList Without(List<Polygon>? cut) =>
            this with
            {
                PolygonList = TovikClipper.ToPolygonList(TovikClipper.Remove(PolygonList, cut)),
            };

        internal Mesh? CreateMesh()
        {
            var mesh = Triangulator.CreateMesh(PolygonList, mergeHoles: true);
            SetMeshColor(mesh, Color32);
            return mesh;
        }
    }

    /// <summary>One mesh for each colour, in order of first use; the mesh itself when it has one colour or none.</summary>
    public static Mesh[] Split(Mesh mesh)
    {
        var source = new MeshData(mesh);
        if (source.Colors is not { } colors)
            return [mesh];
        var groups = Enumerable.Range(0, colors.Count).GroupBy(vertex => colors[vertex]).ToList();
        return groups.Count == 1 ? [mesh] : [.. groups.Select(group => Extract(source, group, mesh.Name))];
    }

    public static Mesh? Join(IEnumerable<Mesh?> meshes, string name) => Named(Triangulator.CombineMeshes(meshes), name);

    public static void SetMeshColor(Mesh? mesh, Color32 color) => mesh.OrNull()?.Fill(color);

    /// <summary>Lays meshes over each other, lowest first, so that no two colours overlap.</summary>
    /// <param name="matrices">One for each mesh; a short list is filled up with identities.</param>
    public static Mesh? CombineColoredMeshes(IReadOnlyList<Mesh> coloredMeshes, List<Matrix4x4>? matrices, string name)
    {
        matrices ??= [];
        if (coloredMeshes is [var only] && matrices.Count == 0)
            return Named(only, name);
        while (matrices.Count < coloredMeshes.Count)
            matrices.Add(Matrix4x4.Identity);

        List<ColoredPolygonList> areas = [];
        foreach (var (mesh, matrix) in coloredMeshes.Zip(matrices))
        {
            var layer = Areas(mesh, matrix);
            foreach (var upper in layer)
                areas = areas.ConvertAll(lower => lower.Without(upper.PolygonList));
            areas.AddRange(layer);
        }

        // Each colour takes the place of its topmost area.
        var united = Enumerable.Reverse(areas).GroupBy(area => area.Color32).Select(same => same.Aggregate(Unite));
        return Join(united.Reverse().Select(area => area.CreateMesh()), name);
    }

    public static Mesh? RemoveMesh(Mesh? coloredMesh, Mesh? meshToRemove, string name) =>
        RemoveMesh(coloredMesh, Matrix4x4.Identity, meshToRemove, Matrix4x4.Identity, name);

    public static Mesh? RemoveMesh(
        Mesh? coloredMesh,
        Matrix4x4 coloredMeshMatrix,
        Mesh? meshToRemove,
        Matrix4x4 meshToRemoveMatrix,
        string name
    )
    {
        if (coloredMesh == null || meshToRemove == null)
            return Named(coloredMesh, name);
        var cut = TovikClipper.CreatePolygons(meshToRemove, meshToRemoveMatrix);
        return Join(Areas(coloredMesh, coloredMeshMatrix).Select(area => area.Without(cut).CreateMesh()), name);
    }

    internal static List<ColoredPolygonList> Areas(Mesh mesh, Matrix4x4 matrix) =>
        [
            .. Split(mesh)
                .Select(piece => new ColoredPolygonList(
                    TovikClipper.CreatePolygons(piece, matrix) ?? [],
                    piece.ColorAt(0)
                )),
        ];

    static ColoredPolygonList Unite(ColoredPolygonList upper, ColoredPolygonList lower) =>
        upper with
        {
            PolygonList = TovikClipper.ToPolygonList(TovikClipper.Union(upper.PolygonList, lower.PolygonList)),
        };

    // A triangle goes with its first corner, and takes its other corners along even when their colour differs.
    static Mesh Extract(MeshData source, IGrouping<Color32, int> vertices, string sourceName)
    {
        var color = vertices.Key;
        var part = new MeshData(vertices.Count(), source);
        Dictionary<int, int> copies = [];
        foreach (var vertex in vertices)
            Copy(vertex);
        foreach (var triangle in source.Triangles.Chunk(3))
            if (source.Colors![triangle[0]] == color)
                part.Triangles.AddRange(triangle.Select(Copy));
        return part.CreateMesh($"{sourceName}-{color.R:X2}{color.G:X2}{color.B:X2}{color.A:X2}");

        int Copy(int vertex)
        {
            if (copies.TryAdd(vertex, part.Vertices.Count))
            {
                part.Vertices.Add(source.Vertices[vertex]);
                part.Colors!.Add(color);
                part.UV0?.Add(source.UV0![vertex]);
            }
            return copies[vertex];
        }
    }

    static Mesh? Named(Mesh? mesh, string name)
    {
        mesh?.Name = name;
        return mesh;
    }
}
