/*
 * Bakes the dots into a single coloured mesh, so nothing is computed per frame. The path is
 * sampled first, then walked by distance, with a fan of triangles added at each stop, and the
 * finished mesh replaces the renderer's.
 */
namespace Brumel.Activity.Marbles;

/// <summary>Round dots set out along a path, drawn as one mesh.</summary>
public sealed class PathDots : Component, IBakeStep
{
    [Saved]
    Path? m_Path;

    [Saved]
    float m_Radius = 0.06f;

    /// <summary>Between dot centres, along the path.</summary>
    [Saved]
    float m_Distance = 0.3f;

    /// <summary>Corners of each dot.</summary>
    [Saved]
    int m_Resolution = 10;

    [Saved]
    Color m_Color = Color.White;

    public void Bake()
    {
        m_Path ??= GetInParent<Path>(true);
        PathBaking.EnsureSampled(m_Path);
        if (m_Path is not { } path || Get<MeshRenderer>() is not { } renderer)
            return;
        var mesh = new Mesh { Name = $"{Object.Name} dots" };
        var corners = Math.Max(3, m_Resolution);
        // The 0.01 floor keeps the loop advancing when the spacing is zero or negative. A path of
        // length 1 at 0.3 gets dots at 0, 0.3, 0.6 and 0.9, leaving its end bare.
        for (var distance = 0f; distance <= path.Length; distance += MathF.Max(m_Distance, 0.01f))
        {
            var centre = path.GetDistancePointOnPath(distance).Position.WithZ(0);
            var middle = mesh.AddVertex(centre, m_Color);
            for (var i = 0; i < corners; i++)
            {
                var angle = -2 * MathF.PI * i / corners;
                mesh.AddVertex(centre + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * m_Radius, m_Color);
            }
            // The remainder closes the fan: with 10 corners the last triangle joins corner 9 back
            // to corner 0.
            for (var i = 0; i < corners; i++)
                mesh.AddTriangle(middle, middle + 1 + i, middle + 1 + (i + 1) % corners);
        }
        renderer.Mesh = mesh;
    }
}
