namespace Brumel.Engine;

/// <summary>The space that a view and projection take in.</summary>
readonly struct Frustum
{
    readonly Vector4 m_X;
    readonly Vector4 m_Y;
    readonly Vector4 m_Z;
    readonly Vector4 m_W;

    public Frustum(in Matrix4x4 viewProjection)
    {
        var columns = Matrix4x4.Transpose(viewProjection);
        (m_X, m_Y, m_Z, m_W) = (columns.X, columns.Y, columns.Z, columns.W);
    }

    /// <summary>False for a box that lies wholly beyond one side, or that is not a number.</summary>
    public bool Touches(in Bounds bounds)
    {
        var centre = new Vector4(bounds.Center, 1);
        var extents = new Vector4(Vector3.Abs(bounds.Size) / 2, 0);
        return Reaches(m_W + m_X)
            && Reaches(m_W - m_X)
            && Reaches(m_W + m_Y)
            && Reaches(m_W - m_Y)
            && Reaches(m_Z)
            && Reaches(m_W - m_Z);

        bool Reaches(Vector4 side) => Vector4.Dot(side, centre) + Vector4.Dot(Vector4.Abs(side), extents) >= 0;
    }
}
