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
        var point = Transform.Position;
        for (var i = 0; i < PositionTransforms.Length; i++)
        {
            point = PositionTransforms[i].OrNull()?.Position ?? point;
            if (DepthTransform != null)
                point.Z = DepthTransform.Position.Z;
            LineRenderer.Points[i] = LineRenderer.UsesSceneSpace
                ? point
                : LineRenderer.Transform.InverseTransformPoint(point);
        }
    }

    protected override void OnFrame() => UpdateLine();
}
