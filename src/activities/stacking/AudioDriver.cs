/*
 * Plays the stacking game's music and stings by key from one AudioSet, which is searched for among
 * the children, inactive ones included, and kept once found; without a set the calls do nothing.
 */
namespace Brumel.Activity.Stacking;

/// <summary>The music and stings of the stacking game.</summary>
public sealed class AudioDriver : Component
{
    public const string MusicBG = "Music";
    public const string CompletionSting = "Completion";
    public const string BreakApart = "Explode";
    public const float MusicFadeTime = 0.5f;

    [Saved]
    AudioSet? m_Audio;

    public AudioSet? Audio => m_Audio ??= GetInChildren<AudioSet>(includeInactive: true);

    public void FadeInMusic() => Audio?.FadeIn(MusicBG, MusicFadeTime);

    public void PlayCompletionSting() => Audio?.Play(CompletionSting);

    public void PlayBreakApart() => Audio?.Play(BreakApart);
}
