using Brumel.Activity.Playset.Machines;

namespace Brumel.Activity.Playset.Rainbows;

/// <summary>A propeller seen from the side: its picture flattens across its height as the blades turn.</summary>
public sealed class AircraftPropeller : SquashedSpinBase
{
    protected override Vector3 Squash(Vector3 scale, float cosine) => scale with { Y = cosine };
}

/// <summary>Spins the propeller up while its handle is held or its seat has a pilot, and lets it wind down otherwise.</summary>
public sealed class AircraftPropellerDriver : SpinUpDriverBase
{
    [Saved]
    AircraftPropeller? m_Propeller;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Socket? m_Socket;

    protected override Rotatable? Spin => m_Propeller?.Rotatable;

    protected override bool IsPowered => m_Grabbable is { IsGrabbed: true } || m_Socket is { IsEmpty: false };
}
