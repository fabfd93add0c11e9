namespace TovikDebug;

public sealed partial class Graph
{
    const float WindowHeight = 100;
    const float Margin = 8;
    const float TitleHeight = 18;
    const int ColumnUnit = 6;
    const float LineWidth = 2;

    static readonly GuiStyle s_Window = new() { Background = new Color32(128, 128, 128, 64) };
    static float s_NextWindowStartY;

    readonly Mesh m_Plot = new();
    Rect m_GuiRect;
    (float Min, float Max) m_Range;

    /// <summary>The plot area in screen pixels.</summary>
    public Rect GraphRect =>
        Gui.ToScreen(
            new(
                m_GuiRect.Min + new Vector2(Margin, TitleHeight),
                m_GuiRect.Size - new Vector2(2 * Margin, Margin + TitleHeight)
            ),
            1
        );

    void DrawWindow()
    {
        if (m_GuiRect.Width == 0)
        {
            m_GuiRect = new(0, s_NextWindowStartY, Screen.Width, WindowHeight);
            s_NextWindowStartY = Maths.Repeat(s_NextWindowStartY + WindowHeight, Screen.Height);
        }
        using var window = Gui.Window(this, ref m_GuiRect, s_Window, fitsContent: false);
        Gui.Title(Name);
        Plot(GraphRect);
        Gui.Shapes(m_Plot);
    }

    void Plot(Rect area)
    {
        var bars = m_Series.Count(series => series.Format.Style == GraphStyle.Bar);
        var column = Math.Max(MaxSamples > 0 ? (int)area.Width / MaxSamples : 0, ColumnUnit * (bars + 1));
        var visible = (int)area.Width / column;
        var values = m_Series
            .SelectMany(series => series.Data.TakeLast(visible), (_, point) => point.Y)
            .Append(0)
            .ToArray();
        var (min, max) = m_ManualRange ?? (values.Min(), values.Max());
        m_Range = (Math.Min(min, 0), Math.Max(max, 0));

        m_Plot.Clear();
        AddLine(new(area.XMin, RowOf(0)), new(area.XMax, RowOf(0)), Color.Gray);
        AddLine(area.Min, new(area.XMin, area.YMax), Color.Gray);
        var (barWidth, slot) = (column / (bars + 1), 0.5f);
        foreach (var series in m_Series)
        {
            var (data, color) = (series.Data, series.Format.PrimaryColor);
            var x = MathF.Floor(area.XMax) - column * Math.Min(visible, data.Count);
            if (series.Format.Style == GraphStyle.Line)
            {
                for (var i = Math.Max(1, data.Count - visible); i < data.Count; i++, x += column)
                    AddLine(new(x, RowOf(data[i - 1].Y)), new(x + column, RowOf(data[i].Y)), color);
                continue;
            }
            x += slot++ * barWidth;
            for (var i = Math.Max(0, data.Count - visible); i < data.Count; i++, x += column)
                m_Plot.AddQuad(
                    new(x, RowOf(Math.Min(0, data[i].Y)), barWidth, Math.Abs(RowOf(data[i].Y) - RowOf(0))),
                    color
                );
        }
    }

    float RowOf(float value) => GraphRect.YMin + GraphRect.Height * Maths.InverseLerp(m_Range.Min, m_Range.Max, value);

    void AddLine(Vector2 from, Vector2 to, Color32 color)
    {
        var side = (to - from).Normalized.Perpendicular * LineWidth / 2;
        var first = m_Plot.VertexCount;
        foreach (var corner in (ReadOnlySpan<Vector2>)[from - side, from + side, to + side, to - side])
            m_Plot.AddVertex(corner.XYZ, color);
        m_Plot.AddTriangle(first, first + 1, first + 2);
        m_Plot.AddTriangle(first, first + 2, first + 3);
    }
}
