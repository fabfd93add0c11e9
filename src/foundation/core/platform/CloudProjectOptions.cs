/*
 * Holds a cloud project's id and name and checks that both are filled in. Validate takes the
 * options from the production settings, runs the instance check on them and logs the outcome. The
 * validators share one convention: a null error text goes with a result of true.
 */
namespace TovikPlatform;

/// <summary>The identity of the app's project at its cloud services.</summary>
public sealed class CloudProjectOptions : Asset
{
    /// <summary>
    /// Asks for Production whatever environment is active; only the variant follows the running
    /// app.
    /// </summary>
    public static CloudProjectOptions? Current =>
        PlatformUtil
            .GetSettings<ProductInfo>(Environment.Production, PlatformUtil.ActivePlatformVariant)
            ?.CloudProjectOptions;

    [Saved]
    string? m_ProjectId;

    public string? ProjectId
    {
        get => m_ProjectId;
        set => m_ProjectId = value;
    }

    [Saved]
    string? m_ProjectName;

    public string? ProjectName
    {
        get => m_ProjectName;
        set => m_ProjectName = value;
    }

    public static bool Validate()
    {
        if (Current is not { } current)
        {
            Log.Warning("[CloudProjectOptions] Validate failed: No Cloud Project is set.");
            return false;
        }
        if (current.IsValid(out var error))
        {
            Log.Info($"[CloudProjectOptions] Project: {current.ProjectName} - {current.ProjectId}");
            return true;
        }
        Log.Warning($"[CloudProjectOptions] Validate failed: {error}.");
        return false;
    }

    public static bool IsValidProjectId(string? projectId, out string? error) => IsPresent(projectId, out error);

    public static bool IsValidProjectName(string? projectName, out string? error) => IsPresent(projectName, out error);

    /// <summary>
    /// The second check runs only if the first passes, so with both values empty the error is the
    /// id's.
    /// </summary>
    public bool IsValid(out string? error) =>
        IsValidProjectId(ProjectId, out error) && IsValidProjectName(ProjectName, out error);

    static bool IsPresent(string? text, out string? error) =>
        (error = string.IsNullOrEmpty(text) ? "cannot be null or empty" : null) == null;
}
