/*
 * Looks up scenes by GUID in the table inherited from AssetMap and derives the path the engine
 * loads them by. Each lookup goes through Instance and throws if the map can't be loaded; an
 * unknown GUID gives null instead.
 */
using TovikCore.Resources;

namespace TovikCore.Scenes;

public struct SceneMapValue : IAssetMapValue
{
    [Saved]
    public string? AssetPath { get; set; }

    [Saved]
    public string? Guid { get; set; }

    [Saved]
    public string? AssetBundleName { get; set; }
}

/// <summary>Turns a scene's GUID into its path and the package that holds it.</summary>
public sealed class SceneMap : AssetMap<SceneMapValue>
{
    public static SceneMap Instance =>
        BuiltInContent.LoadKept<SceneMap>(nameof(SceneMap))
        ?? throw new InvalidOperationException("Could not load scene map.");

    public static bool Contains(string? guid) => Instance.HasValueForGuid(guid);

    public static string? GetAssetBundleName(string? guid) => Instance.ValueForGuid(guid).AssetBundleName;

    public static string? GetAssetPath(string? guid) => Instance.ValueForGuid(guid).AssetPath;

    /// <summary>
    /// For an asset at "Assets/Scenes/Main.unity" this gives "Scenes/Main"; an unknown GUID has a
    /// null asset path, which stays null.
    /// </summary>
    public static string? GetScenePath(string? guid) => AssetPathToScenePath(GetAssetPath(guid));

    /// <summary>
    /// An unknown path gives a reference whose IsEmpty is true.
    /// </summary>
    public static SceneReference GetSceneReference(string? assetPath) =>
        new(Instance.ValueForAssetPath(assetPath).Guid);

    /// <summary>The asset path without its first folder and its extension.</summary>
    public static string? AssetPathToScenePath(string? assetPath) =>
        string.IsNullOrEmpty(assetPath)
            ? null
            : string.Join('/', Path.ChangeExtension(assetPath, null).Split('/').Skip(1));
}
