using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Minigame;

/// <summary>A thing in a game that rests, hangs on an anchor, falls or follows the finger, on a position spring.</summary>
public abstract class GameElement : Component
{
    // A held element covers this share of its way to the finger each tick.
    const float DragResponse = 0.5f;
    const float OffsetKept = 0.9f;
    const float StillFinger = 0.001f;

    [Saved]
    protected Grabbable m_Grabbable = null!;

    [Saved]
    protected SpringMoveable m_SpringMoveable = null!;

    [Saved]
    protected SpringScale? m_SpringScale;

    /// <summary>The point held slides under the finger as the finger moves; off, it stays where it was grabbed.</summary>
    [Saved]
    bool m_DynamicTouchOffset = true;

    /// <summary>The element begins at no size and grows on its scale spring.</summary>
    [Saved]
    bool m_GrowsIn;

    Camera m_Camera = null!;
    GravityConfig m_Gravity = null!;
    Mode m_Mode;
    Vector2 m_PreviousTouchPosition;
    Vector2 m_TargetPosition;
    Transform? m_TargetTransform;
    Bound? m_Bound;

    public event Action<GameElement>? Event_Drag;
    public event Action<GameElement>? Event_Release;
    public event Action<GameElement>? Event_Moved;

    enum Mode
    {
        Idle,
        Drag,
        Anchored,
        Free,
    }

    [Saved]
    public TouchArea TouchArea { get; private set; } = null!;

    [Saved]
    public Layer Layer { get; private set; } = null!;

    public Touch? Touch { get; private set; }

    bool ReleaseVelocityEnabled { get; set; } = true;
    bool DraggingEnabled { get; set; } = true;

    // A locked axis keeps its coordinate while the element is dragged, and gets no velocity when it is let go.
    bool AxisLocked_Horizontal { get; set; }
    bool AxisLocked_Vertical { get; set; }

    // 1 on a free axis, 0 on a locked one.
    Vector2 Freedom => new(AxisLocked_Horizontal ? 0 : 1, AxisLocked_Vertical ? 0 : 1);
    public Vector2 TouchOffset { get; private set; }
    public Vector2 ReleaseVelocity { get; private set; }
    public Vector2 Position_Local => Transform.LocalPosition2D;
    public Vector2 Position_World => Transform.Position2D;
    public Vector2 Position_Delta => m_SpringMoveable.Value - m_SpringMoveable.PreviousValue;
    public Vector2 TouchPosition => Touch is null ? Vector2.Zero : m_Camera.ScreenToScene(Touch.Position);
    public Vector2 Velocity
    {
        get => m_SpringMoveable.Velocity;
        set => m_SpringMoveable.Velocity = value;
    }
    public Vector2 Scale
    {
        get => m_SpringScale!.Value;
        set => m_SpringScale!.Value = value;
    }
    public Vector2 ScaleVelocity
    {
        get => m_SpringScale!.Velocity;
        set => m_SpringScale!.Velocity = value;
    }
    public Vector2 TargetScale
    {
        get => m_SpringScale!.Target;
        set => m_SpringScale!.Target = value;
    }

    public void _Initialize(Camera camera, GravityConfig gravityConfig)
    {
        (TouchArea.Camera, m_Camera, m_Gravity) = (camera, camera, gravityConfig);
        m_Grabbable.OnGrab += OnEvent_Drag;
        m_Grabbable.OnRelease += OnEvent_Release;
        m_SpringMoveable.Initialize();
        m_SpringMoveable.Event_PositionUpdate += OnEvent_PositionUpdate;
        if (!m_GrowsIn)
            return;
        m_SpringScale!.Set(Vector2.Zero);
        TargetScale = Vector2.One;
    }

    public virtual void _Update()
    {
        switch (m_Mode)
        {
            case Mode.Drag:
                Update_Drag();
                break;
            case Mode.Anchored:
                Update_Anchored();
                break;
            case Mode.Free:
                Update_Free();
                break;
        }
    }

    /// <summary>Stands still, even while it is held.</summary>
    public void SetMode_Idle() => Halt(Mode.Idle);

    /// <summary>Follows the finger, and coasts on when it is let go.</summary>
    public void SetMode_Drag() => Halt(Mode.Drag);

    /// <summary>Follows the finger, and falls when it is let go.</summary>
    public void SetMode_Free() => Enter(Mode.Free, bound: null);

    /// <summary>Springs back to a point of the spring's space, unless an earlier anchor object is still set.</summary>
    public void SetMode_Anchored(Vector2 target, Bound? bound = null)
    {
        m_SpringMoveable.Target = m_TargetPosition = target;
        Enter(Mode.Anchored, bound);
    }

    /// <summary>Springs from where it is to a point of the scene, letting go of any anchor object it had.</summary>
    public void SetMode_AnchoredInScene(Vector2 target, Bound? bound = null)
    {
        m_TargetTransform = null;
        SetMode_Anchored(m_SpringMoveable.WorldToLocalPosition(target), bound);
    }

    public void SetMode_Anchored(Transform target, Bound? bound = null)
    {
        m_TargetTransform = target;
        Enter(Mode.Anchored, bound);
    }

    public void AnchorMovementAtCurrentPosition()
    {
        m_TargetTransform = null;
        SetMode_Idle();
    }

    public void SetLocalPosition(Vector2 position, bool keepVelocity = false) =>
        m_SpringMoveable.Set(position, keepVelocity);

    public void SetWorldPosition(Vector2 position, bool keepVelocity = false) =>
        SetLocalPosition(m_SpringMoveable.WorldToLocalPosition(position), keepVelocity);

    /// <summary>Slips out of the finger that holds it.</summary>
    public void Release()
    {
        if (Touch is not null)
            TouchArea.OnTouchEnded(Touch);
    }

    public virtual void ToggleInteractivity(bool active) => TouchArea.Enabled = active;

    public void ToggleDraggable(bool active) => DraggingEnabled = active;

    public void ToggleReleaseVelocity(bool on) => ReleaseVelocityEnabled = on;

    public void LockAxis_Horizontal(bool on) => AxisLocked_Horizontal = on;

    public void LockAxis_Vertical(bool on) => AxisLocked_Vertical = on;

    public virtual void Bounce(Vector2 force) => ScaleVelocity += force;

    protected void OnEvent_Drag(Grabbable grabbable, Touch touch)
    {
        (Touch, ReleaseVelocity) = (touch, Vector2.Zero);
        m_PreviousTouchPosition = m_Grabbable.TouchPosition;
        TouchOffset = m_SpringMoveable.Transform.Position2D - m_PreviousTouchPosition;
        m_SpringMoveable.ToggleSpring(false);
        Event_Drag?.Invoke(this);
    }

    protected void OnEvent_Release(Grabbable grabbable, Touch touch)
    {
        m_SpringMoveable.ToggleSpring(m_Mode == Mode.Anchored);
        if (ReleaseVelocityEnabled)
            Velocity = ReleaseVelocity * Freedom;
        Event_Release?.Invoke(this);
        if (touch == Touch)
            Touch = null;
    }

    void OnEvent_PositionUpdate(SpringMoveable spring) => Event_Moved?.Invoke(this);

    bool IsDragged => DraggingEnabled && m_Grabbable.IsGrabbed;

    // A held element follows the finger in every mode but Idle.
    void Update_Drag()
    {
        if (IsDragged)
            ApplyDrag();
    }

    void Update_Anchored()
    {
        if (IsDragged)
            ApplyDrag();
        else
            m_SpringMoveable.Target =
                m_TargetTransform != null
                    ? m_SpringMoveable.WorldToLocalPosition(m_TargetTransform.Position2D)
                    : m_TargetPosition;
    }

    void Update_Free()
    {
        if (IsDragged)
            ApplyDrag();
        else
            Velocity += m_Gravity.Value;
    }

    void Halt(Mode mode)
    {
        Enter(mode, m_Bound);
        Velocity = Vector2.Zero;
    }

    void Enter(Mode mode, Bound? bound)
    {
        (m_Mode, m_Bound) = (mode, bound);
        m_SpringMoveable.ToggleSpring(mode == Mode.Anchored);
    }

    void ApplyDrag()
    {
        var goal = TouchPosition + TouchOffset;
        if (m_Bound != null)
            goal = m_Bound.ApplyBound(goal);
        ReleaseVelocity = (m_SpringMoveable.WorldToLocalPosition(goal) - m_SpringMoveable.Value) * DragResponse;
        m_SpringMoveable.Set(m_SpringMoveable.Value + ReleaseVelocity * Freedom);

        // Moving may have led a listener to let the element go.
        if (
            !m_DynamicTouchOffset
            || Touch is null
            || Vector2.Distance(m_PreviousTouchPosition, TouchPosition) <= StillFinger
        )
            return;
        m_PreviousTouchPosition = TouchPosition;
        TouchOffset *= OffsetKept;
    }
}
