namespace Brumel.Activity.Sorting;

/// <summary>Shows a bin once a watched body, such as the truck, has passed a point of the track; it never hides it again.</summary>
public sealed class BinActivator : PartDriverBase
{
    public enum TriggerType
    {
        GreaterThan,
        LessThan,
    }

    [Saved]
    TriggerType m_Type;

    [Saved]
    SceneObject m_Bin = null!;

    [Saved]
    Moveable m_Moveable = null!;

    bool IsActive => m_Bin.Active;

    public override void UpdateDriver()
    {
        if (!IsActive && CheckTrigger())
            m_Bin.Active = true;
    }

    bool CheckTrigger()
    {
        var (watched, here) = (m_Moveable.Position.X, Transform.Position.X);
        return m_Type == TriggerType.GreaterThan ? watched > here : watched < here;
    }
}

/// <summary>Cheers a moment after its socket has been emptied, unless something lands in it first.</summary>
public sealed class CelebrationOnEmpty : Component
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    ParallaxParticles? m_Particles;

    [Saved]
    float m_Delay = 0.5f;

    [Saved]
    SceneObject? m_Audio;

    public Socket Socket => m_Socket ??= RequireInChildren<Socket>();
    public AudioPlayer? AudioPlayer { get; private set; }

    protected override void OnEnable()
    {
        Socket.OnDidAttach += Attach;
        Socket.OnDidDetach += Detach;
        UntilDisabled(() =>
        {
            Socket.OnDidAttach -= Attach;
            Socket.OnDidDetach -= Detach;
        });
    }

    void Attach(Socket socket, ISocketable piece) => StopAllRoutines();

    void Detach(Socket socket, ISocketable piece)
    {
        if (!socket.IsEmpty)
            return;
        StopAllRoutines();
        StartRoutine(Celebration(m_Delay));
    }

    IEnumerator Celebration(float delay)
    {
        yield return Wait.Seconds(delay);
        m_Particles?.Play();
        PlayAudio();
    }

    void PlayAudio()
    {
        if (m_Audio != null)
            AudioPlayer = AudioUtil.PlayAudio(m_Audio);
    }
}

/// <summary>Plays the next of a rising run of notes for every piece collected, starting over after a pause.</summary>
public sealed class CollectedProgressAudio : Component
{
    [Saved]
    List<Socket> m_Sockets = [];

    [Saved]
    List<SoundClip> m_AudioClips = [];

    [Saved]
    float m_SecondsUntilProgressExpires = 8;

    [Saved]
    float m_SecondsUntilActivated = 0.5f;

    public int Index { get; private set; }
    public float TimeStamp { get; private set; }

    // The pieces put in place as the scene opens make no sound.
    protected override IEnumerator? OnStartRoutine()
    {
        yield return Wait.Seconds(m_SecondsUntilActivated);
        foreach (var socket in m_Sockets)
            if (socket != null)
            {
                socket.OnDidAttach -= OnAttach;
                socket.OnDidAttach += OnAttach;
            }
    }

    void OnAttach(Socket socket, ISocketable piece)
    {
        Play();
        Advance();
    }

    void Play()
    {
        if (m_AudioClips.Count == 0 || AudioManager.Instance is not { } audio)
            return;
        ResetExpiredProgress();
        TimeStamp = Clock.Time;
        audio.Play(m_AudioClips[Index]);
    }

    void ResetExpiredProgress()
    {
        if (Clock.Time - TimeStamp > m_SecondsUntilProgressExpires)
            Index = 0;
    }

    void Advance()
    {
        if (m_AudioClips.Count > 0)
            Index = (Index + 1) % m_AudioClips.Count;
    }
}

/// <summary>Seagulls that fly across the sky and come round again.</summary>
public sealed class SeagullMover : SpotDriverBase
{
    [Saved]
    float m_Speed = 1;

    // Where a gull comes back in, and where it leaves.
    [Saved]
    Vector2 m_Bounds = new(-20, 20);

    [Saved]
    Moveable[] m_Moveables = [];

    Moveable[] Gulls => m_Moveables.Length > 0 ? m_Moveables : m_Moveables = [.. GetAllInChildren<Moveable>()];

    public override void UpdateDriver()
    {
        foreach (var gull in Gulls)
        {
            gull.Velocity = new(m_Speed * Clock.Delta, 0);
            gull.ApplyVelocity();
            if (IsOutOfBounds(gull))
                Wrap(gull);
        }
    }

    bool IsOutOfBounds(Moveable gull) => gull.LocalPosition.X >= m_Bounds.Y;

    void Wrap(Moveable gull) => gull.LocalPosition = new(m_Bounds.X, 0);
}
