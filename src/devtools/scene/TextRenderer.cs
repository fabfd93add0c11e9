namespace TovikDebug;

/// <summary>Draws lines of text into the scene for one tick, to label things in debug views. A line is one unit high.</summary>
public sealed class TextRenderer : IDrawSource, IDisposable
{
    static readonly TextSettings s_Settings = new(1 / (Font.Ascender - Font.Descender))
    {
        Wrap = false,
        RichText = false,
        Alignment = TextAlignment.Left | TextAlignment.Baseline,
    };

    readonly TextLayout m_Layout = new();
    readonly List<(Mesh Mesh, Matrix4x4 Place)> m_Lines = [];
    int m_Frame;

    public TextRenderer() => Compositor.Add(this);

    public void Draw(string text, Vector3 position, Color color, float size) =>
        Draw(text, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position), color);

    public void Draw(string text, Matrix4x4 mat, Color color)
    {
        if (m_Frame != Clock.Frame)
            m_Lines.Clear();
        m_Frame = Clock.Frame;
        var mesh = new Mesh();
        TextMesher.Append(mesh, m_Layout.Run(text.ReplaceLineEndings(""), s_Settings, default), color);
        m_Lines.Add((mesh, mat));
    }

    public void Dispose() => Compositor.Remove(this);

    void IDrawSource.Submit(DrawList list)
    {
        if (m_Frame != Clock.Frame || list.Camera?.Mask.Contains(0) != true)
            return;
        foreach (var (mesh, place) in m_Lines)
            list.Add(mesh, place, TextMesher.Style);
    }
}

/// <summary>Holds the text renderer that debug views share.</summary>
public static class Label
{
    public static TextRenderer DebugTextRenderer => field ??= new();
}
