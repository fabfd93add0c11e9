/*
 * Bakes the polygon outline of a PathShape into a flat, single-colour mesh and hands it to a
 * MeshRenderer, looked up among the children unless one is set.
 */
using Brumel.Utils.Polygons;

namespace Brumel.Activity.Marbles;

/// <summary>Shows a path's outline as a flat mesh of one colour.</summary>
public sealed class PathMesh : Component, IBakeStep
{
    [Saved]
    Path? m_Path;

    [Saved]
    PathShape? m_PathShape;

    [Saved]
    MeshRenderer? m_MeshRenderer;

    [Saved]
    Color m_Color = Color.White;

    public void Bake()
    {
        // The outline is built from the path's vertices and normals, so sampling must come first.
        PathBaking.EnsureSampled(m_Path);
        if (
            (m_PathShape ??= m_Path?.Get<PathShape>() ?? Get<PathShape>()) is not { } shape
            || (m_MeshRenderer ??= GetInChildren<MeshRenderer>(true)) is not { } renderer
        )
            return;
        var mesh = Triangulator.CreateMesh(TovikClipper.ToPolygon(shape.Shape.Select(point => point.WithZ(0))));
        mesh.Name = $"{Object.Name} outline";
        mesh.Fill(m_Color);
        renderer.Mesh = mesh;
    }
}
