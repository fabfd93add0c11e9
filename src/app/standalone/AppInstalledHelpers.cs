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
    static string PromotedAppIdentifier => Settings.Get("promotedAppId");
    static string PromotedAppStoreUrlId => Settings.Get("promotedAppStoreId");

    public bool IsPromotedAppInstalled =>
        PromotedAppIdentifier != ""
        && TovikBiz.Controller.Instance?.Native.GetInstalledAppsWithPackageNamePrefix(PromotedAppIdentifier) is [_, ..];

    public void OpenPromotedApp()
    {
        if (!IsPromotedAppInstalled)
            Application.OpenLink(
                Settings.Address("storeSite", $"/store/apps/details?id={Uri.EscapeDataString(PromotedAppStoreUrlId)}")
            );
        else if (!Application.OpenLink($"{PromotedAppIdentifier}://"))
            Log.Error($"[StandaloneStore] Failed to open Promo App on Android. Nothing opens {PromotedAppIdentifier}.");
    }
}

public sealed class MockAppInstalledHelper : IAppInstalledHelper
{
    public bool IsPromotedAppInstalled => false;

    public void OpenPromotedApp() => Log.Info("[MockAppInstalledHelper] Open Promo App");
}
