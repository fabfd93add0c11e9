namespace Brumel.Activity.Marbles;

/// <summary>Sets its object at a share of a path's length, turned to face along it.</summary>
public sealed class PathAligner : Component, IBakeStep
{
    [Saved]
    Path? m_Path;

    [Saved]
    float m_Progress = 0.5f;

    /// <summary>Off the path, along its normal.</summary>
    [Saved]
    float m_Offset;

    /// <summary>Degrees.</summary>
    [Saved]
    float m_Rotation;

    public void Align()
    {
        if (m_Path is not { } path)
            return;
        var point = path.GetDistancePointOnPath(m_Progress * path.Length);
        var scene = path.Transform.TransformPoint(point.Position + point.Normal * m_Offset);
        Transform.Position = scene.WithZ(Transform.Position.Z);
        Transform.LocalAngle = m_Rotation - MathF.Atan2(point.Normal.Y, -point.Normal.X) * (180 / MathF.PI);
    }

    public void Bake()
    {
        PathBaking.EnsureSampled(m_Path);
        Align();
    }
}
