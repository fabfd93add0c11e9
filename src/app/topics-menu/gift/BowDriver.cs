/*
 * Moves a bow by one tick per UpdateBow call: first the force of a finger or a pulse, then springs
 * and velocity, then the correction that keeps it on its gift. Pluck sets IsPlucked and raises
 * DidPluckBow, and from then on UpdateBow leaves the bow alone until Unpluck brings it back.
 */
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Topics.Menu;

/// <summary>Ticks a bow that sits on its gift: it pulses, follows a pull, and comes off when pulled too far.</summary>
public sealed class BowDriver : Component
{
    [Saved]
    Bow m_Bow = null!;

    [Saved]
    float m_DragStrength;

    /// <summary>In degrees.</summary>
    [Saved]
    float m_BendLimit;

    [Saved]
    float m_StretchLimit;

    [Saved]
    float m_ScaleResponse;

    [Saved]
    Vector2 m_TouchRibbonForce;

    /// <summary>Pulses a second.</summary>
    [Saved]
    float m_PulseFrequency;

    [Saved]
    float m_PulseAmplitude;

    public event Action<Bow>? DidPluckBow;
    public event Action<Bow>? DidTapBow;

    public bool IsPlucked { get; private set; }

    public bool IsGrabbed() => m_Bow.IsGrabbed;

    public void SetColour(Color bow, Color highlight) => m_Bow.SetColour(bow, highlight);

    public void EnableTouches(bool value) => m_Bow.EnableTouches(value);

    /// <summary>Hands the bow to a finger that holds something else of the gift.</summary>
    public void Grab(Grabbable grabbable, Touch touch)
    {
        // Lets go of the touch that the bow may already have, so that the new one takes its place.
        Release(m_Bow.Grabbable?.Touch);
        m_Bow.Grabbable?.Grab(grabbable.Camera, touch);
    }

    public void Release(Touch? touch) => m_Bow.Grabbable?.Release(touch);

    public void Pluck(Vector2 velocity)
    {
        if (IsPlucked)
            return;
        // Set before the event, so a listener that calls Pluck again is turned away. The velocity
        // is added to what the bow already has.
        IsPlucked = true;
        m_Bow.Moveable.Velocity += velocity;
        DidPluckBow?.Invoke(m_Bow);
    }

    public void Unpluck(Bow bow)
    {
        if (bow != m_Bow)
            return;
        IsPlucked = false;
        Require<Layer>().Add(bow.Require<Layer>());
        bow.Transform.LocalPosition2D = Vector2.Zero;
    }

    public void UpdateBow()
    {
        if (IsPlucked)
            return;
        // A held bow does not pulse. A frequency of zero or less switches pulsing off and keeps
        // Pulse from dividing by zero.
        if (IsGrabbed())
            Drag();
        else if (m_PulseFrequency > 0)
            Pulse();

        m_Bow.ApplySprings();
        m_Bow.UpdateBendViews(m_Bow.StretchModel.Stretchable.StretchScale);
        m_Bow.Moveable.ApplyVelocity();
        if (IsGrabbed())
            m_Bow.StretchModel.ApplyForce(m_TouchRibbonForce);
        m_Bow.RestoreScale(m_ScaleResponse);
        // Moves the bow by the gap between its parent and the bend's pivot: with the parent at (2,
        // 0) and the pivot at (2.5, 0) it moves by (-0.5, 0). The docks are updated after this, so
        // the ribbons follow the corrected place.
        m_Bow.Moveable.Position += m_Bow.Transform.Parent!.Position2D - m_Bow.BendModel.Rotatable.Position;
        m_Bow.UpdateDocks();

        // Checked only while held, so a pulse cannot pluck the bow. Either limit is enough, and
        // bends count in both directions: with a limit of 30, an angle of -31 comes off.
        if (IsGrabbed() && (Math.Abs(m_Bow.BendAngle) > m_BendLimit || m_Bow.StretchVector.Length() > m_StretchLimit))
            Pluck(Vector2.Zero);
    }

    protected override void OnEnable()
    {
        m_Bow.Grabbable?.OnRelease += OnBowReleased;
        UntilDisabled(() => m_Bow.Grabbable?.OnRelease -= OnBowReleased);
    }

    void Pulse()
    {
        // In ticks: 60 ticks a second at 0.5 pulses a second give 120. The minimum of 1 matters
        // for very high frequencies, where rounding to 0 would make the remainder below throw.
        var period = Math.Max(1, Maths.RoundToInt(Clock.TicksPerSecond / m_PulseFrequency));
        m_Bow.StretchModel.ApplyForce(new(Clock.Frame % period == 0 ? m_PulseAmplitude : 0));
    }

    void Drag()
    {
        m_Bow.ApplyForce(m_DragStrength * m_Bow.Grabbable!.Pull);
        RotationSpring.ApplyDamping(m_Bow.BendModel.Rotatable, m_Bow.BendModel.Damping);
        SizeSpring.ApplyDamping(m_Bow.StretchModel.Stretchable, m_Bow.StretchModel.Damping);
    }

    void OnBowReleased(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            DidTapBow?.Invoke(m_Bow);
    }
}
