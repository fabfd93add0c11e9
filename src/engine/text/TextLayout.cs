/*
 * Lays text out in three passes, which Run makes in order. Markup fills the character list once,
 * Flow breaks it into lines that hang down from y = 0, and Align moves the finished lines into the
 * rectangle. Best fit repeats only Flow, through Fits, to find its size. Align adds to the
 * positions that Flow wrote, so it has to follow a fresh Flow and run once. y grows upwards, so
 * lower lines have smaller baselines.
 */
using System.Runtime.InteropServices;

namespace Brumel.Engine;

/// <summary>Lays a string out in a rectangle and says where every character and line landed. Reusable without allocating.</summary>
public sealed class TextLayout
{
    const int FitSteps = 12;

    // A text given exactly its preferred width must not wrap through rounding.
    const float Tolerance = 1.0001f;

    static readonly Markup s_Markup = new();

    /// <summary>
    /// Markup sets the glyphs and styles here; Flow and Align overwrite only sizes, positions and
    /// line numbers, so one reading serves all the sizes that best fit tries.
    /// </summary>
    readonly List<TextCharacter> m_Characters = [];
    readonly List<TextLine> m_Lines = [];
    /// <summary>
    /// Set when a line had to end inside a word. Fits then rejects the size, even if the lines are
    /// within the rectangle.
    /// </summary>
    bool m_SplitAWord;

    /// <summary>How many layouts have run, for benchmarks.</summary>
    public static long Runs { get; private set; }

    /// <summary>One for each character outside tags, spaces and line breaks included.</summary>
    public ListView<TextCharacter> Characters => new(m_Characters);

    /// <summary>None for an empty text.</summary>
    public ListView<TextLine> Lines => new(m_Lines);

    /// <summary>The size that was used: best fit's choice when that is on.</summary>
    public float FontSize { get; private set; }

    /// <summary>The widest line by the height of all lines.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The box of the lines, from ascender to descender.</summary>
    public Rect Box { get; private set; }

    /// <summary>The box of what is drawn.</summary>
    public Rect Ink { get; private set; }

    /// <summary>The box round the characters from start up to end, as tall as their lines; empty if there are none.</summary>
    public Rect BoxOf(int start, int end)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var i = start; i < Math.Min(end, Characters.Count); i++)
        {
            var character = Characters[i];
            min = Vector2.Min(min, new(character.Left, character.Descender));
            max = Vector2.Max(max, new(character.Left + character.Advance, character.Ascender));
        }
        return min.X <= max.X ? Rect.FromMinMax(min, max) : default;
    }

    /// <summary>Lays the text out. A rectangle without width does not wrap, and one without height does not limit best fit.</summary>
    public TextLayout Run(string? text, in TextSettings settings, Rect area)
    {
        Runs++;
        s_Markup.Read(text ?? "", settings, m_Characters);
        var room = new Vector2(Limit(area.Width), Limit(area.Height));
        // The last size that BestSize tried may have been too big, so the lines are flowed again
        // at the size it returns.
        Flow(settings, settings.BestFit ? BestSize(settings, room) : settings.FontSize, room.X);
        Align(settings.Alignment, area);
        return this;

        static float Limit(float length) => length > 0 ? length * Tolerance : float.PositiveInfinity;
    }

    /// <summary>
    /// Tries the largest size, then keeps halving the gap between a size taken to fit and one that
    /// failed. From 10 to 42, twelve halvings leave a gap of 32 / 4096, under 0.01. The smallest
    /// size is not tried itself: it is returned, fitting or not, when all the others fail.
    /// </summary>
    float BestSize(in TextSettings settings, Vector2 room)
    {
        var (fits, tooBig) = (MathF.Min(settings.MinSize, settings.MaxSize), settings.MaxSize);
        if (Fits(settings, tooBig, room))
            return tooBig;
        for (var step = 0; step < FitSteps; step++)
        {
            var size = (fits + tooBig) / 2;
            if (Fits(settings, size, room))
                fits = size;
            else
                tooBig = size;
        }
        return fits;
    }

    bool Fits(in TextSettings settings, float size, Vector2 room)
    {
        Flow(settings, size, room.X);
        return !m_SplitAWord && Size.X <= room.X && Size.Y <= room.Y;
    }

    // Breaks the text into lines that start at x = 0 and hang from y = 0.
    void Flow(in TextSettings settings, float fontSize, float width)
    {
        FontSize = MathF.Max(fontSize, 0);
        Size = Vector2.Zero;
        m_SplitAWord = false;
        m_Lines.Clear();
        var characters = CollectionsMarshal.AsSpan(m_Characters);
        // FillLine takes at least one character, so each line starts further on and the loop ends.
        for (var first = 0; first < characters.Length; first = m_Lines[^1].End)
        {
            var count = FillLine(characters[first..], settings, settings.Wrap ? width : float.PositiveInfinity);
            AddLine(characters.Slice(first, count), first, settings.LineSpacing);
        }
        // A final line break opens one more line: "a\n" gives a line of two characters and an
        // empty one.
        if (characters is [.., { Character: '\n' }])
            AddLine([], characters.Length, settings.LineSpacing);
    }

    /// <summary>
    /// Places characters from x = 0 until one passes the width, and returns how many belong to the
    /// line. Characters past that count may have been placed too, but the next call places them
    /// anew.
    /// </summary>
    int FillLine(Span<TextCharacter> rest, in TextSettings settings, float width)
    {
        var pen = 0f;
        var lastBreak = 0;
        for (var i = 0; i < rest.Length; i++)
        {
            ref var character = ref rest[i];
            character.FontSize = MathF.Max(character.Style.Size.At(FontSize), 0);
            if (i > 0 && character.Glyph is { } glyph)
            {
                pen += settings.CharacterSpacing * character.FontSize;
                if (rest[i - 1].Glyph is { } previous && previous.Face == glyph.Face)
                    pen += glyph.Face.Kerning(previous, glyph) * character.FontSize;
                if (LineBreaks.IsAllowed(rest[i - 1], character, settings.BreaksAtHyphens))
                    lastBreak = i;
            }
            character.Left = pen + character.SpaceBefore.At(FontSize);
            character.Advance = (character.Glyph?.Advance ?? 0) * character.FontSize;
            pen = character.Right + character.SpaceAfter.At(FontSize);
            if (character.Character == '\n')
                return i + 1;
            // A character over the edge may stay if it is the line's first, has no advance or is a
            // space. The first must stay, or a rectangle narrower than a letter would never fill a
            // line.
            if (pen <= width || i == 0 || character.Advance == 0 || LineBreaks.IsSpace(character.Character))
                continue;
            if (lastBreak > 0)
                return lastBreak;
            // Runs over the edge rather than split; the line is then wider than the room, so best
            // fit refuses the size.
            if (character.Style.NoBreak)
                continue;
            m_SplitAWord = true;
            return i;
        }
        return rest.Length;
    }

    void AddLine(Span<TextCharacter> characters, int first, float spacing)
    {
        var size = characters.IsEmpty ? FontSize : 0;
        var width = 0f;
        foreach (ref var character in characters)
        {
            character.Line = m_Lines.Count;
            size = MathF.Max(size, character.FontSize);
            if (!LineBreaks.IsSpace(character.Character))
                width = MathF.Max(width, character.Right + character.SpaceAfter.At(FontSize));
        }
        var baseline = -Font.Ascender * size;
        // Spacing scales the whole step between baselines. If the ascender were 0.8 and the
        // descender -0.2, at size 10 the first baseline would be -8 and the second -18, or -23
        // with a spacing of 1.5.
        if (m_Lines is [.., var above])
            baseline = above.Baseline + (Font.Descender * above.FontSize + baseline) * spacing;
        m_Lines.Add(new(first, characters.Length, 0, width, baseline, size));
        Size = new(MathF.Max(Size.X, width), -m_Lines[^1].Descender);
    }

    void Align(TextAlignment alignment, Rect area)
    {
        var across =
            (alignment & TextAlignment.Left) != 0 ? 0
            : (alignment & TextAlignment.Right) != 0 ? 1
            : 0.5f;
        var top = TopOfLines(alignment, area);
        var characters = CollectionsMarshal.AsSpan(m_Characters);
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (ref var line in CollectionsMarshal.AsSpan(m_Lines))
        {
            line.Left = area.X + (area.Width - line.Width) * across;
            line.Baseline += top;
            foreach (ref var character in characters[line.First..line.End])
            {
                character.Left += line.Left;
                character.Baseline = line.Baseline;
                if (character.Glyph is not { HasInk: true } glyph)
                    continue;
                var pen = new Vector2(character.Left, character.Baseline);
                min = Vector2.Min(min, pen + glyph.Min * character.FontSize);
                max = Vector2.Max(max, pen + glyph.Max * character.FontSize);
            }
        }
        Box = new(area.X + (area.Width - Size.X) * across, top - Size.Y, Size.X, Size.Y);
        Ink = min.X > max.X ? new(Box.Center, Vector2.Zero) : Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Returns the y that the top of the first line, 0 until now, moves to. If the first baseline
    /// is -8 and the rectangle's middle is 0, the baseline case returns 8, which puts that line on
    /// 0. Without lines it falls through to centring.
    /// </summary>
    float TopOfLines(TextAlignment alignment, Rect area)
    {
        if ((alignment & TextAlignment.Top) != 0)
            return area.Y + area.Height;
        if ((alignment & TextAlignment.Bottom) != 0)
            return area.Y + Size.Y;
        if ((alignment & TextAlignment.Baseline) != 0 && m_Lines.Count > 0)
            return area.Center.Y - m_Lines[0].Baseline;
        return area.Center.Y - ((alignment & TextAlignment.Midline) != 0 ? MiddleOfInk() : -Size.Y / 2);
    }

    /// <summary>
    /// Reads baselines from the lines, before Align shifts them, because the characters have not
    /// been given theirs yet. Ink from -7 to 0 gives -3.5, so the top goes 3.5 above the centre.
    /// Without ink, the middle of the lines serves.
    /// </summary>
    float MiddleOfInk()
    {
        var (bottom, top) = (float.MaxValue, float.MinValue);
        foreach (var character in m_Characters)
        {
            if (character.Glyph is not { HasInk: true } glyph)
                continue;
            var baseline = m_Lines[character.Line].Baseline;
            bottom = MathF.Min(bottom, baseline + glyph.Min.Y * character.FontSize);
            top = MathF.Max(top, baseline + glyph.Max.Y * character.FontSize);
        }
        return bottom > top ? -Size.Y / 2 : (bottom + top) / 2;
    }
}
