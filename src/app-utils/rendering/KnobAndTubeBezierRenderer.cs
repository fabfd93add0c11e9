namespace Brumel.Utils;

/// <summary>Draws its curve as round knobs joined by straight tubes, so that it stays whole at sharp bends.</summary>
public sealed class KnobAndTubeBezierRenderer : BezierRenderer
{
    const int TubeVertices = 4;

    [Saved]
    int m_KnobVertCount = 12;

    // Each point has its tube to the next point, then its knob's centre and rim. The last has no tube.
    public override int VertexCount => (TubeVertices + 1 + m_KnobVertCount) * CurvePoints.Length - TubeVertices;

    protected override void BuildTriangles(Mesh mesh)
    {
        for (int i = 0, first = 0; i < CurvePoints.Length; i++, first += 1 + m_KnobVertCount)
        {
            if (i + 1 < CurvePoints.Length)
            {
                mesh.AddTriangle(first, first + 1, first + 2);
                mesh.AddTriangle(first + 2, first + 1, first + 3);
                first += TubeVertices;
            }
            for (var j = 0; j < m_KnobVertCount; j++)
                mesh.AddTriangle(first + 1 + j, first, first + 1 + (j + 1) % m_KnobVertCount);
        }
    }

    protected override void UpdateMeshVertices(Span<Vector3> vertices)
    {
        var side = Vector2.UnitY;
        for (int i = 0, at = 0; i < CurvePoints.Length; i++)
        {
            var (point, radius) = (CurvePoints[i], HalfWidthAt(i));
            if (i + 1 < CurvePoints.Length)
            {
                var (next, nextRadius) = (CurvePoints[i + 1], HalfWidthAt(i + 1));
                side = -(next - point).XY.Normalized.Perpendicular;
                vertices[at++] = point + side * radius;
                vertices[at++] = point - side * radius;
                vertices[at++] = next + side * nextRadius;
                vertices[at++] = next - side * nextRadius;
            }
            vertices[at++] = point;
            for (var j = 0; j < m_KnobVertCount; j++)
                vertices[at++] = point + Vector2.FromAngle(side.Angle + 360f * j / m_KnobVertCount) * radius;
        }
    }

    protected override void UpdateMeshColours(Span<Color32> colours) => colours.Fill(ColourAt(0));
}
