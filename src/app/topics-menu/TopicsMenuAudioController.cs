/*
 * Plays the shelf's music and effects in answer to calls from the menu and events from the shelf
 * view. OnMenuStart and OnMenuRevisit both go through Arrive, which subscribes to the view and
 * schedules the music; OnTopicSelect undoes this by stopping the routines, fading the music and
 * unsubscribing. Pause and Resume work on the manager's master volume instead, and leave the music
 * player alone.
 */
using TovikAudio;

namespace Brumel.Topics.Menu;

/// <summary>The shelf's music, and its sounds for arriving, browsing and leaving.</summary>
public sealed class TopicsMenuAudioController : Component, IPausable
{
    const float RevealPitchStep = 1.1f;

    [Saved]
    BookShelfView m_BookShelfView = null!;

    [Saved]
    SoundClip? m_MusicLoop;

    [Saved]
    float m_MusicDelay;

    [Saved]
    float m_MusicVolume = 1;

    [Saved]
    float m_FadeDuration;

    [Saved]
    AudioSetElementCollection? m_Swishes;

    /// <summary>How far from open the selected book is when let go; it maps onto the output range of volumes.</summary>
    [Saved]
    Vector2 m_SwishVolumeInputRange;

    [Saved]
    Vector2 m_SwishVolumeOutputRange;

    [Saved]
    SoundClip? m_TransitionIn;

    [Saved]
    SoundClip? m_TransitionOut;

    [Saved]
    SoundClip? m_SwishIn;

    [Saved]
    SoundClip? m_SwishOut;

    [Saved]
    SoundClip? m_Select;

    [Saved]
    SoundClip? m_IconReveal;

    [Saved]
    SoundClip? m_Sting;

    [Saved]
    float m_StingDelay;

    AudioPlayer? m_MusicLoopPlayer;

    public int IconRevealCount { get; private set; }

    /// <summary>
    /// Without an audio manager, or when Play returns no player, nothing is heard and the pitch is
    /// not set.
    /// </summary>
    public static void PlayAudio(SoundClip? audio, float pitch = 1) =>
        AudioManager.Instance?.Play(audio)?.Source.Pitch = pitch;

    public void OnMenuStart() => Arrive(m_MusicDelay);

    public void OnMenuRevisit()
    {
        // The music waits for the sting as well: with a music delay of 0.5 and a sting delay of 2,
        // the sting plays at 2 seconds and the music starts at 2.5.
        Arrive(m_MusicDelay + m_StingDelay);
        PlayAudio(m_TransitionIn);
        PlayAudio(m_SwishIn);
        After(m_StingDelay, () => PlayAudio(m_Sting));
    }

    public void OnTopicSelect()
    {
        // A quick child leaves before the music has come in.
        StopAllRoutines();
        FadeMusic(0);
        PlayAudio(m_Select);
        PlayAudio(m_TransitionOut);
        PlayAudio(m_SwishOut);
        StopListening();
    }

    public void Pause(bool isVisible)
    {
        Enabled = false;
        FadeMasterVolume(0);
    }

    public void Resume()
    {
        Enabled = true;
        FadeMasterVolume(1);
    }

    // Signing out leaves the scene while it is paused, which must not leave the app silent.
    protected override void OnDestroy()
    {
        // Pause leaves Enabled false, which is how a paused scene is recognised here.
        if (!Enabled)
            FadeMasterVolume(1);
    }

    void FadeMusic(float targetVolume)
    {
        // The first call starts the loop at volume 0, so it rises from silence. Later calls reuse
        // that player and fade from whatever volume it has reached.
        if (m_MusicLoopPlayer == null && AudioManager.Instance?.Play(m_MusicLoop, Transform) is { } player)
            (m_MusicLoopPlayer, player.Source.Loop, player.Volume) = (player, true, 0);
        m_MusicLoopPlayer?.FadeVolume(m_MusicLoopPlayer.Volume, targetVolume, m_FadeDuration);
    }

    void FadeMasterVolume(float target)
    {
        if (AudioManager.Instance is { } manager)
            manager.FadeVolume(manager.Volume, target, m_FadeDuration);
    }

    void Arrive(float musicDelay)
    {
        // Unsubscribing first keeps a repeated arrival from attaching the handlers twice, which
        // would double each sound.
        StopListening();
        m_BookShelfView.DidRelease += OnRelease;
        m_BookShelfView.SpineContentWillReveal += OnSpineContentReveal;
        After(musicDelay, () => FadeMusic(m_MusicVolume));
    }

    void StopListening()
    {
        m_BookShelfView.DidRelease -= OnRelease;
        m_BookShelfView.SpineContentWillReveal -= OnSpineContentReveal;
    }

    void OnSpineContentReveal(Book book, bool isVisible)
    {
        // Only spines being shown raise the count, so the pitches climb 1, 1.1, 1.21 and so on.
        if (isVisible)
            PlayAudio(m_IconReveal, MathF.Pow(RevealPitchStep, IconRevealCount++));
    }

    void OnRelease()
    {
        if (m_BookShelfView.SelectedBook is not { } book)
            return;
        // With an input range of 0 to 1 and an output range of 0.2 to 1, a book let go at 0.25 is
        // 0.75 from open, and its swish is scaled by 0.8.
        var t = Maths.InverseLerp(
            m_SwishVolumeInputRange.X,
            m_SwishVolumeInputRange.Y,
            Math.Abs(1 - book.SelectionPercent)
        );
        m_Swishes?.Play()?.Volume *= Maths.Lerp(m_SwishVolumeOutputRange.X, m_SwishVolumeOutputRange.Y, t);
    }
}
