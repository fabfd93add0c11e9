namespace TovikPlayset.Panning;

/// <summary>Moves the pan with the finger that holds the background.</summary>
public sealed class PanDragger : PanStepBase
{
    [Saved]
    PanGrabber? m_Grabber;

    [Saved]
    PanTargetTracker? m_TargetTracker;

    public PanTargetTracker? TargetTracker
    {
        get => m_TargetTracker;
        set => m_TargetTracker = value;
    }

    /// <summary>The share of the pan's true speed that its body reports, and so that characters sway by.</summary>
    [Saved]
    public float MotionScale { get; set; } = 0.15f;

    [Saved]
    float m_Stiffness = 0.5f;

    Vector2 m_TouchPosition;

    public PanGrabber Grabber => m_Grabber ??= Require<PanGrabber>();
    public Grabbable Grabbable => Grabber.Grabbable;
    public bool IsGrabbed => Grabber.IsGrabbed;

    /// <summary>Where the finger wants the pan body.</summary>
    public Vector2 TargetPosition
    {
        get;
        set => field = ClampedTargetPosition(value);
    }

    /// <summary>Weak at first, and full once the finger has travelled far enough to mean it.</summary>
    public float Response => Grabber.Response(m_Stiffness);

    public Vector2 ClampedTargetPosition(Vector2 point) => point - Bounds.GetOverbleed(point);

    public void UpdateTouchPosition() => m_TouchPosition = Grabbable.TouchPosition;

    /// <summary>When a finger last moved the view, having travelled far enough to mean it.</summary>
    public float PannedTime { get; private set; } = float.NegativeInfinity;

    public void ApplyDragForce()
    {
        if (!IsGrabbed)
            return;
        if (Grabber.DistanceDragged > Grabber.DragOverAllowance)
            PannedTime = Clock.Time;
        TargetPosition += new Vector2(Grabbable.TouchPosition.X - m_TouchPosition.X, 0);
        Moveable.Velocity = new((TargetPosition.X - Moveable.Position.X) * MotionScale * Response, 0);
        UpdateTouchPosition();
    }

    protected override void OnEnable()
    {
        Grabbable.OnGrab += OnGrab;
        Grabbable.OnRelease += OnRelease;
        UntilDisabled(() =>
        {
            Grabbable.OnGrab -= OnGrab;
            Grabbable.OnRelease -= OnRelease;
        });
    }

    void OnGrab(Grabbable grabbable, Touch touch)
    {
        TargetPosition = Moveable.Position;
        Moveable.Velocity = Vector2.Zero;
        UpdateTouchPosition();
    }

    void OnRelease(Grabbable grabbable, Touch touch) => TargetTracker?.RecalculateAnchors();
}
