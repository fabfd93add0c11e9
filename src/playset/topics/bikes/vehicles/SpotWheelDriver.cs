/*
 * Keeps a table of the wheels in a socket, filled and emptied by the attach and detach events, and
 * turns each of them once per update. On the floor a wheel's spin comes from its own horizontal
 * speed; off it, the last spin carries on and fades by friction.
 */
namespace Brumel.Activity.Playset.Bikes.Vehicles;

/// <summary>Rolls the loose wheels in a socket with their own motion over the floor, and lets them coast off it.</summary>
public sealed class SpotWheelDriver : SpotDriverBase
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    float m_Friction = 0.02f;

    [Saved]
    Moveable? m_VelocityReference;

    readonly List<BikeWheel> m_Pass = [];

    public SpotWheelDriver() =>
        WhileEnabled(
            () =>
            {
                Socket?.OnDidAttach += OnAttach;
                Socket?.OnDidDetach += OnDetach;
            },
            () =>
            {
                m_Socket?.OnDidAttach -= OnAttach;
                m_Socket?.OnDidDetach -= OnDetach;
            }
        );

    public Socket? Socket => m_Socket ??= GetInParent<Socket>();
    public Moveable? VelocityReference => m_VelocityReference;
    public Dictionary<BikeWheel, ISocketable> Pieces => field ??= [];

    public override void UpdateDriver()
    {
        // A wheel may leave the socket while the others are still being turned.
        m_Pass.Clear();
        m_Pass.AddRange(Pieces.Keys);
        foreach (var wheel in m_Pass)
        {
            // The list was copied before the loop, so a wheel detached by an earlier turn is still
            // in it but no longer in Pieces.
            if (wheel == null || !Pieces.TryGetValue(wheel, out var piece) || piece.Socketable == null)
                continue;
            if (FloorableUtil.IsFloored(piece))
            {
                // Speed is taken relative to the reference: a wheel moving at 0.05 over one moving
                // at 0.03 rolls by only 0.02.
                var speed = piece.Moveable.Velocity.X - (m_VelocityReference?.Velocity.X ?? 0);
                wheel.SetSpin(speed);
            }
            // In the air the default friction leaves 0.98 of the spin after one tick and 0.9604
            // after two. On the floor SetSpin replaces the spin each tick, so the loss does not
            // build up.
            wheel.Rotatable.AngularVelocity *= 1 - m_Friction;
            wheel.ApplySpin();
        }
    }

    public void OnAttach(Socket socket, ISocketable piece)
    {
        if (piece.Socketable?.Get<BikeWheel>() is { } wheel)
            Pieces.TryAdd(wheel, piece);
    }

    public void OnDetach(Socket socket, ISocketable piece)
    {
        if (piece.Socketable?.Get<BikeWheel>() is { } wheel)
            Pieces.Remove(wheel);
    }
}
