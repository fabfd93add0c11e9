/*
 * Speaks a letter's name by finding its clip by text, putting that clip on the audio set's element
 * and starting a routine that waits, plays, polls until the set is silent and then raises the
 * completion callback.
 */
using Brumel.Vocals;
using TovikAudio;

namespace Brumel.Utils;

/// <summary>Speaks the names of letters.</summary>
public sealed class LetterAudioPlayer : Component
{
    public const string AudioLetterNames = "LetterNames";

    static LetterAudioPlayer? s_Instance;

    [Saved]
    List<LocalizedVocalizedText> m_LetterAudio = [];

    [Saved]
    AudioSet? m_AudioSet;

    [Saved]
    AudioSetElement? m_AudioSetElement;

    /// <summary>
    /// Keeps the player it found and searches the world again only when the kept one counts as
    /// null.
    /// </summary>
    public static LetterAudioPlayer? Instance => s_Instance = s_Instance.OrNull() ?? World.Find<LetterAudioPlayer>();

    /// <summary>Called once for every letter asked for, also for one that has no sound.</summary>
    public Action? OnLetterAudioComplete { get; set; }
    public bool IsPlaying => AudioSet.IsPlaying(AudioLetterNames);

    AudioSet AudioSet => m_AudioSet ??= GetInChildren<AudioSet>(includeInactive: true)!;
    AudioSetElement AudioSetElement => m_AudioSetElement ??= GetInChildren<AudioSetElement>(includeInactive: true)!;

    public void PlayLetterName(string letter, float delay = 0)
    {
        var clip = m_LetterAudio.Find(entry => entry.Text == letter)?.AudioClip;
        if (clip == null)
            Log.Warning($"Could not find audio for string {letter}");
        else
            AudioSetElement.AudioClip = clip;
        StartRoutine(Play(clip != null, delay));
    }

    /// <summary>
    /// An unknown letter skips the playing but not the delay or the callback, so a caller that
    /// waits for the callback moves on either way.
    /// </summary>
    IEnumerator Play(bool hasSound, float delay)
    {
        yield return Wait.Seconds(delay);
        if (hasSound)
            AudioSet.Play(AudioLetterNames);
        while (IsPlaying)
            yield return null;
        OnLetterAudioComplete?.Invoke();
    }
}
