using TovikAudio;
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Activity.Sliders;

/// <summary>
/// A tab that a finger drags along a straight track between two points. Its place on the track is a value in a range; it
/// follows the finger through a spring, can be pulled onto evenly spaced snap points, glides on to where the finger was
/// lifted, and says when it has come to rest. Motion is per frame: its owner calls <see cref="UpdateSlider"/> once a frame.
/// </summary>
public sealed class Slider : Component, IDraggable
{
    /// <summary>A gliding tab at or below this speed, in scene units per frame, has come to rest.</summary>
    public const float MinMomentum = 0.01f;

    // How near a snap point a tab that comes to rest is pulled onto it.
    const float RestSnapDistance = 0.5f;

    [Saved]
    Vector2 m_ValueRange = new(0, 1);

    [Saved]
    Transform m_MinPosition = null!;

    [Saved]
    Transform m_MaxPosition = null!;

    [Saved]
    float m_SnapDistance;

    [Saved]
    int m_SnapIntervals;

    [Saved]
    Moveable m_Moveable = null!;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    float m_Stiffness = 0.3f;

    [Saved]
    float m_GrabOffsetDecayRate = 0.1f;

    [Saved]
    AudioSet? m_Audio;

    [Saved]
    Camera? m_Camera;

    // Settling on the nearest snap point is for a slider of numbers. A free slider takes the first point within reach,
    // going up from the bottom of the range, and stays wherever it comes to rest.
    [Saved]
    bool m_SettlesOnSnapPoints = true;

    Grabbable? m_Subscribed;

    // The value the tab stood at when the finger took it, and the one it glides back to when that finger is handed on.
    float m_GrabbedValue;
    float? m_ReturnValue;

    public event Action<Slider, Touch?>? TabWasGrabbed;
    public event Action<Slider, Touch?>? TabWasReleased;
    public event Action<Slider, Touch?>? TabStoppedAfterRelease;
    public event Action<Slider, float, float>? ValueChanged;

    public bool IsTabDraggable { get; set; }
    public bool HasBeenGrabbedOnce { get; private set; }
    public bool HasStoppedAfterRelease { get; private set; }
    public bool HasTarget { get; private set; }
    public Vector2 ReleasePosition { get; private set; }
    public Vector2 TapTargetPosition { get; private set; }

    public Moveable Moveable => m_Moveable;
    public Grabbable Grabbable => m_Grabbable!;
    public Transform MinPositionTransform => m_MinPosition;
    public Transform MaxPositionTransform => m_MaxPosition;

    public Vector2 ValueRange
    {
        get
        {
            if (m_ValueRange.X == m_ValueRange.Y)
                m_ValueRange = new(0, 1);
            return m_ValueRange;
        }
    }

    Vector2 MinEnd => m_MinPosition.Position2D;
    Vector2 MaxEnd => m_MaxPosition.Position2D;
    public float Length => Vector2.Distance(MinEnd, MaxEnd);
    Vector2 Direction => (MaxEnd - MinEnd) / Length;
    public float SnapValueDistance => m_SnapDistance * (ValueRange.Y - ValueRange.X) / Length;
    public bool IsHorizontal => MathF.Abs(MinEnd.Y - MaxEnd.Y) < 1e-5f;
    public bool IsTabGrabbed => m_Grabbable is { IsGrabbed: true };
    public int SnapIntervals => m_SnapIntervals;

    public Vector2 TabPosition
    {
        get => m_Moveable.Position;
        set => m_Moveable.Position = value;
    }

    public float Value
    {
        get => ValueAt(TabPosition);
        set => SetTabPositionFromValue(value);
    }

    public AudioSet? Audio => m_Audio ??= GetInChildren<AudioSet>();

    /// <summary>Turns the lifted finger into a point of the scene; its owner gives the camera that it is seen by.</summary>
    public Camera? Camera
    {
        get => m_Camera ??= Camera.Main;
        set => m_Camera = value;
    }

    public float ValueAt(Vector2 point)
    {
        var t = Maths.Clamp01(Vector2.Dot(point - MinEnd, Direction) / Length);
        return ValueRange.X + (ValueRange.Y - ValueRange.X) * t;
    }

    public Vector2 PositionOf(float value)
    {
        var t = Maths.InverseLerp(ValueRange.X, ValueRange.Y, value);
        return Vector2.Lerp(MinEnd, MaxEnd, t);
    }

    public void SetTabPositionFromValue(float value) => TabPosition = PositionOf(value);

    /// <summary>Puts the tab back on the track, at the value of where it stands.</summary>
    public void InitializeValueFromTabPosition() => SetTabPositionFromValue(Value);

    /// <summary>From the next frame the tab glides to the point, unless a finger holds it.</summary>
    public void SetTapTarget(Vector2 target)
    {
        m_ReturnValue = null;
        TapTargetPosition = target;
        HasStoppedAfterRelease = false;
        HasTarget = true;
    }

    public void UpdateSlider()
    {
        if (IsTabGrabbed && IsTabDraggable)
            Drag();
        else if (HasStoppedAfterRelease)
            return;
        else if (m_ReturnValue is { } value)
            Glide(PositionOf(value));
        else if (HasTarget)
            Glide(TapTargetPosition);
        else if (HasBeenGrabbedOnce)
            Glide(ReleasePosition);
    }

    /// <summary>Snaps a velocity with another reach for the snap points.</summary>
    public Vector2 ApplySnappingForce(Vector2 velocity, float snapDistance)
    {
        var kept = m_SnapDistance;
        m_SnapDistance = snapDistance;
        var snapped = Snap(velocity);
        m_SnapDistance = kept;
        return snapped;
    }

    public void Register()
    {
        Deregister();
        m_Moveable.OnDidMove += OnTabMoved;
        if (m_Grabbable == null)
            return;
        m_Subscribed = m_Grabbable;
        m_Grabbable.OnGrab += OnGrab;
        m_Grabbable.OnRelease += OnRelease;
    }

    public void Deregister()
    {
        m_Moveable.OnDidMove -= OnTabMoved;
        if (m_Subscribed == null)
            return;
        m_Subscribed.OnGrab -= OnGrab;
        m_Subscribed.OnRelease -= OnRelease;
        m_Subscribed = null;
    }

    protected override void OnEnable()
    {
        Register();
        ReleasePosition = m_Grabbable?.Position ?? TabPosition;
    }

    protected override void OnDisable() => Deregister();

    void Drag()
    {
        var grab = m_Grabbable!;
        Move(ClampLength(m_Stiffness * grab.Pull));
    }

    void Glide(Vector2 destination)
    {
        var spring =
            m_Grabbable == null
                ? Vector2.Zero
                : ClampLength(m_Stiffness * (destination - m_Grabbable.Position - m_Grabbable.GrabOffset));
        Move(spring);
        if (m_Moveable.Velocity.Length() > MinMomentum || HasStoppedAfterRelease)
            return;
        HasStoppedAfterRelease = true;
        m_Moveable.Velocity = m_SettlesOnSnapPoints ? ApplySnappingForce(spring, RestSnapDistance) : Vector2.Zero;
        m_Moveable.ApplyVelocity();
        HasTarget = false;
        m_ReturnValue = null;
        TabStoppedAfterRelease?.Invoke(this, null);
    }

    // The drag velocity of a held body: the spring's step, clamped to [0, 1] in length.
    static Vector2 ClampLength(Vector2 velocity)
    {
        var length = velocity.Length();
        return length > 1 ? velocity / length : velocity;
    }

    void Move(Vector2 velocity)
    {
        var step = EndStops(Snap(velocity));
        m_Moveable.Velocity = step;
        m_Moveable.ApplyVelocity();
        if (m_Grabbable != null)
            m_Grabbable.GrabOffset *= 1 - Maths.Clamp01(m_Moveable.Velocity.Length() * m_GrabOffsetDecayRate);
    }

    Vector2 EndStops(Vector2 velocity)
    {
        var along = Vector2.Dot(velocity, Direction) * Direction;
        var t = Vector2.Dot(TabPosition + along - MinEnd, Direction) / Length;
        return t < 0 ? MinEnd - TabPosition
            : t > 1 ? MaxEnd - TabPosition
            : along;
    }

    Vector2 Snap(Vector2 velocity)
    {
        if (m_SnapIntervals < 1 || m_SnapDistance <= 0)
            return velocity;
        var along = Vector2.Dot(velocity, Direction) * Direction;
        var value = ValueAt(TabPosition + along);
        var reach = SnapValueDistance;
        var (from, to) = (ValueRange.X, ValueRange.Y);
        var step = m_SnapIntervals >= 2 ? (to - from) / (m_SnapIntervals - 1) : 0;
        float? chosen = null;
        for (var i = 0; i < m_SnapIntervals; i++)
        {
            var point = m_SnapIntervals == 1 ? to : from + step * i;
            var distance = MathF.Abs(value - point);
            if (distance >= reach || (chosen is { } best && MathF.Abs(value - best) <= distance))
                continue;
            chosen = point;
            if (!m_SettlesOnSnapPoints)
                break;
        }
        return chosen is { } snap ? PositionOf(snap) - TabPosition : along;
    }

    void OnGrab(Grabbable grabbable, Touch touch)
    {
        ReleasePosition = grabbable.Position;
        (m_GrabbedValue, m_ReturnValue) = (Value, null);
        HasBeenGrabbedOnce = true;
        HasStoppedAfterRelease = false;
        HasTarget = false;
        Audio?.Play("Slide");
        TabWasGrabbed?.Invoke(this, touch);
    }

    // A tab whose finger was handed on, to a menu swept across, glides back to the value the finger took it at,
    // wherever the menu carries the track meanwhile.
    void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.WasHandedOn)
            m_ReturnValue = m_GrabbedValue;
        else if (Camera != null)
            ReleasePosition = Camera.ScreenToScene(touch.Position);
        TabWasReleased?.Invoke(this, touch);
    }

    void OnTabMoved(Moveable body, Vector2 delta)
    {
        if (ValueChanged == null)
            return;
        ValueChanged(this, ValueAt(TabPosition - delta), Value);
    }
}
