/*
 * Gathers what there is to tell about a moment, from its creation to its JSON record and back. A
 * caller starts with Create, chains the Add and Set methods, and ends with Save; the cache then
 * writes the files and reports them through MarkImageAsSaved and MarkVideoAsCopied, which move
 * entries from the unsaved lists into Assets. ToJson leaves the unsaved lists out, so those marks
 * must come before it. FromJson reads a record back, without textures. The chained methods change
 * the moment they are called on and also return a copy of it.
 */
using System.Globalization;
using TovikUtils;

namespace TovikMoments;

/// <summary>The record of something a child made, with its pictures and videos. A copy shares the original's lists.</summary>
public struct Moment
{
    /// <summary>
    /// A video that waits to be copied. The cache skips it when the path is null or names no file,
    /// and a size or duration of zero or less is left out of its record.
    /// </summary>
    public readonly record struct VideoAsset(
        Texture? m_PosterFrame,
        string? m_SourceVideoPath,
        float m_Duration,
        int m_Width,
        int m_Height
    );

    public readonly record struct JsonAsset(string filename, string contentType, long fileSize, JsonCustom[] custom);

    public readonly record struct JsonCustom(string name, string value);

    /// <summary>The form of "moment.json", which the service receives byte for byte.</summary>
    readonly record struct Json(
        string cacheId,
        string accountId,
        string[]? userIds,
        string dateTime,
        string productLine,
        string topicId,
        string activityType,
        string activityId,
        string message,
        JsonAsset[]? assets,
        JsonCustom[]? custom
    );

    /// <summary>
    /// T and Z are literal letters here and convert nothing, so the time must be UTC already, as
    /// Create and FromJson make it.
    /// </summary>
    const string DateFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";

    public string? CacheId;
    public string? AccountId;
    public string?[]? UserIds;
    public DateTime DateTime;
    public string? ProductLine;
    public string? TopicId;
    public string? ActivityType;
    public string? ActivityId;
    public string? Message;
    public OrderedDictionary<string, string?>? Custom;
    /// <summary>
    /// Made by the first AddImage, so a copy of the moment taken before that does not see later
    /// additions.
    /// </summary>
    public List<Texture>? UnsavedImages;
    public List<VideoAsset>? UncopiedVideoAssets;
    public List<JsonAsset>? Assets;

    public readonly Texture[] Images => [.. UnsavedImages ?? []];

    /// <summary>
    /// A snapshot, so the cache can loop over it while MarkVideoAsCopied removes entries from the
    /// list behind it.
    /// </summary>
    public readonly VideoAsset[] VideoAssets => [.. UncopiedVideoAssets ?? []];

    public static Moment Create() =>
        new()
        {
            CacheId = Guid.NewGuid().ToString(),
            AccountId = MomentsAdaptor.GetCurrentAccountId(),
            UserIds = [MomentsAdaptor.GetCurrentUserId()],
            DateTime = DateTime.UtcNow,
            ProductLine = MomentsAdaptor.GetProductLine(),
            TopicId = MomentsAdaptor.GetCurrentTopicId(),
            ActivityType = MomentsAdaptor.GetCurrentActivityType(),
            ActivityId = MomentsAdaptor.GetCurrentActivityId(),
        };

    public static Moment Create(string? activityType, string? activityId) =>
        Create() with
        {
            ActivityType = activityType,
            ActivityId = activityId,
        };

    public static Moment Create(string? topicId, string? activityType, string? activityId) =>
        Create(activityType, activityId) with
        {
            TopicId = topicId,
        };

    /// <summary>
    /// The file must be on disk before this call, because its size is read here; a missing file
    /// counts as 0 bytes.
    /// </summary>
    public static JsonAsset CreateImageAsset(string assetPath, Texture image, params JsonCustom[]? extraCustoms) =>
        new(
            Path.GetFileName(assetPath),
            MomentsAdaptor.ContentTypeOf(assetPath, "image"),
            SizeOf(assetPath),
            [Pair("width", image.Width), Pair("height", image.Height), .. extraCustoms ?? []]
        );

    public static JsonAsset CreateVideoAsset(string videoPath, string? imagePath, float duration, int width, int height)
    {
        List<JsonCustom> custom = [];
        if (!string.IsNullOrEmpty(imagePath))
            custom.Add(new("image", Path.GetFileName(imagePath)));
        if (width > 0)
            custom.Add(Pair("width", width));
        if (height > 0)
            custom.Add(Pair("height", height));
        // Seven significant digits at most: 12.5 becomes "12.5", and 12.3456789 becomes
        // "12.34568".
        if (duration > 0)
            custom.Add(Pair("duration", duration, "G7"));
        // The filename is the path as given; MarkVideoAsCopied replaces it with the name of the
        // copy.
        return new(videoPath, MomentsAdaptor.ContentTypeOf(videoPath, "video"), SizeOf(videoPath), [.. custom]);
    }

    public static Moment FromJson(string jsonText)
    {
        var json = JsonConvert.DeserializeObject<Json>(jsonText);
        // A date that cannot be parsed does not stop the load: the time is then DateTime.MinValue.
        // An offset is converted, so 10:00+02:00 becomes 08:00 UTC, and text without one is read
        // as UTC.
        DateTime.TryParse(
            json.dateTime,
            CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
            out var time
        );
        var moment = new Moment
        {
            CacheId = json.cacheId,
            AccountId = json.accountId,
            UserIds = json.userIds,
            DateTime = time,
            ProductLine = json.productLine,
            TopicId = json.topicId,
            ActivityType = json.activityType,
            ActivityId = json.activityId,
            Message = json.message,
            Assets = json.assets?.ToList(),
        };
        // Goes through AddCustom, so of two entries with the same name the later value stays. A
        // null name becomes an empty one, as a dictionary key may not be null.
        foreach (var (name, value) in json.custom ?? [])
            moment.AddCustom(name ?? "", value);
        return moment;
    }

    /// <summary>The caller keeps the picture, and may destroy it once the moment is saved.</summary>
    public Moment AddImage(Texture image)
    {
        (UnsavedImages ??= []).Add(image);
        return this;
    }

    public Moment AddVideo(string? videoPath, Texture? posterImage, float duration, int width, int height)
    {
        (UncopiedVideoAssets ??= []).Add(new(posterImage, videoPath, duration, width, height));
        return this;
    }

    public Moment AddCustom(string name, string? value)
    {
        (Custom ??= [])[name] = value;
        return this;
    }

    public Moment SetMessage(string? message)
    {
        Message = message;
        return this;
    }

    public Moment AddAsset(JsonAsset asset)
    {
        (Assets ??= []).Add(asset);
        return this;
    }

    public void MarkImageAsSaved(Texture image, string assetPath)
    {
        // The texture serves as the key here, so this must be the picture given to AddImage and
        // not a copy read from it.
        UnsavedImages?.Remove(image);
        AddAsset(CreateImageAsset(assetPath, image));
    }

    /// <param name="videoPath">The name of the copy in the moment's folder.</param>
    /// <param name="imagePath">The full path of the saved poster.</param>
    public void MarkVideoAsCopied(VideoAsset sourceVideoAsset, string videoPath, string? imagePath)
    {
        var (poster, source, duration, width, height) = sourceVideoAsset;
        // Size and content type are read from the source, which must therefore still exist; only
        // the file name is that of the copy.
        AddAsset(
            CreateVideoAsset(source ?? "", imagePath, duration, width, height) with
            {
                filename = Path.GetFileName(videoPath),
            }
        );
        // The poster becomes an asset of its own, and the two point at each other: the video's
        // "image" holds the poster's file name, and the poster's "video" holds the video's.
        if (!string.IsNullOrEmpty(imagePath) && poster != null)
            AddAsset(CreateImageAsset(imagePath, poster, new JsonCustom("video", videoPath)));
        // Found by path alone, so of two waiting videos with the same source the first goes.
        // FindIndex gives -1 for no match, which fails the pattern and removes nothing.
        if (UncopiedVideoAssets?.FindIndex(video => video.m_SourceVideoPath == source) is >= 0 and var index)
            UncopiedVideoAssets.RemoveAt(index);
    }

    /// <summary>
    /// Null text is written as an empty string and a null list as an empty array, so a null field
    /// does not come back as null from FromJson.
    /// </summary>
    public readonly string ToJson(bool pretty) =>
        JsonConvert.SerializeObject(
            new Json(
                CacheId ?? "",
                AccountId ?? "",
                [.. UserIds?.Select(id => id ?? "") ?? []],
                DateTime.ToString(DateFormat, CultureInfo.InvariantCulture),
                ProductLine ?? "",
                TopicId ?? "",
                ActivityType ?? "",
                ActivityId ?? "",
                Message ?? "",
                [.. Assets ?? []],
                [.. Custom?.Select(pair => new JsonCustom(pair.Key, pair.Value ?? "")) ?? []]
            ),
            pretty
        );

    /// <summary>Hands the moment to the cache, which keeps it only for a signed-in family that wants moments.</summary>
    public readonly void Save() => MomentsCache.Save(this);

    /// <summary>
    /// The invariant culture keeps the decimal mark a point on every device: 2.5 is "2.5", not
    /// "2,5".
    /// </summary>
    static JsonCustom Pair(string name, IFormattable number, string? format = null) =>
        new(name, number.ToString(format, CultureInfo.InvariantCulture));

    static long SizeOf(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;
}
