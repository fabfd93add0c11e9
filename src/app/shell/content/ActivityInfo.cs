/*
 * Holds the saved data of one activity and shows it read-only through IActivityInfo, so that
 * menus, the set runner and the navigator need not know the asset class. Some values are worked
 * out when read: the developer name falls back through other fields, and the menu content depends
 * on whether the app is standalone. Bake fills in a missing identifier and gives an untouched tile
 * a default look.
 */
using Brumel.Activities;
using Brumel.Activities.Menu;
using Brumel.App.Content;
using Brumel.Vocals;
using TovikCore.Scenes;
using Settings = Brumel.App.Content.Settings;

namespace Brumel;

/// <summary>What the menus, the set runner and the navigator know of an activity.</summary>
public interface IActivityInfo : ISettingsProvider
{
    string ActivityName { get; }
    string ActivityType { get; }

    /// <summary>Unique within the topic, and part of the keys of what the activity saves.</summary>
    string ActivityId { get; }
    string DevName { get; }
    SceneReference MainScene { get; }
    IMenuContent MenuContent { get; }
    bool HiddenFromNextUp { get; }
    bool DoNotLoadActivityOnTap { get; }

    /// <summary>Its tile shows only once the topic's refresh date has passed.</summary>
    bool IsHiddenUntilRefresh { get; }
    bool IsHiddenAfterRefresh { get; }
    ActivityInputDefinition[] Inputs { get; }
    ActivityOutputDefinition[] Outputs { get; }
}

/// <summary>One activity of a topic: its scene, its tile, its settings and its variables.</summary>
public sealed class ActivityInfo : Asset, IActivityInfo, IBakeStep
{
    const string DefaultIconGuid = "5811eebd8b3ad4c50bbb0420db0050c8";

    [Saved]
    LocalizedVocalizedText? m_ActivityName;

    [Saved]
    MenuContent m_MenuContent;

    [Saved]
    MenuContent m_StandaloneMenuContent;

    [Saved]
    string m_DevName = "";

    [Saved]
    string m_ActivityType = "";

    public string ActivityType => m_ActivityType;

    [Saved]
    string m_ActivityId = "";

    public string ActivityId => m_ActivityId;

    [Saved]
    SceneReference m_MainScene;

    public SceneReference MainScene => m_MainScene;

    [Saved]
    bool m_HiddenFromNextUp;

    public bool HiddenFromNextUp => m_HiddenFromNextUp;

    [Saved]
    bool m_DoNotLoadActivityOnTap;

    public bool DoNotLoadActivityOnTap => m_DoNotLoadActivityOnTap;

    [Saved]
    bool m_IsHiddenUntilRefresh;

    public bool IsHiddenUntilRefresh => m_IsHiddenUntilRefresh;

    [Saved]
    bool m_IsHiddenAfterRefresh;

    public bool IsHiddenAfterRefresh => m_IsHiddenAfterRefresh;

    [Saved]
    Settings m_Settings;

    public Settings Settings => m_Settings;

    [Saved]
    ActivityInputDefinition[] m_Inputs = [];

    public ActivityInputDefinition[] Inputs => m_Inputs;

    [Saved]
    public ActivityOutputDefinition[] Outputs { get; private set; } = [];

    public string ActivityName => m_ActivityName?.Text ?? "";
    public LocalizedVocalizedText? ActivityNameLocalizedVocals => m_ActivityName;
    /// <summary>
    /// The first non-empty one wins: with no developer name and the type "Puzzle" the result is
    /// "Puzzle"; with neither, it is the asset's name.
    /// </summary>
    public string DevName =>
        m_DevName != "" ? m_DevName
        : ActivityType != "" ? ActivityType
        : Name;
    /// <summary>
    /// The standalone tile is used only in a standalone app and only if it has an icon set;
    /// otherwise the ordinary one serves, also while ProjectInfo is missing.
    /// </summary>
    public IMenuContent MenuContent =>
        m_StandaloneMenuContent.IconPrefabGuid != null && App.Project.ProjectInfo.Instance is { IsStandalone: true }
            ? m_StandaloneMenuContent
            : m_MenuContent;

    public void Bake()
    {
        // PlayerDataKeys builds the keys of saved values from this identifier, so changing it cuts
        // an activity off from what it saved. One that is already set is kept, even if the asset
        // is renamed.
        if (ActivityId == "")
            m_ActivityId = Name.ToLowerInvariant();
        // Fully transparent black stands for a tile that nobody has filled in. Any other colour
        // ends the bake here, so the default icon is given only along with the default grey.
        if (m_MenuContent.BackgroundColor != new Color(0, 0, 0, 0))
            return;
        m_MenuContent.BackgroundColor = new(0.5f, 0.5f, 0.5f);
        if (string.IsNullOrEmpty(m_MenuContent.IconPrefabGuid))
            m_MenuContent.IconPrefabGuid = DefaultIconGuid;
    }
}
