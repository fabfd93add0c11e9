using Brumel.Activity.Playset.Paths;
using Path = Brumel.Activity.Playset.Paths.Path;

namespace Brumel.Activity.Measurement.Gardens;

/// <summary>
/// A stem's shape: a path in measuring units, from its foot at (0, 0) up, and the distance along it at which the tip
/// stands each whole unit high. Index 0 is the sprout at the foot.
/// </summary>
public sealed class StemData : Component, IContentCheck
{
    [Saved]
    Path? m_Path;

    public Path Path => m_Path ??= Require<Path>();
    public float Length => Path.Length;

    /// <summary>Entry k is how far along the path the tip is k units above the foot.</summary>
    public float[] Segments => field ??= MeasureSegments(Path.Vertices, Path.Data.Distances);

    public void Check(ContentProblems problems) =>
        problems.Require(Path.Vertices.Length > 1, "a stem needs a path of two or more points");

    static float[] MeasureSegments(Vector2[] vertices, float[] distances)
    {
        var segments = new List<float> { 0 };
        for (var i = 1; i < vertices.Length; i++)
            while (vertices[i].Y >= segments.Count)
            {
                var share = Maths.InverseLerp(vertices[i - 1].Y, vertices[i].Y, segments.Count);
                segments.Add(Maths.Lerp(distances[i - 1], distances[i], share));
            }
        return [.. segments];
    }
}

/// <summary>A stem's colours and the pool of flowers that it blooms with.</summary>
public sealed record StemStyle
{
    [Saved]
    public FlowerPool? FlowerPool { get; init; }

    [Saved]
    public Color StemColor { get; init; } = Color.White;

    [Saved]
    public Color BulbColor { get; init; } = Color.White;

    [Saved]
    public Color LeafColor { get; init; } = Color.White;
}
