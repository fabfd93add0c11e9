/*
 * Plays the sounds of the menu's arrival, exit and tile changes, and runs the looping music
 * between them. OnMenuStart and OnCellRestore schedule the music; OnMenuExit, OnCellSelect and
 * destruction end it. MusicCoroutine and MusicLoopPlayer hold its state, and StopMusic must clear
 * them before the music can start again.
 */
using TovikAudio;

namespace Brumel.Activities.Menu;

/// <summary>The music and sounds of a topic's menu.</summary>
public sealed class ActivitiesMenuAudioController : Component
{
    /// <summary>
    /// A factor per step: the third bounce, with count 2, plays at 1.1 * 1.1 = 1.21 times the
    /// pitch.
    /// </summary>
    const float PitchPerBounce = 1.1f;

    [Saved]
    SoundClip? m_TransitionIn;

    [Saved]
    SoundClip? m_SwishIn;

    [Saved]
    SoundClip? m_Sting;

    [Saved]
    float m_StingDelay;

    [Saved]
    SoundClip? m_TransitionOut;

    [Saved]
    SoundClip? m_SwishOut;

    [Saved]
    SoundClip? m_MusicLoop;

    [Saved]
    float m_MusicVolume = 1;

    [Saved]
    float m_MusicDelay;

    [Saved]
    float m_MusicFadeDuration;

    [Saved]
    SoundClip? m_CellSelect;

    [Saved]
    SoundClip? m_CellMaximize;

    [Saved]
    SoundClip? m_CellRestore;

    [Saved]
    float m_CellDelay;

    [Saved]
    SoundClip? m_IconBounce;

    /// <summary>The pending start of the music, if any.</summary>
    public Routine? MusicCoroutine { get; set; }

    public AudioPlayer? MusicLoopPlayer { get; private set; }

    public static AudioPlayer? PlayAudio(SoundClip? clip) => AudioManager.Instance?.Play(clip);

    public void PlayAudioDelayed(SoundClip? clip, float delay) => StartRoutine(PlayAudioAsync(clip, delay));

    public void OnMenuStart()
    {
        PlayAudio(m_TransitionIn);
        PlayAudio(m_SwishIn);
        PlayAudioDelayed(m_Sting, m_StingDelay);
        // Both waits count from now, so adding the sting's delay makes m_MusicDelay run from the
        // start of the sting.
        StartMusic(m_StingDelay + m_MusicDelay);
    }

    public void OnMenuExit()
    {
        StopMusic();
        PlayAudio(m_TransitionOut);
        PlayAudio(m_SwishOut);
    }

    public void OnCellSelect()
    {
        StopMusic();
        PlayAudio(m_CellSelect);
        PlayAudioDelayed(m_CellMaximize, m_CellDelay);
    }

    public void OnCellRestore()
    {
        PlayAudioDelayed(m_CellRestore, m_CellDelay);
        StartMusic(m_CellDelay + m_MusicDelay);
    }

    /// <summary>Each bounce of a sequence, counted from 0, sounds a little higher.</summary>
    public void OnIconBounce(int count) => PlayAudio(m_IconBounce)?.Source.Pitch *= MathF.Pow(PitchPerBounce, count);

    protected override void OnDestroy() => StopMusic();

    /// <summary>
    /// The field stays set after the routine has finished, so further calls are ignored for as long
    /// as the music plays.
    /// </summary>
    void StartMusic(float delay) => MusicCoroutine ??= StartRoutine(FadeMusicAsync(m_MusicVolume, delay));

    static IEnumerator PlayAudioAsync(SoundClip? clip, float delay)
    {
        yield return Wait.Seconds(delay);
        PlayAudio(clip);
    }

    IEnumerator FadeMusicAsync(float target, float delay)
    {
        yield return Wait.Seconds(delay);
        MusicLoopPlayer = PlayAudio(m_MusicLoop);
        MusicLoopPlayer?.Source.Loop = true;
        MusicLoopPlayer?.FadeVolume(0, target, m_MusicFadeDuration);
    }

    void StopMusic()
    {
        // Stopped during its delay, the routine has made no player yet, and there is nothing to
        // fade.
        MusicCoroutine?.Stop();
        // The local keeps the old player through its fade, while the cleared fields let new music
        // start at once with another.
        var player = MusicLoopPlayer.OrNull();
        (MusicCoroutine, MusicLoopPlayer) = (null, null);
        // Fading from the current volume avoids a jump when the fade-in is still under way. The
        // player returns to the pool only once it is silent.
        player?.FadeVolume(player.Volume, 0, m_MusicFadeDuration, _ => AudioManager.Instance?.PoolAudioPlayer(player));
    }
}
