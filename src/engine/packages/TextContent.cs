using System.Text;

namespace Brumel.Engine;

/// <summary>A text, JSON or data file shipped as it is.</summary>
public sealed class TextContent : Asset
{
    [Saved]
    byte[] m_Bytes = [];

    public TextContent() { }

    public TextContent(byte[] bytes) => m_Bytes = bytes;

    public TextContent(string text) => m_Bytes = Encoding.UTF8.GetBytes(text);

    public byte[] Bytes => m_Bytes;

    public string Text => Encoding.UTF8.GetString(m_Bytes).TrimStart('\uFEFF');

    [ShortForm]
    static TextContent Holding(string text) => new(text);
}
