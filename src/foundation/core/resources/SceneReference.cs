/*
 * Stores only a GUID and asks SceneMap for the path and package on each read, so those reads throw
 * if the map can't be loaded.
 */
namespace TovikCore.Scenes;

/// <summary>Names a scene by its GUID.</summary>
public record struct SceneReference
{
    [Saved]
    string? m_Guid;

    public SceneReference(string? guid) => m_Guid = guid;

    public string? Guid
    {
        readonly get => m_Guid;
        set => m_Guid = value;
    }

    public readonly bool IsEmpty => string.IsNullOrEmpty(m_Guid);
    public readonly string? AssetBundleName => SceneMap.GetAssetBundleName(m_Guid);
    public readonly string? AssetPath => SceneMap.GetAssetPath(m_Guid);

    /// <summary>The path by which the engine loads the scene.</summary>
    public readonly string? ScenePath => SceneMap.GetScenePath(m_Guid);

    /// <summary>
    /// Treats null and empty as the same GUID, so a default reference equals one made from "".
    /// </summary>
    public readonly bool Equals(SceneReference other) => (m_Guid ?? "") == (other.m_Guid ?? "");

    /// <summary>
    /// Maps null to "" as Equals does, because equal references must hash alike.
    /// </summary>
    public override readonly int GetHashCode() => (m_Guid ?? "").GetHashCode();

    public override readonly string ToString() => m_Guid ?? "";
}
