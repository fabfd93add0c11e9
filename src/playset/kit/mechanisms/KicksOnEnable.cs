using TovikPlayset.Core;

namespace Brumel.Activity.Playset.Spots;

/// <summary>Pushes a body each time it is switched on.</summary>
public sealed class ForceOnEnable : Component
{
    [Saved]
    public IForceable? Target { get; set; }

    [Saved]
    Vector2 m_Force;

    protected override void OnEnable() => Target?.ApplyForce(m_Force);
}

/// <summary>Spins a part each time it is switched on, optionally the way that it is turning already.</summary>
public sealed class AngularVelocityOnEnable : Component
{
    [Saved]
    public bool ForceInRotatableDirection { get; set; }

    [Saved]
    public float Force { get; set; }

    [Saved]
    Rotatable? m_Rotatable;

    public Rotatable? Rotatable => m_Rotatable ??= OwnParts.Find<Rotatable>(this);

    protected override void OnEnable() =>
        Rotatable?.ApplyTorque(ForceInRotatableDirection ? Force * Maths.Sign(Rotatable.AngularVelocity) : Force);
}
