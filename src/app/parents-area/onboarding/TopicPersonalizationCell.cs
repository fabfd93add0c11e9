/*
 * Paints one topic as an icon with a name, and lets clicks pick and unpick it. The ring's active
 * state is the cell's only record of the choice. TopicPersonalizationView passes the two events on
 * to the coordinator, which has the app model keep the ids.
 */
using Brumel;
using TovikUI;

namespace TovikStore;

/// <summary>A topic's icon, which a click picks and unpicks.</summary>
public sealed class TopicPersonalizationCell : CanvasButton
{
    [Saved]
    MeshGraphic m_IconMeshGraphic = null!;

    [Saved]
    CanvasText? m_NameText;

    [Saved]
    SceneObject m_SelectionRing = null!;

    public event Action<string>? OnSelected;
    public event Action<string>? OnDeselected;

    public TopicLibrary.TopicConfig? TopicConfig { get; private set; }
    public CanvasText? NameText => m_NameText;
    public float Width => Anchored.Size.X;
    public bool IsSelected => m_SelectionRing.Active;

    public void Repaint(TopicLibrary.TopicConfig topicConfig)
    {
        TopicConfig = topicConfig;
        Object.Name = topicConfig.TopicInfo?.TopicName ?? "";
        m_NameText?.Text = Object.Name;
        // A topic without an icon leaves the mesh that the cell already has.
        if (topicConfig.PersonalizationIconMesh is { } icon)
            m_IconMeshGraphic.Mesh = icon;
    }

    protected override void OnCreate() => Clicked.Raised += Toggle;

    void Toggle()
    {
        // Without the topic's info there is no id to report, so a click leaves the ring alone too.
        if (TopicConfig?.TopicInfo is not { } topic)
            return;
        (IsSelected ? OnDeselected : OnSelected)?.Invoke(topic.TopicId);
        // Flipped after the event, so a handler that reads IsSelected still sees the old state.
        m_SelectionRing.Active = !IsSelected;
    }
}
