namespace Brumel.Activity.Playset.Machines;

/// <summary>
/// A part that spins about an axis in the picture's plane, so that its picture is squashed through the spin instead of
/// turned: a propeller seen from the side, a vane seen from the front.
/// </summary>
public abstract class SquashedSpinBase : Component, IRotatable
{
    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    public Transform? View { get; set; }

    public Rotatable Rotatable => m_Rotatable ??= OwnParts.Find<Rotatable>(this)!;

    /// <summary>The view's scale at the given cosine of the spin.</summary>
    protected abstract Vector3 Squash(Vector3 scale, float cosine);

    protected override void OnEnable()
    {
        Rotatable?.OnDidRotate += OnRotate;
        UntilDisabled(() => Rotatable?.OnDidRotate -= OnRotate);
    }

    void OnRotate(Rotatable spin)
    {
        if (View != null)
            View.LocalScale = Squash(View.LocalScale, MathF.Cos(spin.Radians));
    }
}

/// <summary>Spins a part up by a steady torque while it is powered, and lets it wind down by friction otherwise.</summary>
public abstract class SpinUpDriverBase : SpotDriverBase
{
    [Saved]
    float m_Throttle = 0.02f;

    [Saved]
    float m_Friction = 0.03f;

    protected abstract Rotatable? Spin { get; }

    protected abstract bool IsPowered { get; }

    public override void UpdateDriver()
    {
        if (Spin is not { } spin)
            return;
        if (IsPowered)
            spin.ApplyTorque(m_Throttle);
        spin.AngularVelocity *= 1 - Maths.Clamp01(m_Friction);
        spin.ApplyVelocity();
    }
}
