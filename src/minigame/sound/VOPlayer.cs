using Brumel.Vocals;
using TovikAudio;

namespace Brumel.Minigame;

/// <summary>Speaks narrations by their text. One that is still going plays on under the next.</summary>
public sealed class VOPlayer : Component
{
    [Saved]
    List<LocalizedVocalizedText> m_LocalizedVocalizedTexts = [];

    Dictionary<string, LocalizedVocalizedText>? m_VOs;
    AudioPlayer? m_AudioPlayer;

    public bool IsPlaying => m_AudioPlayer != null && m_AudioPlayer.IsPlaying;

    // By the text that each speaks in the language of the moment it was first asked for; the first of a text wins.
    Dictionary<string, LocalizedVocalizedText> VOs
    {
        get
        {
            if (m_VOs != null)
                return m_VOs;
            m_VOs = [];
            foreach (var narration in m_LocalizedVocalizedTexts)
            {
                if (!string.IsNullOrEmpty(narration.Text))
                    m_VOs.TryAdd(narration.Text, narration);
            }
            return m_VOs;
        }
    }

    public void Add(LocalizedVocalizedText localizedVocalizedText) =>
        VOs.TryAdd(localizedVocalizedText.Text ?? "", localizedVocalizedText);

    public void Play(string text)
    {
        if (!VOs.TryGetValue(text, out var narration))
            return;
        var player = m_AudioPlayer = AudioManager.Instance?.Play(narration.AudioClip);

        // A finished player goes back to the pool, and may then be playing something else.
        player?.PlaybackCompleteDelegate = _ => m_AudioPlayer = m_AudioPlayer == player ? null : m_AudioPlayer;
    }
}
