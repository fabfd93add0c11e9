/*
 * Lets content refer to an outfit collection or coloured set that is loaded separately.
 * ImportedOutfitCollectionSetup.AddAll enters the real assets in a static map under their
 * placeholders' identifiers, and RemoveAll takes those entries out again. A placeholder asset
 * looks itself up in the map at each call and passes the call on, or answers 0 or null while
 * nothing is registered. Collections and coloured sets follow the same path through two separate
 * maps, so one identifier can serve in both.
 */
using TovikCrew.Identifiers;

namespace TovikCrew.Creator.Outfits;

/// <summary>A stand-in outfit collection, answered by whatever collection is registered under its identifier.</summary>
public interface IImportedOutfitCollection : IOutfitCollection, IIdentifiable;

/// <summary>A stand-in coloured collection set, answered by whatever set is registered under its identifier.</summary>
public interface IImportedColoredPartOutfitCollectionSet : IColoredPartOutfitCollectionSet, IIdentifiable;

/// <summary>The collections and sets that stand in for their placeholders, for as long as the process runs.</summary>
public static class ImportedOutfitCollectionMap
{
    /// <summary>
    /// Static, so an entry outlives the component that added it until someone removes it.
    /// </summary>
    static Dictionary<string, IOutfitCollection>? s_OutfitCollectionMap;
    static Dictionary<string, IColoredPartOutfitCollectionSet>? s_ColoredSetMap;

    /// <summary>
    /// Identifiers must match exactly, upper and lower case included. This hands out the live
    /// dictionary, so whatever a caller changes in it is seen by the placeholders at once.
    /// </summary>
    public static Dictionary<string, IOutfitCollection> OutfitCollectionMap =>
        s_OutfitCollectionMap ??= new(StringComparer.Ordinal);

    public static Dictionary<string, IColoredPartOutfitCollectionSet> ColoredSetMap =>
        s_ColoredSetMap ??= new(StringComparer.Ordinal);

    public static bool TryGetOutfitCollection(string? identifier, out IOutfitCollection? collection)
    {
        // The lookup is skipped for a null identifier, which a dictionary does not accept as a
        // key, so the out value has to be set here first.
        collection = null;
        return identifier != null && OutfitCollectionMap.TryGetValue(identifier, out collection);
    }

    public static bool TryGetColoredPartOutfitCollectionSet(
        string? identifier,
        out IColoredPartOutfitCollectionSet? collection
    )
    {
        collection = null;
        return identifier != null && ColoredSetMap.TryGetValue(identifier, out collection);
    }

    public static void AddOutfitCollection(string? identifier, IOutfitCollection? collection)
    {
        // An incomplete pair is ignored without an error. An identifier already in use gets the
        // new collection, so the last registration wins.
        if (identifier != null && collection != null)
            OutfitCollectionMap[identifier] = collection;
    }

    public static void AddColoredPartOutfitCollectionSet(
        string? identifier,
        IColoredPartOutfitCollectionSet? collection
    )
    {
        if (identifier != null && collection != null)
            ColoredSetMap[identifier] = collection;
    }

    /// <summary>
    /// True only if something was registered. It removes whatever stands under the identifier now,
    /// no matter who added it.
    /// </summary>
    public static bool RemoveOutfitCollection(string? identifier) =>
        identifier != null && OutfitCollectionMap.Remove(identifier);

    public static bool RemoveColoredPartOutfitCollectionSet(string? identifier) =>
        identifier != null && ColoredSetMap.Remove(identifier);
}

/// <summary>A placeholder outfit collection: empty until a collection is registered under its identifier.</summary>
public class ImportedOutfitCollectionInfo : Asset, IImportedOutfitCollection
{
    // The asset's own identity; left empty in content, it is the asset's GUID.
    [Saved]
    string m_Identifier = "";

    /// <summary>
    /// Serves as the key both when AddAll registers and when Collection looks up, so it has to stay
    /// the same in between.
    /// </summary>
    public string Identifier => m_Identifier.Length > 0 ? m_Identifier : Guid;

    /// <summary>
    /// Looked up afresh at each read, so adding or removing a collection shows at the next call. Do
    /// not register a placeholder under its own identifier: it would find itself here and its calls
    /// would go round without end.
    /// </summary>
    public IOutfitCollection? Collection =>
        ImportedOutfitCollectionMap.TryGetOutfitCollection(Identifier, out var collection) ? collection : null;

    /// <summary>
    /// While nothing is registered the count is 0, so a caller looping over the outfits simply
    /// finds none.
    /// </summary>
    public int GetOutfitCount(IOutfitFilter? filter) => Collection?.GetOutfitCount(filter) ?? 0;

    /// <summary>
    /// Index and filter are passed on unchanged, so what is a valid index is up to the registered
    /// collection. Without one, any index gives null rather than an error.
    /// </summary>
    public IOutfit? GetOutfit(int index, IOutfitFilter? filter) => Collection?.GetOutfit(index, filter);
}

/// <summary>A placeholder coloured collection set: empty until a set is registered under its identifier.</summary>
public class ImportedColoredPartOutfitCollectionSetInfo : Asset, IImportedColoredPartOutfitCollectionSet
{
    // The asset's own identity; left empty in content, it is the asset's GUID.
    [Saved]
    string m_Identifier = "";

    public string Identifier => m_Identifier.Length > 0 ? m_Identifier : Guid;

    /// <summary>
    /// Searches the map of sets, not that of collections, and keeps no result, so a set may be
    /// registered after this asset has been loaded.
    /// </summary>
    public IColoredPartOutfitCollectionSet? CollectionSet =>
        ImportedOutfitCollectionMap.TryGetColoredPartOutfitCollectionSet(Identifier, out var set) ? set : null;

    public int GetColoredPartOutfitCollectionCount(IOutfitFilter? filter) =>
        CollectionSet?.GetColoredPartOutfitCollectionCount(filter) ?? 0;

    /// <summary>
    /// Gives null while no set is registered, which matches the count of 0 above.
    /// </summary>
    public IColoredPartOutfitCollection? GetColoredPartOutfitCollection(int index, IOutfitFilter? filter) =>
        CollectionSet?.GetColoredPartOutfitCollection(index, filter);
}

/// <summary>Registers collections loaded elsewhere under the placeholders that the creator's content names.</summary>
public sealed class ImportedOutfitCollectionSetup : Component
{
    /// <summary>
    /// One placeholder and the collection that is to answer for it. Both are saved as plain assets
    /// and read through their interfaces, so an asset of the wrong type reads as null and AddAll
    /// skips the pair.
    /// </summary>
    public struct OutfitCollectionRemap
    {
        [Saved]
        Asset? m_ImportedOutfitCollection;

        [Saved]
        Asset? m_OutfitCollection;

        public IImportedOutfitCollection? ImportedOutfitCollection
        {
            readonly get => m_ImportedOutfitCollection as IImportedOutfitCollection;
            // A value that is not an Asset cannot be saved and becomes null, which leaves the pair
            // incomplete.
            set => m_ImportedOutfitCollection = value as Asset;
        }

        public IOutfitCollection? OutfitCollection
        {
            readonly get => m_OutfitCollection as IOutfitCollection;
            set => m_OutfitCollection = value as Asset;
        }
    }

    /// <summary>
    /// The same pairing for coloured sets, with the same rule: a side that is empty or of the wrong
    /// type reads as null.
    /// </summary>
    public struct ColoredPartOutfitCollectionSetRemap
    {
        [Saved]
        Asset? m_ImportedColoredPartOutfitCollectionSet;

        [Saved]
        Asset? m_ColoredPartOutfitCollectionSet;

        public IImportedColoredPartOutfitCollectionSet? ImportedColoredPartOutfitCollectionSet
        {
            readonly get => m_ImportedColoredPartOutfitCollectionSet as IImportedColoredPartOutfitCollectionSet;
            set => m_ImportedColoredPartOutfitCollectionSet = value as Asset;
        }

        public IColoredPartOutfitCollectionSet? ColoredPartOutfitCollectionSet
        {
            readonly get => m_ColoredPartOutfitCollectionSet as IColoredPartOutfitCollectionSet;
            set => m_ColoredPartOutfitCollectionSet = value as Asset;
        }
    }

    [Saved]
    OutfitCollectionRemap[] m_RemappedOutfitCollections = [];

    [Saved]
    ColoredPartOutfitCollectionSetRemap[] m_RemappedColoredPartOutfitCollectionSets = [];

    public OutfitCollectionRemap[] RemappedOutfitCollections
    {
        get => m_RemappedOutfitCollections;
        set => m_RemappedOutfitCollections = value;
    }

    public ColoredPartOutfitCollectionSetRemap[] RemappedColoredPartOutfitCollectionSets
    {
        get => m_RemappedColoredPartOutfitCollectionSets;
        set => m_RemappedColoredPartOutfitCollectionSets = value;
    }

    /// <summary>
    /// Call this before the creator reads its placeholders, since until then they look empty.
    /// Incomplete pairs are skipped, and of two pairs for one placeholder the later wins. Calling
    /// it again just enters the same collections once more.
    /// </summary>
    public void AddAll()
    {
        foreach (var remap in m_RemappedOutfitCollections)
            if (remap is { ImportedOutfitCollection: { } placeholder, OutfitCollection: { } collection })
                ImportedOutfitCollectionMap.AddOutfitCollection(placeholder.Identifier, collection);
        foreach (var remap in m_RemappedColoredPartOutfitCollectionSets)
            if (
                remap is
                { ImportedColoredPartOutfitCollectionSet: { } placeholder, ColoredPartOutfitCollectionSet: { } set }
            )
                ImportedOutfitCollectionMap.AddColoredPartOutfitCollectionSet(placeholder.Identifier, set);
    }

    /// <summary>
    /// Needs only the placeholder of each pair, so the identifier is freed even if another setup
    /// has since registered something else under it. Placeholders with nothing registered are
    /// passed over without an error.
    /// </summary>
    public void RemoveAll()
    {
        foreach (var remap in m_RemappedOutfitCollections)
            if (remap.ImportedOutfitCollection is { } placeholder)
                ImportedOutfitCollectionMap.RemoveOutfitCollection(placeholder.Identifier);
        foreach (var remap in m_RemappedColoredPartOutfitCollectionSets)
            if (remap.ImportedColoredPartOutfitCollectionSet is { } placeholder)
                ImportedOutfitCollectionMap.RemoveColoredPartOutfitCollectionSet(placeholder.Identifier);
    }
}
