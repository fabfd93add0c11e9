namespace TovikAudio;

/// <summary>One sound source with fades and a callback for when its sound ends by itself.</summary>
public class AudioPlayer : Component
{
    public delegate void Delegate(AudioPlayer audioPlayer);

    SoundSource? m_Source;
    Routine? m_Fade;
    bool m_PlaybackCompleteEnabled;

    /// <summary>Set by a caller that keeps the player for further use.</summary>
    public bool DontPool { get; set; }

    /// <summary>Not called after <see cref="Stop"/>. Cleared when the player goes back to the pool.</summary>
    public Delegate? PlaybackCompleteDelegate { get; set; }
    public SoundSource Source =>
        m_Source != null
            ? m_Source
            : m_Source = Get<SoundSource>() ?? Object.Add(new SoundSource { PlayOnEnable = false });
    public bool IsPlaying => m_Source.OrNull()?.IsPlaying ?? Get<SoundSource>()?.IsPlaying ?? false;

    public float Volume
    {
        get => Source.Volume;
        set => Source.Volume = value;
    }

    public void Play()
    {
        m_Fade?.Stop();
        Source.Play();
        m_PlaybackCompleteEnabled = true;
    }

    /// <summary>A stopped player stays where it is; it does not go back to the pool.</summary>
    public void Stop()
    {
        if (!IsPlaying)
            return;
        Source.Stop();
        m_PlaybackCompleteEnabled = false;
    }

    /// <summary>A negative <paramref name="from"/> is the present volume. An inactive player does nothing at all.</summary>
    public void FadeVolume(float from, float to, float duration, Delegate? completionDelegate = null)
    {
        if (!Object.IsActiveInScene)
            return;
        var fade = new VolumeFadeParameters(from >= 0 ? from : Volume, to, duration, completionDelegate);
        RestartRoutine(ref m_Fade, fade.RunFadeVolume(volume => Volume = volume, this));
    }

    public void ResetAudioSource()
    {
        Stop();
        var source = Source;
        source.Clip = null;
        source.PlayOnEnable = source.Loop = source.Mute = false;
        source.Pan = 0;
        source.Pitch = source.Volume = 1;
    }

    protected override void OnFrame()
    {
        if (Application.IsPaused || !m_PlaybackCompleteEnabled || IsPlaying)
            return;
        m_PlaybackCompleteEnabled = false;
        OnPlaybackComplete();
    }

    protected virtual void OnPlaybackComplete()
    {
        PlaybackCompleteDelegate?.Invoke(this);
        StopAllRoutines();
        if (DontPool)
            return;
        if (AudioManager.Instance is { } manager)
            manager.PoolAudioPlayer(this);
        else
            Object.Destroy();
    }
}
