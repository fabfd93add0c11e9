/*
 * Turns the movement of a held touch into a clamped camera target and moves the camera towards it.
 * A grab resets the target and the remembered touch, then ApplyDragForce must run once a frame
 * until release. Both ends of the drag are passed on as events, from which the pan controller
 * notes the starting page and settles on a new one.
 */
namespace Brumel.Activity.Marbles;

/// <summary>Slides the camera against the finger while the background is held, never too far past the end pages.</summary>
public sealed class MarblePanDragger : Component, IMoveable
{
    [Saved]
    PanPaginator? m_Paginator;

    [Saved]
    PanGrabber? m_Grabber;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    float m_Stiffness = 0.3f;

    Vector2 m_TargetPosition;

    public event Action<MarblePanDragger>? OnGrabbed;
    public event Action<MarblePanDragger>? OnReleased;

    public PanPaginator Paginator => m_Paginator ??= Require<PanPaginator>();
    public PanGrabber Grabber => m_Grabber ??= Require<PanGrabber>();
    public Grabbable Grabbable => Grabber.Grabbable;
    public Moveable Moveable => m_Moveable ??= GetInChildren<Moveable>(true)!;
    public bool IsGrabbed => Grabber.IsGrabbed;

    public Vector2 TargetPosition
    {
        get => m_TargetPosition;
        // Clamping on every write keeps overshoot from piling up, so a finger that turns back at
        // the limit moves the target at once.
        set => m_TargetPosition = ClampedTargetPosition(value);
    }

    /// <summary>The grabbing touch's scene position at the previous frame.</summary>
    public Vector2 TouchPosition { get; private set; }

    /// <summary>The camera holds still over the first part of a drag, then catches up.</summary>
    public float Response => Grabber.Response(m_Stiffness);

    public Vector2 ClampedTargetPosition(Vector2 point) => point - Paginator.GetOverbleed(point);

    public void ApplyDragForce()
    {
        if (!Grabber.IsGrabbed)
            return;
        // Previous minus current touch: a finger moving 0.3 to the right lowers the target by 0.3,
        // so the scene appears to follow the finger.
        TargetPosition = TargetPosition + (TouchPosition - Grabbable.TouchPosition);
        var track = new ScrollTrack { Position = Moveable.Position.X, Target = TargetPosition.X };
        track.Follow(Response);
        Moveable.Velocity = new(track.Velocity, 0);
        Moveable.ApplyVelocity();
        // Comes after the difference above has been taken; updating earlier would make it zero and
        // the drag would stand still.
        UpdateTouchPosition();
    }

    public void UpdateTouchPosition() => TouchPosition = Grabbable.TouchPosition;

    public void OnGrab(Grabbable grabbable, Touch touch)
    {
        // Starts from where the camera is now, since a target left from an earlier drag would pull
        // it away.
        TargetPosition = Moveable.Position;
        Moveable.Velocity = default;
        UpdateTouchPosition();
        // Raised last, so listeners find the target, velocity and touch already reset.
        OnGrabbed?.Invoke(this);
    }

    public void OnRelease(Grabbable grabbable, Touch touch) => OnReleased?.Invoke(this);

    protected override void OnEnable()
    {
        var grabbable = Grabbable;
        grabbable.OnGrab += OnGrab;
        grabbable.OnRelease += OnRelease;
        UntilDisabled(() =>
        {
            grabbable.OnGrab -= OnGrab;
            grabbable.OnRelease -= OnRelease;
        });
    }
}
