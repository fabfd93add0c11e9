/*
 * Compares the vehicle's speed with a threshold at each update and sets the rider's pluck distance
 * to match: out of reach when fast, the starting distance when slow. OnStart has to record that
 * starting distance before the first change.
 */
namespace Brumel.Activity.Playset.Bikes.Vehicles;

/// <summary>Keeps a rider on a vehicle that goes fast: no finger can pluck it off until it slows.</summary>
public sealed class PluckVelocityController : PartDriverBase
{
    // Further than any finger pulls.
    public const float PREVENT_PLUCK_DISTANCE = 100;

    [Saved]
    Socket? m_Socket;

    [Saved]
    Moveable? m_MotionSource;

    [Saved]
    float m_DisablePluckVelocityThreshold = 0.08f;

    [Saved]
    DetachOnPluck? m_Pluck;

    float m_StartingPluckDistance;

    public Socket? Socket => m_Socket ??= GetInParent<Socket>();
    public Moveable? MotionSource => m_MotionSource;
    public DetachOnPluck? Pluck => m_Pluck ??= Get<DetachOnPluck>();

    public void PreventPlucking() => Pluck?.Distance = PREVENT_PLUCK_DISTANCE;

    public void AllowPlucking() => Pluck?.Distance = m_StartingPluckDistance;

    public override void UpdateDriver()
    {
        if (Pluck == null || Socket is not { IsEmpty: false })
            return;
        // The length counts speed in any direction, and the threshold itself counts as fast. At
        // the default 0.08, a velocity of (-0.06, 0.08) has length 0.1 and prevents plucking;
        // without a motion source the speed is 0.
        if ((m_MotionSource?.Velocity.Length() ?? 0) >= m_DisablePluckVelocityThreshold)
            PreventPlucking();
        else
            AllowPlucking();
    }

    protected override void OnStart()
    {
        if (Pluck != null)
            m_StartingPluckDistance = Pluck.Distance;
    }
}
