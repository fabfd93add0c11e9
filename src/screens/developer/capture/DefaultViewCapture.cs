using TovikPlatform;

namespace TovikStore.Dev;

/// <summary>Files each picture three ways: by language, by screen and by platform.</summary>
public sealed class DefaultViewCapture : ILocalizationScreenCapture
{
    public string FilePath => DataFolder.Combine("PlimoStoreScreens");

    public static string GetViewShotName(View view) =>
        view.Name == view.GetType().Name ? view.Name : $"{view.Name}-{view.GetType().Name}";

    public void InitializeCapture() { }

    public void CompleteCapture() { }

    public bool CaptureScreenshot(string? suffix, View view, Language language)
    {
        var (shot, code) = (GetViewShotName(view), language.Identifier);
        return Screenshot.SaveAs(
            Path.Join(FilePath, "Languages", code, $"{code}-{shot}{suffix}.png"),
            Path.Join(FilePath, "StoreLocalizationView", shot, $"{shot}-{code}{suffix}.png"),
            Path.Join(FilePath, "Platforms", $"{PlatformUtil.ActivePlatform}", $"{shot}-{code}{suffix}.png")
        );
    }
}
