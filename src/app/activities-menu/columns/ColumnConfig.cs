namespace Brumel.Activities.Menu;

public enum ColumnSizeMode
{
    AspectRatio,
    WidthPercent,
    Fixed,
}

/// <summary>How wide a column is, and where it is split into cells, as fractions of the screen's height from the top.</summary>
public record struct ColumnConfig(
    [property: Saved] ColumnSizeMode SizeMode,
    [property: Saved] float SizeValue,
    [property: Saved] float[]? SplitPercentages = null
)
{
    public static ColumnConfig Default => new(ColumnSizeMode.AspectRatio, 0.5f);
    public readonly int MaxCellCount => (SplitPercentages?.Length ?? 0) + 1;
}

public sealed class ColumnConfigInfo : Asset
{
    [Saved]
    ColumnConfig m_ColumnConfig = ColumnConfig.Default;

    public ColumnConfig ColumnConfig => m_ColumnConfig;
}

public sealed class ColumnConfigInfoSetInfo : Asset
{
    [Saved]
    ColumnConfigInfo?[] m_ColumnConfigInfos = [];

    public ColumnConfigInfo?[] ColumnConfigInfos => m_ColumnConfigInfos;
}
