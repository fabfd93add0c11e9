using Brumel.Activity.Playset.Birds.Behaviours;
using TovikPlayset.Eating;

namespace Brumel.Activity.Playset.Birds.PartyIsland;

/// <summary>
/// Runs the party on the island: a singer arriving on the stage brings the music in, lowers the disco ball and calls the
/// waiting birds onto the dance floor; its leaving ends it all.
/// </summary>
public sealed class PartyIslandDriver : SpotDriverBase
{
    [Saved]
    Socket m_SingerSocket = null!;

    [Saved]
    PartyIslandSinging m_Singing = null!;

    [Saved]
    PartyIslandDanceDriver m_DanceDriver = null!;

    [Saved]
    PartyIslandDiscoball m_Discoball = null!;

    [Saved]
    PartyIslandAudio? m_Audio;

    public Socket SingerSocket => m_SingerSocket;
    public PartyIslandSinging Singing => m_Singing;
    public PartyIslandDanceDriver Dancing => m_DanceDriver;
    public PartyIslandDiscoball Discoball => m_Discoball;
    public PartyIslandAudio? Audio => m_Audio;

    /// <summary>The piece that started the party, while it stays on the stage.</summary>
    public ISocketable? Star { get; private set; }

    public PartyIslandDriver() => WhileEnabled(Listen, StopListening);

    public override void UpdateDriver()
    {
        Singing.UpdateSinging();
        Discoball.UpdateDiscoball();
    }

    void Listen()
    {
        SingerSocket.OnWillAttach += OnWillAttach;
        SingerSocket.OnDidDetach += OnDidDetach;
    }

    void StopListening()
    {
        SingerSocket.OnWillAttach -= OnWillAttach;
        SingerSocket.OnDidDetach -= OnDidDetach;
    }

    void OnWillAttach(Socket socket, ISocketable piece)
    {
        // A second piece on the stage neither replaces the singer nor starts anything.
        if (Star != null || !Singing.AddedSinger(piece))
            return;
        Star = piece;
        Dancing.IsDanceEnabled = true;
        Dancing.StartRoutine(Dancing.EnableDancingPeriodic());
        Discoball.EnableDiscoball();
        Audio?.PlayAudio();
    }

    void OnDidDetach(Socket socket, ISocketable piece)
    {
        // Only the singer's leaving ends the party.
        if (piece != Star)
            return;
        Star = null;
        Singing.RemovedSinger();
        Dancing.IsDanceEnabled = false;
        Dancing.StopDancing();
        Discoball.DisableDiscoball();
        Audio?.StopAudio();
    }
}

/// <summary>Has the singer on the stage sing at its own intervals, with notes from its mouth and dancers that react.</summary>
public sealed class PartyIslandSinging : Component
{
    const float DefaultFrequency = 5;

    [Saved]
    public ParallaxParticles? Particles { get; set; }

    [Saved]
    public PartyIslandDanceDriver? DanceDriver { get; set; }

    PartyIslandSinger? m_Singer;

    public PartyIslandSinger? Singer => m_Singer;
    public float TimeActivated { get; private set; }
    public bool IsSingingEnabled { get; private set; }

    /// <summary>Seconds between songs.</summary>
    public float Frequency => Singer?.Frequency ?? DefaultFrequency;

    public void UpdateSinging()
    {
        if (IsSingingEnabled && Clock.FixedTime - TimeActivated > Frequency)
            Sing();
    }

    public bool AddedSinger(ISocketable piece)
    {
        m_Singer = piece.Socketable.Get<PartyIslandSinger>();
        if (Singer != null)
        {
            TimeActivated = Clock.FixedTime;
            IsSingingEnabled = true;
        }
        Sing();
        return Singer != null;
    }

    public void RemovedSinger()
    {
        if (Singer == null)
            return;
        IsSingingEnabled = false;
        m_Singer = null;
    }

    public void Sing()
    {
        if (Singer == null)
            return;
        Singer.React();
        if (Particles != null && Singer.Mouth != null)
        {
            var mouth = Singer.Mouth.Transform.Position2D;
            var emitter = Particles.Transform;
            emitter.Position = new Vector3(mouth.X, mouth.Y, emitter.Position.Z);
            Particles.Play();
        }
        TimeActivated = Clock.FixedTime;
        DanceDriver?.StartRoutine(DanceDriver.ReactDancerPeriodic());
    }
}

/// <summary>Makes a bird a singer: on the stage its rig is told to sing at each song, unless its place is blocked.</summary>
public sealed class PartyIslandSinger : Component
{
    [Saved]
    float m_Frequency = 4;

    public float Frequency
    {
        get => m_Frequency;
        set => m_Frequency = Maths.Clamp(value, 0, 90);
    }

    public Socketable? Socketable => field ??= GetInParent<Socketable>();
    public SocketBlockerMap? SocketBlockerMap => field ??= GetInParent<SocketBlockerMap>();
    public IRigBehaviourMessageDispatcher? MessageDispatcher =>
        field ??= OwnParts.Find<IRigBehaviourMessageDispatcher>(this);
    public EatingMouth? Mouth => field ??= OwnParts.Find<EatingMouth>(this);

    bool IsBlocked =>
        SocketBlockerMap != null && Socketable?.Socket is { } socket && SocketBlockerMap.IsBlocked(socket);

    public void React()
    {
        if (!IsBlocked)
            MessageDispatcher?.DispatchMessage(new TriggerSingMessage());
    }
}

/// <summary>Fades the party music in and out along a curve, taking up each fade from the loudness that the last one reached.</summary>
public sealed class PartyIslandAudio : Component
{
    [Saved]
    public MusicOnEnable AudioLoop { get; set; } = null!;

    // From the progress of a fade to the volume.
    [Saved]
    public Curve FadeCurve { get; set; } = Curve.Linear(0, 0, 1, 1);

    [Saved]
    public float FadeInTime { get; set; } = 1.5f;

    [Saved]
    public float FadeOutTime { get; set; } = 2;

    float m_TimeMarker;
    Routine? m_Fade;

    public float FadeTime { get; private set; }

    public float TimeMarker
    {
        get => m_TimeMarker;
        private set => m_TimeMarker = Maths.Clamp(value, 0, FadeTime);
    }

    public void PlayAudio()
    {
        AudioLoop.Enabled = false;
        AudioLoop.Enabled = true;
        FadeTime = FadeInTime;
        RestartRoutine(ref m_Fade, FadeTo(1));
    }

    public void StopAudio()
    {
        FadeTime = FadeOutTime;
        RestartRoutine(ref m_Fade, FadeTo(0));
    }

    protected override void OnEnable() => m_TimeMarker = 0;

    protected override void OnDisable()
    {
        m_Fade?.Stop();
        m_TimeMarker = 0;
    }

    IEnumerator FadeTo(float volume)
    {
        var rising = volume > 0;
        TimeMarker = AudioLoop.Volume * FadeTime;
        while (AudioLoop.Volume != volume)
        {
            TimeMarker += rising ? Clock.Delta : -Clock.Delta;
            AudioLoop.Volume = FadeCurve.Evaluate(FadeTime > 0 ? TimeMarker / FadeTime : volume);
            yield return null;
        }
    }
}

/// <summary>The disco ball, which comes down over the stage for a party and goes back up after it.</summary>
public sealed class PartyIslandDiscoball : Component
{
    [Saved]
    public SceneObject Ball { get; set; } = null!;

    // x is the raised height, y the lowered one.
    [Saved]
    Vector2 m_StartEndPointY;

    [Saved]
    float m_OpenSpeed = 0.15f;

    [Saved]
    float m_CloseSpeed = 0.2f;

    [Saved]
    float m_DestinationPoint;

    [Saved]
    float m_Speed;

    public bool IsDown { get; private set; }

    protected override void OnEnable() => IsDown = false;

    public void UpdateDiscoball()
    {
        var transform = Ball.Transform;
        var position = transform.LocalPosition;
        transform.LocalPosition = position with { Y = position.Y + (m_DestinationPoint - position.Y) * m_Speed };
    }

    public void EnableDiscoball()
    {
        IsDown = true;
        (m_DestinationPoint, m_Speed) = (m_StartEndPointY.Y, m_CloseSpeed);
    }

    public void DisableDiscoball()
    {
        IsDown = false;
        (m_DestinationPoint, m_Speed) = (m_StartEndPointY.X, m_OpenSpeed);
    }
}

/// <summary>The party island's disco ball, which a tap sets spinning.</summary>
public sealed class PartyIslandDiscoballRotation : DiscoballRotation;
