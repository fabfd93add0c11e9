/*
 * Fixes where the clip of a text lives, so that making and loading agree without an index. It also
 * reads the word timings stored with a clip, and the lexicon that tells the voice how to say
 * words.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Brumel.Content.Sound;

/// <summary>Where spoken clips are kept: one file for each text, named by the text alone.</summary>
public static class Narrations
{
    public const string Folder = "narration";

    const int LongestName = 40;

    /// <summary>The clip's path below the content folder.</summary>
    public static string ClipPath(string text)
    {
        // "Don't stop!" becomes "dont-stop".
        string name = Regex.Replace(text.ToLowerInvariant().Replace("'", ""), "[^a-z0-9]+", "-").Trim('-');
        // The cut can land just after a hyphen, hence the second trim. Text without a Latin letter
        // or digit becomes "x", so name[0] exists.
        name = name == "" ? "x" : name[..Math.Min(name.Length, LongestName)].TrimEnd('-');
        return $"{Folder}/{name[0]}/{name}-{ShortHash(text)}.ogg";
    }

    public static IEnumerable<(int TextOffset, int TextLength, float Start, float End)> Words(
        IContentSource source,
        string text
    ) =>
        source
            .Load<NarrationTimings>($"/{ClipPath(text)}#words")
            .Words.Select(word => (word.TextOffset, word.TextLength, word.Start, word.End));

    internal static string ShortHash(string text) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..8];

    /// <summary>Lines of "word: phonemes".</summary>
    public static Dictionary<string, string> ReadLexicon(string content)
    {
        string path = Path.Combine(content, Folder, "pronunciations.lexicon");
        Dictionary<string, string> lexicon = [];
        // Text after '#' is dropped, lines without exactly one colon are skipped, and the last
        // entry for a word wins.
        foreach (string line in File.Exists(path) ? File.ReadLines(path) : [])
            if (line.Split('#')[0].Split(':', StringSplitOptions.TrimEntries) is [var word, var phonemes])
                lexicon[word.ToLowerInvariant()] = phonemes;
        return lexicon;
    }
}
