/*
 * Eases the whisk between two heights, spins its wires and draws each flat wire as if it turned in
 * depth. LowerWhisk and RaiseWhisk only choose the destination and the easing speed; UpdateWhisk,
 * called repeatedly, does the moving and turns the wires' Rotatables. Each wire listens to its own
 * Rotatable while enabled and redraws itself when that reports a turn, so the mixer code sets no
 * view after start-up.
 */
using TovikPlayset.Spots.PeriodicMotion;

namespace Brumel.Activity.Playset.Bakery.Baking;

/// <summary>The mixer's whisk: it comes down for a mix and goes back up after, bobs while down, and spins its wires.</summary>
public sealed class StandMixerWhisk : Component
{
    [Saved]
    PeriodicBobDriver? m_Bob;

    /// <summary>Bobs a second for each armed socket.</summary>
    [Saved]
    float m_StartBobSpeed = 1;

    [Saved]
    StandMixerWhiskWire[] m_Wires = [];

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    float m_Throttle = 0.05f;

    [Saved]
    float m_Friction = 0.08f;

    /// <summary>
    /// Local heights, not a point: X is the raised height and Y the lowered one.
    /// </summary>
    [Saved]
    Vector2 m_YPositionStartEnd = new(0, -0.5f);

    [Saved]
    float m_RaisingSpeed = 0.15f;

    [Saved]
    float m_LoweringSpeed = 0.2f;

    float m_DestinationPoint;
    float m_Speed;

    public StandMixerWhiskWire[] Wires => m_Wires;
    public Grabbable? Grabbable => m_Grabbable;
    public bool IsDown { get; private set; }

    public void UpdateWhisk(float activeSocketCount)
    {
        // Clamped so that the damping factor below stays from 0 to 1 and friction can slow a wire
        // but not reverse it.
        var friction = Maths.Clamp01(m_Friction);
        foreach (var wire in m_Wires)
        {
            if (wire.Rotatable is not { } rotatable)
                continue;
            if (activeSocketCount > 0 && IsDown)
                rotatable.ApplyTorque(m_Throttle * activeSocketCount);
            else if (m_Grabbable is { IsGrabbed: true })
                rotatable.ApplyTorque(m_Throttle);
            rotatable.AngularVelocity *= 1 - friction;
            rotatable.ApplyVelocity();
        }
        m_Bob?.SetFrequency(m_StartBobSpeed * activeSocketCount);
        var position = Transform.LocalPosition;
        // Covers a fixed share of the remaining gap on each call, so it slows as it arrives:
        // lowering from 0 to -0.5 at 0.2 gives -0.1, then -0.18.
        position.Y += (m_DestinationPoint - position.Y) * m_Speed;
        Transform.LocalPosition = position;
    }

    public void LowerWhisk()
    {
        if (IsDown)
            return;
        (IsDown, m_DestinationPoint, m_Speed) = (true, m_YPositionStartEnd.Y, m_LoweringSpeed);
        m_Bob?.EnableBob(false);
    }

    public void RaiseWhisk()
    {
        if (!IsDown)
            return;
        (IsDown, m_DestinationPoint, m_Speed) = (false, m_YPositionStartEnd.X, m_RaisingSpeed);
        m_Bob?.Reset();
        m_Bob?.DisableBob();
    }

    protected override void OnStart()
    {
        foreach (var wire in m_Wires)
            if (wire.Rotatable is { } rotatable)
            {
                // Takes the starting angle from the placed transform, in radians, so the first
                // spin carries on from there.
                rotatable.Radians = rotatable.Transform.LocalAngle * Maths.DegreesToRadians;
                wire.UpdateView(rotatable);
            }
        RaiseWhisk();
    }
}

/// <summary>A loop of wire drawn flat, which seems to turn as its picture is squashed by the cosine of its angle.</summary>
public sealed class StandMixerWhiskWire : Component, IRotatable
{
    public enum Orientations
    {
        Horizontal,
        Vertical,
        Facing,
    }

    [Saved]
    public Orientations Orientation { get; set; }

    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    Transform? m_View;

    public Rotatable? Rotatable => m_Rotatable ??= OwnParts.Find<Rotatable>(this);
    Rotatable IRotatable.Rotatable => Rotatable!;
    public Transform? View => m_View;

    public void UpdateView(Rotatable rotatable)
    {
        if (Rotatable is not { } own || m_View is not { } view)
            return;
        var scale = view.LocalScale;
        switch (Orientation)
        {
            case Orientations.Facing:
                view.Angle = own.GlobalDegrees;
                return;
            case Orientations.Vertical:
                // Replaces the scale on this axis outright, so a size set there is lost: 1 at 0
                // degrees, 0.5 at 60, 0 edge-on at 90, and negative, mirrored, beyond.
                view.LocalScale = scale with { Y = MathF.Cos(own.Radians) };
                return;
            default:
                view.LocalScale = scale with { X = MathF.Cos(own.Radians) };
                return;
        }
    }

    protected override void OnEnable()
    {
        if (Rotatable is not { } rotatable)
            return;
        rotatable.OnDidRotate += UpdateView;
        UntilDisabled(() => rotatable.OnDidRotate -= UpdateView);
    }
}
