/*
 * Steers a pupil inside the white of an eye. The touch callbacks only record or clear the current
 * touch; UpdateDriver, which serves the rig driver the eye registers with, turns that touch into a
 * look direction. ApplyLookVector then moves the pupil part of the way to the spot that
 * CalculateTargetPupilOffset works out. An expression change skips this easing and puts the pupil
 * in the middle at once.
 */
namespace Brumel.Activity.Buildit;

/// <summary>
/// An eye whose pupil follows the child's finger a moment after a touch begins, and goes back to the middle once the
/// touch has gone. It watches every touch without claiming any.
/// </summary>
public sealed class EyeBlockDriver : Component, IPartDriver, IUnboundSingleTouchObserver
{
    const int TouchPriority = 100000;
    const float ResponseSpread = 0.05f;
    const float FollowDelayShare = 0.25f;

    [Saved]
    BlockExpressionController? m_BlockExpressionController;

    [Saved]
    FacePart m_Shape = null!;

    [Saved]
    FacePart m_Pupil = null!;

    [Saved]
    float m_PupilResponse = 0.2f;

    public FacePart Shape => m_Shape;
    public FacePart Pupil => m_Pupil;
    public Touch? Touch { get; private set; }
    public float AttentionDuration { get; private set; }
    public float TouchEndTime { get; private set; }
    /// <summary>
    /// Kept once found, so disabling deregisters from the same driver that enabling registered
    /// with, even if the eye has a new parent by then.
    /// </summary>
    public RigDriver? RigDriver => field ??= GetInParent<RigDriver>();
    public int DriverPriority => 0;

    public void UpdateDriver()
    {
        // The pupil stays put until the touch has lasted a quarter of the attention time: 0.3 for
        // a time of 1.2. With no touch the eye looks at its own position, a zero direction that
        // leads to the middle.
        if (Touch != null && Touch.Duration > AttentionDuration * FollowDelayShare)
            ApplyLookVector(CameraUtils.TouchToWorldPoint(Touch, Transform).XY);
        else if (Touch == null && m_Shape != null)
            ApplyLookVector(m_Shape.Transform.Position2D);
        if (Touch == null)
            return;
        // Moves along while the touch is live, so it ends up holding the last live time; an ended
        // touch that no callback has cleared is dropped once AttentionDuration has passed since
        // then.
        if (!Touch.IsCancelledOrEnded)
            TouchEndTime = Clock.Time;
        else if (Clock.Time - TouchEndTime > AttentionDuration)
            Touch = null;
    }

    public void ApplyLookVector(Vector2 lookVector)
    {
        if (m_Shape == null || m_Pupil == null)
            return;
        var d = lookVector - m_Shape.Transform.Position2D;
        if (d.Length() > 1)
            d = Vector2.Normalize(d);
        var target = CalculateTargetPupilOffset(d);
        // Closes a share of the gap on each call: at a response of 0.2, a gap of 0.3 shrinks to
        // 0.24 and then to 0.192.
        m_Pupil.Transform.LocalPosition2D += (target - m_Pupil.Transform.LocalPosition2D) * m_PupilResponse;
    }

    public Vector2 CalculateTargetPupilOffset(Vector2 lookVector)
    {
        var (white, pupil) = (m_Shape.MeshBounds, m_Pupil.MeshBounds);
        var centre = white.Center.XY;
        // A zero vector has no direction, and normalizing it would give NaN. Otherwise the pupil
        // goes out until its edge meets the white's: half-widths of 0.5 and 0.2 put it 0.3 from
        // the centre.
        if (lookVector == Vector2.Zero)
            return centre;
        return centre + Vector2.Normalize(lookVector) * (white.Extents.X - pupil.Extents.X);
    }

    public void OnExpressionChanged(BlockExpression expression)
    {
        if (expression is not EyeExpression eye)
            return;
        m_Pupil.Transform.LocalPosition2D = CalculateTargetPupilOffset(Vector2.Zero);
        m_Pupil.Object.Active = eye.ShowPupil;
    }

    public void RegisterWithRigDriver(RigDriver? rig) => rig?.Add(this);

    public void DeregisterFromRigDriver(RigDriver? rig) => rig?.Remove(this);

    public bool OnTouchBegan(Touch touch) => Watch(touch);

    public void OnTouchMoved(Touch touch) { }

    public void OnTouchEnded(Touch touch) => Forget();

    public void OnTouchCancelled(Touch touch) => Forget();

    public bool OnUnboundTouchBegan(Touch touch) => Watch(touch);

    public bool OnUnboundTouchMoved(Touch touch) => false;

    public bool OnUnboundTouchEnded(Touch touch) => Forget();

    public bool OnUnboundTouchCancelled(Touch touch) => Forget();

    protected override void OnEnable()
    {
        m_BlockExpressionController?.OnExpressionChange += OnExpressionChanged;
        m_PupilResponse += Rng.Range(-ResponseSpread, ResponseSpread);
        AttentionDuration = Rng.Range(0.5f, 1.5f);
        RegisterWithRigDriver(RigDriver);
        TouchDispatcher.Instance?.Add(this, TouchPriority, swallowsTouches: false);
        m_Pupil.Transform.LocalPosition2D = CalculateTargetPupilOffset(Vector2.Zero);
        UntilDisabled(() =>
        {
            m_BlockExpressionController?.OnExpressionChange -= OnExpressionChanged;
            DeregisterFromRigDriver(RigDriver);
            TouchDispatcher.Instance?.Remove(this);
        });
    }

    bool Watch(Touch touch)
    {
        Touch = touch;
        return false;
    }

    bool Forget()
    {
        Touch = null;
        return false;
    }
}
