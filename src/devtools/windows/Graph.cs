namespace TovikDebug;

/// <summary>Plots series of values as a live strip chart, in a window that can be dragged. Put one on any object.</summary>
public sealed partial class Graph : Component
{
    public enum GraphStyle
    {
        Line,
        Bar,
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

    static readonly Color[] AutoColors =
    [
        .. "ff0000 0000ff ffff00 00ff00 ff00ff 00ffff ff8000 0080ff ffff80 80ff00 ff80ff 80ffff"
            .Split(' ')
            .Select(hex => Color.Parse($"{hex}c0")),
    ];

    readonly List<Series> m_Series = [];
    (float Min, float Max)? m_ManualRange;
    int m_NextAutoColorIndex;

    /// <summary>The most points that a series keeps; 0 or less keeps all.</summary>
    [Saved]
    public int MaxSamples { get; set; } = DefaultMaxSamples;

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
        m_Series.Add(
            new(new(name, color ?? AutoColors[m_NextAutoColorIndex++ % AutoColors.Length], style), sampleCallback)
        );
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

    public void SetYAxisRange(float minY, float maxY) => m_ManualRange = (minY, maxY);

    public void SetAutoYAxisRange() => m_ManualRange = null;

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

    Series? At(int seriesIndex) => m_Series.ElementAtOrDefault(seriesIndex);
}
