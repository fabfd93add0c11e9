namespace TovikDebug;

/// <summary>Plots series of values as a live strip chart, in a window that can be dragged. Put one on any object.</summary>
public sealed partial class Graph : Component
{
    public enum GraphStyle
    {
        Line,
        Bar,
    }

    /// <summary>An axis's name and the colour of its line.</summary>
    public readonly record struct AxisFormatParams(string Name, Color32 LineColor)
    {
        public AxisFormatParams(string name)
            : this(name, Color.Gray) { }
    }

    /// <summary>The window's title, the axes, the colours that new series get in turn and the range of values shown.</summary>
    public sealed class GraphFormatParams(string title, string xAxisLabel, string yAxisLabel)
    {
        static readonly Color32[] AutoColors =
        [
            .. "ff0000 0000ff ffff00 00ff00 ff00ff 00ffff ff8000 0080ff ffff80 80ff00 ff80ff 80ffff"
                .Split(' ')
                .Select(hex => (Color32)Color.Parse($"{hex}c0")),
        ];

        int m_NextAutoColorIndex;

        public GraphFormatParams(string title, string yAxisLabel)
            : this(title, "Time", yAxisLabel) { }

        public string Title { get; set; } = title;

        public AxisFormatParams XAxis { get; set; } = new(xAxisLabel);

        public AxisFormatParams YAxis { get; set; } = new(yAxisLabel);

        /// <summary>Used in place of the values' own range while <see cref="UseManualYAxisRange"/> is set.</summary>
        public Vector2 ManualYAxisRange { get; set; }

        public bool UseManualYAxisRange { get; set; }

        public Color32 NextAutoColor => AutoColors[m_NextAutoColorIndex++ % AutoColors.Length];
    }

    public readonly record struct SeriesFormatParams(
        string? Name,
        Color32 PrimaryColor,
        GraphStyle Style = GraphStyle.Line
    );

    public sealed class Series(SeriesFormatParams format, Func<float>? autoSampleCallback)
    {
        public SeriesFormatParams Format { get; set; } = format;

        public Func<float>? AutoSampleCallback { get; set; } = autoSampleCallback;

        /// <summary>Oldest first. Points are spaced by their order, whatever their x.</summary>
        public List<Vector2> Data { get; } = [];
    }

    public const int DefaultMaxSamples = 500;

    readonly List<Series> m_Series = [];
    GraphFormatParams? m_Format;

    /// <summary>The most points that a series keeps; 0 or less keeps all.</summary>
    [Saved]
    public int MaxSamples { get; set; } = DefaultMaxSamples;

    /// <summary>Titled after the object until <see cref="Init"/> says otherwise.</summary>
    public GraphFormatParams Format => m_Format ??= new(Name, "X", Name);

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<Series> SeriesList => m_Series;

    public int SeriesCount => m_Series.Count;

    /// <summary>Returns the series' index. A callback is sampled after every frame.</summary>
    public int AddSeries(
        string name,
        Func<float>? sampleCallback = null,
        Color? color = null,
        GraphStyle style = GraphStyle.Line
    )
    {
        m_Series.Add(new(new(name, color ?? Format.NextAutoColor, style), sampleCallback));
        return m_Series.Count - 1;
    }

    public void RemoveSeries(int seriesIndex) => m_Series.Remove(At(seriesIndex)!);

    public void AddPoint(float yt) => AddPoint(0, yt);

    public void AddPoint(int seriesIndex, float yt) => AddPoint(seriesIndex, new Vector2(Clock.Time, yt));

    public void AddPoint(int seriesIndex, Vector2 point)
    {
        if (At(seriesIndex)?.Data is not { } data)
            return;
        data.Add(point);
        if (MaxSamples > 0 && data.Count > MaxSamples)
            data.RemoveRange(0, data.Count - MaxSamples);
    }

    public void SetYAxisRange(float minY, float maxY) =>
        (Format.UseManualYAxisRange, Format.ManualYAxisRange) = (true, new(minY, maxY));

    public void SetAutoYAxisRange() => Format.UseManualYAxisRange = false;

    public SeriesFormatParams GetSeriesFormat(int seriesIndex) => At(seriesIndex)?.Format ?? default;

    public void SetSeriesFormat(int seriesIndex, SeriesFormatParams format) => At(seriesIndex)?.Format = format;

    public void SetSeriesName(int seriesIndex, string name) =>
        SetSeriesFormat(seriesIndex, GetSeriesFormat(seriesIndex) with { Name = name });

    public void SetSeriesStyle(int seriesIndex, GraphStyle style) =>
        SetSeriesFormat(seriesIndex, GetSeriesFormat(seriesIndex) with { Style = style });

    public void SetSeriesColor(int seriesIndex, Color color) =>
        SetSeriesFormat(seriesIndex, GetSeriesFormat(seriesIndex) with { PrimaryColor = color });

    public void SetSeriesSampleCallback(int seriesIndex, Func<float>? callback) =>
        At(seriesIndex)?.AutoSampleCallback = callback;

    protected override void OnEnable() => UntilDisabled(Gui.Attach(DrawWindow));

    protected override void OnAfterFrame()
    {
        for (var i = 0; i < m_Series.Count; i++)
            if (m_Series[i].AutoSampleCallback is { } sample)
                AddPoint(i, sample());
    }

    /// <summary>Starts the graph afresh with a title, axes and a limit, once; later calls do nothing.</summary>
    public void Init(string title, string xAxisName, string yAxisName, int maxSamples)
    {
        if (IsInitialized)
            return;
        m_Series.Clear();
        (m_Format, MaxSamples, IsInitialized) = (new(title, xAxisName, yAxisName), maxSamples, true);
    }

    Series? At(int seriesIndex) => m_Series.ElementAtOrDefault(seriesIndex);
}
