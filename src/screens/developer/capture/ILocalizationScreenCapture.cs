namespace TovikStore.Dev;

/// <summary>Where a capture run puts its pictures.</summary>
public interface ILocalizationScreenCapture
{
    /// <summary>The output folder.</summary>
    string FilePath { get; }
    void InitializeCapture();
    void CompleteCapture();

    /// <summary>Pictures the screen as it is now. False, after an error in the log, when nothing was written.</summary>
    bool CaptureScreenshot(string? suffix, View view, Language language);
}

static class Screenshot
{
    public static bool SaveAs(params string[] paths)
    {
        var picture = Screen.Capture();
        var png = picture.EncodePng();
        picture.Destroy();
        foreach (var path in paths)
        {
            if (SafeFile.TryWrite(path, png, out var error))
                continue;
            Log.Error($"Failed to capture '{path}': {error}", StoreContext.Store);
            return false;
        }
        return true;
    }
}
