using Brumel.App.Project;

namespace Brumel.Activity.Obstacles;

/// <summary>One of a group of alternatives in a shared level, shown only in the topic it belongs to.</summary>
public sealed class TopicObject : Component
{
    [Saved]
    string m_TopicID = "";

    [Saved]
    int m_TopicIndex;

    public string TopicID => m_TopicID;
    public int TopicIndex => m_TopicIndex;
}

/// <summary>
/// Shows, among its topic objects, one of those belonging to the topic being played; the others are hidden. With no
/// match the default object, when there is one, stands in. The group makes its choice as it is created.
/// </summary>
public sealed class TopicObjectPicker : Component
{
    [Saved]
    SceneObject? m_DefaultObject;

    List<TopicObject>? m_TopicObjects;

    public List<TopicObject> TopicObjects => m_TopicObjects ??= GetAllInChildren<TopicObject>(includeInactive: true);

    protected override void OnCreate() => ShowObjectsForTopic();

    public void ShowObjectsForTopic() => ShowObjectsForTopic(ProjectNavigator.Instance?.ActiveTopicInfo);

    public void ShowObjectsForTopic(TopicInfo? topicInfo)
    {
        if (topicInfo == null)
            return;
        var candidates = new List<TopicObject>();
        foreach (var topicObject in TopicObjects)
        {
            topicObject.Object.Active = false;
            if (string.Equals(topicObject.TopicID, topicInfo.TopicId, StringComparison.OrdinalIgnoreCase))
                candidates.Add(topicObject);
        }
        if (candidates.Count > 0)
            Rng.Pick(candidates).Object.Active = true;
        if (m_DefaultObject != null)
            m_DefaultObject.Active = candidates.Count == 0;
    }
}
