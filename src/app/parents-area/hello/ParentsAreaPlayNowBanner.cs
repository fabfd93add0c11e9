/*
 * Fills the "{0}" in a banner's title with the name of its saved topic, looked up in the project's
 * configuration at each read.
 */
using Brumel.App.Project;

namespace Brumel.Menu;

/// <summary>A banner whose title names a topic.</summary>
public sealed class ParentsAreaPlayNowBanner : ParentsAreaBanner
{
    [Saved]
    string m_TopicIdentifier = "";

    public string TopicIdentifier => m_TopicIdentifier;

    /// <summary>
    /// A null base title stays null and skips the lookup, and with it the warning.
    /// </summary>
    protected override string? Title => base.Title?.Replace("{0}", GetTopicNameByIdentifier(TopicIdentifier));

    public static string GetTopicNameByIdentifier(string topicIdentifier)
    {
        if (ProjectInfo.Instance?.GetTopicConfiguration(topicIdentifier)?.TopicInfo is { } topic)
            return topic.TopicName;
        Log.Warning($"Could not get topic name for identifier: {topicIdentifier}");
        return "";
    }
}
