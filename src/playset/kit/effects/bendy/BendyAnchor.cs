/*
 * Records where a body sits on a dock and puts it back there whenever the dock raises OnDidUpdate.
 * OnEnable stores the anchor point in the dock's unbent space, with the body's rotation and scale
 * as baselines, and then subscribes. Each notice runs ApplyAnchor, which moves the body to the
 * bent point and turns and scales it from those baselines. The bend must be set before the dock's
 * update, or the body follows the former bend.
 */
namespace TovikPlayset.Effects.Bendy;

/// <summary>Keeps a body on the place of a bendy mesh where it stood when it was enabled.</summary>
public sealed class BendyAnchor : Component
{
    const float ProbeLength = 0.01f;

    [Saved]
    BendyDock? m_Dock;

    [Saved]
    public float RotationTracking { get; set; } = 1;

    [Saved]
    public float ScaleTracking { get; set; }

    [Saved]
    Moveable? m_Moveable;

    public event Action<BendyAnchor>? OnDidApplyAnchor;

    public Vector2 AnchorPoint { get; set; }
    public Quaternion AnchorRotation { get; set; } = Quaternion.Identity;
    public Vector3 AnchorScale { get; set; } = Vector3.One;
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public Vector2 Position => Moveable.Position;
    public Quaternion Rotation
    {
        get => Moveable.Transform.Rotation;
        set => Moveable.Transform.Rotation = value;
    }
    public Vector3 Scale
    {
        get => Moveable.Transform.LocalScale;
        set => Moveable.Transform.LocalScale = value;
    }

    public BendyDock? Dock
    {
        get => m_Dock;
        set
        {
            OnDisable();
            m_Dock = value;
            // An active anchor takes the body's present place on the new dock at once; otherwise
            // that waits for OnEnable.
            if (IsActiveAndEnabled)
                OnEnable();
        }
    }

    public void RefreshAnchorPoint()
    {
        if (m_Dock != null)
            (AnchorPoint, AnchorRotation, AnchorScale) = (m_Dock.InverseTransformPoint(Position), Rotation, Scale);
    }

    public void ApplyAnchor()
    {
        if (m_Dock != null)
        {
            ApplyAnchorPosition();
            ApplyAnchorRotation();
            ApplyAnchorScale();
        }
        // Raised even without a dock, when nothing was moved.
        OnDidApplyAnchor?.Invoke(this);
    }

    public void ApplyAnchorPosition()
    {
        if (m_Dock != null)
            Moveable.StepTo(m_Dock.TransformPoint(AnchorPoint));
    }

    /// <summary>Turns the body with the bend at its point, by as much as it tracks.</summary>
    public void ApplyAnchorRotation()
    {
        // Starts from the stored baseline, not the present rotation, so repeated updates do not
        // add up. Zero tracking leaves the rotation alone.
        if (m_Dock != null && RotationTracking > 0)
            Rotation =
                AnchorRotation
                * Quaternion.Lerp(
                    Quaternion.Identity,
                    CalculateDockRotationAt(AnchorPoint),
                    Maths.Clamp01(RotationTracking)
                );
    }

    public void ApplyAnchorScale()
    {
        // Blends towards the dock's own local scale: from 1 to a dock scale of 2, tracking 0.5
        // gives 1.5.
        if (m_Dock != null && ScaleTracking > 0)
            Scale = Maths.Lerp(AnchorScale, m_Dock.Transform.LocalScale, Maths.Clamp01(ScaleTracking));
    }

    /// <summary>How far the line from the dock's origin through a point has turned at that point.</summary>
    public Quaternion CalculateDockRotationAt(Vector2 localPoint)
    {
        // Compares the point with one slightly farther out. At 10 degrees of bend per unit, the
        // point (0, 2) is drawn 20 degrees round, but the line there has turned about 39, as the
        // bend grows along it.
        var along =
            m_Dock!.TransformPoint(localPoint + ProbeLength * localPoint.Normalized)
            - m_Dock.TransformPoint(localPoint);
        return Quaternion.AngleAxis(localPoint.SignedAngleTo(along), Vector3.UnitZ);
    }

    public void SubscribeToDock(BendyDock? dock)
    {
        // Removing first keeps a repeated call from subscribing twice.
        UnsubscribeFromDock(dock);
        dock?.OnDidUpdate += OnDockUpdate;
    }

    public void UnsubscribeFromDock(BendyDock? dock) => dock?.OnDidUpdate -= OnDockUpdate;

    protected override void OnEnable()
    {
        RefreshAnchorPoint();
        // Held in a local, so that the clean-up leaves the dock subscribed to here even if the
        // field has changed since.
        var dock = m_Dock;
        SubscribeToDock(dock);
        UntilDisabled(() => UnsubscribeFromDock(dock));
    }

    void OnDockUpdate(BendyDock dock) => ApplyAnchor();
}
