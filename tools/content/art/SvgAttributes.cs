/*
 * Looks up an element's properties by local name and turns their text into numbers, points and
 * colours. Text is the base that Number and, through it, Point build on. Absent attributes come
 * back as null or zero, while malformed ones throw a FormatException, which the caller has to tie
 * to a place in the file.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Brumel.Content.Art;

/// <summary>Reads an element's attributes, whether written as such or inside <c>style</c>.</summary>
static class SvgAttributes
{
    public static int Line(this XElement element) => ((IXmlLineInfo)element).LineNumber;

    public static string? Id(this XElement element) => element.Attribute("id")?.Value;

    public static string? Text(this XElement element, string name)
    {
        // A rule in style wins over an attribute of the same name. Splitting at the first colon
        // only keeps values that contain colons whole.
        foreach (string rule in element.Attribute("style")?.Value.Split(';') ?? [])
            if (rule.Split(':', 2, StringSplitOptions.TrimEntries) is [var key, var value] && key == name)
                return value;
        // Comparing local names lets xlink:href answer to href.
        return element.Attributes().FirstOrDefault(attribute => attribute.Name.LocalName == name)?.Value.Trim();
    }

    /// <summary>
    /// "50%" gives 0.5 and "12px" gives 12. A percentage as width or height is refused by Parse, as
    /// there is no length here to take it of.
    /// </summary>
    public static float? Number(this XElement element, string name) =>
        element.Text(name) switch
        {
            null => null,
            [.. var percent, '%'] when name is not ("width" or "height") => Parse(name, percent) / 100,
            [.. var pixels, 'p', 'x'] => Parse(name, pixels),
            var plain => Parse(name, plain),
        };

    public static Vector2 Point(this XElement element, string x, string y) =>
        new(element.Number(x) ?? 0, element.Number(y) ?? 0);

    /// <summary>Red, green, blue and alpha, each from 0 to 1.</summary>
    public static Vector4 ParseColour(string text)
    {
        if (text is ['#', .. var digits])
        {
            // Doubles each digit of the short form: f80 becomes ff8800.
            if (digits.Length is 3 or 4)
                digits = string.Concat(digits.Select(digit => new string(digit, 2)));
            if (digits.Length == 6)
                digits += "ff";
            if (digits.Length == 8 && uint.TryParse(digits, NumberStyles.HexNumber, null, out uint packed))
                return new Vector4(packed >> 24, (byte)(packed >> 16), (byte)(packed >> 8), (byte)packed) / 255;
        }
        else if (text.Split('(', ')') is ["rgb" or "rgba", var list, ""])
        {
            // Alpha is already a fraction, so it alone is not divided by 255.
            if (SvgNumbers.All(list) is [var red, var green, var blue, .. var alpha])
                return new(red / 255, green / 255, blue / 255, alpha.FirstOrDefault(1));
        }
        else if (System.Drawing.Color.FromName(text) is { IsKnownColor: true } named)
            return new Vector4(named.R, named.G, named.B, named.A) / 255;
        throw new FormatException($"'{text}' is not a colour");
    }

    /// <summary>
    /// Checks for finiteness too, because TryParse accepts "NaN" and turns 1e99 into infinity.
    /// </summary>
    static float Parse(string name, string text) =>
        float.TryParse(text, CultureInfo.InvariantCulture, out float number) && float.IsFinite(number)
            ? number
            : throw new FormatException($"{name} must be a plain number, not '{text}'");
}
