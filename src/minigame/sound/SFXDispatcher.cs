using TovikAudio;
using TovikUtils;

namespace Brumel.Minigame;

/// <summary>Plays one of its clips, never over itself, never in a hurry, and never the same one twice running.</summary>
public sealed class SFXDispatcher : Component
{
    [Saved]
    SoundClip[] m_SFXs = [];

    [Saved]
    float m_Volume = 1;

    [Saved]
    float m_DelayBetweenPlays = 0.3f;

    AudioPlayer? m_AudioPlayer;
    float Time_LastPlay;
    RandomArrayIndex? m_RAI_SFXs;

    /// <summary>Also true until a first clip has been started.</summary>
    public bool IsPlaying => !HasPlayed || IsSounding;

    bool HasPlayed { get; set; }
    bool IsSounding => m_AudioPlayer != null && m_AudioPlayer.IsPlaying;

    public void Play() => Play(m_Volume, pitch: 1);

    public void Play(float volume, float pitch)
    {
        if (Clock.UnscaledTime < Time_LastPlay + m_DelayBetweenPlays || IsSounding)
            return;
        Time_LastPlay = Clock.UnscaledTime;
        if (
            m_SFXs.Length == 0
            || AudioManager.Instance?.Play(m_SFXs[(m_RAI_SFXs ??= new(m_SFXs.Length)).Advance]) is not { } player
        )
            return;
        (m_AudioPlayer, HasPlayed) = (player, true);
        (player.Source.Pitch, player.Volume) = (pitch, volume);
        player.PlaybackCompleteDelegate = Forget;
    }

    // A finished player goes back to the pool, and may then be playing something else.
    void Forget(AudioPlayer player)
    {
        if (m_AudioPlayer == player)
            m_AudioPlayer = null;
    }
}
