namespace TovikPlayset.Utils;

/// <summary>A smooth path through knots, as cubic segments; its parameter counts segments.</summary>
public sealed class CubicBezierPath
{
    public enum Type
    {
        Open,
        Closed,
    }

    const float EndHandle = 0.25f;
    const float InnerHandle = 0.125f;

    Vector3[] m_ControlVerts = [];
    Type m_Type;

    public CubicBezierPath(IReadOnlyList<Vector3> knots, Type t = Type.Open) => InterpolatePoints(knots, t);

    int SegmentCount => m_ControlVerts.Length / 3;

    public bool IsValid() => SegmentCount > 0;

    public float GetMaxParam() => SegmentCount;

    /// <summary>The knots are at every third place, with their handles on either side.</summary>
    public Vector3[] GetControlVerts() => [.. m_ControlVerts];

    public void Clear() => (m_ControlVerts, m_Type) = ([], Type.Open);

    public void InterpolatePoints(IReadOnlyList<Vector3> knots, Type t)
    {
        var count = knots.Count;
        var isClosed = t == Type.Closed;
        ArgumentOutOfRangeException.ThrowIfLessThan(count, isClosed ? 1 : 2, nameof(knots));
        var segments = isClosed ? count : count - 1;
        // A path that is fitted again every frame keeps its array while the number of knots stays.
        var verts = m_ControlVerts.Length == 3 * segments + 1 ? m_ControlVerts : new Vector3[3 * segments + 1];
        for (var k = 0; k <= segments; k++)
        {
            var knot = verts[3 * k] = knots[k % count];
            Vector3 back = knots[(k + count - 1) % count] - knot,
                on = knots[(k + 1) % count] - knot;
            var handle =
                !isClosed && k == 0 ? on * EndHandle
                : !isClosed && k == segments ? -back * EndHandle
                : back == Vector3.Zero || on == Vector3.Zero ? Vector3.Zero
                : (on.Normalized - back.Normalized).Normalized * (back.Length() + on.Length()) * InnerHandle;
            if (k > 0)
                verts[3 * k - 1] = knot - handle;
            if (k < segments)
                verts[3 * k + 1] = knot + handle;
        }
        (m_ControlVerts, m_Type) = (verts, t);
    }

    public Vector3 GetPoint(float t)
    {
        t = m_Type == Type.Closed ? Maths.Repeat(t, SegmentCount) : Maths.Clamp(t, 0, SegmentCount);
        var segment = Math.Min((int)t, SegmentCount - 1);
        var verts = m_ControlVerts.AsSpan(3 * segment);
        return MathUtil.Bezier(verts[0], verts[1], verts[2], verts[3], t - segment);
    }
}

/// <summary>Searches a single cubic curve.</summary>
public static class CubicBezierCurveUtil
{
    /// <summary>The parameter of the curve's point nearest to a position, found by halving.</summary>
    public static float GetClosestParam(
        Vector3 pos,
        Vector3 p0,
        Vector3 p1,
        Vector3 p2,
        Vector3 p3,
        float paramThreshold
    )
    {
        var middle = 0.5f;
        for (var width = 1f; width >= paramThreshold && width > 0; width /= 2)
            middle += DistanceAt(middle - width / 4) < DistanceAt(middle + width / 4) ? -width / 4 : width / 4;
        return middle;

        float DistanceAt(float t) => Vector3.DistanceSquared(pos, MathUtil.Bezier(p0, p1, p2, p3, t));
    }
}
