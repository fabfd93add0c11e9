/*
 * Turns a string with inline tags into styled characters in one pass. Read hands what stands
 * between a '<' and the next '>' to Obey, which either updates the open-tag state and returns
 * true, so that the tag vanishes, or returns false, so that the '<' stays as an ordinary
 * character. Each character then takes a snapshot of that state and a glyph from GlyphAt. The
 * state lives in fields that Read resets first, so one instance can serve many strings, but only
 * one at a time.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>A length in a tag: so many units plus so many ems of the text's own size.</summary>
readonly record struct TextLength(float Units, float Ems)
{
    public float At(float fontSize) => Units + Ems * fontSize;

    public static TextLength operator +(TextLength a, TextLength b) => new(a.Units + b.Units, a.Ems + b.Ems);
}

/// <summary>What the open tags say about a character.</summary>
readonly record struct MarkupStyle(Color? Color, TextLength Size, bool NoBreak);

/// <summary>Reads a string into characters, obeying the tags b, color, size, space and nobr. Other tags are plain text.</summary>
sealed class Markup
{
    readonly Stack<Color> m_Colors = [];
    readonly Stack<TextLength> m_Sizes = [];
    int m_Bold;
    int m_NoBreak;
    /// <summary>
    /// Space from tags that no character has received yet; neighbouring space tags add up here.
    /// </summary>
    TextLength m_Space;

    /// <summary>Gives one character for each UTF-16 unit outside tags, so that indices match the plain string.</summary>
    public void Read(string text, in TextSettings settings, List<TextCharacter> characters)
    {
        characters.Clear();
        m_Colors.Clear();
        m_Sizes.Clear();
        m_Bold = m_NoBreak = 0;
        m_Space = default;
        var font = settings.Font != null ? settings.Font : Font.Default;
        for (var i = 0; i < text.Length; i++)
        {
            // In "a < b <b>c" the first '<' pairs with the only '>', and " b <b" is no tag, so
            // just that '<' becomes text and the scan still meets "<b>" later.
            if (settings.RichText && text[i] == '<' && text.IndexOf('>', i) is > 0 and var end)
            {
                if (Obey(text.AsSpan(i + 1, end - i - 1)))
                {
                    i = end;
                    continue;
                }
            }
            // A space belongs to the word it touches, and goes with it to another line.
            if (char.IsWhiteSpace(text[i]))
                GiveSpaceToLast(characters);
            characters.Add(
                new TextCharacter
                {
                    Character = text[i],
                    Glyph = GlyphAt(text, i, font, settings.Bold || m_Bold > 0),
                    SpaceBefore = m_Space,
                    Style = new(
                        m_Colors.Count > 0 ? m_Colors.Peek() : null,
                        m_Sizes.Count > 0 ? m_Sizes.Peek() : new(0, 1),
                        m_NoBreak > 0
                    ),
                }
            );
            m_Space = default;
        }
        GiveSpaceToLast(characters);
    }

    void GiveSpaceToLast(List<TextCharacter> characters)
    {
        // Before the first character the space stays pending, and becomes that character's
        // SpaceBefore.
        if (characters.Count == 0)
            return;
        CollectionsMarshal.AsSpan(characters)[^1].SpaceAfter = m_Space;
        m_Space = default;
    }

    static Glyph? GlyphAt(string text, int index, Font font, bool bold)
    {
        var character = text[index];
        if (character is '\t' or '\u00a0')
            return font.Find(' ', bold);
        // The first half of a pair carries the glyph of the whole code point; the second half
        // falls through to null, which keeps one entry for each unit.
        if (char.IsSurrogatePair(text, index))
            return font.Find(char.ConvertToUtf32(text, index), bold);
        var isUnseen =
            char.GetUnicodeCategory(character)
            is UnicodeCategory.Control
                or UnicodeCategory.Format
                or UnicodeCategory.Surrogate;
        return isUnseen ? null : font.Find(character, bold);
    }

    bool Obey(ReadOnlySpan<char> tag)
    {
        var equals = tag.IndexOf('=');
        var value = equals < 0 ? [] : tag[(equals + 1)..].Trim(" /\"");
        // Sized for the longest name: a longer one makes ToLowerInvariant return -1, which becomes
        // an empty name and matches no case.
        Span<char> name = stackalloc char["/color".Length];
        var length = (equals < 0 ? tag : tag[..equals]).ToLowerInvariant(name);
        switch (name[..Math.Max(length, 0)])
        {
            case "b":
                m_Bold++;
                return true;
            case "/b":
                // Stopping at zero keeps a stray closing tag from cancelling a later opening one.
                m_Bold = Math.Max(m_Bold - 1, 0);
                return true;
            case "nobr":
                m_NoBreak++;
                return true;
            case "/nobr":
                m_NoBreak = Math.Max(m_NoBreak - 1, 0);
                return true;
            case "color" when ReadColor(value) is { } color:
                m_Colors.Push(color);
                return true;
            case "/color":
                m_Colors.TryPop(out _);
                return true;
            case "size" when ReadLength(value) is { } size:
                // A signed size is relative to the text's own size, not to an enclosing tag: at
                // size 40, "+10" gives 10 + 40 = 50 and "-50%" gives 20. ReadLength fails on an
                // empty value, so value[0] exists here.
                m_Sizes.Push(value[0] is '+' or '-' ? size + new TextLength(0, 1) : size);
                return true;
            case "/size":
                m_Sizes.TryPop(out _);
                return true;
            case "space" when ReadLength(value) is { } space:
                m_Space += space;
                return true;
            default:
                return false;
        }
    }

    static TextLength? ReadLength(ReadOnlySpan<char> value)
    {
        // Strips any run of these letters, so the switch below must still check the unit: "12px"
        // leaves "12" and "px", while "12pxem" leaves "pxem" and is refused.
        var number = value.TrimEnd("pxem%");
        if (
            !float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount)
            || !float.IsFinite(amount)
        )
            return null;
        return value[number.Length..] switch
        {
            "" or "px" => new(amount, 0),
            "em" => new(0, amount),
            "%" => new(0, amount / 100),
            _ => null,
        };
    }

    static Color? ReadColor(ReadOnlySpan<char> value) =>
        value switch
        {
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" => Color.Gray,
            "black" => Color.Black,
            "white" => Color.White,
            _ => Color.TryParse(value, out var color) ? color : null,
        };
}
