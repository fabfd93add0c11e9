/*
 * Supplies the server address for packages kept in a content-delivery bucket; the base class does
 * the downloading. When the base routine asks for the address, the adaptor takes the options
 * component from the current platform's settings prefab and passes its project and bucket to
 * ContentDeliveryHostProvider, which fills them into the address template.
 */
using TovikPlatform;

namespace TovikCore.AssetBundles;

/// <summary>Downloads a package from a bucket of the content-delivery service.</summary>
public sealed class ContentDeliveryAdaptor(AssetBundleMetadata assetBundleMetadata, bool downloadOnly)
    : DownloadingAssetBundleAdaptor(assetBundleMetadata, downloadOnly, "[ContentDelivery]")
{
    protected override string CacheWarning => "Failed to clear cache";

    protected override string? GetBaseAddress()
    {
        // The base class catches this InvalidOperationException and turns its message into the
        // adaptor's error, so the type of the exception matters.
        var options =
            ContentDeliveryOptionsUtil.GetCurrentOptions()
            ?? throw new InvalidOperationException("Missing content delivery options");
        return ContentDeliveryHostProvider.GetRequestUrl(options.ProjectId, options.BucketId);
    }
}

/// <summary>A platform's project and bucket at the service. The user's settings come before the build's.</summary>
public sealed class ContentDeliveryOptions : Component
{
    [Saved]
    string m_ProjectId = "";

    [Saved]
    string m_BucketId = "";

    /// <summary>
    /// Each id is resolved separately, so the project may come from the user's settings while the
    /// bucket comes from the build.
    /// </summary>
    public string ProjectId => Settings.Get("contentDeliveryProject") is { Length: > 0 } id ? id : m_ProjectId;
    public string BucketId => Settings.Get("contentDeliveryBucket") is { Length: > 0 } id ? id : m_BucketId;
}

public static class ContentDeliveryOptionsUtil
{
    public static ContentDeliveryOptions? GetCurrentOptions() =>
        PlatformSettingsMultiplexer.Instance?.GetPrefab()?.Get<ContentDeliveryOptions>();
}

public static class ContentDeliveryHostProvider
{
    public const string ProjectIdAlias = "{PID}";
    public const string BucketIdAlias = "{BID}";
    public const string ClientApiVersionAlias = "{CAV}";
    public const string ClientApiVersion = "v1";
    /// <summary>
    /// Ends in an open query value because the base class appends folder and package name to it.
    /// Bucket "b2", folder "f" and package "a" end up as
    /// /client_api/v1/buckets/b2/entry_by_path/content/?path=/f/a.
    /// </summary>
    public const string ApiCall = "/client_api/{CAV}/buckets/{BID}/entry_by_path/content/?path=";

    /// <summary>The service's address, with <see cref="ProjectIdAlias"/> where the project goes.</summary>
    public static string HostAddress => Settings.Get("contentDeliveryHost");

    public static string? GetRequestUrl(string? projectId, string? bucketId) =>
        string.IsNullOrEmpty(projectId) || string.IsNullOrEmpty(bucketId)
            ? null
            : HostAddress.Replace(ProjectIdAlias, projectId).TrimEnd('/')
                + ApiCall.Replace(ClientApiVersionAlias, ClientApiVersion).Replace(BucketIdAlias, bucketId);
}
