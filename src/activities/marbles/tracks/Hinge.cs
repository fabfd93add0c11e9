namespace Brumel.Activity.Marbles;

/// <summary>A wheel that turns by the distance its platform travels along a path.</summary>
public sealed class Hinge : Component, IBakeStep
{
    const float DegreesPerRadian = 57.29578f;

    [Saved]
    Path? m_Path;

    /// <summary>Where on the path the hinge sits, as a share of its length.</summary>
    [Saved]
    float m_Position;

    [Saved]
    float m_Radius = 0.3f;

    [Saved]
    MeshRenderer? m_MeshRenderer;

    public Path? Path => m_Path;
    public MeshRenderer? Mesh => m_MeshRenderer ??= GetInChildren<MeshRenderer>(true);

    public Vector2 PathPosition =>
        m_Path is { } path ? path.GetDistancePointOnPath(m_Position * path.Length).Position : default;

    public void Rotate(float amount)
    {
        if (Mesh is { } mesh)
            mesh.Transform.Angle -= amount * m_Radius * DegreesPerRadian;
    }

    /// <summary>Moves the path so that its hinge point lies at the hinge.</summary>
    public void AlignPath()
    {
        if (m_Path is not { } path)
            return;
        var offset = path.Transform.TransformVector(PathPosition.WithZ(0)).XY;
        path.Transform.Position = (Transform.Position2D - offset).WithZ(path.Transform.Position.Z);
    }

    public void Bake() => AlignPath();
}
