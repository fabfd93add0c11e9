using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>Draws a line through a list of points.</summary>
public sealed class LineRenderer : StrokeRenderer
{
    /// <summary>The live list: change it freely.</summary>
    [Saved]
    public List<Vector3> Points { get; private set; } = [];

    /// <summary>Whether the points are places in the scene, rather than local to the transform.</summary>
    [Saved]
    public bool UsesSceneSpace { get; set; } = true;

    /// <summary>Joins the last point to the first.</summary>
    [Saved]
    public bool Loops { get; set; }

    /// <summary>Writing it drops points from the end or adds them at the origin.</summary>
    public int PointCount
    {
        get => Points.Count;
        set
        {
            while (Points.Count < value)
                Points.Add(default);
            CollectionsMarshal.SetCount(Points, value);
        }
    }

    private protected override bool IsClosed => Loops;

    private protected override bool ShowsDot => Points.Count > 1;

    /// <summary>Replaces the points, and their count, with a copy of these.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        CollectionsMarshal.SetCount(Points, points.Length);
        points.CopyTo(CollectionsMarshal.AsSpan(Points));
    }

    private protected override void TracePoints()
    {
        var toScene = UsesSceneSpace ? Matrix4x4.Identity : Transform.LocalToScene;
        // Its width ignores scale, so a line that a scale of 0 shrinks to a point would still show as a dot.
        if (toScene is { M11: 0, M12: 0, M21: 0, M22: 0 })
            return;
        foreach (var point in Points)
            Through(Vector3.Transform(point, toScene));
    }
}
