using TovikAudio;

namespace Brumel.Activity.ReadAlong;

/// <summary>Speaks one clip at a time, and holds its player until it ends or is stopped.</summary>
public sealed class Voice
{
    AudioPlayer? m_AudioPlayer;

    public bool IsSpeaking => m_AudioPlayer != null;

    /// <summary>Also changes a clip that is being heard.</summary>
    public float Volume
    {
        get;
        set
        {
            field = value;
            m_AudioPlayer.OrNull()?.Volume = value;
        }
    } = 1;

    /// <summary>The seconds into the clip while it is heard.</summary>
    public float? Time =>
        m_AudioPlayer.OrNull()?.Source is { IsPlaying: true, Time: > 0 } source && source.Time < source.Clip?.Length
            ? source.Time
            : null;

    public void Start(SoundClip? clip, Transform place)
    {
        if (IsSpeaking || AudioManager.Instance?.Play(clip, place) is not { } player)
            return;
        m_AudioPlayer = player;
        player.DontPool = true;
        player.Volume = Volume;
        player.PlaybackCompleteDelegate = ended =>
        {
            if (ended == m_AudioPlayer)
                Stop();
        };
    }

    public void Stop()
    {
        if (m_AudioPlayer == null || AudioManager.Instance is not { } manager)
            return;
        m_AudioPlayer.DontPool = false;
        manager.PoolAudioPlayer(m_AudioPlayer);
        m_AudioPlayer = null;
    }
}
