/*
 * Decides how to reach the promoted app: on Android the device's package list is asked first, and
 * the answer chooses between the app's own link scheme and its store page. The mock reports the
 * app as missing and only logs.
 */
namespace StandaloneStore;

/// <summary>Finds and opens the full app that the single-topic one promotes.</summary>
public interface IAppInstalledHelper
{
    bool IsPromotedAppInstalled { get; }

    void OpenPromotedApp();
}

/// <summary>Opens the promoted app by its link scheme, or else its page in the store.</summary>
public sealed class AndroidAppInstalledHelper : IAppInstalledHelper
{
    readonly string m_PromotedAppIdentifier = Settings.Get("promotedAppId");
    readonly string m_PromotedAppStoreUrlId = Settings.Get("promotedAppStoreId");

    /// <summary>
    /// Read afresh each time, so an install made meanwhile counts. One package that begins with the
    /// identifier is enough; a blank identifier or a missing controller means not installed.
    /// </summary>
    public bool IsPromotedAppInstalled =>
        m_PromotedAppIdentifier != ""
        && TovikBiz.Controller.Instance?.Native.GetInstalledAppsWithPackageNamePrefix(m_PromotedAppIdentifier)
            is [_, ..];

    public void OpenPromotedApp()
    {
        if (!IsPromotedAppInstalled)
            Application.OpenLink(
                Settings.Address("storeSite", $"/store/apps/details?id={Uri.EscapeDataString(m_PromotedAppStoreUrlId)}")
            );
        else if (!Application.OpenLink($"{m_PromotedAppIdentifier}://"))
            Log.Error(
                $"[StandaloneStore] Failed to open Promo App on Android. Nothing opens {m_PromotedAppIdentifier}."
            );
    }
}

public sealed class MockAppInstalledHelper : IAppInstalledHelper
{
    public bool IsPromotedAppInstalled => false;

    public void OpenPromotedApp() => Log.Info("[MockAppInstalledHelper] Open Promo App");
}
