namespace TovikPlayset.Audio;

/// <summary>Plays the shop's tracks one after another, in an order shuffled when the scene opens.</summary>
public sealed class GroceryAudioManager : SpotDriverBase
{
    [Saved]
    SoundClip[] m_MusicClips = [];

    /// <summary>Must not loop, or the next track never starts.</summary>
    [Saved]
    AudioSetElement m_AudioSetElement = null!;

    int m_TrackIndex;

    /// <summary>Past the last track, back to the first.</summary>
    public int TrackIndex
    {
        get => m_TrackIndex;
        set => m_TrackIndex = value < m_MusicClips.Length ? value : 0;
    }

    public override void UpdateDriver() => CheckPlayer();

    /// <summary>When a track has ended, the next one starts.</summary>
    public void CheckPlayer()
    {
        if (!m_AudioSetElement.IsPlaying)
            SwapTrack();
    }

    public void SwapTrack()
    {
        if (m_MusicClips.Length == 0)
            return;
        TrackIndex = m_TrackIndex + 1;
        PlayAudio(m_MusicClips[m_TrackIndex]);
    }

    public void PlayAudio(SoundClip clip)
    {
        m_AudioSetElement.AudioClip = clip;
        m_AudioSetElement.Play();
    }

    public void CreateOrder() => Rng.Shuffle(m_MusicClips);

    protected override void OnEnable()
    {
        base.OnEnable();
        CreateOrder();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_AudioSetElement.Stop();
    }
}
