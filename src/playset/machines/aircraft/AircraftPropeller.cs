using Brumel.Activity.Playset.Machines;
using TovikPlayset.Flooring;

namespace Brumel.Activity.Playset.Rainbows;

/// <summary>
/// A propeller seen from the side, or a vane seen from the front: its picture is squashed through the spin, not turned,
/// across its height or across its width.
/// </summary>
public sealed class AircraftPropeller : Component, IRotatable
{
    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    public Transform? View { get; set; }

    // A vane turns about an upright axis, and so narrows instead of flattening.
    [Saved]
    public bool SquashesWidth { get; set; }

    public Rotatable Rotatable => m_Rotatable ??= OwnParts.Find<Rotatable>(this)!;

    protected override void OnEnable()
    {
        Rotatable?.OnDidRotate += OnRotate;
        UntilDisabled(() => Rotatable?.OnDidRotate -= OnRotate);
    }

    void OnRotate(Rotatable spin)
    {
        if (View == null)
            return;
        var squash = MathF.Cos(spin.Radians);
        View.LocalScale = SquashesWidth ? View.LocalScale with { X = squash } : View.LocalScale with { Y = squash };
    }
}

/// <summary>Spins the propeller up while its handle is held or its seat has a pilot, and lets it wind down otherwise.</summary>
public sealed class AircraftPropellerDriver : SpotDriverBase
{
    [Saved]
    AircraftPropeller? m_Propeller;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Socket? m_Socket;

    [Saved]
    float m_Throttle = 0.02f;

    [Saved]
    float m_Friction = 0.03f;

    public override void UpdateDriver()
    {
        if (m_Propeller?.Rotatable is not { } spin)
            return;
        if (m_Grabbable is { IsGrabbed: true } || m_Socket is { IsEmpty: false })
            spin.ApplyTorque(m_Throttle);
        spin.AngularVelocity *= 1 - Maths.Clamp01(m_Friction);
        spin.ApplyVelocity();
    }
}
