/*
 * Chooses among the AudioSetElements on one object and passes each request on to the chosen one.
 * Play and FadeIn move m_ElementIndex according to Mode first; FadeOut then reaches the element
 * last chosen, while Stop and IsPlaying cover them all.
 */
namespace TovikAudio;

/// <summary>Plays one of the elements on its object for each request, in turn or at random.</summary>
public sealed class AudioSetElementCollection : Component, IAudioSetEntry
{
    public enum Modes
    {
        Cycle,
        RandomOnEnable,
        RandomOnPlay,
    }

    [Saved]
    public Modes Mode;

    int m_ElementIndex;

    public AudioSetElement? CurrentElement => Elements.Count == 0 ? null : Elements[m_ElementIndex];
    public bool IsPlaying => Elements.Exists(static element => element.IsPlaying);

    /// <summary>
    /// Collected once, on first use; elements added to the object later are not seen.
    /// </summary>
    List<AudioSetElement> Elements => field ??= GetAll<AudioSetElement>();

    public AudioPlayer? Play() => ChooseElement()?.Play();

    public AudioPlayer? FadeIn(float duration) => ChooseElement()?.FadeIn(duration);

    public void FadeOut(float duration) => CurrentElement?.FadeOut(duration);

    public void Stop() => Elements.ForEach(static element => element.Stop());

    public void PlayCallback() => Play();

    public void FadeInCallback(float duration) => FadeIn(duration);

    protected override void OnEnable() => m_ElementIndex = Rng.Range(0, Elements.Count);

    AudioSetElement? ChooseElement()
    {
        // Cycle steps before it plays: with 3 elements and index 2, the next is 0. RandomOnEnable
        // keeps the index drawn in OnEnable.
        m_ElementIndex = Mode switch
        {
            Modes.Cycle => Maths.Repeat(m_ElementIndex + 1, Elements.Count),
            Modes.RandomOnPlay => Rng.Range(0, Elements.Count),
            _ => m_ElementIndex,
        };
        return CurrentElement;
    }
}
