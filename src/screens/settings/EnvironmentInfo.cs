namespace TovikStore;

/// <summary>The device's language and connection, as bug reports carry them.</summary>
public struct EnvironmentInfo
{
    public string? deviceLocale;
    public LocaleProvider.Json? appLocale;
    public string? internetConnectionType;

    public static EnvironmentInfo Default =>
        TovikBiz.Controller.Instance?.Native is { } device
            ? new()
            {
                deviceLocale = device.Locale,
                appLocale = LocaleProvider.ReadFromPlayerPrefs(),
                internetConnectionType = device.InternetConnectionType,
            }
            : default;
}
