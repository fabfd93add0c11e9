namespace Brumel.Activity.Playset.Bikes.Vehicles;

/// <summary>
/// One wheel position of a frame: turns the wheel that is on it as the vehicle rolls, and sets the frame's wheel model to
/// that wheel's radius, with a bounce when a wheel goes on and a sinking when it comes off.
/// </summary>
public sealed class BikeWheelDriver : PartDriverBase
{
    // What an attached wheel's radius scale starts moving at, so that the frame overshoots and settles.
    const float AttachKick = 0.1f;

    [Saved]
    Socket m_Socket = null!;

    [Saved]
    Moveable? m_MotionSource;

    [Saved]
    Rotatable m_Model = null!;

    [Saved]
    float m_Stiffness = 0.2f;

    [Saved]
    float m_Damping = 0.25f;

    BikeAudioDriver? m_AudioDriver;
    bool m_DidFindAudioDriver;

    public BikeWheelDriver() =>
        WhileEnabled(
            () =>
            {
                m_Socket?.OnContentAdded += OnAttach;
                m_Socket?.OnDidDetach += OnDetach;
            },
            () =>
            {
                m_Socket?.OnContentAdded -= OnAttach;
                m_Socket?.OnDidDetach -= OnDetach;
            }
        );

    public Socket Socket => m_Socket;
    public Moveable? MotionSource => m_MotionSource;
    public Rotatable Model => m_Model;
    public BikeWheel? WheelPiece { get; set; }
    public Vector2 Radius { get; set; }
    public float Velocity { get; set; }

    public float RestingScale
    {
        get;
        set => field = Maths.Clamp01(value);
    } = 1;

    public float Scale
    {
        get;
        set => field = MathF.Max(0, value);
    } = 1;

    public BikeAudioDriver? AudioDriver
    {
        get
        {
            if (!m_DidFindAudioDriver)
                (m_AudioDriver, m_DidFindAudioDriver) = (GetInParent<BikeAudioDriver>(), true);
            return m_AudioDriver;
        }
    }

    public override void UpdateDriver()
    {
        m_Model.LocalEndPoint = Radius * Scale;
        if (WheelPiece != null && m_MotionSource != null)
        {
            WheelPiece.SetSpin(m_MotionSource.Velocity.X);
            WheelPiece.ApplySpin();
        }
        Velocity = SpringConfig.Follow(Velocity, RestingScale - Scale, m_Stiffness, m_Damping);
        Scale += Velocity;
    }

    void OnAttach(Socket socket, ISocketable piece)
    {
        if (WheelPiece != null)
            return;
        if (piece.Socketable?.Get<BikeWheel>() is not { } wheel)
            return;
        WheelPiece = wheel;
        (Scale, Velocity, RestingScale) = (1, AttachKick, 1);
        wheel.SetMotionReactorsEnabled(false);
        Radius = wheel.Rotatable.LocalEndPoint;
        m_Model.LocalEndPoint = Radius;
        AudioDriver?.SetAudio(wheel);
    }

    void OnDetach(Socket socket, ISocketable piece)
    {
        if (WheelPiece is not { } wheel)
            return;
        wheel.SetMotionReactorsEnabled(true);
        AudioDriver?.RemoveAudio(wheel);
        WheelPiece = null;
        (Scale, Velocity, RestingScale) = (1, 0, 0);
    }
}
