/*
 * Plays notes on players borrowed from the audio manager until the limit is reached, then reuses
 * the oldest, until PoolAudioPlayers gives them all back.
 */
using TovikAudio;

namespace Brumel.Activity.MusicalMatch;

/// <summary>Sounds a match set's notes on at most a few players of its own, cutting off the oldest for a new one.</summary>
public sealed class MatchSetNotePlayer(int voiceLimit = 5)
{
    /// <summary>
    /// Must be at least 1, since a full list gives up its first entry.
    /// </summary>
    readonly int m_VoiceLimit = voiceLimit;

    /// <summary>Oldest first.</summary>
    public List<AudioPlayer> AudioPlayers { get; } = [];

    public void PlayNote(SoundClip? clip, float volume)
    {
        if (clip == null)
            return;
        if (AudioPlayers.Count < m_VoiceLimit)
        {
            if (AudioManager.Instance?.Play(clip) is not { } player)
                return;
            player.Volume = volume;
            // Keeps the player reserved for this list until PoolAudioPlayers lifts the mark.
            player.DontPool = true;
            AudioPlayers.Add(player);
            return;
        }
        var oldest = AudioPlayers[0];
        AudioPlayers.RemoveAt(0);
        oldest.Stop();
        oldest.Source.Clip = clip;
        oldest.Source.Time = 0;
        oldest.Volume = volume;
        oldest.Play();
        // Goes to the end as the newest: with a limit of 5, the sixth note takes the first note's
        // player and the seventh the second's.
        AudioPlayers.Add(oldest);
    }

    public void PoolAudioPlayers()
    {
        foreach (var player in AudioPlayers)
        {
            if (player == null)
                continue;
            player.DontPool = false;
            AudioManager.Instance?.PoolAudioPlayer(player);
        }
        AudioPlayers.Clear();
    }
}
