/*
 * Models what a character can be dressed in: outfits that name a part for each slot, and
 * collections that hand them out by index under an optional filter. Run-time objects and saved
 * assets share the same interfaces; the palette-based assets build an outfit for each swatch, and
 * the compound ones join their members into one run of indexes through Members.Find. An index has
 * a meaning only together with a filter, so a caller takes the count and the outfits with the same
 * one. OutfitUtil turns a chosen outfit into slot definitions.
 */
using TovikCrew.Content;
using TovikCrew.Identifiers;
using TovikUtils;
using static TovikCrew.CrewCharacterDefinition;

namespace TovikCrew.Creator.Outfits;

/// <summary>What goes into one slot of the body: a part and, perhaps, some of its properties, such as its colour.</summary>
public interface IOutfitPart
{
    string? PartIdentifier { get; }
    string? SlotIdentifier { get; }
    Dictionary<string, string>? Properties { get; }
}

/// <summary>A named set of slot changes, hidden until its release date (zero for none).</summary>
public interface IOutfit
{
    List<IOutfitPart>? OutfitParts { get; }
    DateTime ReleaseAfter { get; }
    string? Name { get; }
}

/// <summary>Outfits by index, counted among those that the filter lets through; no filter lets all through.</summary>
public interface IOutfitCollection
{
    /// <summary>
    /// Count and index go by the filtered run: if a filter lets through the first and third of
    /// three outfits, the count is 2 and index 1 is the third.
    /// </summary>
    int GetOutfitCount(IOutfitFilter? filter);
    IOutfit? GetOutfit(int index, IOutfitFilter? filter);
}

public interface IColoredPartOutfitCollection : IOutfitCollection
{
    ColoredPartOutfit GetColoredPartOutfit(int index, IOutfitFilter? filter);
}

public interface IColoredPartOutfitCollectionSet
{
    int GetColoredPartOutfitCollectionCount(IOutfitFilter? filter);
    IColoredPartOutfitCollection? GetColoredPartOutfitCollection(int index, IOutfitFilter? filter);
}

public sealed class OutfitPart : IOutfitPart
{
    public string? PartIdentifier { get; set; }
    public string? SlotIdentifier { get; set; }
    public Dictionary<string, string>? Properties { get; set; } = [];
}

public sealed class Outfit : IOutfit
{
    public List<IOutfitPart>? OutfitParts { get; set; }
    public DateTime ReleaseAfter { get; set; }
    public string? Name { get; set; }
}

public sealed class OutfitCollection : IOutfitCollection
{
    public List<IOutfit?>? Outfits { get; set; }

    /// <summary>
    /// A null entry counts when there is no filter, but the filters of this namespace refuse null,
    /// so it drops out under them.
    /// </summary>
    public int GetOutfitCount(IOutfitFilter? filter) =>
        Outfits == null ? 0
        : filter == null ? Outfits.Count
        : Outfits.Count(filter.IsOutfitIncluded);

    /// <summary>
    /// The range test uses the unfiltered count, which the filtered one can't exceed. With five
    /// outfits of which two pass, index 3 gets by the test and then yields null from
    /// ElementAtOrDefault.
    /// </summary>
    public IOutfit? GetOutfit(int index, IOutfitFilter? filter) =>
        index < 0 || Outfits == null || index >= Outfits.Count ? null
        : filter == null ? Outfits[index]
        : Outfits.Where(filter.IsOutfitIncluded).ElementAtOrDefault(index);
}

/// <summary>An outfit in one swatch of a palette.</summary>
public record struct ColoredPartOutfit(
    IOutfit? Outfit,
    IColorPalette? Palette,
    int SwatchIndex,
    string? PartPropertyIdentifier
);

/// <summary>Marks the field that holds a release date as text.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class OutfitReleaseAfterAttribute(string fieldName) : Attribute
{
    public string FieldName { get; } = fieldName;
}

public static class OutfitUtil
{
    /// <summary>The part's properties go into the definition as they are, not copied.</summary>
    public static CrewSlotDefinition GetDefinition(IOutfitPart outfitPart) =>
        new()
        {
            Identifier = outfitPart.SlotIdentifier,
            Part = new() { Identifier = outfitPart.PartIdentifier, Properties = outfitPart.Properties },
        };

    public static List<CrewSlotDefinition> GetDefinitions(IOutfit? outfit) =>
        outfit?.OutfitParts is { } parts ? [.. parts.Select(GetDefinition)] : [];

    /// <summary>Released in [from, to): between the last visit and this one.</summary>
    public static bool IsNew(IOutfit? outfit, DateTime from, DateTime to) =>
        outfit != null && outfit.ReleaseAfter != default && from <= outfit.ReleaseAfter && outfit.ReleaseAfter < to;

    /// <summary>
    /// An extension method can be called on a null filter, which lets through anything, a null
    /// outfit included.
    /// </summary>
    internal static bool Includes(this IOutfitFilter? filter, IOutfit? outfit) =>
        filter == null || filter.IsOutfitIncluded(outfit);
}

/// <summary>One outfit, which is also a collection of itself.</summary>
public class OutfitInfo : Asset, IOutfit, IOutfitCollection
{
    public struct PlainOutfitPart : IOutfitPart
    {
        [Saved]
        SlotIdentifierInfo? m_Slot;

        [Saved]
        PartInfo? m_Part;

        public readonly string? SlotIdentifier => m_Slot?.Identifier;
        public readonly string? PartIdentifier => m_Part?.Identifier;
        public readonly Dictionary<string, string>? Properties => null;

        public static PlainOutfitPart Of(SlotIdentifierInfo? slot, PartInfo? part) =>
            new() { m_Slot = slot, m_Part = part };
    }

    [Saved]
    [OutfitReleaseAfter(nameof(m_ReleaseAfter))]
    string? m_ReleaseAfter;

    [Saved]
    PlainOutfitPart[] m_PlainOutfitParts = [];

    /// <summary>
    /// The default value stands both for no date and for not parsed yet. While the text is empty
    /// nothing is parsed; once a date has been read, the text is not parsed again.
    /// </summary>
    DateTime m_CachedReleaseAfter;

    public PlainOutfitPart[] PlainOutfitParts
    {
        get => m_PlainOutfitParts;
        set => m_PlainOutfitParts = value;
    }

    /// <summary>
    /// Each read makes a new list of boxed copies, so adding to it or changing it leaves the saved
    /// array as it was.
    /// </summary>
    public List<IOutfitPart>? OutfitParts => [.. m_PlainOutfitParts.Select(part => (IOutfitPart)part)];

    public DateTime ReleaseAfter
    {
        get
        {
            if (m_CachedReleaseAfter == default && !string.IsNullOrEmpty(m_ReleaseAfter))
                m_CachedReleaseAfter = DateTimeUtil.ToDateTime(m_ReleaseAfter);
            return m_CachedReleaseAfter;
        }
        // Text and parsed date are written together; with the text alone, the getter would go on
        // returning the date parsed before.
        set => m_ReleaseAfter = DateTimeUtil.ToString(m_CachedReleaseAfter = value);
    }

    string? IOutfit.Name => Name;

    public int GetOutfitCount(IOutfitFilter? filter) => filter.Includes(this) ? 1 : 0;

    /// <summary>
    /// The count is at most 1, so a caller that stays below it asks for 0 alone, and index is not
    /// looked at.
    /// </summary>
    public IOutfit? GetOutfit(int index, IOutfitFilter? filter) => filter.Includes(this) ? this : null;
}

/// <summary>A list of outfits, filtered once for each filter it is asked with.</summary>
public class OutfitCollectionInfo : Asset, IOutfitCollection
{
    [Saved]
    Asset?[] m_Outfits = [];

    /// <summary>
    /// Filter for which CachedOutfits was filled, compared by reference. The cache relies on that
    /// filter giving the same answers for as long as it is kept.
    /// </summary>
    IOutfitFilter? CachedFilter;
    List<IOutfit?>? CachedOutfits;

    public Asset?[] Outfits
    {
        get => m_Outfits;
        // Drops the cache, which was built from the old array. Replacing an element inside the
        // array does not come through here and leaves the cache standing.
        set => (m_Outfits, CachedOutfits) = (value, null);
    }

    public int GetOutfitCount(IOutfitFilter? filter) => InitializeCache(filter).Count;

    public IOutfit? GetOutfit(int index, IOutfitFilter? filter) =>
        InitializeCache(filter) is var outfits && index >= 0 && index < outfits.Count ? outfits[index] : null;

    /// <summary>
    /// Returns the cache list itself, which is cleared and refilled when another filter comes. The
    /// callers here take a count or one element and don't hold on to it; two filters used in turn
    /// cause a refill each time.
    /// </summary>
    List<IOutfit?> InitializeCache(IOutfitFilter? filter)
    {
        if (CachedOutfits != null && ReferenceEquals(filter, CachedFilter))
            return CachedOutfits;
        CachedFilter = filter;
        (CachedOutfits ??= []).Clear();
        // An entry that is null or no outfit becomes null and keeps its place when there is no
        // filter. For an outfit, a null and an outfit the count is then 3, but 2 under a filter
        // that refuses null and takes both.
        foreach (var outfit in m_Outfits.Select(entry => entry as IOutfit))
            if (filter.Includes(outfit))
                CachedOutfits.Add(outfit);
        return CachedOutfits;
    }
}

/// <summary>The same parts in every swatch of a palette: one outfit a swatch, all released together.</summary>
public class ColoredPartOutfitCollectionInfo : Asset, IColoredPartOutfitCollection, IColoredPartOutfitCollectionSet
{
    /// <summary>
    /// Unlike the struct of the same name in OutfitInfo, this is no IOutfitPart: the colour is
    /// missing, and GetSwatchOutfit adds it when copying slot and part into an OutfitPart.
    /// </summary>
    public struct PlainOutfitPart
    {
        [Saved]
        SlotIdentifierInfo? m_Slot;

        [Saved]
        PartInfo? m_Part;

        public readonly string? SlotIdentifier => m_Slot?.Identifier;
        public readonly string? PartIdentifier => m_Part?.Identifier;

        public static PlainOutfitPart Of(SlotIdentifierInfo? slot, PartInfo? part) =>
            new() { m_Slot = slot, m_Part = part };
    }

    [Saved]
    PartPropertyIdentifierInfo? m_PropertyIdentifier;

    [Saved]
    ColorPaletteInfo? m_Palette;

    [Saved]
    [OutfitReleaseAfter(nameof(m_ReleaseAfter))]
    string? m_ReleaseAfter;

    [Saved]
    PlainOutfitPart[] m_OutfitParts = [];

    IOutfitFilter? CachedFilter;
    /// <summary>
    /// Outfits already built for CachedFilter; null forces a rebuild. They hold the property,
    /// swatch, parts and date of the time they were built, which is why each setter below sets this
    /// to null.
    /// </summary>
    List<IOutfit?>? CachedOutfits;

    public PartPropertyIdentifierInfo? PropertyIdentifier
    {
        get => m_PropertyIdentifier;
        set => (m_PropertyIdentifier, CachedOutfits) = (value, null);
    }

    public ColorPaletteInfo? Palette
    {
        get => m_Palette;
        set => (m_Palette, CachedOutfits) = (value, null);
    }

    public PlainOutfitPart[] OutfitParts
    {
        get => m_OutfitParts;
        set => (m_OutfitParts, CachedOutfits) = (value, null);
    }

    public DateTime ReleaseAfter
    {
        get => DateTimeUtil.ToDateTime(m_ReleaseAfter);
        set => (m_ReleaseAfter, CachedOutfits) = (DateTimeUtil.ToString(value), null);
    }

    public int GetOutfitCount(IOutfitFilter? filter) => InitializeCache(filter).Count;

    public IOutfit? GetOutfit(int index, IOutfitFilter? filter) =>
        InitializeCache(filter) is var outfits && index >= 0 && index < outfits.Count ? outfits[index] : null;

    /// <summary>
    /// The filtered index doubles as the swatch index. The two agree as long as the filter takes
    /// all swatches or none, as ReleaseAfterOutfitFilter does, since the swatches share one release
    /// date.
    /// </summary>
    public ColoredPartOutfit GetColoredPartOutfit(int index, IOutfitFilter? filter) =>
        new(GetOutfit(index, filter), m_Palette, index, m_PropertyIdentifier?.Identifier);

    public int GetColoredPartOutfitCollectionCount(IOutfitFilter? filter) => GetOutfitCount(filter) > 0 ? 1 : 0;

    public IColoredPartOutfitCollection? GetColoredPartOutfitCollection(int index, IOutfitFilter? filter) =>
        GetOutfitCount(filter) > 0 ? this : null;

    /// <summary>The outfit in swatch i: every part, with the swatch written into the part property when one is named.</summary>
    public IOutfit? GetSwatchOutfit(int swatchIndex)
    {
        // Null comes back for a missing palette or an index outside it. A null swatch inside the
        // palette still gives an outfit, so positions stay in line with the palette.
        if (m_Palette?.Swatches is not { } swatches || swatchIndex < 0 || swatchIndex >= swatches.Count)
            return null;
        var property = m_PropertyIdentifier?.Identifier;
        var swatch = swatches[swatchIndex]?.Identifier;
        return new Outfit
        {
            OutfitParts =
            [
                .. m_OutfitParts.Select(part =>
                {
                    var outfitPart = new OutfitPart
                    {
                        PartIdentifier = part.PartIdentifier,
                        SlotIdentifier = part.SlotIdentifier,
                    };
                    // Properties is not null here because OutfitPart starts with an empty
                    // dictionary. For property "color" and swatch "red" every part gets color =
                    // red; a swatch without identifier writes an empty text, and without a
                    // property the dictionary stays empty.
                    if (m_PropertyIdentifier != null && property != null)
                        outfitPart.Properties![property] = swatch ?? "";
                    return (IOutfitPart)outfitPart;
                }),
            ],
            ReleaseAfter = ReleaseAfter,
            Name = Name,
        };
    }

    List<IOutfit?> InitializeCache(IOutfitFilter? filter)
    {
        if (CachedOutfits != null && ReferenceEquals(filter, CachedFilter))
            return CachedOutfits;
        CachedFilter = filter;
        (CachedOutfits ??= []).Clear();
        var count = m_Palette?.Swatches?.Count ?? 0;
        for (var i = 0; i < count; i++)
            if (GetSwatchOutfit(i) is var outfit && filter.Includes(outfit))
                CachedOutfits.Add(outfit);
        return CachedOutfits;
    }
}

/// <summary>The same parts for every swatch of a palette of the whole character, such as the skin.</summary>
public class ColoredCharacterOutfitCollectionInfo : Asset, IOutfitCollection
{
    [Saved]
    CharacterPropertyIdentifierInfo? m_PropertyIdentifier;

    [Saved]
    ColorPaletteInfo? m_Palette;

    [Saved]
    [OutfitReleaseAfter(nameof(m_ReleaseAfter))]
    string? m_ReleaseAfter;

    [Saved]
    ColoredPartOutfitCollectionInfo.PlainOutfitPart[] m_OutfitParts = [];

    public CharacterPropertyIdentifierInfo? PropertyIdentifier => m_PropertyIdentifier;
    public ColorPaletteInfo? Palette => m_Palette;

    public DateTime ReleaseAfter
    {
        get => DateTimeUtil.ToDateTime(m_ReleaseAfter);
        set => m_ReleaseAfter = DateTimeUtil.ToString(value);
    }

    int SwatchCount => m_Palette?.Swatches?.Count ?? 0;

    /// <summary>
    /// Without a filter nothing is built. With one, an outfit is built for each swatch just to be
    /// tested, and nothing is cached.
    /// </summary>
    public int GetOutfitCount(IOutfitFilter? filter) =>
        filter == null ? SwatchCount : Enumerable.Range(0, SwatchCount).Count(i => filter.Includes(GetSwatchOutfit(i)));

    public IOutfit? GetOutfit(int index, IOutfitFilter? filter) =>
        index < 0 || index >= SwatchCount ? null
        : filter == null ? GetSwatchOutfit(index)
        : Enumerable
            .Range(0, SwatchCount)
            .Select(GetSwatchOutfit)
            .Where(filter.IsOutfitIncluded)
            .ElementAtOrDefault(index);

    /// <summary>
    /// The swatch index serves for the range test alone: each outfit has the same parts and null
    /// Properties. The colour has to be taken from PropertyIdentifier and Palette.
    /// </summary>
    IOutfit? GetSwatchOutfit(int swatchIndex) =>
        swatchIndex < 0 || swatchIndex >= SwatchCount
            ? null
            : new Outfit
            {
                OutfitParts =
                [
                    .. m_OutfitParts.Select(part =>
                        (IOutfitPart)
                            new OutfitPart
                            {
                                PartIdentifier = part.PartIdentifier,
                                SlotIdentifier = part.SlotIdentifier,
                                Properties = null,
                            }
                    ),
                ],
                ReleaseAfter = ReleaseAfter,
                Name = Name,
            };
}

/// <summary>Walks members in order, taking away each one's count from the index until it falls inside one.</summary>
static class Members
{
    /// <summary>
    /// Gives the member and the index within it, or null and 0 when the index lies outside. With
    /// counts 2, 0 and 3, index 3 becomes 1 after the first member, stays 1 past the empty one and
    /// ends as index 1 of the third. The caller must then ask the member with the filter that was
    /// used in count.
    /// </summary>
    public static (T? Member, int Index) Find<T>(IEnumerable<T> members, int index, Func<T, int> count)
        where T : class
    {
        // A negative index would be smaller than the first count and so pass for a place in the
        // first member.
        if (index < 0)
            return (null, 0);
        foreach (var member in members)
        {
            var n = count(member);
            if (index < n)
                return (member, index);
            index -= n;
        }
        return (null, 0);
    }
}

public class CompoundOutfitCollectionInfo : Asset, IOutfitCollection
{
    [Saved]
    Asset?[] m_OutfitCollections = [];

    /// <summary>
    /// Entries that are no collections are left out, and so is this asset itself, whose count would
    /// otherwise call itself without end. The test sees direct entries alone, so a member must not
    /// lead back here through another compound.
    /// </summary>
    public List<IOutfitCollection> OutfitCollections =>
        [.. m_OutfitCollections.OfType<IOutfitCollection>().Where(member => !ReferenceEquals(member, this))];

    public void SetOutfitCollections(params Asset?[] collections) => m_OutfitCollections = collections;

    public int GetOutfitCount(IOutfitFilter? filter) => OutfitCollections.Sum(member => member.GetOutfitCount(filter));

    public IOutfit? GetOutfit(int index, IOutfitFilter? filter) =>
        Members.Find(OutfitCollections, index, member => member.GetOutfitCount(filter)) is ({ } member, var at)
            ? member.GetOutfit(at, filter)
            : null;
}

public class CompoundColoredPartOutfitCollectionInfo : Asset, IColoredPartOutfitCollection
{
    [Saved]
    Asset?[] m_OutfitCollections = [];

    public List<IColoredPartOutfitCollection> OutfitCollections =>
        [.. m_OutfitCollections.OfType<IColoredPartOutfitCollection>().Where(member => !ReferenceEquals(member, this))];

    public void SetOutfitCollections(params Asset?[] collections) => m_OutfitCollections = collections;

    public int GetOutfitCount(IOutfitFilter? filter) => OutfitCollections.Sum(member => member.GetOutfitCount(filter));

    public IOutfit? GetOutfit(int index, IOutfitFilter? filter) => GetColoredPartOutfit(index, filter).Outfit;

    /// <summary>
    /// Palette and swatch index come from the member, not from the compound. If the first member
    /// has three outfits, index 4 is asked of the second as 1.
    /// </summary>
    public ColoredPartOutfit GetColoredPartOutfit(int index, IOutfitFilter? filter) =>
        Members.Find(OutfitCollections, index, member => member.GetOutfitCount(filter)) is ({ } member, var at)
            ? member.GetColoredPartOutfit(at, filter)
            : default;
}

/// <summary>The coloured collections that have something to offer under the filter.</summary>
public class ColoredPartOutfitCollectionSetInfo : Asset, IColoredPartOutfitCollectionSet
{
    [Saved]
    List<Asset?> m_ColoredPartOutfitCollections = [];

    public List<Asset?> ColoredPartOutfitCollections
    {
        get => m_ColoredPartOutfitCollections;
        set => m_ColoredPartOutfitCollections = value;
    }

    public int GetColoredPartOutfitCollectionCount(IOutfitFilter? filter) => Offered(filter).Count();

    public IColoredPartOutfitCollection? GetColoredPartOutfitCollection(int index, IOutfitFilter? filter) =>
        index < 0 ? null : Offered(filter).ElementAtOrDefault(index);

    /// <summary>
    /// Evaluated anew at each call. Empty collections take no index: if just the first of three has
    /// nothing to offer, index 0 is the second.
    /// </summary>
    IEnumerable<IColoredPartOutfitCollection> Offered(IOutfitFilter? filter) =>
        m_ColoredPartOutfitCollections
            .OfType<IColoredPartOutfitCollection>()
            .Where(collection => collection.GetOutfitCount(filter) > 0);
}

public class CompoundColoredPartOutfitCollectionSetInfo : Asset, IColoredPartOutfitCollectionSet
{
    [Saved]
    List<Asset?> m_ColoredPartOutfitCollectionSets = [];

    public List<Asset?> ColoredPartOutfitCollectionSets
    {
        get => m_ColoredPartOutfitCollectionSets;
        set => m_ColoredPartOutfitCollectionSets = value;
    }

    public int GetColoredPartOutfitCollectionCount(IOutfitFilter? filter) =>
        Sets.Sum(set => set.GetColoredPartOutfitCollectionCount(filter));

    public IColoredPartOutfitCollection? GetColoredPartOutfitCollection(int index, IOutfitFilter? filter) =>
        Members.Find(Sets, index, set => set.GetColoredPartOutfitCollectionCount(filter)) is ({ } set, var at)
            ? set.GetColoredPartOutfitCollection(at, filter)
            : null;

    /// <summary>
    /// A ColoredPartOutfitCollectionInfo may stand here directly, since it is a set of itself; a
    /// CompoundColoredPartOutfitCollectionInfo is no set and is passed over.
    /// </summary>
    IEnumerable<IColoredPartOutfitCollectionSet> Sets =>
        m_ColoredPartOutfitCollectionSets.OfType<IColoredPartOutfitCollectionSet>();
}
