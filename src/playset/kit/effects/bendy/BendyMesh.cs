namespace TovikPlayset.Effects.Bendy;

/// <summary>Bends a renderer whose material can bend.</summary>
public sealed class BendyMesh : Component
{
    const string BendProperty = "_Bend";

    [Saved]
    MeshRenderer? m_Renderer;

    [Saved]
    float m_BendAmount;

    public MeshRenderer? Renderer
    {
        get => m_Renderer ??= OwnParts.Find<MeshRenderer>(this);
        set => m_Renderer = value;
    }
    public bool IsEnabled => Renderer != null && Renderer.SharedMaterial.Has(BendProperty);

    /// <summary>Degrees per unit of height.</summary>
    public float BendAmount
    {
        get => m_BendAmount;
        set
        {
            if (value != m_BendAmount)
                ApplyBend(m_BendAmount = value);
        }
    }

    public void ApplyBend(float value)
    {
        if (IsEnabled)
            Renderer!.Properties.Set(BendProperty, value);
    }
}

/// <summary>Works out where the points of a bendy mesh are drawn, and tells its anchors when to follow.</summary>
public sealed class BendyDock : Component
{
    [Saved]
    BendyMesh? m_BendyMesh;

    public event Action<BendyDock>? OnDidUpdate;

    public BendyMesh BendyMesh => m_BendyMesh ??= Require<BendyMesh>();

    /// <summary>Its owner calls this every tick, after setting the bend.</summary>
    public void UpdateDock() => NotifyDidUpdate();

    public void NotifyDidUpdate() => OnDidUpdate?.Invoke(this);

    public Quaternion GetRotationAt(Vector2 localPoint) => Quaternion.AngleAxis(AngleAt(localPoint), Vector3.UnitZ);

    public Quaternion GetInverseRotationAt(Vector2 localPoint) => Quaternion.Inverse(GetRotationAt(localPoint));

    public Vector2 TransformPoint(Vector2 localPoint) =>
        Transform.TransformPoint(localPoint.Rotated(AngleAt(localPoint)));

    /// <summary>Exact only while the mesh is straight: the angle is taken at the bent point's height.</summary>
    public Vector2 InverseTransformPoint(Vector2 point)
    {
        var local = Transform.InverseTransformPoint(point);
        return local.Rotated(-AngleAt(local));
    }

    float AngleAt(Vector2 localPoint) => BendyMesh.BendAmount * localPoint.Y;
}
