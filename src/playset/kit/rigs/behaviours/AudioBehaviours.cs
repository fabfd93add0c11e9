namespace TovikPlayset.Rigs.Behaviours;

/// <summary>Plays a sound for as long as it is active, at the volume that the music manager gives its place.</summary>
public abstract class AudioBehaviourBase : RigBehaviourBase, IAudioProximityPoint
{
    [Saved]
    AudioProximityPoint m_ProximityAudio = new();

    public AudioProximityPoint ProximityAudio
    {
        get => m_ProximityAudio;
        set => m_ProximityAudio = value;
    }

    bool m_IsBorrowed;

    public AudioPlayer? AudioPlayer { get; private set; }
    public Moveable? Moveable => ProximityAudio.Moveable ??= GetInParent<Moveable>();
    public float AudioRolloffDistance => ProximityAudio.AudioRolloffDistance;
    public Curve RolloffCurve => ProximityAudio.RolloffCurve;
    public float Volume
    {
        get => ProximityAudio.Volume;
        set => ProximityAudio.Volume = value;
    }

    public float EvaluateVolume(float position) => ProximityAudio.EvaluateVolume(position);

    public override void Activate()
    {
        if (AudioPlayer != null && AudioPlayer.IsPlaying)
            return;
        Deactivate();
        AudioPlayer = StartSound();
        MusicManager.Instance?.PlayMusic(AudioPlayer, this);
    }

    public override void Deactivate()
    {
        if (AudioPlayer == null)
            return;
        MusicManager.Instance?.RemoveProximityPoint(this);
        AudioPlayer.Stop();
        if (m_IsBorrowed)
        {
            AudioPlayer.DontPool = false;
            AudioManager.Instance?.PoolAudioPlayer(AudioPlayer);
        }
        (AudioPlayer, m_IsBorrowed) = (null, false);
    }

    protected abstract AudioPlayer? StartSound();

    protected AudioPlayer? PlayClip(SoundClip? clip, bool isLoop)
    {
        if (AudioManager.Instance?.Play(clip) is not { } player)
            return null;
        player.Source.Loop = isLoop;
        // Kept out of the pool until this behaviour is done with it: the music manager goes on setting its volume.
        player.DontPool = m_IsBorrowed = true;
        return player;
    }

    // Whatever subclasses do when disabled, the sound stops and the music manager lets the point go.
    protected AudioBehaviourBase() => WhileEnabled(static () => { }, Deactivate);
}

/// <summary>Plays the voice of a face behaviour's expression; in a compound it must come after that behaviour.</summary>
public sealed class FaceAudioBehaviour : AudioBehaviourBase
{
    [Saved]
    FaceBehaviour? m_FaceBehaviour;

    public FaceBehaviour? FaceBehaviour
    {
        get => m_FaceBehaviour ??= Get<FaceBehaviour>();
        set => m_FaceBehaviour = value;
    }

    protected override AudioPlayer? StartSound() =>
        FaceBehaviour?.Expression is { } expression ? PlayClip(expression.Audio.AudioClip, expression.IsLoop) : null;
}

/// <summary>Plays a sound object or, without one, a clip.</summary>
public sealed class ProximityAudioBehaviour : AudioBehaviourBase
{
    [Saved]
    SceneObject? m_AudioGameObject;

    public SceneObject? AudioGameObject
    {
        get => m_AudioGameObject;
        set => m_AudioGameObject = value;
    }

    [Saved]
    public SoundClip? AudioClip { get; set; }

    [Saved]
    bool m_IsLoop;

    public bool IsLoop
    {
        get => m_IsLoop;
        set => m_IsLoop = value;
    }

    protected override AudioPlayer? StartSound() =>
        AudioGameObject != null ? MusicManager.Instance?.PlayMusic(AudioGameObject, this) : PlayClip(AudioClip, IsLoop);
}
