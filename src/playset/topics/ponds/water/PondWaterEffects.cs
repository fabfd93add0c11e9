namespace Brumel.Activity.Playset.Ponds.Sockets;

/// <summary>
/// Splashes where a carried or falling piece crosses the water line, with a sound for going in or coming out, and gives
/// a piece that comes out drips of its own.
/// </summary>
public sealed class PondWaterEffects : SpotDriverBase
{
    [Saved]
    PondWaterBoundary m_Boundary = null!;

    [Saved]
    Socket? m_AirSocket;

    [Saved]
    Socket? m_HandSocket;

    [Saved]
    ParallaxParticles[] m_SplashParticles = [];

    [Saved]
    PondWaterParticleGiver? m_DropParticles;

    [Saved]
    OneShotAudio? m_EnterAudio;

    [Saved]
    OneShotAudio? m_ExitAudio;

    readonly List<ISocketable> m_Contents = [];

    public override void UpdateDriver()
    {
        CheckSocket(m_AirSocket);
        CheckSocket(m_HandSocket);
    }

    void CheckSocket(Socket? socket)
    {
        if (socket == null)
            return;
        m_Contents.Clear();
        socket.Contents.AddTo(m_Contents);
        foreach (var piece in m_Contents)
            if (MoveableUtil.GetMoveable(piece) is { } body)
                ApplyEffects(piece, body, body.Velocity);
    }

    void ApplyEffects(ISocketable piece, Moveable body, Vector2 delta)
    {
        var now = body.Position;
        var before = now - delta;
        var line = m_Boundary.Position;
        // A piece that rests on the line, or slides along it, has not crossed it.
        if (delta.Y == 0 || line < MathF.Min(before.Y, now.Y) || line > MathF.Max(before.Y, now.Y))
            return;
        foreach (var splash in m_SplashParticles)
        {
            splash.Transform.Position = new(now.X, line, splash.Transform.Position.Z);
            splash.Play();
        }
        var isLeaving = delta.Y > 0;
        if (isLeaving)
            m_DropParticles?.GiveSocketableParticles(piece);
        (isLeaving ? m_ExitAudio : m_EnterAudio)?.PlayAudio();
    }
}
