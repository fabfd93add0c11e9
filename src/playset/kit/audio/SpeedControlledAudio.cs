namespace TovikPlayset.Audio;

/// <summary>A loop that gets louder and higher with some speed.</summary>
public abstract class SpeedControlledAudio : Component
{
    [Saved]
    SceneObject? m_Audio;

    [Saved]
    public Rotatable? Rotatable { get; set; }

    // In scene units per tick.
    [Saved]
    float m_MinSpeed;

    [Saved]
    float m_MaxSpeed = 0.15f;

    [Saved]
    float m_MinVolume;

    [Saved]
    float m_MaxVolume = 1;

    [Saved]
    float m_VolumeResponse = 0.3f;

    [Saved]
    float m_VolumeFalloffDistance = 5;

    [Saved]
    Vector2 m_VolumeFalloffOrigin;

    [Saved]
    float m_MinPitch = 1;

    [Saved]
    float m_MaxPitch = 1;

    [Saved]
    float m_PitchResponse = 0.3f;

    AudioPlayer? m_AudioPlayer;

    public AudioPlayer? AudioPlayer
    {
        get => m_AudioPlayer == null ? m_AudioPlayer = CreateAudioPlayer() : m_AudioPlayer;
        set => m_AudioPlayer = value;
    }

    /// <summary>The player of the loop, without starting one.</summary>
    protected AudioPlayer? AudioPlayerIfAny => m_AudioPlayer;

    /// <summary>The sound object of the loop; a change is heard from the next player on.</summary>
    public SceneObject? Audio
    {
        get => m_Audio;
        set => m_Audio = value;
    }
    float m_BaseVolume;

    public float BaseVolume => m_BaseVolume;

    /// <summary>Where the sound comes from; null while there is no body to follow.</summary>
    protected virtual Vector2? Position => Rotatable?.Position;
    protected virtual float Speed => Rotatable?.LinearVelocity.Length() ?? 0;

    public AudioPlayer? CreateAudioPlayer()
    {
        if (AudioUtil.PlayAudio(m_Audio) is not { } player)
            return null;
        m_BaseVolume = player.Volume;
        player.Source.Loop = true;
        player.Volume = 0;
        return player;
    }

    public void UpdateAudio()
    {
        if (Position is not { } position || AudioPlayer is not { } player)
            return;
        var t = Maths.InverseLerp(m_MinSpeed, m_MaxSpeed, Speed);
        var falloff = AudioUtil.Attenuation(position.X - m_VolumeFalloffOrigin.X, m_VolumeFalloffDistance);
        player.Volume = Maths.Lerp(
            player.Volume,
            BaseVolume * Maths.Lerp(m_MinVolume, m_MaxVolume, t) * falloff,
            m_VolumeResponse
        );
        player.Source.Pitch = Maths.Lerp(player.Source.Pitch, Maths.Lerp(m_MinPitch, m_MaxPitch, t), m_PitchResponse);
    }

    protected override void OnFrame() => UpdateAudio();

    protected override void OnDisable()
    {
        if (m_AudioPlayer != null)
        {
            m_AudioPlayer.Stop();
            m_AudioPlayer.Volume = BaseVolume;
        }
        m_AudioPlayer = null;
    }
}

/// <summary>A loop that follows how fast a rotatable turns.</summary>
public sealed class RotationControlledAudio : SpeedControlledAudio;

/// <summary>A loop that follows how fast a body moves, and a rotatable turns.</summary>
public sealed class MotionControlledAudio : SpeedControlledAudio
{
    [Saved]
    public Moveable? Moveable { get; set; }

    protected override Vector2? Position => Moveable?.Position ?? base.Position;
    protected override float Speed => (Moveable?.Velocity.Length() ?? 0) + base.Speed;
}
