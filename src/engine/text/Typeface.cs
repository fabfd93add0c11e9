/*
 * Reads TrueType files through StbTrueType and hands out glyph measures, kerning and outlines in
 * ems. Load keeps one Typeface for each name, and Find measures a character's glyph when it is
 * first asked for, or returns null, for which Missing can stand in. Kerning and Outline need
 * glyphs of the same face they are called on, because a glyph's index means something only in its
 * own file.
 */
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Brumel.Engine;

/// <summary>One character of one typeface. Measures are in ems from the pen, which stands on the baseline.</summary>
sealed record Glyph(Typeface Face, int Index, float Advance, Vector2 Min, Vector2 Max)
{
    public bool HasInk => Max.X > Min.X && Max.Y > Min.Y;
}

/// <summary>A TrueType file: its glyphs' measures and outlines.</summary>
sealed unsafe class Typeface
{
    const int StepsPerCurve = 8;

    /// <summary>
    /// Failures are kept as null too, so a file added after the first request for it is not seen
    /// until the program restarts.
    /// </summary>
    static readonly Dictionary<string, Typeface?> s_Loaded = [];

    readonly stbtt_fontinfo m_File;
    readonly float m_EmsPerUnit;
    readonly Dictionary<int, Glyph?> m_Glyphs = [];
    readonly Dictionary<(int, int), float> m_Kerning = [];

    Typeface(stbtt_fontinfo file)
    {
        m_File = file;
        m_EmsPerUnit = stbtt_ScaleForMappingEmToPixels(file, 1);
        // Measure uses both fields above, so they have to be set first.
        Missing = Measure(0);
    }

    /// <summary>The box that stands in for characters that no typeface has.</summary>
    public Glyph Missing { get; }

    /// <summary>Loads a file from the nearest "fonts" folder at or above the program; null when there is none.</summary>
    public static Typeface? Load(string name)
    {
        if (!s_Loaded.TryGetValue(name, out var face))
            s_Loaded[name] = face = Read(Path.GetFileName(name) + ".ttf");
        return face;
    }

    /// <summary>
    /// A "fonts" folder without the file does not end the search, which goes on upwards; a file
    /// that cannot be parsed does end it, with null.
    /// </summary>
    static Typeface? Read(string fileName)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var path = Path.Combine(folder.FullName, "fonts", fileName);
            if (File.Exists(path))
                return CreateFont(File.ReadAllBytes(path), 0) is { } file ? new Typeface(file) : null;
        }
        return null;
    }

    /// <summary>
    /// Index 0 is the file's glyph for missing characters, so it becomes null here, and that answer
    /// is kept as well.
    /// </summary>
    public Glyph? Find(int codePoint)
    {
        if (m_Glyphs.TryGetValue(codePoint, out var glyph))
            return glyph;
        var index = stbtt_FindGlyphIndex(m_File, codePoint);
        return m_Glyphs[codePoint] = index == 0 ? null : Measure(index);
    }

    public float Kerning(Glyph left, Glyph right)
    {
        var pair = (left.Index, right.Index);
        if (!m_Kerning.TryGetValue(pair, out var kerning))
            m_Kerning[pair] = kerning = stbtt_GetGlyphKernAdvance(m_File, left.Index, right.Index) * m_EmsPerUnit;
        return kerning;
    }

    /// <summary>The glyph's closed contours as straight edges, in ems.</summary>
    public List<(Vector2 From, Vector2 To)> Outline(Glyph glyph)
    {
        var edges = new List<(Vector2, Vector2)>();
        stbtt_vertex* steps;
        var count = stbtt_GetGlyphShape(m_File, glyph.Index, &steps);
        var pen = Vector2.Zero;
        foreach (var step in new ReadOnlySpan<stbtt_vertex>(steps, count))
        {
            // LineTo moves the pen, so the curve needs its own copy of where it began.
            var start = pen;
            var end = new Vector2(step.x, step.y) * m_EmsPerUnit;
            var first = new Vector2(step.cx, step.cy) * m_EmsPerUnit;
            var second = new Vector2(step.cx1, step.cy1) * m_EmsPerUnit;
            if (step.type is STBTT_vcurve or STBTT_vcubic)
            {
                // Adds the seven points between the ends. The end itself follows below,
                // uncomputed, so that contours close without a rounding gap.
                for (var i = 1; i < StepsPerCurve; i++)
                {
                    var t = (float)i / StepsPerCurve;
                    LineTo(
                        step.type == STBTT_vcurve
                            ? Quadratic(start, first, end, t)
                            : Vector2.Lerp(Quadratic(start, first, second, t), Quadratic(first, second, end, t), t)
                    );
                }
            }
            // A move draws nothing; it only sets the pen down where the next contour starts.
            if (step.type != STBTT_vmove)
                LineTo(end);
            pen = end;
        }
        stbtt_FreeShape(m_File, steps);
        return edges;

        void LineTo(Vector2 point)
        {
            if (point != pen)
                edges.Add((pen, point));
            pen = point;
        }
    }

    static Vector2 Quadratic(Vector2 a, Vector2 b, Vector2 c, float t) =>
        Vector2.Lerp(Vector2.Lerp(a, b, t), Vector2.Lerp(b, c, t), t);

    /// <summary>
    /// The library leaves the box untouched for a glyph without an outline, such as a space, so the
    /// zeros remain and HasInk is false. In a file with 2048 units to the em, an advance of 1024
    /// becomes 0.5.
    /// </summary>
    Glyph Measure(int index)
    {
        int advance = 0,
            bearing = 0,
            left = 0,
            bottom = 0,
            right = 0,
            top = 0;
        stbtt_GetGlyphHMetrics(m_File, index, &advance, &bearing);
        stbtt_GetGlyphBox(m_File, index, &left, &bottom, &right, &top);
        var scale = m_EmsPerUnit;
        return new(this, index, advance * scale, new Vector2(left, bottom) * scale, new Vector2(right, top) * scale);
    }
}
