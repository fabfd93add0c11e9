namespace Brumel.Activities;

/// <summary>An activity at its place in a set.</summary>
public sealed record ActivityInSet(ActivitySetInfo Set, ActivitySetItemInfo Item, IActivityInfo Activity);

/// <summary>The order in which a topic's activities follow one another.</summary>
public static class ActivityNavigationUtil
{
    public static List<ActivityInSet> GetActivities(TopicInfo? topic) =>
        [.. (topic?.Activities ?? []).SelectMany(ActivitiesOf)];

    public static ActivityInSet? GetFirstActivity(ActivitySetInfo? set) => ActivitiesOf(set).FirstOrDefault();

    /// <summary>Runs on into the next set, and from the topic's end to its start, unless the current set loops.</summary>
    public static ActivityInSet? GetNextActivity(TopicInfo? topic, ActivitySetInfo? set, IActivityInfo? activity)
    {
        var all = GetActivities(topic);
        var setStart = all.FindIndex(entry => entry.Set.ActivitySetId == set?.ActivitySetId);
        if (setStart < 0)
            return null;
        var current = all.FindIndex(setStart, entry => entry.Activity.ActivityId == activity?.ActivityId);
        if (current < 0)
            return all[setStart];

        var next = current;
        do next = (next + 1) % all.Count;
        while (next != current && all[next].Activity.HiddenFromNextUp);

        if (set!.IsLooping && all[next].Set.ActivitySetId != set.ActivitySetId)
            return all.ElementAtOrDefault(setStart + set.LoopBackToItemIndex) ?? all[setStart];
        return all[next];
    }

    static IEnumerable<ActivityInSet> ActivitiesOf(ActivitySetInfo? set) =>
        from item in set?.ActivitySetItemInfos ?? []
        where item?.ActivityInfo != null
        select new ActivityInSet(set!, item!, item!.ActivityInfo!);
}
