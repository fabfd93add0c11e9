using Brumel.Vocals;

namespace Brumel.Activity.SlidePhonics;

/// <summary>
/// Has a face mouth the sounds of a slide-phonics word as they are heard: each part's phonemes while the part is said, and
/// all of them in turn while the joined word is said.
/// </summary>
public sealed class SlidePhonicsMouth : Component
{
    [Saved]
    SlidePhonicsController m_Game = null!;

    [Saved]
    PhonemeAnimator m_Face = null!;

    readonly HashSet<SlidePhonicsWordPart> m_Speaking = [];
    Routine? m_Saying;

    protected override void OnEnable()
    {
        m_Game.WordIsSaid += OnWordIsSaid;
        UntilDisabled(() => m_Game.WordIsSaid -= OnWordIsSaid);
    }

    protected override void OnFrame()
    {
        // By index, since enumerating the read-only list would allocate on every frame.
        var parts = m_Game.WordParts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i].Part;
            if (!part.IsSpeaking)
                m_Speaking.Remove(part);
            else if (m_Speaking.Add(part) && part.VocalizedText is { } text)
                Say(Phonemes(text), text);
        }
    }

    /// <summary>The phonemes that a narrated text says, as it was written between slashes; none for plain words.</summary>
    public static List<string> Phonemes(IVocalizedText text)
    {
        // A narrated text is named after what it says.
        var said = (text as Asset)?.Name.Trim() ?? "";
        if (said.Length < 2 || said[0] != '/' || said[^1] != '/')
            return [];
        return
        [
            .. said.Trim('/')
                .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(phoneme => phoneme.TrimEnd('0', '1', '2')),
        ];
    }

    void OnWordIsSaid(IVocalizedText word)
    {
        List<string> phonemes = [];
        foreach (var entry in m_Game.WordParts)
        {
            if (entry.Part.VocalizedText is { } text)
                phonemes.AddRange(Phonemes(text));
        }
        Say(phonemes, word);
    }

    // Over the spoken stretch of the clip, which the voice begins and ends with a breath.
    void Say(List<string> phonemes, IVocalizedText text)
    {
        var length = text.AudioClip?.Length ?? 0;
        for (var i = 0; i < text.FragmentCount; i++)
        {
            if (text.GetFragment(i) is { IsSpoken: true } spoken)
            {
                Say(phonemes, spoken.AudioOffset, spoken.AudioLength);
                return;
            }
        }
        Say(phonemes, 0, length);
    }

    void Say(List<string> phonemes, float delay, float length)
    {
        if (phonemes.Count == 0)
            return;
        if (m_Saying != null)
            StopRoutine(m_Saying);
        m_Saying = StartRoutine(Saying(phonemes, delay, length / phonemes.Count));
    }

    IEnumerator Saying(List<string> phonemes, float delay, float each)
    {
        yield return Wait.Seconds(delay);
        foreach (var phoneme in phonemes)
        {
            m_Face.PlayPhoneme(phoneme);
            yield return Wait.Seconds(each);
        }
        m_Saying = null;
    }
}
