namespace TovikStore;

/// <summary>The app's own data, around the store model.</summary>
public interface IAppModel
{
    IStoreModel Store { get; }
    bool IsInitialized { get; }

    void Init();
}

/// <summary>The way into the flows. While one runs or shows a view, the entry points do nothing.</summary>
public interface IStoreFacade
{
    IStoreModel StoreModel { get; }
    bool IsReady { get; }

    bool CanNavigateToAppOnboarding();
    void NavigateToAppOnboarding();
    void OpenAndGotoParentalLock(string? context, Action? passAction, Action? failAction, Action? cancelAction);
    void OpenAndGoToAppUpdate(
        string? context,
        Action? impressionAction,
        Action? exitAction,
        Action? closeAction,
        bool showActivityIndicator
    );
    void OpenAndGoToAccountSignIn(
        string? context,
        Action? backAction,
        Action? completeAction,
        Action? createAccountAction
    );
    void OpenAndGoToContactUs(string? context, Action? closeAction);
    void CloseIfNotBusy(Action? closeAction);
}
