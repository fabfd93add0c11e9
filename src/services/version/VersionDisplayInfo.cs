using TovikDebug;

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

    public static List<VersionDisplayInfo> CollectAllVersionInfos() =>
        [
            .. (CollectVersionDisplayInfo?.GetInvocationList() ?? [])
                .Select(provider => ((Func<VersionDisplayInfo>)provider)())
                .Where(IsValid)
                .OrderBy(HasGroup)
                .ThenByDescending(info => info.Priority)
                .ThenBy(info => info.Name)
                .ThenBy(info => info.Description),
        ];

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void Init() => BugReporter.Instance?.OnCreateBugReport += OnCreateBugReport;

    static void OnCreateBugReport(BugReport bugReport) =>
        bugReport.Add(
            nameof(VersionDisplayUtil),
            new { versions = CollectAllVersionInfos().Select(info => info.ToJson()) }
        );
}
