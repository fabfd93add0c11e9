/*
 * Draws a graph's window and rebuilds its plot mesh on each draw. DrawWindow places the window,
 * takes up any drag and then calls Plot, which must set m_Range before its first RowOf, because
 * RowOf maps values through that range. GuiRect is in overlay units while the mesh is in screen
 * pixels; GraphRect converts from one to the other.
 */
using System.Runtime.CompilerServices;

namespace TovikDebug;

public sealed partial class Graph
{
    const float WindowHeight = 100;
    const float Margin = 8;
    const float TitleHeight = 18;
    /// <summary>
    /// The least pixels for a bar, with one more such unit for the gap between samples: two bar
    /// series need columns of at least 18.
    /// </summary>
    const int ColumnUnit = 6;
    const float LineWidth = 2;

    // Shared by every graph: where the next one places its window, and the one that was dragged last, which lies on top.
    static float NextWindowStartY;
    static int FocusedWindowId;

    readonly GuiStyle m_WindowStyle = new() { Background = new Color32(128, 128, 128, 64) };
    readonly Mesh m_Plot = new();
    (float Min, float Max) m_Range;

    /// <summary>The window, in the overlay's units from the top left; its width is 0 until it is first drawn.</summary>
    public Rect GuiRect { get; private set; }

    /// <summary>
    /// An identity hash, so it stays the same for the object's life whatever its series hold.
    /// </summary>
    public int WindowId => RuntimeHelpers.GetHashCode(this);

    /// <summary>1 for the graph that was dragged last, which is drawn over the others.</summary>
    public int Z => WindowId == FocusedWindowId ? 1 : 0;

    /// <summary>The plot area in screen pixels.</summary>
    public Rect GraphRect =>
        Gui.ToScreen(
            new(
                GuiRect.Min + new Vector2(Margin, TitleHeight),
                GuiRect.Size - new Vector2(2 * Margin, Margin + TitleHeight)
            ),
            1
        );

    void DrawWindow()
    {
        if (GuiRect.Width == 0)
        {
            GuiRect = new(0, NextWindowStartY, Screen.Width, WindowHeight);
            // Windows stack downwards and wrap at the bottom: on a screen 1080 high, the graph
            // placed at 1000 sends the next one to 1100 - 1080 = 20.
            NextWindowStartY = Maths.Repeat(NextWindowStartY + WindowHeight, Screen.Height);
        }
        var place = GuiRect;
        using var window = Gui.Window(this, ref place, m_WindowStyle, Gui.WindowLayer + Z, fitsContent: false);
        // A changed rectangle means a drag. Z was already read for this draw, so the graph comes
        // to the top on the next one.
        if (place != GuiRect)
            FocusedWindowId = WindowId;
        GuiRect = place;
        Gui.Title(Format.Title);
        Plot(GraphRect);
        Gui.Shapes(m_Plot);
    }

    void Plot(Rect area)
    {
        var bars = m_Series.Count(series => series.Format.Style == GraphStyle.Bar);
        // An area 1000 wide with 500 samples and no bars would give columns of 2, so the minimum
        // of 6 applies and the latest 166 samples fit. With 50 samples the columns are 20 wide and
        // all 50 fit.
        var column = Math.Max(MaxSamples > 0 ? (int)area.Width / MaxSamples : 0, ColumnUnit * (bars + 1));
        var visible = (int)area.Width / column;
        // The added 0 keeps Min and Max from throwing when no series has data.
        var values = m_Series
            .SelectMany(series => series.Data.TakeLast(visible), (_, point) => point.Y)
            .Append(0)
            .ToArray();
        var (min, max) = Format.UseManualYAxisRange
            ? (Format.ManualYAxisRange.X, Format.ManualYAxisRange.Y)
            : (values.Min(), values.Max());
        // A manual range is widened to take in zero as well, so the X axis stays inside the plot:
        // 10 to 20 becomes 0 to 20.
        m_Range = (Math.Min(min, 0), Math.Max(max, 0));

        m_Plot.Clear();
        AddLine(new(area.XMin, RowOf(0)), new(area.XMax, RowOf(0)), Format.XAxis.LineColor);
        AddLine(area.Min, new(area.XMin, area.YMax), Format.YAxis.LineColor);
        // The half slot centres the bars in their column: two bars in 18 pixels are 6 wide and
        // start at 3 and 9, leaving 3 free on either side.
        var (barWidth, slot) = (column / (bars + 1), 0.5f);
        foreach (var series in m_Series)
        {
            var (data, color) = (series.Data, series.Format.PrimaryColor);
            var x = MathF.Floor(area.XMax) - column * Math.Min(visible, data.Count);
            if (series.Format.Style == GraphStyle.Line)
            {
                // A segment joins a point to the one before it, so the first point has none of its
                // own.
                for (var i = Math.Max(1, data.Count - visible); i < data.Count; i++, x += column)
                    AddLine(new(x, RowOf(data[i - 1].Y)), new(x + column, RowOf(data[i].Y)), color);
                continue;
            }
            x += slot++ * barWidth;
            // A bar lies between zero and its value: for -4 it starts at the row of -4 and reaches
            // the row of 0.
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
        // Half the width goes to each side of the line, and the corners run round the quad so that
        // two triangles sharing a diagonal fill it.
        var side = (to - from).Normalized.Perpendicular * LineWidth / 2;
        var first = m_Plot.VertexCount;
        foreach (var corner in (ReadOnlySpan<Vector2>)[from - side, from + side, to + side, to - side])
            m_Plot.AddVertex(corner.XYZ, color);
        m_Plot.AddTriangle(first, first + 1, first + 2);
        m_Plot.AddTriangle(first, first + 2, first + 3);
    }
}
