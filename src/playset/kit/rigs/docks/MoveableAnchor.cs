/*
 * Records its own pose and the dock's when enabled, then follows at each update of the dock. Turn
 * and size are worked out afresh from those records, so repeated updates do not add up. Position
 * instead closes a share of the gap from where the body is now.
 */
namespace TovikPlayset.Rigs;

/// <summary>Follows a <see cref="MoveableDock"/> in position, turn and size, each by a share of its own.</summary>
public sealed class MoveableAnchor : DockFollowerBase, IAnchor
{
    [Saved]
    float m_PositionTracking = 1;

    public float PositionTracking
    {
        get => m_PositionTracking;
        set => m_PositionTracking = value;
    }

    [Saved]
    public float RotationTracking { get; set; }

    [Saved]
    public float ScaleTracking { get; set; }

    Quaternion m_DockRotation = Quaternion.Identity;
    Vector2 m_DockScale = Vector2.One;

    public event Action<IAnchor>? OnDidApplyAnchor;

    /// <summary>Taking the dock away switches the anchor off.</summary>
    public override IDock? Dock
    {
        set
        {
            // A dock of another kind becomes null here and so counts as taken away.
            var dock = value as MoveableDock;
            if (dock == null && Dock != null)
                Enabled = false;
            base.Dock = dock;
        }
    }

    public Vector2 AnchorPoint { get; set; }
    public Quaternion AnchorRotation { get; set; } = Quaternion.Identity;
    public Vector2 AnchorScale { get; set; } = Vector2.One;
    public Moveable Moveable => field ??= Require<Moveable>();

    public void ResetAnchor()
    {
        if (Dock is not MoveableDock dock)
            return;
        AnchorPoint = dock.InverseTransformPoint(Moveable.Position);
        (AnchorRotation, AnchorScale) = (Transform.Rotation, Transform.LocalScale.XY);
        (m_DockRotation, m_DockScale) = (dock.Rotation, dock.Scale);
    }

    public void ApplyAnchor()
    {
        if (Dock is MoveableDock dock)
        {
            Moveable.Velocity = (dock.TransformPoint(AnchorPoint) - Moveable.Position) * PositionTracking;
            Moveable.ApplyVelocity();
            if (RotationTracking > 0)
            {
                // The dock's turn since the reset, in its own frame, hence multiplied on the right
                // below.
                var turn = Quaternion.Inverse(m_DockRotation) * dock.Rotation;
                Transform.Rotation =
                    AnchorRotation * Quaternion.Lerp(Quaternion.Identity, turn, Maths.Clamp01(RotationTracking));
            }
            // A dock grown from 2 to 3 at a share of 0.5 gives 1.25 times the recorded size; a
            // recorded scale of zero on either axis would divide by zero.
            if (ScaleTracking > 0 && m_DockScale.X * m_DockScale.Y != 0)
                Transform.LocalScale = (
                    AnchorScale * Maths.Lerp(Vector2.One, dock.Scale / m_DockScale, ScaleTracking)
                ).WithZ(1);
        }
        OnDidApplyAnchor?.Invoke(this);
    }

    protected override void Follow(IDock dock) => ApplyAnchor();

    protected override void OnEnable()
    {
        // The base's Dock setter calls this too while listening, so a new dock is followed from
        // the present pose.
        ResetAnchor();
        base.OnEnable();
    }
}
