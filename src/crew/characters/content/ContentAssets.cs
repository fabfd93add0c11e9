/*
 * Holds the data that characters are built from, and the contracts of the catalogues that find it
 * by identifier. A catalogue answers either with a GUID for the resource loader or with the object
 * itself. A part only points on to its prefab, while voices and swatches carry their own content
 * and a palette groups swatches. Colour and expression collections are computed from the saved
 * data at each read, so nothing needs refreshing after an edit, but callers should keep a result
 * that they use repeatedly.
 */
using TovikCrew.Identifiers;

namespace TovikCrew.Content;

public interface ICrewAssetCatalog
{
    int SearchPriority { get; }
}

/// <summary>Maps an identifier to the GUID of an asset that the resource loader can load.</summary>
public interface ICrewResourceCatalog : ICrewAssetCatalog
{
    bool TryGetAssetGuid(string assetId, out string? assetGuid);
}

/// <summary>Hands back an object directly.</summary>
public interface ICrewObjectCatalog : ICrewAssetCatalog
{
    bool TryGetAsset<T>(string assetId, out T? asset)
        where T : EngineObject;
}

public interface ICrewResource : IIdentifiable;

/// <summary>A resource that stands for another asset, followed one step when the type asked for differs.</summary>
public interface ICrewResourceAlias : ICrewResource
{
    string? ResourceGuid { get; }
}

public interface IPart : IIdentifiable
{
    string? PrefabGuid { get; }
}

public interface IVoice
{
    HashSet<FaceExpression> FaceExpressions { get; }
    /// <summary>
    /// Null means that the voice has no entry for the expression; an entry without clips gives its
    /// own, possibly empty, array.
    /// </summary>
    AudioClipWithVolume[]? GetVoiceovers(FaceExpression faceExpression);
}

public interface IColorPalette
{
    string? Identifier { get; }
    /// <summary>
    /// Holds one colour per swatch in the order of Swatches, so an index into one is valid for the
    /// other.
    /// </summary>
    Color[] PrimaryColors { get; }
    List<ColorSwatchInfo?> Swatches { get; }
}

public interface IColorSwatch
{
    Color[] Colors { get; }
}

/// <summary>A part, by the template that it builds.</summary>
public class PartInfo : IdentifierInfo, IPart, ICrewResourceAlias
{
    /// <summary>
    /// Serves as both PrefabGuid and ResourceGuid, so following the alias from a part leads to its
    /// prefab.
    /// </summary>
    [Saved]
    string? m_PrefabGuid;

    public string? PrefabGuid => m_PrefabGuid;
    public string? ResourceGuid => m_PrefabGuid;
}

/// <summary>A voice: what the character says with each face that it makes.</summary>
public class VoiceInfo : IdentifierInfo, ICrewResource, IVoice
{
    /// <summary>
    /// The empty parentheses let the field initializer run for "new VoiceReplacement()". A default
    /// value, such as an element of a newly sized array, skips it and has null voiceovers.
    /// </summary>
    public struct VoiceReplacement()
    {
        [Saved]
        FaceExpression? m_FaceExpression;

        [Saved]
        AudioClipWithVolume[] m_Voiceovers = [];

        public FaceExpression? FaceExpression
        {
            readonly get => m_FaceExpression;
            set => m_FaceExpression = value;
        }

        public AudioClipWithVolume[] Voiceovers
        {
            readonly get => m_Voiceovers;
            set => m_Voiceovers = value;
        }
    }

    [Saved]
    VoiceReplacement[] m_VoiceReplacements = [];

    public VoiceReplacement[] VoiceReplacements
    {
        get => m_VoiceReplacements;
        set => m_VoiceReplacements = value;
    }

    /// <summary>
    /// Entries without an expression are left out, and an expression listed twice appears once.
    /// </summary>
    public HashSet<FaceExpression> FaceExpressions =>
        [.. m_VoiceReplacements.Where(entry => entry.FaceExpression != null).Select(entry => entry.FaceExpression!)];

    /// <summary>
    /// The first entry with the very same expression object wins, so a later entry for that
    /// expression is not reached. Another object with an equal identifier does not match.
    /// </summary>
    public AudioClipWithVolume[]? GetVoiceovers(FaceExpression faceExpression)
    {
        foreach (var entry in m_VoiceReplacements)
            if (entry.FaceExpression != null && ReferenceEquals(entry.FaceExpression, faceExpression))
                return entry.Voiceovers;
        return null;
    }
}

/// <summary>The names of a swatch's colours, in order: base, shade and so on.</summary>
public class ColorChannelsInfo : Asset
{
    public struct ChannelDetail
    {
        [Saved]
        string? m_Name;

        public string? Name
        {
            readonly get => m_Name;
            set => m_Name = value;
        }
    }

    [Saved]
    ChannelDetail[] m_Channels = [];

    public ChannelDetail[] Channels => m_Channels;
}

/// <summary>The colours that replace the key colours of a part.</summary>
public class ColorSwatchInfo : IdentifierInfo, ICrewResource, IColorSwatch
{
    public struct SwatchEntry
    {
        [Saved]
        Color m_Color;

        public Color Color
        {
            readonly get => m_Color;
            set => m_Color = value;
        }
    }

    [Saved]
    ColorChannelsInfo? m_ChannelsInfo;

    [Saved]
    SwatchEntry[] m_Entries = [];

    public ColorChannelsInfo? ChannelsInfo => m_ChannelsInfo;

    public SwatchEntry[] Entries
    {
        get => m_Entries;
        set => m_Entries = value;
    }

    /// <summary>
    /// A new array each time: changing its elements does not change the swatch, for which Entries
    /// must be set.
    /// </summary>
    public Color[] Colors => [.. m_Entries.Select(entry => entry.Color)];

    /// <summary>
    /// Builds a swatch in memory, with the identifier doubling as the asset's name and no channel
    /// names attached. Called without colours it gives an empty swatch, which a palette shows as
    /// magenta.
    /// </summary>
    public static ColorSwatchInfo Create(string identifier, params Color[] colors) =>
        new()
        {
            m_Identifier = identifier,
            Name = identifier,
            m_Entries = [.. colors.Select(color => new SwatchEntry { Color = color })],
        };
}

/// <summary>The swatches that one step of the creator offers.</summary>
public class ColorPaletteInfo : IdentifierInfo, IColorPalette
{
    /// <summary>
    /// Fills the place of a missing colour, so that the results keep one colour per swatch and
    /// their positions still match.
    /// </summary>
    static readonly Color Magenta = new(1, 0, 1, 1);

    [Saved]
    List<ColorSwatchInfo?> m_Swatches = [];

    [Saved]
    ColorChannelsInfo? m_ChannelsInfo;

    public ColorChannelsInfo? ChannelsInfo => m_ChannelsInfo;

    public List<ColorSwatchInfo?> Swatches => m_Swatches;

    /// <summary>
    /// Swatches of red, null and blue give red, magenta, blue; a swatch with no colours also gives
    /// magenta.
    /// </summary>
    public Color[] PrimaryColors =>
        [.. m_Swatches.Select(swatch => swatch?.Colors is { Length: > 0 } colors ? colors[0] : Magenta)];

    /// <summary>
    /// Takes the same colour position from each swatch. For index 1, a swatch with two colours
    /// gives its second, and one with a single colour gives magenta, since 1 &gt; 1 is false. The
    /// index must be zero or more, because only the upper end is tested.
    /// </summary>
    public Color[]? GetColors(int swatchColorIndex) =>
        m_Swatches == null
            ? null
            :
            [
                .. m_Swatches.Select(swatch =>
                    swatch?.Colors is { } colors && colors.Length > swatchColorIndex
                        ? colors[swatchColorIndex]
                        : Magenta
                ),
            ];
}

/// <summary>Which release each asset of a catalogue came with. Nothing reads it while the app runs.</summary>
public class CrewResourceCatalogReleaseInfo : Asset
{
    public struct Release
    {
        [Saved]
        int m_ReleaseId;

        [Saved]
        string? m_ProductName;

        [Saved]
        string? m_Note;

        [Saved]
        string? m_Date;

        public int ReleaseId
        {
            readonly get => m_ReleaseId;
            set => m_ReleaseId = value;
        }

        public string? ProductName
        {
            readonly get => m_ProductName;
            set => m_ProductName = value;
        }

        public string? Note
        {
            readonly get => m_Note;
            set => m_Note = value;
        }

        public string? Date
        {
            readonly get => m_Date;
            set => m_Date = value;
        }

        /// <summary>
        /// Has no storage of its own: it converts the Date text at each read, and setting it
        /// overwrites that text.
        /// </summary>
        public DateTime DateTime
        {
            readonly get => TovikUtils.DateTimeUtil.ToDateTime(m_Date);
            set => m_Date = TovikUtils.DateTimeUtil.ToString(value);
        }
    }

    public struct ReleasedAsset
    {
        [Saved]
        string? m_Identifier;

        [Saved]
        string? m_AssetPath;

        [Saved]
        int[]? m_Releases;

        public string? Identifier
        {
            readonly get => m_Identifier;
            set => m_Identifier = value;
        }

        public string? AssetPath
        {
            readonly get => m_AssetPath;
            set => m_AssetPath = value;
        }

        /// <summary>
        /// The saved field may be null, as in a default struct; reading it as empty lets callers
        /// loop without a check.
        /// </summary>
        public int[] Releases
        {
            readonly get => m_Releases ?? [];
            set => m_Releases = value;
        }
    }

    [Saved]
    public Release[] Releases { get; set; } = [];

    [Saved]
    public ReleasedAsset[] ReleasedAssets { get; set; } = [];
}
