namespace Brumel.Engine;

/// <summary>Draws an input field's caret or selection over its label, and knows where between characters a point is.</summary>
sealed class CaretGraphic : Graphic
{
    const float WidthInEms = 0.06f;

    static readonly TextLayout s_Blank = new();

    int m_Start;
    int m_End;

    TextLabel Label => field ??= Transform.Parent!.Require<TextLabel>();

    // An empty text has no lines, but its caret needs one to stand in.
    TextLayout Layout => Label.Text.Length > 0 ? Label.Layout : s_Blank.Run(" ", Label.Settings, Label.Rect);

    public void Show(int start, int end)
    {
        (m_Start, m_End) = (start, end);
        Anchored.Pivot = Label.Anchored.Pivot;
        InvalidateMesh();
    }

    public int LineOf(int index)
    {
        var layout = Layout;
        return index < layout.Characters.Count ? layout.Characters[index].Line : layout.Lines.Count - 1;
    }

    /// <summary>The caret's box before the character at an index, in the label's space.</summary>
    public Rect BoxAt(int index)
    {
        var line = Layout.Lines[LineOf(index)];
        return new(XAt(index, line), line.Descender, line.FontSize * WidthInEms, line.Height);
    }

    public int IndexAt(Vector2 point)
    {
        var layout = Layout;
        var line = layout.Lines[^1];
        for (var i = layout.Lines.Count - 2; i >= 0 && point.Y >= layout.Lines[i].Descender; i--)
            line = layout.Lines[i];
        var last = line == layout.Lines[^1] ? Label.Text.Length : line.End - 1;
        var index = line.First;
        while (index < last && point.X > layout.Characters[index].Left + layout.Characters[index].Advance / 2)
            index++;
        return index;
    }

    protected override void BuildMesh(Mesh mesh)
    {
        if (m_Start == m_End)
        {
            mesh.AddQuad(BoxAt(m_Start), Color);
            return;
        }
        foreach (var line in Layout.Lines)
        {
            var (first, end) = (Math.Max(m_Start, line.First), Math.Min(m_End, line.End));
            if (first >= end)
                continue;
            var box = Rect.FromMinMax(new(XAt(first, line), line.Descender), new(XAt(end, line), line.Ascender));
            mesh.AddQuad(box.Intersection(Label.Window), Color);
        }
    }

    float XAt(int index, TextLine line) =>
        index < line.End ? Layout.Characters[index].Left
        : line.Count > 0 ? Layout.Characters[line.End - 1].Right
        : line.Left;
}
