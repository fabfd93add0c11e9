namespace TovikCore.Resources;

public interface IAssetMapValue
{
    string? AssetPath { get; }
    string? Guid { get; }
}

/// <summary>A table from the content build whose entries are found by GUID or by asset path alike.</summary>
public abstract class AssetMap<TValue> : Asset
    where TValue : struct, IAssetMapValue
{
    [Saved]
    TValue[] m_Values = [];
    Dictionary<string, int>? m_Indexes;

    public TValue[] Values => m_Values;

    public bool HasValueForAssetPath(string? assetPath) => HasValueForGuid(assetPath);

    public bool HasValueForGuid(string? guid) => !string.IsNullOrEmpty(ValueForGuid(guid).Guid);

    public TValue ValueForAssetPath(string? assetPath) => ValueForGuid(assetPath);

    /// <summary>An entry with every field null when there is none.</summary>
    public TValue ValueForGuid(string? guid) =>
        guid != null && (m_Indexes ??= BuildIndexes()).TryGetValue(guid, out var index) ? m_Values[index] : default;

    Dictionary<string, int> BuildIndexes()
    {
        var indexes = new Dictionary<string, int>(2 * m_Values.Length);
        for (var i = 0; i < m_Values.Length; i++)
        {
            indexes.Add(m_Values[i].AssetPath!, i);
            indexes.Add(m_Values[i].Guid!, i);
        }
        return indexes;
    }
}
