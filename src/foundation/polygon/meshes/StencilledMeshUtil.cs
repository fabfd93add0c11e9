using Brumel.Utils.Polygons;

namespace TovikPolygon.Meshes;

/// <summary>Keeps of a coloured mesh only what lies inside another mesh's outline; null when that is nothing.</summary>
public static class StencilledMeshUtil
{
    public static Mesh? CreateStencilledMesh(Mesh? meshToBeStencilled, Mesh? stencilMesh) =>
        CreateStencilledMesh(meshToBeStencilled, Matrix4x4.Identity, stencilMesh, Matrix4x4.Identity);

    public static Mesh? CreateStencilledMesh(
        Mesh? meshToBeStencilled,
        Matrix4x4 meshToBeStencilledMatrix,
        Mesh? stencilMesh,
        Matrix4x4 stencilMeshMatrix
    )
    {
        if (meshToBeStencilled == null || stencilMesh == null)
            return null;

        var stencil = TovikClipper.CreatePolygons(stencilMesh, stencilMeshMatrix);
        var pieces = ColoredMeshUtil
            .Areas(meshToBeStencilled, meshToBeStencilledMatrix)
            .Select(area =>
            {
                TovikClipper.Intersect(area.PolygonList, stencil, out var inside);
                return (area with { PolygonList = TovikClipper.ToPolygonList(inside) }).CreateMesh();
            });
        return ColoredMeshUtil.Join(pieces, $"{meshToBeStencilled.Name}-{stencilMesh.Name}");
    }
}
