namespace Brumel.Activities.Menu;

public enum ColumnSizeMode
{
    AspectRatio,
    WidthPercent,
    Fixed,
}

/// <summary>How wide a column is, and where it is split into cells.</summary>
public struct ColumnConfig(ColumnSizeMode sizeMode, float sizeValue, float[]? splitPercentages = null)
{
    [Saved]
    ColumnSizeMode m_SizeMode = sizeMode;

    [Saved]
    float m_SizeValue = sizeValue;

    [Saved]
    float[]? m_SplitPercentages = splitPercentages;

    public static ColumnConfig Default => new(ColumnSizeMode.AspectRatio, 0.5f);

    public ColumnSizeMode SizeMode
    {
        readonly get => m_SizeMode;
        set => m_SizeMode = value;
    }

    /// <summary>A factor of the screen's height, or of its width, or a width in scene units, by the mode.</summary>
    public float SizeValue
    {
        readonly get => m_SizeValue;
        set => m_SizeValue = value;
    }

    /// <summary>Fractions of the screen's height from the top, in any order: n of them make n + 1 cells.</summary>
    public float[]? SplitPercentages
    {
        readonly get => m_SplitPercentages;
        set => m_SplitPercentages = value;
    }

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
