using System.Globalization;
using Brumel.App.Project;
using Brumel.Utils;
using TovikStore;
using TovikUtils;
using static Brumel.TopicLibrary;

namespace Brumel;

/// <summary>The remote overlay on the built-in library, which reorders topics and moves their dates.</summary>
public sealed class TopicLibraryConfiguration
{
    public sealed class Json
    {
        public bool enabled;
        public string? version;
        public string? description;
        public string? maxAppVersion;
        public TopicConfigConfiguration.Json[]? topicConfigs;
    }

    public const string CachedConfigKey = "TopicsLibraryConfig/CachedConfig";

    /// <summary>The account server that the cached configuration came from.</summary>
    public const string CachedServerKey = "TopicsLibraryConfig/CachedServer";

    const int LongestDescription = 256;

    public static TopicLibraryConfiguration None => new() { IsEnabled = true, Description = "None" };
    public static TopicLibraryConfiguration BuiltIn =>
        ProjectInfo.Instance?.DefaultTopicLibrary is { } library ? Create(library) : None;
    public static TopicLibraryConfiguration RevealUpdatedSoon => ModifyToRevealUpdatedSoon(BuiltIn, 30, 30);
    public static TopicLibraryConfiguration RevealUpdatedSoon90 => ModifyToRevealUpdatedSoon(BuiltIn, 90, 90);

    public bool IsEnabled { get; set; }
    public Version? Version { get; set; }
    public string? Description { get; set; }

    /// <summary>The highest version of the app that this is meant for; none means no limit.</summary>
    public Version? MaxAppVersion { get; set; }
    public List<TopicConfigConfiguration> TopicConfigs { get; set; } = [];

    public bool CanBeApplied => IsEnabled && (MaxAppVersion == null || AppVersion <= MaxAppVersion);

    public static TopicLibraryConfiguration Create(Json json) =>
        new()
        {
            IsEnabled = json.enabled,
            Description = json.description,
            Version = ParseVersion(json.version),
            MaxAppVersion = ParseVersion(json.maxAppVersion),
            TopicConfigs = [.. (json.topicConfigs ?? []).Select(TopicConfigConfiguration.Create)],
        };

    public static TopicLibraryConfiguration Create(TopicLibrary library) =>
        new()
        {
            IsEnabled = true,
            Description = library.Description,
            Version = library.Version,
            TopicConfigs = [.. library.TopicConfigs.Select(TopicConfigConfiguration.Create)],
        };

    public static TopicLibraryConfiguration? LoadCachedConfig() => LoadFromCache();

    /// <summary>None when nothing is cached, or when it came from a server that is no longer the one set up.</summary>
    public static TopicLibraryConfiguration? LoadFromCache() =>
        Preferences.GetString(CachedServerKey) == ServerUrl
        && PlayerDataStore.LoadFromJson<Json?>(CachedConfigKey, null) is { } json
            ? Create(json)
            : null;

    public static void ClearCachedConfiguration()
    {
        PlayerDataStore.Clear(CachedConfigKey);
        PlayerDataStore.Clear(CachedServerKey);
    }

    public static void DumpCachedConfiguration() =>
        Log.Warning($"{CachedConfigKey}:\n{LoadFromCache()?.ToString(pretty: true) ?? "<empty>"}");

    /// <summary>Makes the updated topics appear one after another, for trying out their reveal.</summary>
    public static TopicLibraryConfiguration ModifyToRevealUpdatedSoon(
        TopicLibraryConfiguration result,
        float initialDelay,
        float interval
    )
    {
        var time = Clock.UtcNow.AddSeconds(initialDelay);
        result.Description = FormattableString.Invariant(
            $"Reveal Updated Soon, UTC: {time}, Local: {time.ToLocalTime()})"
        );
        foreach (var config in result.TopicConfigs.Where(config => config.IsUpdated && config.VisibleModes != 0))
        {
            config.VisibleAfterDateTime = time.ToString(CultureInfo.InvariantCulture);
            config.VisibleModes =
                (config.VisibleModes & ~TopicConfigModeFlags.Development) | TopicConfigModeFlags.Guest;
            time = time.AddSeconds(interval);
        }
        return result;
    }

    /// <summary>Keeps this configuration for later starts, for as long as the same server is set up.</summary>
    public void SaveToCache()
    {
        PlayerDataStore.SaveToJson(CachedConfigKey, ToJson());
        Preferences.SetString(CachedServerKey, ServerUrl);
    }

    /// <summary>
    /// The same configuration for a library: one entry for each topic that the library lists, which changes it as all
    /// the configuration's entries for that topic together would. What it says of other topics would change nothing.
    /// </summary>
    public TopicLibraryConfiguration For(TopicLibrary library)
    {
        var merged = new Dictionary<string, TopicConfigConfiguration>();
        foreach (var config in TopicConfigs)
        {
            if (!config.IsEnabled || config.TopicId is not { } id || library.GetTopicConfig(id) == null)
                continue;
            if (merged.TryGetValue(id, out var earlier))
                earlier.Follow(config);
            else
                merged[id] = config.Copy();
        }
        return new()
        {
            IsEnabled = IsEnabled,
            Version = Version,
            Description = Description?.Length > LongestDescription ? Description[..LongestDescription] : Description,
            MaxAppVersion = MaxAppVersion,
            TopicConfigs = [.. merged.Values],
        };
    }

    public Json ToJson() =>
        new()
        {
            enabled = IsEnabled,
            version = Version?.ToString() ?? "",
            description = Description,
            maxAppVersion = MaxAppVersion?.ToString() ?? "",
            topicConfigs = [.. TopicConfigs.Select(config => config.ToJson())],
        };

    public string ToString(bool pretty) => JsonConvert.SerializeObject(ToJson(), pretty);

    static string ServerUrl => StorePrefs.Instance.WebService.ServerUrl;

    static Version? ParseVersion(string? text) => Version.TryParse(text, out var version) ? version : null;
}
