/*
 * Turns a touch drag into motion of a tab along a straight line, and reads the tab's place back as
 * a number. The value is not stored: it is worked out from the tab's position on each read, and
 * setting it moves the tab. UpdateSlider takes the drag velocity through the snap rule, then the
 * track rule, and hands the result to the Moveable. Both rules add a velocity straight to a
 * position, so it counts as the displacement of one step.
 */
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Activity.SlidePhonics;

/// <summary>
/// A tab dragged along a straight track between two markers; where it stands is a value in a range, and it can snap to
/// evenly spaced values. The owner steps it once a tick.
/// </summary>
public sealed class Slider : Component, IDraggable
{
    [Saved]
    Vector2 m_ValueRange = new(0, 1);

    [Saved]
    Transform? m_MinPosition;

    [Saved]
    Transform? m_MaxPosition;

    // Scene units; 0 is no snapping.
    [Saved]
    float m_SnapDistance;

    // The number of snap values: 2 gives the two ends; 1 is the maximum end alone.
    [Saved]
    int m_SnapIntervals = 2;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    float m_Stiffness;

    [Saved]
    float m_GrabOffsetDecayRate;

    public event Action<Slider, Touch>? TabWasGrabbed;
    public event Action<Slider, Touch>? TabWasReleased;
    public event Action<Slider, float, float>? ValueChanged;

    public bool IsTabDraggable { get; set; }
    public Grabbable Grabbable => m_Grabbable!;
    public Moveable Moveable => m_Moveable!;
    public Transform? MinPositionTransform => m_MinPosition;
    public Transform? MaxPositionTransform => m_MaxPosition;
    public float Length => (MaxPosition - MinPosition).Length();

    public float Value
    {
        get => ValueAt(TabPosition);
        set
        {
            if (m_Moveable != null)
                m_Moveable.Position = PositionOf(value);
        }
    }

    Vector2 MinPosition => m_MinPosition?.Position2D ?? Vector2.Zero;
    Vector2 MaxPosition => m_MaxPosition?.Position2D ?? Vector2.Zero;
    Vector2 TabPosition => m_Moveable?.Position ?? Vector2.Zero;
    /// <summary>
    /// A track of no length gets UnitX, which avoids dividing by zero.
    /// </summary>
    Vector2 Direction => Length > 0 ? (MaxPosition - MinPosition) / Length : Vector2.UnitX;
    bool IsTabGrabbed => m_Grabbable is { IsGrabbed: true };

    /// <summary>
    /// A range whose ends are equal is overwritten with 0 to 1 on first read, so that PositionOf
    /// never divides by a zero span.
    /// </summary>
    Vector2 ValueRange
    {
        get
        {
            if (m_ValueRange.X == m_ValueRange.Y)
                m_ValueRange = new(0, 1);
            return m_ValueRange;
        }
    }

    /// <summary>
    /// The snap distance turned from scene units into value units: 0.5 on a track 5 long with a
    /// range of 0 to 10 gives 1.
    /// </summary>
    float SnapValueDistance => m_SnapDistance * (ValueRange.Y - ValueRange.X) / Length;

    public void UpdateSlider()
    {
        if (!IsTabGrabbed || !IsTabDraggable || m_Moveable == null)
            return;
        // The track rule comes last so that it has the final say on the ends, whatever the snap
        // rule returns.
        var velocity = ApplyTrackRule(ApplySnapRule(Dragger.CalculateDragVelocity(this, m_Stiffness)));
        m_Moveable.Velocity = velocity;
        m_Moveable.ApplyVelocity();
        // The faster the tab moves, the more of the grab offset is lost; the clamp stops the
        // factor from going below 0 and turning the offset round.
        m_Grabbable!.GrabOffset *= 1 - Maths.Clamp01(velocity.Length() * m_GrabOffsetDecayRate);
    }

    protected override void OnEnable()
    {
        if (m_Moveable != null)
        {
            m_Moveable.OnDidMove += OnTabDidMove;
            UntilDisabled(() => m_Moveable.OnDidMove -= OnTabDidMove);
        }
        if (m_Grabbable != null)
        {
            m_Grabbable.OnGrab += OnGrab;
            m_Grabbable.OnRelease += OnRelease;
            UntilDisabled(() =>
            {
                m_Grabbable.OnGrab -= OnGrab;
                m_Grabbable.OnRelease -= OnRelease;
            });
        }
    }

    /// <summary>
    /// Projects the point onto the track, so distance to the side of it does not count, and points
    /// beyond an end give that end's value.
    /// </summary>
    float ValueAt(Vector2 point)
    {
        var u = Length > 0 ? Maths.Clamp01(Vector2.Dot(point - MinPosition, Direction) / Length) : 0;
        return ValueRange.X + (ValueRange.Y - ValueRange.X) * u;
    }

    Vector2 PositionOf(float value)
    {
        var u = Maths.Clamp01((value - ValueRange.X) / (ValueRange.Y - ValueRange.X));
        return MinPosition + (MaxPosition - MinPosition) * u;
    }

    Vector2 ApplySnapRule(Vector2 velocity)
    {
        if (m_SnapIntervals < 1 || m_SnapDistance <= 0)
            return velocity;
        var along = Vector2.Dot(velocity, Direction) * Direction;
        var n = ValueAt(TabPosition + along);
        var d = SnapValueDistance;
        var (x, y) = (ValueRange.X, ValueRange.Y);
        for (var k = 0; k < m_SnapIntervals; k++)
        {
            // Three intervals over 0 to 10 give 0, 5 and 10; a single one is handled apart because
            // the divisor would be 0.
            var snap = m_SnapIntervals == 1 ? y : x + k * (y - x) / (m_SnapIntervals - 1);
            // The value the tab is about to reach is tested, and the first snap value near enough
            // wins, counted from the range's X end.
            if (MathF.Abs(n - snap) < d)
                return PositionOf(snap) - TabPosition;
        }
        return along;
    }

    /// <summary>
    /// Drops sideways motion and, where the step would pass an end, returns just the displacement
    /// that lands on that marker.
    /// </summary>
    Vector2 ApplyTrackRule(Vector2 velocity)
    {
        var along = Vector2.Dot(velocity, Direction) * Direction;
        var r = Vector2.Dot(TabPosition + along - MinPosition, Direction) / Length;
        return r < 0 ? MinPosition - TabPosition
            : r > 1 ? MaxPosition - TabPosition
            : along;
    }

    void OnTabDidMove(Moveable body, Vector2 delta)
    {
        // The tab has already moved by delta here, so the old value is read from the position
        // before it.
        if (ValueChanged != null)
            ValueChanged(this, ValueAt(TabPosition - delta), Value);
    }

    void OnGrab(Grabbable grabbable, Touch touch) => TabWasGrabbed?.Invoke(this, touch);

    void OnRelease(Grabbable grabbable, Touch touch) => TabWasReleased?.Invoke(this, touch);
}
