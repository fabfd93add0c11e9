/*
 * Decides from the two characters beside a gap whether a line may end there; the tests run in
 * order, so a refusal for nobr or for a coming space outranks the permissions after it.
 */
namespace Brumel.Engine;

/// <summary>Where a line may end.</summary>
static class LineBreaks
{
    const string NeverFirst = "、。，．・：；？！ー々）」』】〉》ぁぃぅぇぉっゃゅょァィゥェォッャュョ,.!?:;)";
    const string NeverLast = "（「『【〈《(";

    public static bool IsSpace(char character) => character != '\u00a0' && char.IsWhiteSpace(character);

    public static bool IsAllowed(in TextCharacter before, in TextCharacter after, bool atHyphens = true)
    {
        var (last, next) = (before.Character, after.Character);
        if (before.Style.NoBreak && after.Style.NoBreak || IsSpace(next))
            return false;
        // A hyphen counts only before a letter: "well-known" may split after it, "3-5" may not.
        if (IsSpace(last) || last == '\u200b' || atHyphens && last == '-' && char.IsLetter(next))
            return true;
        return (IsEastAsian(last) || IsEastAsian(next)) && !NeverFirst.Contains(next) && !NeverLast.Contains(last);
    }

    /// <summary>Japanese and Chinese have no spaces, and break between characters.</summary>
    public static bool IsEastAsian(int codePoint) =>
        codePoint is >= 0x2e80 and <= 0x9fff or >= 0xf900 and <= 0xfaff or >= 0xff00 and <= 0xffef;
}
