/*
 * Hands out words from the front of a list, and pulls "--name value" pairs out of any place in it.
 * Both shorten the same list, so a command takes its options first; otherwise Next could return
 * "--seed" as an ordinary word.
 */
using System.Globalization;

namespace Brumel.Dev;

/// <summary>A command that was not given what it needs.</summary>
sealed class UsageException(string message) : Exception(message);

/// <summary>The words after a command, taken one by one.</summary>
sealed class Arguments(IEnumerable<string> words)
{
    readonly List<string> m_Words = [.. words];

    public IReadOnlyList<string> Rest => m_Words;

    public static bool IsNumber(string word, out float number) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out number);

    public string Next(string what)
    {
        var word = m_Words.Count > 0 ? m_Words[0] : throw new UsageException($"Missing: {what}.");
        m_Words.RemoveAt(0);
        return word;
    }

    /// <summary>
    /// A word that does not fit stays in the list for the next call.
    /// </summary>
    public string? NextIf(Predicate<string> fits) => m_Words.Count > 0 && fits(m_Words[0]) ? Next("") : null;

    public float NextNumber(string what) => ToNumber(Next(what), what);

    public float? NextNumberIfAny() => NextIf(word => IsNumber(word, out _)) is { } word ? ToNumber(word, "") : null;

    /// <summary>Takes "--name value" out, wherever it stands.</summary>
    public string? Option(string name)
    {
        // One call takes the first match, so an option given several times is read by calling
        // until null comes back.
        var index = m_Words.IndexOf($"--{name}");
        if (index < 0)
            return null;
        var value =
            m_Words.ElementAtOrDefault(index + 1) ?? throw new UsageException($"Missing: a value for --{name}.");
        m_Words.RemoveRange(index, 2);
        return value;
    }

    /// <summary>
    /// The fallback stands in for an absent option; a value that is no whole number throws instead.
    /// </summary>
    public int Option(string name, int fallback) =>
        Option(name) is not { } value ? fallback
        : int.TryParse(value, CultureInfo.InvariantCulture, out var number) ? number
        : throw new UsageException($"--{name} takes a whole number, not \"{value}\".");

    static float ToNumber(string word, string what) =>
        IsNumber(word, out var number) ? number : throw new UsageException($"Expected {what}, not \"{word}\".");
}
