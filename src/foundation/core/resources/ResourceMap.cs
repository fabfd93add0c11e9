/*
 * Answers where an asset lies by looking up its GUID in the table inherited from AssetMap. The
 * static helpers all go through Instance, so each of those lookups throws if the map cannot be
 * loaded, whereas an unknown GUID merely gives null. The path tests at the end look at text alone
 * and don't need the map.
 */
namespace TovikCore.Resources;

/// <summary>Where one asset lies. The package name and the resource path are empty where it is in neither.</summary>
public struct ResourceMapValue : IAssetMapValue
{
    [Saved]
    public string? AssetPath { get; set; }

    [Saved]
    public string? Guid { get; set; }

    [Saved]
    public string? AssetBundleName { get; set; }

    [Saved]
    public string? ResourcePath { get; set; }
}

/// <summary>Turns an asset's GUID into what is needed to load it.</summary>
public sealed class ResourceMap : AssetMap<ResourceMapValue>
{
    public static class ResourceFolderName
    {
        public const string Custom = "_Resources_";
        public const string Engine = "Resources";
    }

    public static ResourceMap Instance =>
        BuiltInContent.LoadKept<ResourceMap>(nameof(ResourceMap))
        ?? throw new InvalidOperationException("Could not load resource map.");

    public static bool Contains(string? assetGuid) => Instance.HasValueForGuid(assetGuid);

    public static string? GetAssetBundleName(string? assetGuid) => Instance.ValueForGuid(assetGuid).AssetBundleName;

    public static string? GetAssetPath(string? assetGuid) => Instance.ValueForGuid(assetGuid).AssetPath;

    public static string? GetResourcePath(string? assetGuid) => Instance.ValueForGuid(assetGuid).ResourcePath;

    /// <summary>
    /// An unknown path gives a reference whose Guid is null, which the loader request answers with
    /// an error.
    /// </summary>
    public static ResourceReference GetResourceReference(string? assetPath) =>
        new() { Guid = Instance.ValueForAssetPath(assetPath).Guid };

    public static bool IsResourcePath(string? path) => IsCustomResourcePath(path) || IsEngineResourcePath(path);

    /// <summary>
    /// Needs a slash on both sides: "Assets/_Resources_/a.png" matches, but "_Resources_/a.png"
    /// does not.
    /// </summary>
    public static bool IsCustomResourcePath(string? path) => path?.Contains($"/{ResourceFolderName.Custom}/") == true;

    public static bool IsEngineResourcePath(string? path) => path?.Contains($"/{ResourceFolderName.Engine}/") == true;
}
