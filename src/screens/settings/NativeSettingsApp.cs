namespace TovikStore;

/// <summary>Opens the system's own settings screens, where the host has any.</summary>
public static class NativeSettingsApp
{
    public const string AppDetailsAction = "android.settings.APPLICATION_DETAILS_SETTINGS";
    public const string WifiAction = "android.settings.WIFI_SETTINGS";

    /// <summary>Starts the screen that an action names. A desktop has none.</summary>
    public static Action<string>? Launcher { get; set; }

    public static bool IsAvailable => Launcher != null;

    public static void Open() => Launch(AppDetailsAction, "Failed to open settings menu on Android.");

    public static void OpenWifiSettings() => Launch(WifiAction, "Failed to open Wifi settings menu on Android.");

    static void Launch(string action, string failure)
    {
        try
        {
            (Launcher ?? throw new NotSupportedException("This device has no such screen."))(action);
        }
        catch (Exception e)
        {
            Log.Error($"{failure} {e.Message}", StoreContext.Store);
        }
    }
}
