namespace Brumel.Engine;

/// <summary>A regular and a bold typeface. What they lack comes from the app's own and then the East Asian one.</summary>
public sealed class Font : Asset
{
    // Every typeface shares these, in ems, so that a fallback character never moves its line and capitals sit centred.
    public const float Ascender = 0.98f;
    public const float Descender = -0.28f;

    const string RegularFace = "regular";
    const string FallbackFace = "fallback";

    static Font? s_Default;

    // Files of the fonts folder, without their extension. A font that names none has no glyphs of its own.
    [Saved]
    string m_Regular = RegularFace;

    [Saved]
    string m_Bold = "bold";

    public static Font Default => s_Default != null ? s_Default : s_Default = new Font { Name = "Default" };

    internal Glyph Find(int codePoint, bool bold) =>
        (bold ? Find(m_Bold, codePoint) : null)
        ?? Find(m_Regular, codePoint)
        ?? Find(RegularFace, codePoint)
        ?? Find(FallbackFace, codePoint)
        ?? Typeface.Load(RegularFace)?.Missing
        ?? throw new FileNotFoundException("There is no fonts folder beside or above the program; the build makes it.");

    static Glyph? Find(string? face, int codePoint) =>
        string.IsNullOrEmpty(face) ? null : Typeface.Load(face)?.Find(codePoint);
}
