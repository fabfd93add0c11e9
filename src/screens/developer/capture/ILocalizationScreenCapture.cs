namespace TovikStore.Dev;

/// <summary>Where a capture run puts its pictures.</summary>
public interface ILocalizationScreenCapture
{
    /// <summary>The output folder.</summary>
    string FilePath { get; }
    void InitializeCapture();
    void CompleteCapture();

    /// <summary>Pictures the screen as it is now. False, after an error in the log, when nothing was written.</summary>
    bool CaptureScreenshot(string? suffix, StoreLocalizationViewController.ViewStruct viewStruct, Language language);
}

static class Screenshot
{
    /// <summary>Writes the picture to the first path and copies it to the others.</summary>
    public static bool SaveAs(string path, params string[] copies)
    {
        var picture = Screen.Capture();
        var png = picture.EncodePng();
        picture.Destroy();
        if (File.Exists(path))
            File.Delete(path);
        if (!SafeFile.TryWrite(path, png, out var error))
        {
            Log.Error($"Failed to capture '{path}': {error}", StoreContext.Store);
            return false;
        }
        foreach (var copy in copies)
        {
            DefaultViewCapture.CreateSymLink(path, copy);
            if (SafeFile.TryWrite(copy, png, out error))
                continue;
            Log.Error($"Failed to capture '{copy}': {error}", StoreContext.Store);
            return false;
        }
        return true;
    }
}
