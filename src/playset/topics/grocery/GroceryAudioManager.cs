namespace TovikPlayset.Audio;

/// <summary>Plays the shop's tracks one after another, in an order shuffled when the scene opens.</summary>
public sealed class GroceryAudioManager : SpotDriverBase
{
    [Saved]
    SoundClip[] m_MusicClips = [];

    /// <summary>Must not loop, or the next track never starts.</summary>
    [Saved]
    AudioSetElement m_AudioSetElement = null!;

    public int TrackIndex { get; private set; }

    public override void UpdateDriver()
    {
        if (m_AudioSetElement.IsPlaying || m_MusicClips.Length == 0)
            return;
        TrackIndex = (TrackIndex + 1) % m_MusicClips.Length;
        m_AudioSetElement.AudioClip = m_MusicClips[TrackIndex];
        m_AudioSetElement.Play();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Rng.Shuffle(m_MusicClips);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_AudioSetElement.Stop();
    }
}
