using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>An open chain of edges, solid from both sides and with no inside.</summary>
public sealed class EdgeCollider : Collider2D
{
    [Saved]
    List<Vector2> m_Points = [];

    public IReadOnlyList<Vector2> Points => m_Points;

    public void SetPoints(IEnumerable<Vector2> points)
    {
        if (points != m_Points)
        {
            m_Points.Clear();
            m_Points.AddRange(points);
        }
        Reshape(ref m_Points, m_Points);
    }

    internal override void Trace(Outline outline, in Matrix3x2 matrix) =>
        outline.AddPath(CollectionsMarshal.AsSpan(m_Points), matrix, closed: false);
}
