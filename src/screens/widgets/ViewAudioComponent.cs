using TovikAudio;

namespace TovikStore;

/// <summary>Plays a sound while its view is shown.</summary>
public sealed class ViewAudioComponent : Component
{
    const float FadeInSeconds = 1;
    const float FadeOutSeconds = 0.5f;

    [Saved]
    SoundClip? m_AudioClip;

    [Saved]
    bool m_Loop = true;

    public AudioPlayer? AudioPlayer { get; private set; }

    // A player that has finished goes back to the pool, and may be playing for someone else.
    AudioPlayer? OwnPlayer =>
        AudioPlayer != null && AudioPlayer.IsPlaying && AudioPlayer.Source.Clip == m_AudioClip ? AudioPlayer : null;

    protected override void OnCreate()
    {
        var listener = Object.GetOrAdd<ViewListener>();
        listener.ViewDidAppearImpl = OnViewDidAppear;
        listener.ViewWillDisappearImpl = OnViewWillDisappear;
    }

    protected override void OnDestroy() => Stop();

    void OnViewDidAppear(View view, bool isAnimated)
    {
        AudioPlayer = OwnPlayer ?? AudioManager.Instance?.Play(m_AudioClip);
        AudioPlayer?.Source.Loop = m_Loop;
        AudioPlayer?.FadeVolume(0, 1, FadeInSeconds);
    }

    void OnViewWillDisappear(View view, bool isAnimated) =>
        OwnPlayer?.FadeVolume(OwnPlayer.Volume, 0, FadeOutSeconds, _ => Stop());

    void Stop()
    {
        OwnPlayer?.Stop();
        AudioPlayer = null;
    }
}
