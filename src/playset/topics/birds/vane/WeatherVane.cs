namespace Brumel.Activity.Playset.Birds.WeatherVane;

/// <summary>A weather vane seen from the front: it turns about its post, so its picture narrows and mirrors through the spin.</summary>
public sealed class WeatherVane : SquashedSpinBase
{
    protected override Vector3 Squash(Vector3 scale, float cosine) => scale with { X = cosine };
}

/// <summary>Spins the vane while the child holds it, and lets it coast to a stop when let go.</summary>
public sealed class WeatherVaneDriver : SpinUpDriverBase
{
    [Saved]
    WeatherVane? m_Propeller;

    [Saved]
    Grabbable? m_Grabbable;

    public WeatherVane? Propeller => m_Propeller;

    protected override Rotatable? Spin => m_Propeller?.Rotatable;

    protected override bool IsPowered => m_Grabbable is { IsGrabbed: true };
}
