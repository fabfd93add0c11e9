namespace TovikDebug;

/// <summary>Draws lines of text into the scene for one tick, to label things in debug views. A line is one unit high.</summary>
/// <remarks>
/// Each character's quad is made once, on its first use, and kept; a line is its characters' quads side by side, so
/// drawing the same labels tick after tick makes nothing new. The colour of a line is a tint, so all its quads batch.
/// </remarks>
public sealed class TextRenderer : IDrawSource, IDisposable
{
    static readonly TextSettings s_Settings = new(1 / (Font.Ascender - Font.Descender))
    {
        Wrap = false,
        RichText = false,
        Alignment = TextAlignment.Left | TextAlignment.Baseline,
    };

    readonly TextLayout m_Layout = new();
    readonly Dictionary<char, CharMesh> m_CharMeshMap = [];
    readonly List<Message> m_WaitingToDraw = [];

    // The glyph texture that the quads were made over.
    Texture? m_Atlas;
    int m_Frame;

    public TextRenderer() => Compositor.Add(this);

    /// <summary>One character: where the font puts it and its quad, absent for a character without ink.</summary>
    public sealed class CharMesh
    {
        public TextCharacter CharInfo { get; set; }

        public Mesh? Mesh { get; set; }
    }

    public readonly record struct Message(string Text, Matrix4x4 Transform, Color Color);

    public IReadOnlyDictionary<char, CharMesh> CharMeshMap => m_CharMeshMap;

    /// <summary>This tick's lines, in the order they were drawn.</summary>
    public IReadOnlyList<Message> WaitingToDraw => m_WaitingToDraw;

    public void Draw(string text, Vector3 position, Color color, float size) =>
        Draw(text, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position), color);

    /// <summary>Line breaks are not honoured: the text is one line.</summary>
    public void Draw(string text, Matrix4x4 mat, Color color)
    {
        if (m_Frame != Clock.Frame)
            m_WaitingToDraw.Clear();
        m_Frame = Clock.Frame;
        m_WaitingToDraw.Add(new(text, mat, color));
        foreach (var character in text)
        {
            if (m_CharMeshMap.ContainsKey(character))
                continue;
            var mesh = new CharMesh();
            Build(character, mesh);
            m_CharMeshMap[character] = mesh;
        }
    }

    public void Dispose() => Compositor.Remove(this);

    void IDrawSource.Submit(DrawList list)
    {
        if (m_Frame != Clock.Frame || list.Camera?.Mask.Contains(0) != true)
            return;
        if (m_Atlas != TextMesher.Style.Texture)
            OnFontTextureRebuilt();
        foreach (var message in m_WaitingToDraw)
        {
            var style = TextMesher.Style with { Tint = message.Color };
            var pen = 0f;
            foreach (var character in message.Text)
            {
                if (m_CharMeshMap.GetValueOrDefault(character) is not { } mesh)
                    continue;
                list.Add(mesh.Mesh, Matrix4x4.CreateTranslation(pen, 0, 0) * message.Transform, style);
                pen += mesh.CharInfo.Advance;
            }
        }
    }

    // Quads made before the glyph texture was replaced point into the old one, so all are made again over the new.
    void OnFontTextureRebuilt()
    {
        do
        {
            m_Atlas = TextMesher.Style.Texture;
            foreach (var (character, mesh) in m_CharMeshMap)
                Build(character, mesh);
        } while (m_Atlas != TextMesher.Style.Texture);
    }

    // A control character lays out as nothing: it keeps no quad and does not move the pen.
    void Build(char character, CharMesh charMesh)
    {
        var layout = m_Layout.Run(char.IsControl(character) ? "" : character.ToString(), s_Settings, default);
        charMesh.CharInfo = layout.Characters.Count > 0 ? layout.Characters[0] : default;
        if (!charMesh.CharInfo.IsVisible)
        {
            charMesh.Mesh = null;
            return;
        }
        var mesh = charMesh.Mesh ??= new Mesh { Name = $"Char {character}" };
        mesh.Clear();
        TextMesher.Append(mesh, layout, Color.White);
        m_Atlas ??= TextMesher.Style.Texture;
    }
}

/// <summary>Holds the text renderer that debug views share.</summary>
public static class Label
{
    public static TextRenderer DebugTextRenderer => field ??= new();
}
