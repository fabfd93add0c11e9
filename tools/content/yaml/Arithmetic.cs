/*
 * Evaluates a text while reading it, with no tree in between. Sum calls Product, Product calls
 * Factor, and Factor calls Sum again for brackets, so * / % bind tighter than + and -. They share
 * m_Next, the place of the next unread character, which is never reset, so an instance serves one
 * call of Evaluate.
 */
using System.Globalization;

namespace Brumel.Content;

/// <summary>Works out the sum in "$(index * 1.5 - 3)": + - * / %, brackets, numbers and parameters.</summary>
sealed class Arithmetic(string text, Node at, Func<string, double> valueOf)
{
    int m_Next;

    public string Evaluate()
    {
        double value = Sum();
        // Text left over, as in "1 2", is an error, and so is 1 / 0, which doubles turn into
        // infinity without throwing.
        if (Peek() != '\0' || !double.IsFinite(value))
            throw Error();
        // Rounding drops binary noise, so 0.1 + 0.2 gives 0.3. Adding 0d turns a negative zero
        // into plain 0.
        return (Math.Round(value, 6) + 0d).ToString(CultureInfo.InvariantCulture);
    }

    double Sum()
    {
        double value = Product();
        while (Peek() is '+' or '-')
            value += text[m_Next++] == '+' ? Product() : -Product();
        return value;
    }

    double Product()
    {
        double value = Factor();
        while (Peek() is '*' or '/' or '%')
        {
            value = text[m_Next++] switch
            {
                '*' => value * Factor(),
                '/' => value / Factor(),
                _ => value % Factor(),
            };
        }
        return value;
    }

    double Factor()
    {
        if (Take('-'))
            return -Factor();
        if (Take('('))
        {
            double inner = Sum();
            return Take(')') ? inner : throw Error();
        }
        Take('$');
        int start = m_Next;
        while (m_Next < text.Length && (char.IsAsciiLetterOrDigit(text[m_Next]) || text[m_Next] is '.' or '_'))
            m_Next++;
        string word = text[start..m_Next];
        if (word == "")
            throw Error();
        // This takes just the next factor: "floor 7 / 2" is 3.5, "floor(7 / 2)" is 3.
        if (word == "floor")
            return Math.Floor(Factor());
        return double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double number)
            ? number
            : valueOf(word);
    }

    char Peek()
    {
        while (m_Next < text.Length && text[m_Next] == ' ')
            m_Next++;
        return m_Next < text.Length ? text[m_Next] : '\0';
    }

    bool Take(char sign)
    {
        bool isNext = Peek() == sign;
        if (isNext)
            m_Next++;
        return isNext;
    }

    ContentException Error() => at.Error($"Cannot work out '{text}'.");
}
