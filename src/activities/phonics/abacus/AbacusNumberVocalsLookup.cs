using System.Globalization;
using Brumel.Vocals;

namespace Brumel.Activity.Abacus;

/// <summary>The narrated numbers of the current language; a number without one is shown in digits with a set sound.</summary>
public sealed class AbacusNumberVocalsLookup : Component
{
    // Seconds a character stays lit, and the least that a whole number does.
    const float SecondsPerCharacter = 0.08f;
    const float ShortestLit = 1;

    [Saved]
    SoundClip? m_MissingNumberAudioClip;

    // Entry n says the number n.
    [Saved]
    LocalizedVocalizedText?[] m_NumberVocals = [];

    public IVocalizedText GetVocalizedText(int number)
    {
        if (number >= 0 && number < m_NumberVocals.Length && m_NumberVocals[number] is { } entry)
        {
            var request = entry.Load();
            if (request.asset is { } loaded)
                return loaded;
        }
        var missing = new MissingNumberVocalizedText();
        missing.Initialize(number.ToString(CultureInfo.InvariantCulture), m_MissingNumberAudioClip);
        return missing;
    }

    /// <summary>A number's digits, lit for as long as the missing-number sound lasts.</summary>
    public sealed class MissingNumberVocalizedText : Asset, IVocalizedText
    {
        public SoundClip? AudioClip { get; private set; }
        public string Text { get; private set; } = "";
        public IVocalizedTextFragment? Fragment { get; private set; }
        public int FragmentCount => 1;

        public IVocalizedTextFragment? GetFragment(int index) => Fragment;

        public void Initialize(string text, SoundClip? audioClip)
        {
            (Text, AudioClip) = (text, audioClip);
            if (text.Length > 0)
                Fragment = new VocalizedTextFragment(
                    0,
                    MathF.Max(ShortestLit, SecondsPerCharacter * text.Length),
                    true,
                    true,
                    0,
                    text.Length
                );
        }
    }
}
