/*
 * Decides which moments, or which of their files, are not kept. MomentsCache.Save collects the
 * modifiers whose filter includes the moment, and one flag set among them is enough to discard.
 */
namespace TovikMoments;

/// <summary>Discards the moments that its filter includes, or only their pictures or videos.</summary>
public sealed class MomentSaveModifier(MomentSaveModifier.Json json)
{
    public record struct Json(MomentFilter.Json filter, bool discardMoment, bool discardImages, bool discardVideos);

    /// <summary>
    /// A filter without fields includes every moment, so the flags then apply to all of them.
    /// </summary>
    public MomentFilter Filter { get; } = MomentFilter.Create(json.filter);

    public bool IsMomentDiscarded { get; private set; } = json.discardMoment;

    public bool AreImagesDiscarded { get; private set; } = json.discardImages;

    public bool AreVideosDiscarded { get; private set; } = json.discardVideos;

    public static MomentSaveModifier Create(Json json) => new(json);

    public bool Affects(Moment moment) => Filter.Includes(moment);

    /// <summary>
    /// Replaces all three flags and keeps its own filter. The flags are not merged: a true
    /// discardImages becomes false when the other modifier has false.
    /// </summary>
    public void Apply(MomentSaveModifier additionalMod) =>
        (_, IsMomentDiscarded, AreImagesDiscarded, AreVideosDiscarded) = additionalMod.ToJson();

    public Json ToJson() => new(Filter.ToJson(), IsMomentDiscarded, AreImagesDiscarded, AreVideosDiscarded);
}

/// <summary>Picks moments by where they were made. An empty field stands for any.</summary>
public sealed record MomentFilter(string TopicId, string ActivityType, string ActivityId)
{
    public record struct Json(string? topicId, string? activityType, string? activityId);

    public static MomentFilter Create(Json json) =>
        new(json.topicId ?? "", json.activityType ?? "", json.activityId ?? "");

    public bool Includes(Moment moment) =>
        Allows(TopicId, moment.TopicId)
        && Allows(ActivityType, moment.ActivityType)
        && Allows(ActivityId, moment.ActivityId);

    public Json ToJson() => new(TopicId, ActivityType, ActivityId);

    /// <summary>
    /// The comparison is exact and minds case, and a wanted value does not match a null one.
    /// </summary>
    static bool Allows(string wanted, string? actual) => wanted == "" || wanted == actual;
}
