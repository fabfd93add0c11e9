using System.Collections;
using TovikPlayset.Utils;

namespace Brumel.Activity.Tracing.Utils;

/// <summary>A curve that a stroke is sampled from: a point for every parameter from 0 to 1.</summary>
public interface IPath
{
    CubicBezierPath.Type PathType { get; }

    Vector3 PointAt(float t);

    void Recalculate();
}

/// <summary>A straight stroke between two ends placed in the scene.</summary>
public sealed class Line : Component, IPath
{
    [Saved]
    Transform? m_Start;

    [Saved]
    Transform? m_End;

    public CubicBezierPath.Type PathType => CubicBezierPath.Type.Open;

    public Vector3 PointAt(float t) =>
        Vector3.Lerp(m_Start?.Position ?? Vector3.Zero, m_End?.Position ?? Vector3.Zero, Maths.Clamp(t, 0, 1));

    public void Recalculate() { }
}

/// <summary>Evenly spaced samples of a curve, its first and last points included.</summary>
public sealed class PathEnumerator(IPath path, int count) : IEnumerator<Vector3>
{
    public int Count { get; } = count;
    public int Index { get; private set; } = -1;
    public IPath Path { get; } = path;

    public Vector3 Current => Path.PointAt(Count > 1 ? Maths.Clamp((float)Index / (Count - 1), 0, 1) : 0);

    object IEnumerator.Current => Current;

    public bool MoveNext() => ++Index < Count;

    public void Reset() => Index = -1;

    public void Dispose() { }
}

/// <summary>Turns a curve into a stroke's polyline: vertices in a frame, their distances and the segments' normals.</summary>
public sealed class PathFlattener : Component
{
    [Saved]
    string m_AssetPath = "";

    [Saved]
    int m_SegmentCount = 32;

    public string AssetPath => m_AssetPath;

    public static (Vector2[] Vertices, float[] Distances, Vector2[] Normals) Flatten(
        IPath path,
        int vertexCount,
        Transform? space
    )
    {
        if (vertexCount <= 0)
            return ([], [], []);
        var vertices = new Vector2[vertexCount];
        using var samples = new PathEnumerator(path, vertexCount);
        while (samples.MoveNext())
            vertices[samples.Index] = (space?.InverseTransformPoint(samples.Current) ?? samples.Current).XY;
        var distances = new float[vertexCount];
        var normals = new Vector2[vertexCount - 1];
        for (var i = 1; i < vertexCount; i++)
        {
            var segment = vertices[i] - vertices[i - 1];
            distances[i] = distances[i - 1] + segment.Length();
            normals[i - 1] = new Vector2(-segment.Y, segment.X).Normalized;
        }
        return (vertices, distances, normals);
    }

    /// <summary>Fills this object's path from its curve, in the path's own frame.</summary>
    public void PopulateShapeData()
    {
        if (Get<IPath>() is { } source && Get<PathData>() is { } data)
            data.SetVertices(Flatten(source, m_SegmentCount, Transform).Vertices);
    }

    /// <summary>Stored paths are written while the content is built, not by the running app.</summary>
    public void WritePathData() { }
}
