namespace Brumel.Activity.MiniGolf;

/// <summary>One step of pulling something toward a point.</summary>
public interface IMover
{
    Vector2 Target { get; set; }

    void Apply();
}

/// <summary>Pulls a physics body toward its target with a force, so that the body leaves with its speed when let go.</summary>
public sealed class Body2DMover : Component, IMover
{
    /// <summary>The part of the remaining way that one physics step closes.</summary>
    [Saved]
    float m_Response = 0.3f;

    [Saved]
    Body2D? m_Body;

    [Saved]
    SoundClip? m_MovementAudioLoop;

    /// <summary>Loop volume for each squared unit per second of speed.</summary>
    [Saved]
    float m_VolumeScale = 0.01f;

    public Vector2 Target { get; set; }
    public AudioPlayer? MovementLoopPlayer { get; private set; }
    Body2D? Body => m_Body ??= GetInParent<Body2D>();

    public void Apply()
    {
        if (Body is not { } body)
            return;
        var step = Clock.FixedDelta;
        var wanted = (Target - body.Position) * m_Response / step;
        body.AddForce(body.Mass * (wanted - body.Velocity) / step);
    }

    public void BeginMovementLoop()
    {
        if (m_MovementAudioLoop == null || AudioManager.Instance?.Play(m_MovementAudioLoop) is not { } player)
            return;
        player.Source.Loop = true;
        player.Volume = 0;
        MovementLoopPlayer = player;
    }

    public void EndMovementLoop()
    {
        MovementLoopPlayer?.Stop();
        MovementLoopPlayer = null;
    }

    public void UpdateVolume()
    {
        if (MovementLoopPlayer is { IsPlaying: true } player && Body is { } body)
            player.Volume = body.Velocity.LengthSquared() * m_VolumeScale;
    }

    protected override void OnEnable()
    {
        if (Body is { } body)
            Target = body.Position;
        BeginMovementLoop();
    }

    protected override void OnFrame() => UpdateVolume();

    protected override void OnDisable() => EndMovementLoop();
}

/// <summary>Pulls a hand-moved body toward its target on a damped spring, without physics.</summary>
public sealed class SimpleMover : Component, IMover
{
    [Saved]
    float m_Response = 0.2f;

    /// <summary>The part of the velocity lost in each step, 0 to 1.</summary>
    [Saved]
    float m_Damping = 0.3f;

    [Saved]
    Moveable? m_Moveable;

    public Vector2 Target { get; set; }

    /// <summary>Units per step.</summary>
    public Vector2 Velocity { get; private set; }

    public void Apply()
    {
        if (m_Moveable == null)
            return;
        Velocity = SpringConfig.Pull(Velocity, Target - m_Moveable.Position, m_Response);
        m_Moveable.Position += Velocity;
        Velocity = SpringConfig.Damp(Velocity, m_Damping);
    }
}
