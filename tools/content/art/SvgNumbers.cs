/*
 * Walks once through a string, with m_At as the only state. Peek steps over separators before each
 * look, so callers never deal with spaces or commas themselves. A read either moves forward or
 * throws, which is what lets All loop until the end.
 */
using System.Globalization;

namespace Brumel.Content.Art;

/// <summary>Reads the tightly packed numbers and command letters of path data, point lists and transforms.</summary>
sealed class SvgNumbers(string text)
{
    int m_At;

    public bool AtEnd => Peek() == '\0';
    public bool AtNumber => Peek() is (>= '0' and <= '9') or '-' or '+' or '.';

    public static List<float> All(string text)
    {
        var reader = new SvgNumbers(text);
        List<float> numbers = [];
        while (!reader.AtEnd)
            numbers.Add(reader.Number());
        return numbers;
    }

    /// <summary>
    /// AtNumber has already skipped the separators. Check AtEnd first, as there is no letter to
    /// take at the end of the text.
    /// </summary>
    public char Letter() => AtNumber ? throw Expected("a command letter") : text[m_At++];

    /// <summary>
    /// Takes a single character, since flags may be packed: "0110" is the flags 0 and 1, then the
    /// number 10.
    /// </summary>
    public bool Flag() => Peek() is '0' or '1' ? text[m_At++] == '1' : throw Expected("an arc flag, 0 or 1,");

    public Vector2 Point() => new(Number(), Number());

    /// <summary>
    /// A number ends where the next character cannot belong to it, so "1.5.5-2" reads as 1.5, 0.5
    /// and -2.
    /// </summary>
    public float Number()
    {
        Peek();
        int start = m_At;
        Skip("+-");
        SkipDigits();
        if (Skip("."))
            SkipDigits();
        if (Skip("eE"))
        {
            Skip("+-");
            SkipDigits();
        }
        var digits = text.AsSpan(start, m_At - start);
        if (float.TryParse(digits, CultureInfo.InvariantCulture, out float number) && float.IsFinite(number))
            return number;
        // Steps back so that the message quotes the text before the bad number.
        m_At = start;
        throw Expected("a number");
    }

    char Peek()
    {
        while (Skip(" ,\t\r\n")) { }
        return m_At < text.Length ? text[m_At] : '\0';
    }

    void SkipDigits()
    {
        while (Skip("0123456789")) { }
    }

    bool Skip(string anyOf)
    {
        if (m_At >= text.Length || !anyOf.Contains(text[m_At]))
            return false;
        m_At++;
        return true;
    }

    FormatException Expected(string what) =>
        new($"expected {what} after '{text[Math.Max(0, m_At - 24)..m_At].Trim()}'");
}
