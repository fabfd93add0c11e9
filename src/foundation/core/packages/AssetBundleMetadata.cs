/*
 * Describes how a single package is delivered and answers whether it is already in the download
 * cache. AssetBundleMap builds the records from their Json form and writes them back through
 * ToJson. The adaptors take name, hash, CRC and folder from the record, and the cache helpers
 * identify a download by name and hash together.
 */
using TovikUtils;

namespace TovikCore.AssetBundles;

/// <summary>
/// The order matters: IsRemote tests a range, so a member placed between OnDemandResources and
/// ContentDelivery counts as remote. PlayAssetDelivery lies outside it and is neither local nor
/// remote.
/// </summary>
public enum AssetBundleAdaptorType
{
    Unknown,
    StreamingAssets,
    OnDemandResources,
    HostedAssetBundle,
    ContentDelivery,
    PlayAssetDelivery,
}

public static class AssetBundleAdaptorTypeExtensions
{
    public static bool IsLocal(this AssetBundleAdaptorType type) => type == AssetBundleAdaptorType.StreamingAssets;

    public static bool IsRemote(this AssetBundleAdaptorType type) =>
        type is >= AssetBundleAdaptorType.OnDemandResources and <= AssetBundleAdaptorType.ContentDelivery;
}

/// <summary>How one package is delivered, its version and CRC (0 skips the check), and its folder on the server.</summary>
public sealed record AssetBundleMetadata(
    string Name,
    PackageHash Hash,
    uint Crc,
    string? Path,
    AssetBundleAdaptorType AdaptorType
)
{
    public struct Json
    {
        public string name;
        public string? hash;
        public uint crc;
        public string? path;
        public AssetBundleAdaptorType adaptorType;
    }

    public AssetBundleMetadata(Json json)
        : this(json.name, PackageHash.Parse(json.hash), json.crc, json.path, json.adaptorType) { }

    public Json ToJson() =>
        new()
        {
            name = Name,
            hash = Hash.ToString(),
            crc = Crc,
            path = Path,
            adaptorType = AdaptorType,
        };

    public string ToJsonString(bool prettyPrint = false) => JsonConvert.SerializeObject(ToJson(), prettyPrint);
}

/// <summary>Tells whether a version of a package has already been downloaded.</summary>
public static class AssetBundleCache
{
    public static bool IsAssetBundleCached(string assetBundleName, PackageHash hash) =>
        PackageCache.Contains(assetBundleName, hash);

    /// <summary>
    /// Asks about the version that the map lists now, so a package cached under another hash does
    /// not count.
    /// </summary>
    public static bool IsAssetBundleCached(string assetBundleName) =>
        IsAssetBundleCached(assetBundleName, AssetBundleMap.Instance.GetAssetBundleHash(assetBundleName));

    public static bool IsAssetBundleCached(AssetBundleMetadata metadata) =>
        IsAssetBundleCached(metadata.Name, metadata.Hash);
}
