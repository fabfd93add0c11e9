namespace Brumel.Activity.Mazes;

/// <summary>A line through the points that its owner adds, at its own depth.</summary>
public sealed class ManualTrailRenderer : Component
{
    LineRenderer Line => field ??= Require<LineRenderer>();

    public void AddPoint(Transform point) => AddPoint(point.Position);

    public void AddPoint(Vector3 point) => Line.Points.Add(point with { Z = Transform.Position.Z });

    public void ResetTrail() => Line.Points.Clear();
}
