/*
 * Bakes one voice for each compound emotion, so that Say can find a word's clip by its place in
 * the list and play it after a short delay.
 */
using Brumel.Activity.Micro.Panels;
using Brumel.Vocals;

namespace Brumel.Activity.EmotionMatch;

/// <summary>The card with the name of the feeling, which it can also say.</summary>
public sealed class EmotionMatchWordVisual : SlidingCard, IBakeStep
{
    const float NarrationDelay = 0.4f;

    /// <summary>
    /// Runs parallel to m_Voices: the same index gives a word and its voice.
    /// </summary>
    [Saved]
    string[] m_Words = [];

    [Saved]
    LocalizedVocalizedText[] m_Voices = [];

    public void Bake()
    {
        m_Words = [.. EmotionLabels.CompoundEmotions];
        m_Voices = Array.ConvertAll(m_Words, word => Baking.Source.Say<LocalizedVocalizedText>(word));
    }

    public void Say(string word, float volume)
    {
        // An unknown word gives index -1, which yields no voice and so a null clip.
        var voice = m_Voices.ElementAtOrDefault(Array.IndexOf(m_Words, word));
        StartRoutine(PlayDelayedLabelAudio(voice?.AudioClip, volume, NarrationDelay));
    }
}
