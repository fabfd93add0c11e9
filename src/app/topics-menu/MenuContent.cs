/*
 * Keeps what a book is built from as plain saved data: GUID strings for its spine, cover and
 * sleeve templates, and two colours. A template is looked up only when its property is read,
 * through ResourceReferenceGuidUtil.Load with the stored GUID, so setting a GUID loads nothing.
 */
namespace Brumel.Topics.Menu;

/// <summary>What a topic's book is made of.</summary>
public interface IMenuContent
{
    Template? SpinePrefab { get; }
    string? SpinePrefabGuid { get; }
    Color SpineColour { get; }
    Template? CoverPrefab { get; }
    string? CoverPrefabGuid { get; }
    Color CoverColour { get; }

    /// <summary>The gift wrapping.</summary>
    Template? SleevePrefab { get; }
    string? SleevePrefabGuid { get; }
}

/// <summary>A book's templates, by GUID, and its colours.</summary>
public struct MenuContent : IMenuContent
{
    /// <summary>
    /// These repeat the names of the saved private fields letter for letter, so renaming a field
    /// means changing its constant as well.
    /// </summary>
    public const string FieldNameSpinePrefabGuid = "m_SpinePrefabGuid";
    public const string FieldNameSpineColour = "m_SpineColour";
    public const string FieldNameCoverPrefabGuid = "m_CoverPrefabGuid";
    public const string FieldNameCoverColour = "m_CoverColour";
    public const string FieldNameSleevePrefabGuid = "m_SleevePrefabGuid";

    [Saved]
    string? m_SpinePrefabGuid;

    [Saved]
    Color m_SpineColour;

    [Saved]
    string? m_CoverPrefabGuid;

    [Saved]
    Color m_CoverColour;

    [Saved]
    string? m_SleevePrefabGuid;

    public string? SpinePrefabGuid
    {
        readonly get => m_SpinePrefabGuid;
        set => m_SpinePrefabGuid = value;
    }

    public Color SpineColour
    {
        readonly get => m_SpineColour;
        set => m_SpineColour = value;
    }

    public string? CoverPrefabGuid
    {
        readonly get => m_CoverPrefabGuid;
        set => m_CoverPrefabGuid = value;
    }

    public Color CoverColour
    {
        readonly get => m_CoverColour;
        set => m_CoverColour = value;
    }

    /// <summary>
    /// This is a struct, so setting a GUID on a copy leaves the value it was copied from unchanged.
    /// </summary>
    public string? SleevePrefabGuid
    {
        readonly get => m_SleevePrefabGuid;
        set => m_SleevePrefabGuid = value;
    }

    /// <summary>
    /// Nothing is stored here between reads: each one calls Load again, and the result may be null.
    /// </summary>
    public readonly Template? SpinePrefab => ResourceReferenceGuidUtil.Load<Template>(m_SpinePrefabGuid);
    public readonly Template? CoverPrefab => ResourceReferenceGuidUtil.Load<Template>(m_CoverPrefabGuid);
    public readonly Template? SleevePrefab => ResourceReferenceGuidUtil.Load<Template>(m_SleevePrefabGuid);
}
