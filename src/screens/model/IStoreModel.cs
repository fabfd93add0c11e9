namespace TovikStore;

/// <summary>The data of the flows: the account, the remote configuration and the state of the network.</summary>
public interface IStoreModel
{
    bool IsInitialized { get; }

    /// <summary>Raised at the end of every fetch, with its success.</summary>
    Action<bool>? OnDidFetchDataAction { get; set; }

    /// <summary>Gives the definition that stands in for the remote one. Set it before <see cref="Init"/>.</summary>
    Func<StoreDefineFlow>? GetDefaultDefineFlowFunc { get; set; }

    bool IsInternetReachable { get; }
    bool IsFirstRun { get; }
    IAccountModel Account { get; }
    IConfigModel Config { get; }

    void Init();
    IEnumerator FetchDataAsync(Action<bool>? onComplete);
    IInternetReachabilityOperation CheckInternetReachability();
}

public interface IStoreDataUpdater
{
    bool HasExpiredData { get; }

    void ClearData();
    void ClearExpiredData();
    void FetchData(Action<bool>? onFetchComplete = null);
}
