namespace Brumel.Engine;

/// <summary>A filled shape of closed paths, which may be concave. A path inside another is a hole.</summary>
public sealed class PolygonCollider : Collider2D
{
    [Saved]
    Vector2[][] m_Paths = [];

    public IReadOnlyList<IReadOnlyList<Vector2>> Paths => m_Paths;

    public void SetPaths(params IEnumerable<IEnumerable<Vector2>> paths) =>
        Reshape(ref m_Paths, [.. paths.Select(path => path.ToArray())]);

    internal override void Trace(Outline outline, in Matrix3x2 matrix)
    {
        foreach (var path in m_Paths)
            outline.AddPath(path, matrix, closed: true);
    }
}
