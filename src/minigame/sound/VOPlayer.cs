using Brumel.Vocals;
using TovikAudio;

namespace Brumel.Minigame;

/// <summary>Speaks narrations by their text. One that is still going plays on under the next.</summary>
public sealed class VOPlayer : Component
{
    [Saved]
    List<LocalizedVocalizedText> m_LocalizedVocalizedTexts = [];

    AudioPlayer? m_AudioPlayer;

    public bool IsPlaying => m_AudioPlayer != null && m_AudioPlayer.IsPlaying;

    public void Add(LocalizedVocalizedText localizedVocalizedText) =>
        m_LocalizedVocalizedTexts.Add(localizedVocalizedText);

    public void Play(string text)
    {
        if (m_LocalizedVocalizedTexts.Find(known => known.Text == text) is not { } narration)
            return;
        var player = m_AudioPlayer = AudioManager.Instance?.Play(narration.AudioClip);

        // A finished player goes back to the pool, and may then be playing something else.
        player?.PlaybackCompleteDelegate = _ => m_AudioPlayer = m_AudioPlayer == player ? null : m_AudioPlayer;
    }
}
