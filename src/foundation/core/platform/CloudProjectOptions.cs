namespace TovikPlatform;

/// <summary>The identity of the app's project at its cloud services.</summary>
public sealed class CloudProjectOptions : Asset
{
    public static CloudProjectOptions? Current =>
        PlatformUtil
            .GetSettings<ProductInfo>(Environment.Production, PlatformUtil.ActivePlatformVariant)
            ?.CloudProjectOptions;

    [Saved]
    public string? ProjectId { get; set; }

    [Saved]
    public string? ProjectName { get; set; }

    public static bool Validate()
    {
        string? error = "No Cloud Project is set";
        if (Current is { } current && current.IsValid(out error))
        {
            Log.Info($"[CloudProjectOptions] Project: {current.ProjectName} - {current.ProjectId}");
            return true;
        }
        Log.Warning($"[CloudProjectOptions] Validate failed: {error}.");
        return false;
    }

    public static bool IsValidProjectId(string? projectId, out string? error) => IsPresent(projectId, out error);

    public static bool IsValidProjectName(string? projectName, out string? error) => IsPresent(projectName, out error);

    public bool IsValid(out string? error) =>
        IsValidProjectId(ProjectId, out error) && IsValidProjectName(ProjectName, out error);

    static bool IsPresent(string? text, out string? error) =>
        (error = string.IsNullOrEmpty(text) ? "cannot be null or empty" : null) == null;
}
