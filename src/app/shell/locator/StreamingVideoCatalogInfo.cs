/*
 * Turns a JSON catalog of video encodings into a map from video id to the one variant to play. The
 * map is built at the first lookup, or again when RebuildFromCatalog is called, and
 * SelectBestVariant makes the choice at that time. Later changes of screen height therefore have
 * no effect until a rebuild.
 */
using TovikUtils;

namespace Brumel.Resources.Video;

public record struct StreamingVideoCatalogJson(StreamingVideoJson[]? videos);

public record struct StreamingVideoJson(string? id, StreamingVideoVariantJson[]? variants);

public record struct StreamingVideoVariantJson(
    int width,
    int height,
    float duration,
    long size,
    string? type,
    string? vcodec,
    string? acodec,
    string? crf,
    string? path
);

/// <summary>Lists the encodings of each streamed video, and picks the one that suits the screen.</summary>
public sealed class StreamingVideoCatalogInfo : Asset
{
    const string VideoCodec = "h264";
    /// <summary>
    /// Comes to 67,108,864; a variant of exactly this size still qualifies.
    /// </summary>
    const long MaxSize = 64 << 20;
    /// <summary>
    /// On a screen 1080 high the target is 648, so a height of 720 (72 away) beats 480 (168 away).
    /// </summary>
    const float PreferredShareOfHeight = 0.6f;

    [Saved]
    TextContent? m_CatalogJsonFile;

    Dictionary<string, StreamingVideoVariantJson>? m_VideoBestVariantMap;

    /// <summary>The empty record when none is playable.</summary>
    public static StreamingVideoVariantJson SelectBestVariant(IEnumerable<StreamingVideoVariantJson>? variants) =>
        (variants ?? [])
            .Where(variant => variant is { vcodec: VideoCodec, size: <= MaxSize })
            .OrderBy(variant => Math.Abs(variant.height - Screen.Height * PreferredShareOfHeight))
            .FirstOrDefault();

    public string? GetVideoPath(string videoId) => GetBestVideoVariant(videoId).path;

    public StreamingVideoVariantJson GetBestVideoVariant(string videoId)
    {
        Initialize();
        // An unknown id, or a catalog file that is not set, gives the empty record, whose path is
        // null.
        return m_VideoBestVariantMap?.GetValueOrDefault(videoId) ?? default;
    }

    public void Initialize()
    {
        if (m_VideoBestVariantMap == null)
            RebuildFromCatalog();
    }

    public void RebuildFromCatalog()
    {
        if (m_CatalogJsonFile != null)
            RebuildFromCatalog(m_CatalogJsonFile.Text);
    }

    public void RebuildFromCatalog(string catalogJson)
    {
        // Starts from an empty map, so videos missing from the new catalog disappear. When an id
        // occurs twice, the later entry wins.
        m_VideoBestVariantMap = [];
        foreach (var video in JsonConvert.DeserializeObject<StreamingVideoCatalogJson>(catalogJson).videos ?? [])
            m_VideoBestVariantMap[video.id ?? ""] = SelectBestVariant(video.variants);
    }
}
