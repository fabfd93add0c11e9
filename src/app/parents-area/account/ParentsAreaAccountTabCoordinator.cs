/*
 * Connects the account tab to the account model and runs the flow behind each of its buttons. Init
 * supplies the callbacks and actions; a press then goes through Link, with its label, to a Run
 * method that hands a coordinator or routine to CoordinatorRunner or opens an overlay. Changing
 * the email or password shares one routine, Change. Flows return by way of RunParentsArea, except
 * a completed sign-out, which calls SignOutAction.
 */
using TovikStore;

namespace Brumel.Menu;

/// <summary>Runs the account flows that start on the account tab.</summary>
public sealed class ParentsAreaAccountTabCoordinator : AbstractParentsAreaTabCoordinator
{
    const string Tab = "Account";

    // Says nothing of the real password.
    const int MaskLength = 8;

    public Action? SignOutAction { get; set; }

    IAccountModel Account => StoreModel.Account;

    public override void Init(ParentsAreaView view)
    {
        var tab = view.AccountTab;
        // These lambdas ask the model on each call, so a repaint after signing in or out shows the
        // new state without another Init.
        tab.IsSignedIntoAccountFunc = () => Account.IsUserSignedIn;
        tab.GetAccountEmailFunc = () => Account.UserEmailAddress;
        tab.GetPasswordCharacterLengthFunc = () => MaskLength;
        tab.UpdateEmailAction = OnUpdateEmail;
        tab.UpdatePasswordAction = OnUpdatePassword;
        tab.SignOutAction = OnSignOut;
        tab.CreateAccountAction = OnCreateAccount;
        tab.SignInAction = OnSignIn;
        tab.RequestAccountDeletionAction = OnRequestAccountDeletion;
    }

    /// <summary>
    /// Clears the six button actions in one go; the callbacks that read the account are left as
    /// they are.
    /// </summary>
    public override void DeInit(ParentsAreaView view) => view.AccountTab.SetActions(null);

    /// <summary>
    /// Link gives back an action, and the trailing parentheses run it at once.
    /// </summary>
    void OnUpdateEmail() => Link("Update email", Tab, RunChangeEmail)();

    void OnUpdatePassword() => Link("Update password", Tab, RunChangePassword)();

    void OnSignOut() => Link("Sign Out", Tab, RunSignOutConfirmAsOverlay)();

    void OnCreateAccount() => Link("Create Account", Tab, RunCreateAccount)();

    void OnSignIn() => Link("Sign In", Tab, RunSignIn)();

    void OnRequestAccountDeletion() => Link("Request account deletion", tab: null, RunRequestAccountDeletion)();

    void RunChangeEmail() => CoordinatorRunner.RunNext(RunChangeEmailImpl());

    void RunChangePassword() => CoordinatorRunner.RunNext(RunChangePasswordImpl());

    /// <summary>
    /// Passes RunChangeEmail as the retry, so trying again starts a new routine from the connecting
    /// view, with a new check and a new request.
    /// </summary>
    IEnumerator RunChangeEmailImpl() =>
        Change(
            StoreAnalytics.Event_AccountChangeEmailResult,
            Account.AccountChangeEmail,
            request => request.ChangeEmailUrl,
            RunChangeEmail
        );

    IEnumerator RunChangePasswordImpl() =>
        Change(
            StoreAnalytics.Event_AccountChangePasswordResult,
            Account.AccountChangePassword,
            request => request.ChangePasswordUrl,
            RunChangePassword
        );

    // The change itself is made on a web page, whose address the service hands out.
    IEnumerator Change<T>(string resultEvent, Func<T> send, Func<T, string?> pageOf, Action retry)
        where T : IAccountOperation
    {
        // The connecting view comes first, so that it is up during both waits below.
        yield return CoordinatorRunner.OpenViewAsCoroutine(LoaderOf<ActivityIndicatorConnectingView>());
        var reachability = StoreModel.CheckInternetReachability();
        // The result is read only after this wait, when the check has finished.
        yield return reachability;
        if (!reachability.IsReachable)
        {
            StoreAnalytics.TrackEvent(resultEvent, new() { ["Action"] = "ErrorScreen", ["Error"] = "No Internet" });
            CoordinatorRunner.OpenView(
                LoaderOf<ErrorNoInternetRetryView>(view =>
                    (view.CloseAction, view.PrimaryAction) = (RunParentsArea, retry)
                )
            );
            yield break;
        }

        // Called only once the network is known to be reachable, so an offline attempt creates no
        // request.
        var request = send();
        yield return request;
        if (request.State == AccountOperationState.Complete)
        {
            StoreAnalytics.TrackEvent(resultEvent, new() { ["Action"] = "Success" });
            // The page address is taken from the request only in the completed state. The parents'
            // area is reopened straight after, so it is there when the parent returns from the web
            // page.
            Application.OpenLink(pageOf(request));
            RunParentsArea();
            yield break;
        }

        // The answer's body is not reported: it may hold the code that changes the account.
        StoreAnalytics.TrackEvent(
            resultEvent,
            new()
            {
                ["Action"] = "ErrorScreen",
                ["Error"] = request.Error.ToString(),
                ["Request Error Url"] = request.RequestUrl,
                ["Request Error Code"] = request.RequestResponseCode,
            }
        );
        // Offers no retry, unlike the offline error: close and back both lead to the parents'
        // area.
        CoordinatorRunner.OpenView(
            LoaderOf<ErrorGenericView>(view => view.CloseAction = view.BackAction = RunParentsArea)
        );
    }

    void RunSignIn()
    {
        var signIn = StoreFactory.CreateCoordinator<AccountSignInCoordinator>(Context);
        signIn.BackAction = RunParentsArea;
        signIn.CompleteAction = OnSignInComplete;
        CoordinatorRunner.RunNext(signIn);
    }

    // The area opens again, and its account tab shows the signed-in rows.
    void OnSignInComplete() => RunParentsArea();

    /// <summary>
    /// Only opens the question; the sign-out itself is handed to CloseIfNotBusy by the overlay's
    /// callback.
    /// </summary>
    void RunSignOutConfirmAsOverlay() =>
        OpenOverlay<AccountSignOutConfirmView>(() => CoordinatorRunner.CloseIfNotBusy(RunSignOut));

    void RunSignOut()
    {
        var signOut = StoreFactory.CreateCoordinator<AccountSignOutCoordinator>();
        signOut.CompleteAction = () =>
        {
            // Set before SignOutAction runs, so that whatever the action opens already finds the
            // flag raised.
            BrumelAppModel.ShouldDisplayGetStarted = true;
            SignOutAction?.Invoke();
        };
        CoordinatorRunner.RunNext(signOut);
    }

    void RunRequestAccountDeletion()
    {
        var deletion = StoreFactory.CreateCoordinator<AccountRequestDeletionCoordinator>(ContextParentsArea);
        deletion.CloseAction = RunParentsArea;
        // Read when the flow starts, so the form begins with the address of the account signed in
        // at that moment.
        deletion.PrefilledEmail = Account.UserEmailAddress;
        CoordinatorRunner.RunNext(deletion);
    }
}
