namespace Brumel.Engine;

/// <summary>The space that a view and projection take in, or the part of it that a rectangle of the view shows.</summary>
readonly struct Frustum
{
    readonly Vector4 m_Left;
    readonly Vector4 m_Right;
    readonly Vector4 m_Bottom;
    readonly Vector4 m_Top;
    readonly Vector4 m_Near;
    readonly Vector4 m_Far;

    public Frustum(in Matrix4x4 viewProjection)
        : this(viewProjection, new(-1, -1, 2, 2)) { }

    /// <param name="part">In the projection's units, where the whole view runs from -1 to 1.</param>
    public Frustum(in Matrix4x4 viewProjection, Rect part)
    {
        var columns = Matrix4x4.Transpose(viewProjection);
        var (x, y, z, w) = (columns.X, columns.Y, columns.Z, columns.W);
        (m_Left, m_Right) = (x - part.Min.X * w, part.Max.X * w - x);
        (m_Bottom, m_Top) = (y - part.Min.Y * w, part.Max.Y * w - y);
        (m_Near, m_Far) = (z, w - z);
    }

    /// <summary>False for a box that lies wholly beyond one side, or that is not a number.</summary>
    public bool Touches(in Bounds bounds)
    {
        var (centre, extents) = (new Vector4(bounds.Center, 1), new Vector4(Vector3.Abs(bounds.Size) / 2, 0));
        return Reaches(m_Left)
            && Reaches(m_Right)
            && Reaches(m_Bottom)
            && Reaches(m_Top)
            && Reaches(m_Near)
            && Reaches(m_Far);

        bool Reaches(Vector4 side) => Vector4.Dot(side, centre) + Vector4.Dot(Vector4.Abs(side), extents) >= 0;
    }

    /// <summary>Whether a box lies wholly inside.</summary>
    public bool Holds(in Bounds bounds)
    {
        var (centre, extents) = (new Vector4(bounds.Center, 1), new Vector4(Vector3.Abs(bounds.Size) / 2, 0));
        return Within(m_Left)
            && Within(m_Right)
            && Within(m_Bottom)
            && Within(m_Top)
            && Within(m_Near)
            && Within(m_Far);

        bool Within(Vector4 side) => Vector4.Dot(side, centre) - Vector4.Dot(Vector4.Abs(side), extents) >= 0;
    }

    /// <summary>A bit for each side that a point lies beyond. Points that share one see nothing between them.</summary>
    public int SidesBeyond(Vector3 point) =>
        (PointMath.Side(m_Left, point) < 0 ? 1 : 0)
        | (PointMath.Side(m_Right, point) < 0 ? 2 : 0)
        | (PointMath.Side(m_Bottom, point) < 0 ? 4 : 0)
        | (PointMath.Side(m_Top, point) < 0 ? 8 : 0)
        | (PointMath.Side(m_Near, point) < 0 ? 16 : 0)
        | (PointMath.Side(m_Far, point) < 0 ? 32 : 0);
}
