using System.Text;
using System.Text.RegularExpressions;

namespace Brumel.Content.Sound;

/// <summary>A text as the voice is given it: one token for each written word, some of them spelled in phonemes.</summary>
public sealed class Utterance
{
    const float Pace = 0.88f;
    const float PhonemePace = 0.55f;

    static readonly string[] s_Vowels = "aa ae ah ao aw ax ay eh er ey ih iy ow oy uh uw".Split(' ');
    static readonly string[] s_Held = "f l m n ng r s sh th dh v z zh".Split(' ');
    static readonly string[] s_Brief = "b ch d g hh jh k p t w y".Split(' ');
    static readonly string[] s_Hissed = "s z sh zh ch jh".Split(' ');
    static readonly string[] s_Voiceless = "p t k f th".Split(' ');

    /// <param name="lexicon">Phonemes for lower-case words that the voice would say wrongly.</param>
    public Utterance(string text, IReadOnlyDictionary<string, string> lexicon)
    {
        string plain = Regex.Replace(text, "<[^>]*>", tag => new string('\0', tag.Length));
        foreach (Match chunk in Regex.Matches(plain, @"/[a-z0-9 ]+/\S*|[^\s—–]+"))
        {
            var word = Regex.Match(chunk.Value, @"^/.+/|[\p{L}\d](.*[\p{L}\d])?");
            if (!word.Success)
                continue;
            Words.Add((chunk.Index + word.Index, word.Length));
            string token = Ascii(word.Value);
            string pause = Regex.Match(chunk.Value[(word.Index + word.Length)..].Replace('…', ','), "[.,!?;:]").Value;

            // An A with nothing to belong to is the letter.
            bool isLetterA = token is "A" or "a" && (pause != "" || text.Trim().Length == 1);
            string? phonemes =
                token is ['/', .. var inner, '/'] ? Voiced(inner)
                : isLetterA ? "ey"
                : Spelled(token.ToLowerInvariant(), lexicon);
            if (phonemes != null)
                token = Define(phonemes);
            Tokens.Add(token + pause);
        }
        if (Words.Count == 0)
            throw new FormatException($"there is nothing to say in '{text}'");
        Speed = Words.All(word => text[word.Offset] == '/') ? PhonemePace : Pace;
    }

    public List<(int Offset, int Length)> Words { get; } = [];
    public List<string> Tokens { get; } = [];
    public float Speed { get; }

    /// <summary>The made-up tokens, each with its phonemes.</summary>
    public Dictionary<string, string> Spellings { get; } = [];

    /// <summary>Everything that decides how this sounds.</summary>
    public string Fingerprint => FormattableString.Invariant($"{Speed} {string.Join(' ', Tokens)}");

    // The voice knows no name of ours, so it must be told how one sounds with an 's too.
    static string? Spelled(string word, IReadOnlyDictionary<string, string> lexicon)
    {
        if (lexicon.TryGetValue(word, out var phonemes))
            return phonemes;
        if (!word.EndsWith("'s", StringComparison.Ordinal) || !lexicon.TryGetValue(word[..^2], out var stem))
            return null;
        return WithS(stem);
    }

    /// <summary>The phonemes of a word with an 's after it.</summary>
    public static string WithS(string phonemes)
    {
        string last = phonemes.Split(' ')[^1];
        return phonemes
            + (
                s_Hissed.Contains(last) ? " ih0 z"
                : s_Voiceless.Contains(last) ? " s"
                : " z"
            );
    }

    // A consonant alone is too short to hear: it is held if it can be, and otherwise given a slight vowel.
    static string Voiced(string phonemes) =>
        s_Held.Contains(phonemes) ? $"{phonemes} {phonemes} {phonemes}"
        : s_Brief.Contains(phonemes) ? $"{phonemes} ax"
        : phonemes;

    static string Ascii(string word) =>
        Regex.Replace(word.Replace('’', '\'').Normalize(NormalizationForm.FormD), @"[^!#-\[\]-~ ]", "");

    string Define(string phonemes)
    {
        string[] phones = phonemes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        bool isStressed = phonemes.Contains('1');
        for (int i = 0; i < phones.Length; i++)
        {
            if (s_Vowels.Contains(phones[i]))
            {
                phones[i] += isStressed || phones[i] == "ax" ? "0" : "1";
                isStressed |= phones[i].EndsWith('1');
            }
            else if (!s_Held.Concat(s_Brief).Contains(phones[i]) && !s_Vowels.Contains(phones[i].TrimEnd('0', '1')))
                throw new FormatException($"'{phones[i]}' is not a phoneme; docs/sound.md lists them");
        }
        string spelling = string.Join(' ', phones);
        string token = "qua" + spelling.Replace(' ', 'q').Replace('0', 'o').Replace('1', 'i');
        Spellings[token] = spelling;
        return token;
    }
}
