/*
 * Holds one topic's entry of a remote configuration and converts it between JSON, a library's own
 * TopicConfig and this form. Create parses modes and dates as it reads JSON and switches off an
 * entry that has an unreadable one, while the other Create takes the values of a listed topic over
 * unchanged. TopicLibraryConfiguration uses Copy and then Follow to merge several entries for one
 * topic, and TopicLibrary.Apply passes the enabled ones to TopicConfig.Apply.
 */
using Brumel.Utils;
using static Brumel.TopicLibrary;

namespace Brumel;

/// <summary>What a remote configuration says about one topic.</summary>
public sealed class TopicConfigConfiguration
{
    public struct Json
    {
        public bool enabled;
        public string? topicId;
        public int priority;
        public bool isUpdated;
        public string? visibleModes;
        public string? visibleAfterDateTime;
        public string? accessibleModes;
        public string? accessibleAfterDateTime;
        public string? refreshAfterDateTime;
    }

    public bool IsEnabled { get; set; }
    public string? TopicId { get; set; }
    public int Priority { get; set; }
    public bool IsUpdated { get; set; }
    public TopicConfigModeFlags VisibleModes { get; set; }
    public string? VisibleAfterDateTime { get; set; }
    public TopicConfigModeFlags AccessibleModes { get; set; }
    public string? AccessibleAfterDateTime { get; set; }
    public string? RefreshAfterDateTime { get; set; }

    /// <summary>A mode or a date that cannot be read disables the entry.</summary>
    public static TopicConfigConfiguration Create(Json json)
    {
        // IsEnabled and TopicId must be set before the reads below: Disable names the topic in its
        // log message and clears IsEnabled, which a later assignment would overwrite.
        var config = new TopicConfigConfiguration
        {
            IsEnabled = json.enabled,
            TopicId = json.topicId,
            Priority = json.priority,
            IsUpdated = json.isUpdated,
        };
        config.VisibleModes = config.ReadModes(nameof(json.visibleModes), json.visibleModes);
        config.VisibleAfterDateTime = config.ReadDate(nameof(json.visibleAfterDateTime), json.visibleAfterDateTime);
        config.AccessibleModes = config.ReadModes(nameof(json.accessibleModes), json.accessibleModes);
        config.AccessibleAfterDateTime = config.ReadDate(
            nameof(json.accessibleAfterDateTime),
            json.accessibleAfterDateTime
        );
        config.RefreshAfterDateTime = config.ReadDate(nameof(json.refreshAfterDateTime), json.refreshAfterDateTime);
        return config;
    }

    /// <summary>
    /// An entry whose topic cannot be loaded comes out disabled and without an id, so applying the
    /// configuration skips it.
    /// </summary>
    public static TopicConfigConfiguration Create(TopicConfig topicConfig) =>
        new()
        {
            IsEnabled = topicConfig.TopicInfo != null,
            TopicId = topicConfig.TopicInfo?.TopicId,
            Priority = topicConfig.Priority,
            IsUpdated = topicConfig.IsUpdated,
            VisibleModes = topicConfig.VisibleModes,
            VisibleAfterDateTime = topicConfig.VisibleAfterDateTime,
            AccessibleModes = topicConfig.AccessibleModes,
            AccessibleAfterDateTime = topicConfig.AccessibleAfterDateTime,
            RefreshAfterDateTime = topicConfig.RefreshAfterDateTime,
        };

    public Json ToJson() =>
        new()
        {
            enabled = IsEnabled,
            topicId = TopicId,
            priority = Priority,
            isUpdated = IsUpdated,
            visibleModes = JsonUtils.GetFlaggedNames(VisibleModes),
            visibleAfterDateTime = VisibleAfterDateTime,
            accessibleModes = JsonUtils.GetFlaggedNames(AccessibleModes),
            accessibleAfterDateTime = AccessibleAfterDateTime,
            refreshAfterDateTime = RefreshAfterDateTime,
        };

    /// <summary>
    /// A shallow copy is enough, since the members are strings and plain values. Follow can then
    /// change the copy and leave the source configuration as it was.
    /// </summary>
    public TopicConfigConfiguration Copy() => (TopicConfigConfiguration)MemberwiseClone();

    /// <summary>Takes over a later entry for the same topic as applying it after this one would.</summary>
    public void Follow(TopicConfigConfiguration later)
    {
        (Priority, IsUpdated, VisibleModes, AccessibleModes) = (
            later.Priority,
            later.IsUpdated,
            later.VisibleModes,
            later.AccessibleModes
        );
        // A library keeps its own date where an entry's cannot be read.
        VisibleAfterDateTime = Later(VisibleAfterDateTime, later.VisibleAfterDateTime);
        // With "2030-01-01" here and "" in the later entry, "2030-01-01" stays; a later
        // "2031-01-01" replaces it. Modes and priority, by contrast, are replaced whatever their
        // value.
        AccessibleAfterDateTime = Later(AccessibleAfterDateTime, later.AccessibleAfterDateTime);
        RefreshAfterDateTime = Later(RefreshAfterDateTime, later.RefreshAfterDateTime);

        static string? Later(string? date, string? later) => TopicConfig.TryParse(later, out _) ? later : date;
    }

    /// <summary>
    /// Unreadable text gives no modes at all and disables the entry.
    /// </summary>
    TopicConfigModeFlags ReadModes(string member, string? text)
    {
        if (JsonUtils.TryParseFlagString(text, out TopicConfigModeFlags modes))
            return modes;
        Disable(member, text);
        return default;
    }

    /// <summary>
    /// Null or empty text means no date and is returned as it is, with the entry still enabled.
    /// Only text that is present but unreadable disables the entry, and it is replaced by an empty
    /// string.
    /// </summary>
    string? ReadDate(string member, string? text)
    {
        if (string.IsNullOrEmpty(text) || TopicConfig.TryParse(text, out _))
            return text;
        Disable(member, text);
        return "";
    }

    void Disable(string member, string? text)
    {
        // Reading goes on after this, so each unreadable member of an entry is logged, and nothing
        // in Create switches the entry on again.
        Log.Error($"Failed to parse Topic '{TopicId}' {member}: '{text}'.  Disabling configuration.");
        IsEnabled = false;
    }
}
