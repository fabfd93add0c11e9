/*
 * Owns the account and configuration models, makes them on first use and runs a fetch of both.
 * Account and Config call Init themselves, and so do HasExpiredData and ClearData by going through
 * Config. Subclasses decide in the Create methods which models and checks are used. A fetch takes
 * the held configuration request if there is one, so ClearData or ClearExpiredData must come first
 * when a new one is wanted.
 */
namespace TovikStore;

/// <summary>What the real store model and its mock share.</summary>
public abstract class AbstractStoreModel : IStoreModel, IStoreDataUpdater
{
    IAccountModel m_AccountModel = null!;
    IConfigModel m_ConfigModel = null!;

    public bool IsInitialized { get; private set; }
    public Action<bool>? OnDidFetchDataAction { get; set; }
    public Func<StoreDefineFlow>? GetDefaultDefineFlowFunc { get; set; }
    public abstract bool IsInternetReachable { get; }
    public virtual bool IsFirstRun { get; set; }

    public IAccountModel Account
    {
        get
        {
            Init();
            return m_AccountModel;
        }
    }

    public IConfigModel Config
    {
        get
        {
            Init();
            return m_ConfigModel;
        }
    }

    public bool HasExpiredData => Config.HasExpiredData;

    protected IInternetReachabilityOperation? LatestReachabilityCheck { get; private set; }

    public virtual void Init()
    {
        if (IsInitialized)
            return;
        // Set before the models are made, so that reading Account or Config during their creation
        // does not start Init again. Such a read gets the field as it stands, which may still be
        // null.
        IsInitialized = true;
        m_ConfigModel = CreateConfigModel();
        // Copied once: a function set after Init does not reach the configuration model.
        m_ConfigModel.GetDefaultDefineFlowFunc = GetDefaultDefineFlowFunc;
        m_ConfigModel.Init();
        m_AccountModel = CreateAccountModel();
        m_AccountModel.Init();
    }

    public void ClearData() => Config.ClearData();

    public void ClearExpiredData()
    {
        if (HasExpiredData)
            ClearData();
    }

    public void FetchData(Action<bool>? onComplete = null) =>
        CoroutineRunner.Instance?.StartRoutine(FetchDataAsync(onComplete));

    public IEnumerator FetchDataAsync(Action<bool>? onComplete)
    {
        var request = Config.DefineFlow();
        yield return request;
        yield return CoroutineRunner.Instance?.StartRoutine(Account.FetchDataAsync(null));
        // Success depends on the configuration alone, not on the account's result. A request that
        // ClearData cancelled meanwhile is in Error and gives false.
        var succeeded = request.State == DefineFlowOperationState.Complete;
        Log.Info($"FetchData Completed.\nDefineFlow: {succeeded}", StoreContext.Store);
        onComplete?.Invoke(succeeded);
        OnDidFetchDataAction?.Invoke(succeeded);
    }

    /// <summary>
    /// Callers share a check while it runs; once it has ended, the next call makes a new one.
    /// </summary>
    public IInternetReachabilityOperation CheckInternetReachability() =>
        LatestReachabilityCheck is { State: InternetReachabilityOperationState.Running } running
            ? running
            : LatestReachabilityCheck = CreateInternetReachabilityOperation();

    protected abstract IAccountModel CreateAccountModel();

    protected abstract IConfigModel CreateConfigModel();

    protected abstract IInternetReachabilityOperation CreateInternetReachabilityOperation();
}
