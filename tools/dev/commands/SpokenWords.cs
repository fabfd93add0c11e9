using System.Text.RegularExpressions;

namespace Brumel.Dev;

/// <summary>A narration's text as the words a listener hears, and how far a hearing of it is from them.</summary>
static class SpokenWords
{
    static readonly string[] s_Ones =
    [
        "zero",
        "one",
        "two",
        "three",
        "four",
        "five",
        "six",
        "seven",
        "eight",
        "nine",
        "ten",
        "eleven",
        "twelve",
        "thirteen",
        "fourteen",
        "fifteen",
        "sixteen",
        "seventeen",
        "eighteen",
        "nineteen",
    ];

    static readonly string[] s_Tens =
    [
        "",
        "",
        "twenty",
        "thirty",
        "forty",
        "fifty",
        "sixty",
        "seventy",
        "eighty",
        "ninety",
    ];

    /// <summary>Lower-case words, with numbers written out; null for a text spelled in phonemes.</summary>
    public static string[]? Of(string text)
    {
        if (text.Contains('/'))
            return null;
        string plain = Regex.Replace(text.ToLowerInvariant().Replace('’', '\''), "<[^>]*>", " ");
        plain = Regex.Replace(plain, "[0-9]+", number => $" {Number(int.Parse(number.Value))} ");
        return [.. Regex.Matches(plain, "[a-z']+").Select(word => word.Value.Trim('\'')).Where(word => word != "")];
    }

    /// <summary>Words missed, changed or added, over the words said: 0 is heard perfectly.</summary>
    public static float ErrorRate(string[] said, string[] heard)
    {
        // "sand castle" for "sandcastle" is heard right.
        if (string.Concat(said) == string.Concat(heard))
            return 0;
        var row = Enumerable.Range(0, heard.Length + 1).ToArray();
        for (int i = 1; i <= said.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= heard.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(
                    Math.Min(row[j] + 1, row[j - 1] + 1),
                    diagonal + (said[i - 1] == heard[j - 1] ? 0 : 1)
                );
                diagonal = above;
            }
        }
        return (float)row[heard.Length] / Math.Max(1, said.Length);
    }

    static string Number(int number) =>
        number switch
        {
            < 20 => s_Ones[number],
            < 100 => s_Tens[number / 10] + (number % 10 > 0 ? " " + s_Ones[number % 10] : ""),
            < 1000 => $"{s_Ones[number / 100]} hundred" + (number % 100 > 0 ? " " + Number(number % 100) : ""),
            _ => $"{Number(number / 1000)} thousand" + (number % 1000 > 0 ? " " + Number(number % 1000) : ""),
        };
}
