namespace Brumel.Engine;

/// <summary>Plays a clip for as long as it is active and enabled. Every setting takes effect while it plays.</summary>
public sealed class SoundSource : Component
{
    const float LowestPitch = 0.25f;
    const float HighestPitch = 4;

    [Saved]
    SoundClip? m_Clip;

    [Saved]
    float m_Volume = 1;

    [Saved]
    float m_Pitch = 1;

    [Saved]
    float m_Pan;

    [Saved]
    bool m_Loop;

    [Saved]
    bool m_Mute;

    readonly List<Playback> m_Overlaps = [];
    Playback? m_Playback;
    float m_StartTime;

    [Saved]
    public bool PlayOnEnable { get; set; }

    /// <summary>Giving it another clip stops the one that is playing.</summary>
    public SoundClip? Clip
    {
        get => m_Clip;
        set
        {
            if (m_Clip != value)
                StopClip();
            m_Clip = value;
        }
    }

    /// <summary>From 0 to 1.</summary>
    public float Volume
    {
        get => m_Volume;
        set => Change(ref m_Volume, Mixer.ToVolume(value));
    }

    /// <summary>The playing speed. What is heard stays between 0.25 and 4.</summary>
    public float Pitch
    {
        get => m_Pitch;
        set => Change(ref m_Pitch, float.IsNaN(value) ? 1 : value);
    }

    /// <summary>From -1, left, to 1, right.</summary>
    public float Pan
    {
        get => m_Pan;
        set => Change(ref m_Pan, float.IsNaN(value) ? 0 : Math.Clamp(value, -1, 1));
    }

    public bool Loop
    {
        get => m_Loop;
        set => Change(ref m_Loop, value);
    }
    public bool Mute
    {
        get => m_Mute;
        set => Change(ref m_Mute, value);
    }

    /// <summary>True from the moment of playing until the end, a stop or a pause.</summary>
    public bool IsPlaying => m_Playback is { IsPlaying: true } || m_Overlaps.Exists(static each => each.IsPlaying);

    /// <summary>Seconds into the clip; 0 once it has ended. Set while stopped, it is where the next play begins.</summary>
    public float Time
    {
        get => Current is { } playback ? (float)playback.Position : m_StartTime;
        set
        {
            value = value > 0 ? value : 0;
            if (Current is { } playback)
                playback.Seek(value);
            else
                m_StartTime = value;
        }
    }

    Playback? Current => m_Playback is { IsOver: false } ? m_Playback : null;
    float HeardPitch => Math.Clamp(m_Pitch, LowestPitch, HighestPitch);
    float HeardVolume => m_Mute ? 0 : m_Volume;

    /// <summary>Plays the clip from its beginning, or goes on from a pause.</summary>
    public void Play()
    {
        if (m_Clip == null || !IsActiveAndEnabled)
            return;
        if (Current is { IsPlaying: false })
        {
            Resume();
            return;
        }
        float startTime = m_StartTime;
        StopClip();
        m_Playback = Begin(m_Clip, 1, m_Loop, startTime);
    }

    /// <summary>Plays a clip once, over whatever else this source is playing.</summary>
    public void PlayOnce(SoundClip? clip, float volume = 1)
    {
        if (clip == null || !IsActiveAndEnabled)
            return;
        m_Overlaps.RemoveAll(static each => each.IsOver);
        m_Overlaps.Add(Begin(clip, Mixer.ToVolume(volume), loop: false, startTime: 0));
    }

    public void Pause() => Current?.SetPaused(true);

    public void Resume() => Current?.SetPaused(false);

    public void Stop()
    {
        StopClip();
        foreach (var overlap in m_Overlaps)
            overlap.Stop();
        m_Overlaps.Clear();
    }

    /// <summary>Fills a span with the clip's samples from the playing position on; silence when it is not playing.</summary>
    public void ReadOutput(Span<float> samples)
    {
        samples.Clear();
        if (Current is not { IsPlaying: true } playback)
            return;
        var rest = playback.Clip.Samples[
            Math.Min((int)(playback.Position * playback.Clip.SampleRate), playback.Clip.SampleCount)..
        ];
        for (int i = 0; i < Math.Min(samples.Length, rest.Length); i++)
            samples[i] = rest[i] * HeardVolume;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();

    Playback Begin(SoundClip clip, float loudness, bool loop, float startTime)
    {
        var playback = new Playback(clip, loudness);
        Apply(playback, loop);
        playback.Seek(startTime);
        Mixer.Start(playback);
        return playback;
    }

    void StopClip()
    {
        m_Playback?.Stop();
        m_Playback = null;
        m_StartTime = 0;
    }

    void Change<T>(ref T setting, T value)
    {
        setting = value;
        if (Current is { } playback)
            Apply(playback, m_Loop);
        foreach (var overlap in m_Overlaps)
            Apply(overlap, loop: false);
    }

    void Apply(Playback playback, bool loop)
    {
        playback.SetLevels(HeardVolume, m_Pan);
        playback.SetPace(HeardPitch, loop);
    }
}
