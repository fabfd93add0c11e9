using TovikPlayset.Core;
using TovikPlayset.Flooring;
using TovikPlayset.Utils;

namespace Brumel.Activity.Playset.Paths;

public enum PathType
{
    Linear,

    /// <summary>A smooth curve through the control points.</summary>
    Spline,

    /// <summary>The control points are a line taken from a drawing.</summary>
    SVG,
}

/// <summary>A place on a path. Its position is in the path's space, and its normal in the scene's.</summary>
public readonly record struct Point(
    Vector2 Position,
    float Distance,
    int SegmentPointA,
    int SegmentPointB,
    Vector2 Normal,
    Path? Path
)
{
    public Vector2 Tangent => new(Normal.Y, -Normal.X);
    public Vector2 ScenePosition => Path?.Transform.TransformPoint(Position) ?? Position;

    /// <summary>The parts of a vector along the path (x) and across it (y).</summary>
    public Vector2 InverseTransformVector(Vector2 vector) =>
        new(Vector2.Dot(vector, Tangent), Vector2.Dot(vector, Normal));
}

/// <summary>A line through a playset for vehicles to ride on. The content build samples it into its <see cref="PathData"/>.</summary>
public sealed class Path : Component, IBakeStep, IContentCheck
{
    const int SamplesPerSpan = 16;

    // Nothing this far away counts as near the path.
    const float Reach = 100;

    [Saved]
    public List<Vector2> ControlPoints { get; set; } = [];

    [Saved]
    PathType m_PathType;

    [Saved]
    PathData? m_PathData;

    public PathType Type => m_PathType;
    public PathData Data => m_PathData ??= OwnParts.Find<PathData>(this)!;
    public float Length => Data.Length;
    public Vector2[] Vertices => Data.Vertices;
    public Vector2 Start => Vertices[0];
    public Vector2 End => Vertices[^1];

    public Point GetDistancePointOnPath(float distance)
    {
        distance = ClampedDistance(distance);
        var b = CalculateVertexIndex(distance);
        var a = ClampedVertexIndex(b - 1);
        return new(CalculatePosition(distance, a, b), distance, a, b, NormalAt(a), this);
    }

    public float ClampedDistance(float distance) => Maths.Clamp(distance, 0, Length);

    /// <summary>The vertex at this distance from the start, or else the first one beyond it.</summary>
    public int CalculateVertexIndex(float distance) =>
        Array.BinarySearch(Data.Distances, distance) is var found && found < 0 ? ~found : found;

    public int ClampedVertexIndex(int index) => Math.Clamp(index, 0, Vertices.Length - 1);

    /// <summary>The place at a distance between two vertices, in the path's space.</summary>
    public Vector2 CalculatePosition(float distance, int a, int b) =>
        Maths.Lerp(Vertices[a], Vertices[b], Maths.InverseLerp(Data.Distances[a], Data.Distances[b], distance));

    /// <summary>The reference point is in the path's space. When it is far away, the result lies on no path.</summary>
    public Point GetClosestPointOnPath(Vector2 referencePoint)
    {
        var (closest, least) = (default(Point), Reach);
        for (var i = 0; i + 1 < Vertices.Length; i++)
        {
            var segment = Vertices[i + 1] - Vertices[i];
            var along = Maths.Clamp(Vector2.Dot(segment.Normalized, referencePoint - Vertices[i]), 0, segment.Length());
            var position = Vertices[i] + segment.Normalized * along;
            if (Vector2.Distance(position, referencePoint) is var gap && gap < least)
                (closest, least) = (new(position, Data.Distances[i] + along, i, i + 1, NormalAt(i), this), gap);
        }
        return closest;
    }

    public Point MovePoint(Point point, float distance)
    {
        if (ContainsPoint(point))
            return GetDistancePointOnPath(point.Distance + distance);
        Log.Warning($"Cannot perform MovePoint because {this} does not contain {point}");
        return point;
    }

    public bool ContainsPoint(Point point) => point.Path == this;

    public void Bake()
    {
        if (ControlPoints.Count > 1)
            (m_PathData = Data ?? Object.Add<PathData>()).SetVertices(
                m_PathType == PathType.Spline ? SampleSpline() : [.. ControlPoints]
            );
    }

    public void Check(ContentProblems problems) =>
        problems.Require(Data?.Length > 0, "a path needs two or more points");

    Vector2 NormalAt(int vertex) => Transform.TransformDirection(Data.Normals[vertex]);

    Vector2[] SampleSpline()
    {
        var curve = new CubicBezierPath([.. ControlPoints.Select(point => point.WithZ(0))]);
        var steps = (ControlPoints.Count - 1) * SamplesPerSpan;
        return
        [
            .. Enumerable.Range(0, steps + 1).Select(step => curve.GetPoint(curve.GetMaxParam() * step / steps).XY),
        ];
    }
}
