namespace Brumel.Activity.NumberRods;

/// <summary>The beat of the looping music, read from its playing time; the character hops by nothing else.</summary>
public sealed class BeatCounter : Component
{
    [Saved]
    int m_BPM = 100;

    bool m_IsInitialized;

    /// <summary>The phase of the present beat, from 0 at its start towards 1.</summary>
    public float T { get; private set; }
    public float BeatLength => 60f / m_BPM;
    public SoundSource? AudioSource => field ??= GetInChildren<SoundSource>();

    public void Init()
    {
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;
        AudioSource?.Play();
    }

    public void UpdateCounter()
    {
        Init();
        if (AudioSource is not { IsPlaying: true } music)
            return;
        var b = BeatLength;
        T = music.Time % b / b;
    }
}
