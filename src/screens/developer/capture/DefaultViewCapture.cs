using TovikPlatform;

namespace TovikStore.Dev;

/// <summary>Files each picture three ways: by language, by screen and by platform.</summary>
public sealed class DefaultViewCapture : ILocalizationScreenCapture
{
    public string FilePath => DataFolder.Combine("PlimoStoreScreens");

    public static string? GetViewShotName(View? view) =>
        view is null ? null
        : view.Name == view.GetType().Name ? view.Name
        : $"{view.Name}-{view.GetType().Name}";

    /// <summary>Links are not made here: each file is a copy, so the folders can be moved and shared as they are.</summary>
    public static bool CreateSymLink(string srcPath, string dstPath)
    {
        Log.Info($"Cannot symlink asset: {srcPath} -> {dstPath}", StoreContext.Store);
        return false;
    }

    /// <summary>The full path, without trailing separators.</summary>
    public static string GetAbsolutePath(string relativePath) => Path.GetFullPath(relativePath).TrimEnd('/', '\\');

    /// <summary>The path from the base folder, with forward slashes as in a link; empty for the folder itself.</summary>
    public static string GetRelativePath(string absolutePath, string basePath) =>
        Path.GetRelativePath(GetAbsolutePath(basePath), GetAbsolutePath(absolutePath)) is var relative and not "."
            ? relative.Replace('\\', '/')
            : "";

    public void InitializeCapture() { }

    public void CompleteCapture() { }

    public bool CaptureScreenshot(
        string? suffix,
        StoreLocalizationViewController.ViewStruct viewStruct,
        Language language
    )
    {
        var (shot, code) = (GetViewShotName(viewStruct.View), language.Identifier);
        string[] folders =
        [
            Path.Join(FilePath, "Languages", code),
            Path.Join(FilePath, "StoreLocalizationView", shot),
            Path.Join(FilePath, "Platforms", $"{PlatformUtil.ActivePlatform}"),
        ];
        foreach (var folder in folders)
            if (!TryCreateFolder(folder))
            {
                Log.Error($"Failed to create folder: '{folder}'", StoreContext.Store);
                return false;
            }
        return Screenshot.SaveAs(
            Path.Join(folders[0], $"{code}-{shot}{suffix}.png"),
            Path.Join(folders[1], $"{shot}-{code}{suffix}.png"),
            Path.Join(folders[2], $"{shot}-{code}{suffix}.png")
        );
    }

    static bool TryCreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception)) { }
        return Directory.Exists(folder);
    }
}
