namespace TovikStore;

/// <summary>The font that views use for Japanese, Chinese and Russian.</summary>
public static class ZeroGlyphFont
{
    const string m_ZeroGlyphFontGuid = "0f9985031a8264a85aea5050ab3feb7d";

    static Font? m_Instance;

    public static Font? Instance => m_Instance != null ? m_Instance : m_Instance = CreateInstance();

    static Font? CreateInstance() =>
        ResourceReferenceLoader.Load<Font>(new ResourceReference { Guid = m_ZeroGlyphFontGuid }).asset as Font;
}
