/*
 * Decides for one topic whether it is shown, whether it may be opened and whether its refresh date
 * has come. Both IsVisible and IsAccessible go through Allows, which weighs the mode flags against
 * a date and the current UTC time; IsVisible also asks the library's support tests. Apply
 * overwrites the priority, modes and dates with a remote entry's, and the date setters bring text
 * into one UTC format. Icons and tiles are kept as GUIDs and loaded when asked for.
 */
using System.Globalization;
using Brumel.Topics.Menu;
using TovikPlatform;

namespace Brumel;

public sealed partial class TopicLibrary
{
    [Flags]
    public enum TopicConfigModeFlags
    {
        /// <summary>Either of the two audiences stands for everybody.</summary>
        Guest = 1,
        Member = 2,
        /// <summary>
        /// Allows does not look at this flag, so modes of Debug alone let nobody in.
        /// </summary>
        Debug = 4,

        /// <summary>In the development environment, whatever the date.</summary>
        Development = 8,
    }

    /// <summary>One topic's entry: who sees it and may open it from when, and its book.</summary>
    public sealed class TopicConfig
    {
        /// <summary>
        /// Sets every bit, so an entry whose modes were never changed is limited by its dates
        /// alone.
        /// </summary>
        const TopicConfigModeFlags EveryMode = (TopicConfigModeFlags)~0;

        [Saved]
        string m_TopicInfoGuid = "";

        [Saved]
        TopicConfigModeFlags m_VisibleModes = EveryMode;

        public TopicConfigModeFlags VisibleModes
        {
            get => m_VisibleModes;
            set => m_VisibleModes = value;
        }

        [Saved]
        TopicConfigModeFlags m_AccessibleModes = EveryMode;

        public TopicConfigModeFlags AccessibleModes
        {
            get => m_AccessibleModes;
            set => m_AccessibleModes = value;
        }

        // The three dates are instants in UTC, or empty. Text that is no date leaves one as it is.
        [Saved]
        string? m_VisibleAfterDateTime = "";

        public string? VisibleAfterDateTime
        {
            get => m_VisibleAfterDateTime;
            // Normalized gives null for empty or unreadable text, and the fallback then keeps the
            // stored date. The two date setters below work the same way.
            set => m_VisibleAfterDateTime = Normalized(value) ?? m_VisibleAfterDateTime;
        }

        [Saved]
        string? m_AccessibleAfterDateTime = "";

        public string? AccessibleAfterDateTime
        {
            get => m_AccessibleAfterDateTime;
            set => m_AccessibleAfterDateTime = Normalized(value) ?? m_AccessibleAfterDateTime;
        }

        [Saved]
        string? m_RefreshAfterDateTime = "";

        public string? RefreshAfterDateTime
        {
            get => m_RefreshAfterDateTime;
            set => m_RefreshAfterDateTime = Normalized(value) ?? m_RefreshAfterDateTime;
        }

        /// <summary>Higher comes first.</summary>
        [Saved]
        public int Priority { get; set; }

        [Saved]
        bool m_IsUpdated;

        public bool IsUpdated
        {
            get => m_IsUpdated;
            set => m_IsUpdated = value;
        }

        [Saved]
        public MenuContent MenuContent { get; set; }

        /// <summary>The tile that offers this topic at the end of another topic's menu.</summary>
        [Saved]
        string? m_NextTopicActivityTilePrefabGuid;

        public string? NextTopicActivityTilePrefabGuid
        {
            get => m_NextTopicActivityTilePrefabGuid;
            set => m_NextTopicActivityTilePrefabGuid = value;
        }

        [Saved]
        string? m_PersonalizationIconMeshGuid;

        public string? PersonalizationIconMeshGuid
        {
            get => m_PersonalizationIconMeshGuid;
            set => m_PersonalizationIconMeshGuid = value;
        }

        [Saved]
        string? m_DownloadIconMeshGuid;

        public string? DownloadIconMeshGuid
        {
            get => m_DownloadIconMeshGuid;
            set => m_DownloadIconMeshGuid = value;
        }

        [Saved]
        string? m_ParentsAreaComingSoonPrefabGuid;

        public string? ParentsAreaComingSoonPrefabGuid
        {
            get => m_ParentsAreaComingSoonPrefabGuid;
            set => m_ParentsAreaComingSoonPrefabGuid = value;
        }

        /// <summary>
        /// Keeps the topic once it has loaded; a null result is not kept, so the next read tries
        /// again. The assets below are looked up at each read instead.
        /// </summary>
        public TopicInfo? TopicInfo => field ??= ResourceReferenceGuidUtil.Load<TopicInfo>(m_TopicInfoGuid);
        public Template? NextTopicActivityTilePrefab =>
            ResourceReferenceGuidUtil.Load<Template>(NextTopicActivityTilePrefabGuid);
        public Mesh? PersonalizationIconMesh => ResourceReferenceGuidUtil.Load<Mesh>(PersonalizationIconMeshGuid);
        public Mesh? DownloadIconMesh => ResourceReferenceGuidUtil.Load<Mesh>(DownloadIconMeshGuid);
        public Template? ParentsAreaComingSoonPrefab =>
            ResourceReferenceGuidUtil.Load<Template>(ParentsAreaComingSoonPrefabGuid);

        /// <summary>Never for a topic that has no tile yet.</summary>
        public bool IsVisible =>
            TopicInfo is not { Activities: [] } && IsSupported(TopicInfo) && Allows(VisibleModes, VisibleAfterDateTime);
        /// <summary>
        /// Looks at neither visibility nor support tests, so a caller that needs a topic to be both
        /// seen and opened must check IsVisible too.
        /// </summary>
        public bool IsAccessible => Allows(AccessibleModes, AccessibleAfterDateTime);
        public bool HasRefreshDate => !string.IsNullOrEmpty(RefreshAfterDateTime);
        /// <summary>
        /// The check for a date comes first because HasPassed answers true for an empty one, which
        /// would make a topic without a refresh date count as refreshed.
        /// </summary>
        public bool IsAfterRefresh => HasRefreshDate && HasPassed(RefreshAfterDateTime);

        /// <summary>A date that names no zone is taken as UTC.</summary>
        public static bool TryParse(string? value, out DateTime result) =>
            DateTime.TryParse(
                value,
                CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal,
                out result
            );

        /// <summary>
        /// Does not look at IsEnabled, so the caller must leave disabled entries out. The topic,
        /// its book and its asset GUIDs stay as they are, and an empty date in the entry keeps the
        /// present one.
        /// </summary>
        public void Apply(TopicConfigConfiguration updatedConfig)
        {
            Priority = updatedConfig.Priority;
            IsUpdated = updatedConfig.IsUpdated;
            VisibleModes = updatedConfig.VisibleModes;
            VisibleAfterDateTime = updatedConfig.VisibleAfterDateTime;
            AccessibleModes = updatedConfig.AccessibleModes;
            AccessibleAfterDateTime = updatedConfig.AccessibleAfterDateTime;
            RefreshAfterDateTime = updatedConfig.RefreshAfterDateTime;
        }

        /// <summary>
        /// Development in the development environment wins at once, even with a date in the future.
        /// Otherwise the date must have passed and Guest or Member must be set: Guest with
        /// yesterday's date is allowed, Guest with tomorrow's is not, and Development alone is
        /// refused in other environments.
        /// </summary>
        static bool Allows(TopicConfigModeFlags modes, string? after) =>
            (
                modes.HasFlag(TopicConfigModeFlags.Development)
                && PlatformEnvironmentUtil.TargetPlatformEnvironment == TovikPlatform.Environment.Development
            ) || (HasPassed(after) && (modes & (TopicConfigModeFlags.Guest | TopicConfigModeFlags.Member)) != 0);

        /// <summary>
        /// A missing or unreadable date sets no limit and counts as passed, and so does the exact
        /// instant itself.
        /// </summary>
        static bool HasPassed(string? date) => !TryParse(date, out var instant) || Clock.UtcNow >= instant;

        /// <summary>
        /// For example, "2030-05-01 12:00 +02:00" becomes "2030-05-01 10:00:00Z". TryParse has
        /// already moved the time to UTC, which the "u" format needs because it appends the Z
        /// without converting.
        /// </summary>
        static string? Normalized(string? date) =>
            TryParse(date, out var instant) ? instant.ToString("u", CultureInfo.InvariantCulture) : null;
    }
}
