/*
 * Plays one sound on players kept under its own transform. Play reuses a player or makes a source,
 * writes the current settings to it and hands it to AudioManager, which marks its AudioPlayer
 * DontPool so that it stays here instead of going to the shared pool. Reuse, fades and stops all
 * work through m_AudioPlayers.
 */
namespace TovikAudio;

public enum AudioSetElementType
{
    AudioClip,
    AudioSource,
}

public enum AudioSetElementPlaybackMode
{
    PlayOnce,
    Loop,
}

/// <summary>One sound, from a clip or a template source, with players of its own that live and die with it.</summary>
public sealed class AudioSetElement : Component, IAudioSetEntry
{
    [Saved]
    public SoundClip? AudioClip;

    [Saved]
    public SoundSource? AudioSource;

    [Saved]
    public bool Loop;

    /// <summary>How many can sound at once; one more cuts off the oldest.</summary>
    [Saved]
    public int MaxChannels;

    [Saved]
    public AudioSetElementType Type;

    [Saved]
    public bool UseSourceClip;

    [Saved]
    public bool UseSourceLoop;

    [Saved]
    public bool UseSourceVolume;

    [Saved]
    public float Volume;

    // Oldest start first.
    readonly List<AudioPlayer> m_AudioPlayers = [];

    public bool IsSourceType => Type == AudioSetElementType.AudioSource;
    public bool IsPlaying => m_AudioPlayers.Exists(static player => player.IsPlaying);

    /// <summary>
    /// With UseSourceClip on a source type, a missing template gives null and Play does nothing;
    /// AudioClip is not tried instead.
    /// </summary>
    public SoundClip? PlaybackClip
    {
        get => IsSourceType && UseSourceClip ? AudioSource.OrNull()?.Clip : AudioClip;
        set => AudioClip = value;
    }

    public AudioSetElementPlaybackMode PlaybackMode
    {
        get =>
            (IsSourceType && UseSourceLoop ? AudioSource.OrNull()?.Loop ?? false : Loop)
                ? AudioSetElementPlaybackMode.Loop
                : AudioSetElementPlaybackMode.PlayOnce;
        set => Loop = value == AudioSetElementPlaybackMode.Loop;
    }

    public float PlaybackVolume
    {
        get => IsSourceType && UseSourceVolume ? AudioSource.OrNull()?.Volume ?? 1 : Volume;
        set => Volume = value;
    }

    public AudioPlayer? Play()
    {
        if (AudioManager.Instance is not { } manager || PlaybackClip == null)
            return null;
        var source = TakePlayerToReuse()?.Source ?? CreateSource();
        source.Clip = PlaybackClip;
        source.Loop = PlaybackMode == AudioSetElementPlaybackMode.Loop;
        source.Volume = PlaybackVolume;
        // The clip was checked above, so a player does come back. Adding it last keeps the list in
        // order of start.
        var player = manager.Play(source, Transform)!;
        m_AudioPlayers.Add(player);
        return player;
    }

    public AudioPlayer? FadeIn(float duration)
    {
        var player = Play();
        // Play stops any fade left on a reused player, so the new fade has to begin after it.
        player?.FadeVolume(0, Volume, duration);
        return player;
    }

    public void FadeOut(float duration)
    {
        foreach (var player in m_AudioPlayers)
        {
            // Stopping at the end leaves the player idle for reuse, and the next Play sets its
            // volume again.
            if (player.IsPlaying)
                player.FadeVolume(-1, 0, duration, static faded => faded.Stop());
        }
    }

    public void Stop() => m_AudioPlayers.ForEach(static player => player.Stop());

    protected override void OnCreate()
    {
        // AudioSet looks for a collection first, so elements sharing an object are played through
        // one.
        if (GetAll<AudioSetElement>().Count > 1)
            Object.GetOrAdd<AudioSetElementCollection>();
    }

    AudioPlayer? TakePlayerToReuse()
    {
        m_AudioPlayers.RemoveAll(static player => player == null);
        // A MaxChannels of 0 or less counts as 1. With 2, a second Play during the first finds no
        // idle player and gets a new source; a third takes entry 0.
        var player =
            m_AudioPlayers.Count >= Math.Max(1, MaxChannels)
                ? m_AudioPlayers[0]
                : m_AudioPlayers.Find(static player => !player.IsPlaying);
        if (player != null)
            m_AudioPlayers.Remove(player);
        return player;
    }

    SoundSource CreateSource() =>
        IsSourceType && AudioSource != null
            ? AudioSource.Clone()
            : new SceneObject(Name, Transform).Add(new SoundSource { PlayOnEnable = false });
}
