using Brumel.Activity.VoiceFlashcards.Prototype;

namespace Brumel.Activity.TalkAndGo.Prototype;

/// <summary>
/// The vehicle, which stays where it is on the screen: the louder the child, the faster it goes and the bigger its
/// smoke. Its velocity, a displacement per frame, is what the landscape scrolls by, the other way.
/// </summary>
public sealed class VehicleController : Component
{
    [Saved]
    MicViewController? m_MicManager;

    [Saved]
    Transform? m_SmokeSpawnPoint;

    [Saved]
    TrailManager? m_TrailManager;

    [Saved]
    float m_BaseVelocity = 0.005f;

    [Saved]
    Vector2 m_SpeedRange = new(0.005f, 0.25f);

    [Saved]
    Vector2 m_Center;

    [Saved]
    Vector2 m_Size = Vector2.One;

    [Saved]
    float m_TrailLengthThreshold = 20;

    // How far the road may carry it below and above where it began: its lanes.
    [Saved]
    Vector2 m_ClimbRange = new(float.NegativeInfinity, float.PositiveInfinity);

    // The height of a lane, and how fast it glides on to the nearest lane once no move carries it: a move cut short by
    // another, as when a child taps up and down in turn, would leave it between two; 0 for no lanes.
    [Saved]
    float m_LaneHeight;

    [Saved]
    float m_LaneSpeed = 0.05f;

    // The loudness it drives at while no microphone has been heard: a steady cruise rather than a crawl.
    [Saved]
    float m_VolumeWithoutMicrophone = 0.5f;

    bool m_HasHeardMicrophone;

    public event Action<Vector2>? OnMove;

    public float LastVolume { get; private set; }
    public float SoundStartTime { get; private set; }
    public TrailObject? CurrentPuff { get; set; }
    public Vector2 Velocity { get; set; }

    /// <summary>How far it has climbed from where it began, kept within its lanes.</summary>
    public float Climb { get; private set; }

    public Bounds Bounds => new((Transform.Position2D + m_Center).WithZ(0), new Vector3(m_Size.X, m_Size.Y, 0));

    Vector2 SpawnPoint => (m_SmokeSpawnPoint ?? Transform).Position2D;

    protected override void OnStart()
    {
        (LastVolume, SoundStartTime, Velocity) = (0, Clock.Time, new(m_BaseVelocity, 0));
        StartStep();
    }

    void StartStep()
    {
        SoundStartTime = Clock.Time;
        m_TrailManager?.StartNewSection(0, SpawnPoint);
        SetXVelocity(m_SpeedRange.X);
    }

    protected override void OnFrame()
    {
        var volume = CurrentVolume();
        if (m_TrailManager?.CurrentTrailLength > m_TrailLengthThreshold)
        {
            SetXVelocity(0);
            StartStep();
        }
        m_TrailManager?.UpdateCurrentSection(volume, SpawnPoint);
        SetXVelocity(Maths.Lerp(m_SpeedRange.X, m_SpeedRange.Y, volume));
        LastVolume = volume;
        Move();
    }

    float CurrentVolume()
    {
        m_HasHeardMicrophone |= VoiceRecognition.Instance.IsListening;
        return m_HasHeardMicrophone ? m_MicManager?.Volume ?? 0 : m_VolumeWithoutMicrophone;
    }

    public void SetXVelocity(float vel) => Velocity = new(MathF.Max(m_BaseVelocity, vel), Velocity.Y);

    public void SetYVelocity(float vel) => Velocity = new(Velocity.X, vel);

    /// <summary>
    /// Reports this frame's travel; a climb that would leave the lanes stops at their edge, and one that has stopped
    /// between two goes on to the nearer.
    /// </summary>
    public void Move()
    {
        var rise = Velocity.Y;
        if (rise == 0 && m_LaneHeight > 0)
            rise = Math.Clamp(MathF.Round(Climb / m_LaneHeight) * m_LaneHeight - Climb, -m_LaneSpeed, m_LaneSpeed);
        var climb = Math.Clamp(Climb + rise, m_ClimbRange.X, m_ClimbRange.Y);
        var travel = new Vector2(Velocity.X, climb - Climb);
        Climb = climb;
        OnMove?.Invoke(travel);
    }

    public void EndStep() => SetXVelocity(0);

    public void ResetVelocity() => Velocity = new(m_BaseVelocity, 0);
}
