using System.Runtime.InteropServices;

namespace Brumel.Utils;

/// <summary>Keeps a line's points on a list of objects. An empty entry repeats the point before it.</summary>
public sealed class LineRendererUpdater : Component
{
    [Saved]
    public LineRenderer? LineRenderer { get; set; }

    [Saved]
    public Transform?[] PositionTransforms { get; set; } = [];

    [Saved]
    public Transform? DepthTransform { get; set; }

    public void UpdateLine()
    {
        if (LineRenderer == null)
            return;
        LineRenderer.PointCount = PositionTransforms.Length;
        // One matrix for the whole line: walking up the line's parents for every point cost the most in a gift's tick.
        var toLine = LineRenderer.UsesSceneSpace ? Matrix4x4.Identity : ToLine(LineRenderer.Transform);
        var depth = DepthTransform?.Position.Z;
        var points = CollectionsMarshal.AsSpan(LineRenderer.Points);
        var point = Transform.Position;
        for (var i = 0; i < points.Length; i++)
        {
            point = PositionTransforms[i].OrNull()?.Position ?? point;
            if (depth is { } z)
                point.Z = z;
            points[i] = Vector3.Transform(point, toLine);
        }
    }

    protected override void OnFrame() => UpdateLine();

    // The inverse of the pose that the line's transform keeps is one step; composing it afresh walks every parent.
    static Matrix4x4 ToLine(Transform line) =>
        Matrix4x4.Invert(line.LocalToScene, out var inverse) ? inverse : line.SceneToLocal;
}
