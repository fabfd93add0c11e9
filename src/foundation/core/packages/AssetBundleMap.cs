/*
 * Keeps the table that says, for each package name, how the package is delivered and at which
 * version, and turns an entry into a running adaptor. The shared map is read from a built-in JSON
 * text on first use and kept from then on. CreateAdaptor looks up the delivery type, then builds
 * the matching adaptor, which starts to fetch as it is made. A name without an entry gives a null
 * adaptor, which AssetBundleReference reports as an error.
 */
using System.Text.Json;
using TovikUtils;

namespace TovikCore.AssetBundles;

/// <summary>Lists every content package, and makes the adaptor that fetches one.</summary>
public sealed class AssetBundleMap(params IEnumerable<AssetBundleMetadata> assetBundles)
{
    public struct Json
    {
        public AssetBundleMetadata.Json[] assetBundles;
    }

    public const string FileName = "AssetBundleMap.json";

    static AssetBundleMap? _Instance;

    public AssetBundleMap(Json json)
        : this(json.assetBundles.Select(entry => new AssetBundleMetadata(entry))) { }

    /// <summary>
    /// The result of Read is kept even when it is the empty map, so a failed read is not tried
    /// again.
    /// </summary>
    public static AssetBundleMap Instance => _Instance ??= Read();

    /// <summary>
    /// ToDictionary throws an ArgumentException when two entries share a name; Read catches it, so
    /// one duplicate costs the whole map and not just that entry.
    /// </summary>
    public Dictionary<string, AssetBundleMetadata> AssetBundleNamesToMetadata { get; } =
        assetBundles.ToDictionary(metadata => metadata.Name);

    public AssetBundleMetadata? GetAssetBundleMetadata(string name) =>
        AssetBundleNamesToMetadata.GetValueOrDefault(name);

    /// <summary>
    /// A name without an entry gives the default hash, and unlike GetAdaptorType this logs nothing.
    /// </summary>
    public PackageHash GetAssetBundleHash(string name) => GetAssetBundleMetadata(name)?.Hash ?? default;

    public AssetBundleAdaptorType GetAdaptorType(string name)
    {
        if (GetAssetBundleMetadata(name) is { } metadata)
            return metadata.AdaptorType;
        Log.Warning($"[AssetBundleMap] No information found for asset bundle {name}.");
        return AssetBundleAdaptorType.Unknown;
    }

    /// <summary>With <paramref name="downloadOnly"/> the package is fetched into the cache and not opened.</summary>
    public IAssetBundleAdaptor? CreateAdaptor(
        string assetBundleName,
        bool downloadOnly,
        Func<string, string>? getAssetTagFunc
    )
    {
        var type = GetAdaptorType(assetBundleName);
        Log.Info($"[TovikCore.AssetBundles] Creating an adaptor type [{type}] for asset bundle: {assetBundleName}");
        if (type == AssetBundleAdaptorType.PlayAssetDelivery)
            Log.Error(
                "[AssetBundleMap] Could not create PlayAssetDelivery adaptor, platform not supported or TOVIK_ANDROID_USE_PLAY_ASSET_DELIVERY needs to be set"
            );
        // Null only when the name has no entry. GetAdaptorType then gave Unknown, which falls to
        // the last arm below, so the arms that use metadata never see the null.
        var metadata = GetAssetBundleMetadata(assetBundleName)!;
        return type switch
        {
            AssetBundleAdaptorType.StreamingAssets => new StreamingAssetsAdaptor(
                assetBundleName,
                new(BuiltInContent.PackagesFolder),
                downloadOnly
            ),
            AssetBundleAdaptorType.OnDemandResources => Guarded(
                new OnDemandResourcesAdaptor(assetBundleName, downloadOnly, getAssetTagFunc)
            ),
            AssetBundleAdaptorType.HostedAssetBundle => Guarded(new HostedAssetBundleAdaptor(metadata, downloadOnly)),
            AssetBundleAdaptorType.ContentDelivery => Guarded(new ContentDeliveryAdaptor(metadata, downloadOnly)),
            _ => null,
        };
    }

    public Json ToJson() =>
        new() { assetBundles = [.. AssetBundleNamesToMetadata.Values.Select(metadata => metadata.ToJson())] };

    public string ToJsonString(bool prettyPrint = false) => JsonConvert.SerializeObject(ToJson(), prettyPrint);

    /// <summary>
    /// Wraps the three delivery types that IsRemote accepts; the StreamingAssets adaptor is
    /// returned bare.
    /// </summary>
    static LowDiskSpaceAssetBundleAdaptor Guarded(IAssetBundleAdaptor adaptor) => new(adaptor);

    static AssetBundleMap Read()
    {
        // Built-in content is looked up without its extension: "AssetBundleMap.json" becomes
        // "AssetBundleMap".
        var name = Path.GetFileNameWithoutExtension(FileName);
        try
        {
            // The constructor runs inside the try as well, so a missing list or a duplicate name
            // ends in the empty map, just as malformed JSON does.
            if (BuiltInContent.Load<TextContent>(name) is { } file)
                return new(JsonConvert.DeserializeObject<Json>(file.Text));
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException)
        {
            Log.Error($"[AssetBundleMap] Could not parse file {name} from resources.");
        }
        Log.Warning("[AssetBundleMap] Could not load map. Using default empty map.");
        return new();
    }
}
