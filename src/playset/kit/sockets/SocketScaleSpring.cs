namespace TovikPlayset.Sockets;

/// <summary>Springs a socket's scale back to 1, so that a piece put into a shrunken socket pops out.</summary>
public sealed class SocketScaleSpring : Component
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    float m_Stiffness = 0.15f;

    [Saved]
    float m_Damping = 0.3f;

    public Socket Socket => m_Socket ??= Get<Socket>()!;
    public float Velocity { get; set; }

    public float Scale
    {
        get => Socket.Scale;
        set => Socket.Scale = value;
    }

    /// <summary>Jumps to a scale and stands still there.</summary>
    public void Restart(float scale) => (Scale, Velocity) = (scale, 0);

    public void UpdateSpring()
    {
        if (Socket == null)
            return;
        Velocity = SpringConfig.Follow(Velocity, 1 - Scale, m_Stiffness, m_Damping);
        Scale += Velocity;
    }
}
