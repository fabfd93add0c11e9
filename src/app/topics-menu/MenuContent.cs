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
    [Saved]
    public string? SpinePrefabGuid { get; set; }

    [Saved]
    public Color SpineColour { get; set; }

    [Saved]
    public string? CoverPrefabGuid { get; set; }

    [Saved]
    public Color CoverColour { get; set; }

    [Saved]
    public string? SleevePrefabGuid { get; set; }

    public readonly Template? SpinePrefab => ResourceReferenceGuidUtil.Load<Template>(SpinePrefabGuid);
    public readonly Template? CoverPrefab => ResourceReferenceGuidUtil.Load<Template>(CoverPrefabGuid);
    public readonly Template? SleevePrefab => ResourceReferenceGuidUtil.Load<Template>(SleevePrefabGuid);
}
