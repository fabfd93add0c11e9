namespace Brumel.Activity.NumberRods;

public enum RodType
{
    Platform = 0,
    Rod = 1,
}

/// <summary>One place of a level's row: a fixed platform or a rod that the child can move, and its height in units.</summary>
public record struct RodDefinition
{
    [Saved]
    public RodType rodType { get; set; }

    [Saved]
    public int height { get; set; }
}

/// <summary>A level: its rods from left to right, the last being the goal.</summary>
public sealed class LevelData : Asset
{
    [Saved]
    public RodDefinition[] RodDefinitions { get; set; } = [];
}

/// <summary>Levels played one after another.</summary>
public sealed class LevelPackData : Asset
{
    [Saved]
    public LevelData[] Levels { get; set; } = [];
}

/// <summary>The length of one height unit in scene units, shared by every rod.</summary>
public static class RodUtil
{
    public static float Unit { get; set; }
}

/// <summary>Sets the height unit of the scene's rods.</summary>
public sealed class RodUnitSetting : Component
{
    [Saved]
    float m_ActivityUnitSize = 0.5f;

    protected override void OnCreate() => RodUtil.Unit = m_ActivityUnitSize;
}
