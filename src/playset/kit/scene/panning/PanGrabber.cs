namespace TovikPlayset.Panning;

/// <summary>
/// Lets a touch on the background hold the pan. The touch stays open to pieces until it has travelled far enough
/// sideways; if a piece takes it first, the pan lets go.
/// </summary>
public sealed class PanGrabber
    : GrabListenerBase,
        IUnboundSingleTouchObserver,
        IHandedTouchObserver,
        IDrawnTouchObserver
{
    [Saved]
    Camera? m_Camera;

    [Saved]
    bool m_IsGrabEnabled = true;

    public bool IsGrabEnabled
    {
        get => m_IsGrabEnabled;
        set => m_IsGrabEnabled = value;
    }

    [Saved]
    float m_DragOverAllowance = 0.15f;

    public float DragOverAllowance
    {
        get => m_DragOverAllowance;
        set => m_DragOverAllowance = value;
    }

    [Saved]
    int m_Priority = -100;

    Func<TouchArea, bool>? m_IsStillOfWorld;

    public Camera? Camera => m_Camera ??= GetInChildren<Camera>() ?? Camera.Main;
    public float DistanceDragged { get; private set; }

    /// <summary>The touch that this grabber has claimed.</summary>
    public Touch? Touch { get; private set; }
    public bool IsGrabbed => Grabbable is { IsGrabbed: true };

    /// <summary>
    /// How hard a body of this stiffness follows the drag: weakly over the first part of it, and fully once the finger
    /// has travelled the allowance.
    /// </summary>
    public float Response(float stiffness) =>
        DragOverAllowance == 0 ? stiffness : stiffness * Maths.Clamp01(DistanceDragged / DragOverAllowance);

    public void Grab(Touch touch)
    {
        if (IsGrabEnabled)
            Grabbable?.Grab(Camera, touch);
    }

    public void Release(Touch touch) => Grabbable?.Release(touch);

    public bool Claim(Touch touch)
    {
        if (touch != Grabbable?.Touch || DistanceDragged <= DragOverAllowance)
            return false;
        Touch = touch;
        return true;
    }

    public void UpdateDistanceDragged(Touch touch)
    {
        if (touch == Grabbable?.Touch && Camera != null)
            DistanceDragged += MathF.Abs(Grabbable.MovedBy.X);
    }

    public void ReleaseBoundTouch()
    {
        if (IsGrabbed && Grabbable.Touch is { HasEverBeenBound: true } touch && touch != Touch)
            Release(touch);
    }

    public bool OnTouchBegan(Touch touch)
    {
        Grab(touch);
        return false;
    }

    // A still thing of the world gave the finger up, one that answers only taps or one that hands on sideways swipes
    // and stood still as the finger ran off it: the pan holds it from here on, at full response, since the finger has
    // already shown its way.
    public bool OnTouchHandedOn(Touch touch)
    {
        if (!IsGrabEnabled || Grabbable == null || IsGrabbed)
            return false;
        Grab(touch);
        if (!IsGrabbed)
            return false;
        (Touch, DistanceDragged) = (touch, DragOverAllowance);
        return true;
    }

    /// <summary>
    /// Whether a tap at the point lands on a machine or fitting of the stage, which the pan holds as it holds the ground:
    /// a thing a child sees, and its tap, even where it answers nothing, is the world's.
    /// </summary>
    public bool ShowsAt(Vector2 screenPoint) =>
        Camera is { } camera && StageScenery.ShowsAt(Transform, camera.ScreenToScene(screenPoint));

    public bool ShowsGround => true;

    public void OnTouchMoved(Touch touch) { }

    public void OnTouchEnded(Touch touch) => Release(touch);

    public void OnTouchCancelled(Touch touch) => Release(touch);

    public bool OnUnboundTouchBegan(Touch touch) => Claim(touch);

    public bool OnUnboundTouchMoved(Touch touch)
    {
        UpdateDistanceDragged(touch);
        return Claim(touch);
    }

    public bool OnUnboundTouchEnded(Touch touch)
    {
        Release(touch);
        return false;
    }

    public bool OnUnboundTouchCancelled(Touch touch) => OnUnboundTouchEnded(touch);

    protected override void OnEnable()
    {
        base.OnEnable();
        TouchDispatcher.Instance?.Add(this, m_Priority, true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        TouchDispatcher.Instance?.Remove(this);
    }

    protected override void OnFrame()
    {
        ReleaseBoundTouch();
        TakeSwipes();
    }

    // A still thing of the world that answers only taps, or hands on sideways swipes, gives a sideways swipe up to the
    // pan; the dispatcher hands on only a finger that the thing has not followed.
    void TakeSwipes()
    {
        if (IsGrabEnabled && !IsGrabbed && Camera != null)
            TouchDispatcher.Instance?.HandOnSideways(m_IsStillOfWorld ??= IsStillOfWorld);
    }

    bool IsStillOfWorld(TouchArea area) => area.Camera == Camera && (area.HandsOnSideways || area.HearsOnlyTaps);

    protected override void OnGrab(Grabbable grabbable, Touch touch) => DistanceDragged = 0;

    protected override void OnRelease(Grabbable grabbable, Touch touch) => Touch = null;
}
