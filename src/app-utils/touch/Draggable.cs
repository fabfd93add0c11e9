using TovikTouch;
using Side = Brumel.Utils.DraggableBounds.DraggableBoundsDirection;

namespace Brumel.Utils;

/// <summary>Lets a finger carry its object with a soft follow and throw it. Speeds are in units a tick.</summary>
public class Draggable : TouchHolder
{
    // While the object moves faster than this, the point held slides towards the target offset.
    const float BlendThreshold = 0.01f;
    const float BlendStepLimit = 0.04f;

    [Saved]
    bool m_UpdateManually;

    /// <summary>When snapping, how many pixels the finger must move in one tick to pick the object up.</summary>
    [Saved]
    float m_GrabTouchDelta = 1;

    [Saved]
    bool m_StartWithPhysicsActive;

    [Saved]
    float m_DragResponse;

    [Saved]
    float m_Gravity;

    [Saved]
    bool m_MaintainVelocityOnRelease = true;

    [Saved]
    bool m_WillSnapToTouch;

    [Saved]
    Vector2 m_MinVelocity;

    [Saved]
    Vector2 m_MaxVelocity;

    [Saved]
    Camera? m_Camera;

    readonly List<DraggableBounds> m_Limits = [];
    Touch? m_ActiveTouch;
    Vector2? m_LastTouchPosition;
    bool m_HasBeenTouched;
    Vector2 m_StartTouchOffset;
    Vector2 m_TargetTouchOffset;
    float m_CurrentOffset;
    Bounds? m_ObjectBounds;

    // How far the middle of the drawing stands above the origin, for bounds given in its place: a letter hangs from its
    // baseline.
    float m_BoundsRise;
    Transform? m_GroundPoint;

    public event Action? OnObjectGrabbed;
    public event Action? OnObjectReleased;
    public event Action? OnObjectTapped;
    public event Action<DraggableBounds>? OnHitBounds;

    [Saved]
    public bool WillClampVelocity { get; set; }

    public Vector2 Velocity { get; set; }

    /// <summary>False only while the object flies freely after a release.</summary>
    public bool IsGrabbed => m_ActiveTouch is not null || !m_HasBeenTouched;

    /// <summary>A finger holds the object.</summary>
    public bool IsHeld => m_ActiveTouch is not null;

    /// <summary>The object lies still where it came to rest, and no finger holds it.</summary>
    public bool IsResting => m_ActiveTouch is null && !m_HasBeenTouched;

    Renderer? Renderer => field ??= GetInChildren<Renderer>(includeInactive: true);
    Vector2 FingerPoint => m_Camera!.ScreenToScene(m_ActiveTouch!.Position);

    public void GroundObject() => (m_HasBeenTouched, Velocity) = (false, Vector2.Zero);

    public void Cleanup() => GroundObject();

    public void ForceRelease() => ForceRelease(IsGrabbed);

    public void ForceRelease(bool willRelease)
    {
        if (willRelease)
            Release(m_ActiveTouch);
    }

    /// <summary>Launches the object as if it had been thrown.</summary>
    public virtual void VirtualTouch(Vector2 launchVelocity) => (m_HasBeenTouched, Velocity) = (true, launchVelocity);

    /// <summary>
    /// Throws the object in an arc that comes down on a point after the given number of ticks, or sooner on a flatter arc
    /// where that one would rise past a limit above.
    /// </summary>
    public void ThrowTo(Vector2 point, int ticks)
    {
        var from = Transform.Position2D;
        var ceiling = float.PositiveInfinity;
        for (var i = 0; i < m_Limits.Count; i++)
            if (m_Limits[i].Direction == Side.Up)
                ceiling = MathF.Min(ceiling, m_Limits[i].WorldPosition - GetBounds().Extents.Y - Rise);
        ceiling = MathF.Max(ceiling, from.Y);
        while (ticks > 1 && Highest(from.Y, LaunchSpeed(from, point, ticks)) > ceiling)
            ticks--;
        VirtualTouch(new((point.X - from.X) / ticks, LaunchSpeed(from, point, ticks)));
    }

    float LaunchSpeed(Vector2 from, Vector2 point, int ticks) =>
        (point.Y - from.Y + m_Gravity * ticks * (ticks + 1) / 2) / ticks;

    // Each tick takes the gravity off the speed and then moves: the arc tops out on the last tick that still rises.
    float Highest(float from, float speed)
    {
        if (speed <= 0 || m_Gravity <= 0)
            return from;
        var rising = MathF.Floor(speed / m_Gravity);
        return from + rising * speed - m_Gravity * rising * (rising + 1) / 2;
    }

    /// <summary>Each limit replaces any earlier one on its side.</summary>
    public void AddDraggableBounds(params DraggableBounds[] values)
    {
        foreach (var value in values)
        {
            m_Limits.RemoveAll(limit => limit.Direction == value.Direction);
            m_Limits.Add(value);
        }
    }

    public void OverrideRendererBounds(Bounds bounds, Transform? objectGroundRestingPoint) =>
        (m_ObjectBounds, m_GroundPoint, m_BoundsRise) = (
            bounds,
            objectGroundRestingPoint,
            bounds.Center.Y - Transform.Position.Y
        );

    public void OverrideTouchOffset(Vector2 offset) => m_TargetTouchOffset = offset;

    public Bounds GetBounds() => m_ObjectBounds ?? Renderer?.Bounds ?? new(Transform.Position, default);

    float Rise => m_ObjectBounds != null ? m_BoundsRise : GetBounds().Center.Y - Transform.Position.Y;

    /// <summary>One tick of motion, for an owner that has asked to step it.</summary>
    public virtual void UpdatePosition()
    {
        if (!m_HasBeenTouched)
        {
            AwaitGrab();
            return;
        }
        if (m_ActiveTouch is null)
            Velocity = Limited(Velocity - new Vector2(0, m_Gravity));
        else
            Follow();
        Transform.Position2D = Confined(Transform.Position2D + Velocity);
    }

    protected override void OnEnable()
    {
        m_Camera ??= Camera.Main;
        GetInChildren<TouchArea>(includeInactive: true)?.Camera = m_Camera;
        m_HasBeenTouched = m_StartWithPhysicsActive;
    }

    protected override void OnDisable()
    {
        (m_ActiveTouch, m_LastTouchPosition) = (null, null);
        GroundObject();
    }

    protected override void OnFrame()
    {
        if (!m_UpdateManually)
            UpdatePosition();
    }

    protected override void Hold(Touch touch) => (m_ActiveTouch, m_LastTouchPosition) = (touch, touch.Position);

    protected virtual void Grab()
    {
        if (m_HasBeenTouched)
            return;
        m_HasBeenTouched = true;
        m_StartTouchOffset = FingerPoint - Transform.Position2D;
        OnObjectGrabbed?.Invoke();
    }

    protected override void Release(Touch? touch)
    {
        m_LastTouchPosition = null;
        if (!m_HasBeenTouched || touch != m_ActiveTouch)
        {
            // A finger that has gone must not catch the object when it is thrown later.
            if (touch == m_ActiveTouch)
                m_ActiveTouch = null;
            OnObjectTapped?.Invoke();
            return;
        }
        (m_ActiveTouch, m_CurrentOffset, m_HasBeenTouched) = (null, 0, m_MaintainVelocityOnRelease);
        OnObjectReleased?.Invoke();
    }

    void AwaitGrab()
    {
        if (m_ActiveTouch is null || m_LastTouchPosition is not { } last)
            return;
        m_LastTouchPosition = m_ActiveTouch.Position;
        if (!m_WillSnapToTouch || Vector2.Distance(last, m_ActiveTouch.Position) >= m_GrabTouchDelta)
            Grab();
    }

    void Follow()
    {
        var offset = Vector2.Lerp(m_StartTouchOffset, m_TargetTouchOffset, m_WillSnapToTouch ? 1 : m_CurrentOffset);
        Velocity = Limited((FingerPoint - offset - Transform.Position2D) * m_DragResponse);
        if (MathF.Max(MathF.Abs(Velocity.X), MathF.Abs(Velocity.Y)) > BlendThreshold)
            m_CurrentOffset = Maths.Clamp01(
                m_CurrentOffset + MathF.Min(Velocity.Length(), BlendStepLimit) * m_DragResponse
            );
    }

    Vector2 Limited(Vector2 velocity) =>
        WillClampVelocity ? Vector2.Clamp(velocity, m_MinVelocity, m_MaxVelocity) : velocity;

    Vector2 Confined(Vector2 point)
    {
        var half = GetBounds().Extents;
        var below = m_GroundPoint != null ? Transform.Position.Y - m_GroundPoint.Position.Y : half.Y;
        for (var i = 0; i < m_Limits.Count; i++)
        {
            var (side, at) = m_Limits[i];
            var inside = side switch
            {
                Side.Left => point with { X = MathF.Max(point.X, at + half.X) },
                Side.Right => point with { X = MathF.Min(point.X, at - half.X) },
                Side.Up => point with { Y = MathF.Min(point.Y, at - half.Y - Rise) },
                _ => point with { Y = MathF.Max(point.Y, at + below) },
            };
            // A ceiling stops the rise, rather than holding the object under it until gravity has undone its speed.
            if (side == Side.Up && inside.Y < point.Y)
                Velocity = Velocity with { Y = MathF.Min(Velocity.Y, 0) };
            if (inside != point)
                OnHitBounds?.Invoke(m_Limits[i]);
            point = inside;
        }
        return point;
    }
}
