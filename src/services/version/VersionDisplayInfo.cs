/*
 * Gathers version lines from the subscribers of one static event and hands them out sorted, to the
 * version window and to bug reports. Subscribers give functions, not values, so each collection
 * asks them again. CollectAllVersionInfos drops lines that have neither name nor description and
 * orders the rest with CompareVersionInfo. After the first scene has loaded, Init hooks the bug
 * reporter, and each report then makes its own collection and turns it into Json records without
 * nulls.
 */
using TovikDebug;
using TovikUtils;

namespace Brumel.Utils.Version;

/// <summary>One module's line in the version window and in bug reports. Higher priorities come first.</summary>
public record struct VersionDisplayInfo(
    System.Version? Version,
    string? Group,
    string? Name,
    string? Description,
    int Priority
)
{
    public readonly record struct Json(string group, string name, string version, string description, int priority);

    public readonly Json ToJson() =>
        new(Group ?? "", Name ?? "", Version?.ToString() ?? "", Description ?? "", Priority);
}

/// <summary>Asks every module that has subscribed for its version line.</summary>
public static class VersionDisplayUtil
{
    public static event Func<VersionDisplayInfo>? CollectVersionDisplayInfo;

    public static bool IsValid(VersionDisplayInfo info) =>
        !string.IsNullOrEmpty(info.Name) || !string.IsNullOrEmpty(info.Description);

    public static bool HasGroup(VersionDisplayInfo info) => !string.IsNullOrEmpty(info.Group);

    public static List<VersionDisplayInfo> CollectAllVersionInfos()
    {
        List<VersionDisplayInfo> infos = [];
        // Invoking the event itself would return only the last subscriber's line, so the delegates
        // are called one by one. Without subscribers the list stays empty.
        foreach (var provider in CollectVersionDisplayInfo?.GetInvocationList() ?? [])
            if (((Func<VersionDisplayInfo>)provider)() is var info && IsValid(info))
                infos.Add(info);
        infos.Sort(CompareVersionInfo);
        return infos;
    }

    /// <summary>Valid lines first; then ungrouped ones, higher priorities, and names and descriptions in order.</summary>
    public static int CompareVersionInfo(VersionDisplayInfo a, VersionDisplayInfo b)
    {
        if (!IsValid(a) || !IsValid(b))
            return IsValid(a) ? -1
                : IsValid(b) ? 1
                : 0;
        // The window draws its "General" heading before the first line, so ungrouped lines must
        // lead.
        if (HasGroup(a) != HasGroup(b))
            return HasGroup(a) ? 1 : -1;
        // The operands are swapped for descending order: with priorities 5 and 2, 2.CompareTo(5)
        // is negative, so a comes first.
        if (a.Priority != b.Priority)
            return b.Priority.CompareTo(a.Priority);
        var byName = string.Compare(a.Name, b.Name, StringComparison.CurrentCulture);
        return byName != 0 ? byName : string.Compare(a.Description, b.Description, StringComparison.CurrentCulture);
    }

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void Init() => BugReporter.Instance?.OnCreateBugReport += OnCreateBugReport;

    static void OnCreateBugReport(BugReport bugReport) =>
        bugReport.Add(nameof(VersionDisplayUtil), VersionDisplayInfoBugReport.Create().ToJson());

    /// <summary>The bug report's section: every line, in the window's order.</summary>
    public sealed record VersionDisplayInfoBugReport(List<VersionDisplayInfo> Versions)
    {
        public readonly record struct Json(VersionDisplayInfo.Json[] versions);

        public static VersionDisplayInfoBugReport Create() => new(CollectAllVersionInfos());

        public Json ToJson() => new([.. Versions.Select(info => info.ToJson())]);

        public string ToString(bool pretty) => JsonConvert.SerializeObject(ToJson(), pretty);
    }
}
