using TovikCore.Networking;

namespace TovikStore;

/// <summary>The store model of the running app. Making it counts as a start of the app.</summary>
public sealed class StoreModel : AbstractStoreModel
{
    readonly string m_StoreApiServerUrl = StorePrefs.Instance.WebService.ServerUrl;

    public StoreModel()
    {
        if (!Preferences.Has(FirstRunKey))
            Preferences.SetInt(FirstRunKey, 1);
        else if (Preferences.GetInt(FirstRunKey) == 1)
            Preferences.SetInt(FirstRunKey, 0);
    }

    public override bool IsFirstRun => Preferences.GetInt(FirstRunKey, 1) == 1;

    public override bool IsInternetReachable =>
        LatestReachabilityCheck is { State: InternetReachabilityOperationState.Complete } check
            ? check.IsReachable
            : NetworkStatus.Route != NetworkRoute.None;

    static string FirstRunKey => PlayerPrefsUtil.AppendPlayerPrefsPrefix("{0}.Store.StoreModel.IsFirstRun");

    protected override IAccountModel CreateAccountModel() => new AccountModel();

    protected override IConfigModel CreateConfigModel() => new ConfigModel(m_StoreApiServerUrl);

    protected override IInternetReachabilityOperation CreateInternetReachabilityOperation() =>
        new InternetReachabilityOperation();
}
