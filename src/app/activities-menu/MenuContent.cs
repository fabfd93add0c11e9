/*
 * Describes an activity's tile to the menu: saved guids are turned into templates when read,
 * beside a background colour and a column layout.
 */
namespace Brumel.Activities.Menu;

public interface IMenuContent
{
    Template? IconPrefab { get; }
    Template? NextUpPrefab { get; }
    Color BackgroundColor { get; }
    ColumnConfig PreferredColumnConfig { get; }
}

/// <summary>How an activity appears in its topic's menu and as the next one up.</summary>
public struct MenuContent : IMenuContent
{
    [Saved]
    ColumnConfigInfo? m_PreferredColumnConfig;

    [Saved]
    public string? IconPrefabGuid { get; set; }

    [Saved]
    public string? NextUpPrefabGuid { get; set; }

    [Saved]
    public Color BackgroundColor { get; set; }

    /// <summary>
    /// The struct keeps no loaded template, so each read calls Load again.
    /// </summary>
    public readonly Template? IconPrefab => ResourceReferenceGuidUtil.Load<Template>(IconPrefabGuid);
    /// <summary>
    /// When this is null, ActivitiesMenuUtil.CreateNextUpTile uses IconPrefab instead.
    /// </summary>
    public readonly Template? NextUpPrefab => ResourceReferenceGuidUtil.Load<Template>(NextUpPrefabGuid);
    public readonly ColumnConfig PreferredColumnConfig => m_PreferredColumnConfig?.ColumnConfig ?? ColumnConfig.Default;
}
