/*
 * Sets how tightly an anchor tracks its dock, afresh at each update of the dock. Enabling records
 * the dock's rotation and scale as a baseline and subscribes to the dock's update event; disabling
 * unsubscribes. Each update then measures the present lag, and the turn and stretch since that
 * baseline, and maps them through the saved ranges to the anchor's tracking values. Position,
 * rotation and scale are switched separately, and one that is off leaves the anchor's value as it
 * stands.
 */
using TovikEasing;
using TovikPlayset.Core;
using TovikPlayset.Rigs;

namespace Brumel.Topics.Menu;

/// <summary>
/// Makes an anchor follow more loosely or more firmly by how far it lags and how its dock has turned and stretched.
/// Each range holds its near end in x and its far end in y.
/// </summary>
public sealed class MoveableAnchorAdjuster : Component, IEditorDefaults
{
    public enum ScaleTrackingMode
    {
        None,
        X,
        Y,
    }

    [Saved]
    MoveableAnchor? m_MoveableAnchor;

    [Saved]
    bool m_AffectPositionTracking;

    [Saved]
    Vector2 m_PositionTrackingRange;

    /// <summary>When set, the lag is measured from this body and not from the anchor point.</summary>
    [Saved]
    Moveable? m_DistanceMoveable;

    [Saved]
    Vector2 m_DistanceRange;

    [Saved]
    bool m_AffectRotationTracking;

    [Saved]
    Vector2 m_RotationTrackingRange;

    /// <summary>In degrees, from 0 to 360.</summary>
    [Saved]
    Vector2 m_AngleDifferenceRange;

    [Saved]
    ScaleTrackingMode m_ScaleTracking;

    [Saved]
    Vector2 m_ScaleTrackingRange;

    /// <summary>
    /// Measured as a ratio to the scale at enabling, so 1 means unstretched and 1.5 half as long
    /// again.
    /// </summary>
    [Saved]
    Vector2 m_ScaleDifferenceRange;

    /// <summary>The dock's rotation when the adjuster was last enabled.</summary>
    public Quaternion DockRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The dock's scale when the adjuster was last enabled.</summary>
    public Vector2 DockScale { get; private set; } = Vector2.One;

    /// <summary>
    /// Null without an anchor, and also when the anchor's dock is of another kind than
    /// MoveableDock.
    /// </summary>
    public MoveableDock? Dock => m_MoveableAnchor?.Dock as MoveableDock;

    public bool IsAffectingPositionTracking
    {
        get => m_AffectPositionTracking;
        set => m_AffectPositionTracking = value;
    }

    public Vector2 PositionTrackingRange
    {
        get => m_PositionTrackingRange;
        set => m_PositionTrackingRange = value;
    }

    public Moveable? DistanceMoveable
    {
        get => m_DistanceMoveable;
        set => m_DistanceMoveable = value;
    }

    public Vector2 DistanceRange
    {
        get => m_DistanceRange;
        set => m_DistanceRange = value;
    }

    public bool IsAffectingRotationTracking
    {
        get => m_AffectRotationTracking;
        set => m_AffectRotationTracking = value;
    }

    public Vector2 RotationTrackingRange
    {
        get => m_RotationTrackingRange;
        set => m_RotationTrackingRange = value;
    }

    public Vector2 AngleDifferenceRange
    {
        get => m_AngleDifferenceRange;
        set => m_AngleDifferenceRange = value;
    }

    public ScaleTrackingMode ScaleTracking => m_ScaleTracking;
    public bool IsAffectingScaleTracking => m_ScaleTracking != ScaleTrackingMode.None;

    public Vector2 ScaleTrackingRange
    {
        get => m_ScaleTrackingRange;
        set => m_ScaleTrackingRange = value;
    }

    public Vector2 ScaleDifferenceRange
    {
        get => m_ScaleDifferenceRange;
        set => m_ScaleDifferenceRange = value;
    }

    public MoveableAnchor? MoveableAnchor
    {
        get => m_MoveableAnchor;
        set
        {
            if (value == m_MoveableAnchor)
                return;
            // Switching off and on again moves the subscription from the old anchor's dock to the
            // new one's and takes a new baseline. An adjuster that was disabled stays so, and does
            // both when it is next enabled.
            var wasEnabled = Enabled;
            Enabled = false;
            m_MoveableAnchor = value;
            Enabled = wasEnabled;
        }
    }

    public void ApplyEditorDefaults() => m_MoveableAnchor = Get<MoveableAnchor>();

    public void UpdateMoveableAnchor()
    {
        if (m_MoveableAnchor is not { Dock: MoveableDock dock } anchor)
            return;
        if (m_AffectPositionTracking)
        {
            var reference = m_DistanceMoveable?.Position ?? dock.TransformPoint(anchor.AnchorPoint);
            var distance = Vector2.Distance(reference, anchor.Moveable.Position);
            anchor.PositionTracking = Map(distance, m_DistanceRange, m_PositionTrackingRange);
        }
        if (m_AffectRotationTracking)
        {
            // The turn since enabling, not the dock's absolute rotation: enabled at 30 degrees and
            // now at 75, it reads 45.
            var angle = (Quaternion.Inverse(DockRotation) * dock.Rotation).ToEuler().Z;
            anchor.RotationTracking = Map(angle, m_AngleDifferenceRange, m_RotationTrackingRange);
        }
        if (IsAffectingScaleTracking)
        {
            // Abs drops the sign, so a mirrored dock counts by its size alone: from 2 to -3 gives
            // 1.5.
            var ratio = Vector2.Abs(dock.Scale / DockScale);
            var stretch = m_ScaleTracking == ScaleTrackingMode.X ? ratio.X : ratio.Y;
            anchor.ScaleTracking = Map(stretch, m_ScaleDifferenceRange, m_ScaleTrackingRange);
        }
    }

    protected override void OnEnable()
    {
        // Without a MoveableDock at this moment, nothing is recorded or subscribed until the next
        // enabling.
        if (Dock is not { } dock)
            return;
        (DockRotation, DockScale) = (dock.Rotation, dock.Scale);
        dock.OnDidUpdate += OnDockDidUpdate;
        // The local holds on to the dock that was subscribed to, even if the anchor has changed
        // docks by then.
        UntilDisabled(() => dock.OnDidUpdate -= OnDockDidUpdate);
    }

    /// <summary>
    /// With from (0, 10) and to (0.2, 0.8), a value of 5 lies halfway and gives 0.5; the cubic
    /// easing flattens the change near both ends.
    /// </summary>
    static float Map(float value, Vector2 from, Vector2 to) =>
        Cubic.EaseInOut(to.X, to.Y, Maths.InverseLerp(from.X, from.Y, value));

    void OnDockDidUpdate(IDock dock) => UpdateMoveableAnchor();
}
