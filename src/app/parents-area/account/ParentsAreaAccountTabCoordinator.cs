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
        tab.IsSignedIntoAccountFunc = () => Account.IsUserSignedIn;
        tab.GetAccountEmailFunc = () => Account.UserEmailAddress;
        tab.GetPasswordCharacterLengthFunc = () => MaskLength;
        tab.UpdateEmailAction = Link("Update email", Tab, RunChangeEmail);
        tab.UpdatePasswordAction = Link("Update password", Tab, RunChangePassword);
        tab.SignOutAction = Link("Sign Out", Tab, RunSignOutConfirmAsOverlay);
        tab.CreateAccountAction = Link("Create Account", Tab, RunCreateAccount);
        tab.SignInAction = Link("Sign In", Tab, RunSignIn);
        tab.RequestAccountDeletionAction = Link("Request account deletion", tab: null, RunRequestAccountDeletion);
    }

    public override void DeInit(ParentsAreaView view) => view.AccountTab.SetActions(null);

    void RunChangeEmail() =>
        CoordinatorRunner.RunNext(
            Change(
                StoreAnalytics.Event_AccountChangeEmailResult,
                Account.AccountChangeEmail,
                request => request.ChangeEmailUrl,
                RunChangeEmail
            )
        );

    void RunChangePassword() =>
        CoordinatorRunner.RunNext(
            Change(
                StoreAnalytics.Event_AccountChangePasswordResult,
                Account.AccountChangePassword,
                request => request.ChangePasswordUrl,
                RunChangePassword
            )
        );

    // The change itself is made on a web page, whose address the service hands out.
    IEnumerator Change<T>(string resultEvent, Func<T> send, Func<T, string?> pageOf, Action retry)
        where T : IAccountOperation
    {
        yield return CoordinatorRunner.OpenViewAsCoroutine(LoaderOf<ActivityIndicatorConnectingView>());
        var reachability = StoreModel.CheckInternetReachability();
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

        var request = send();
        yield return request;
        if (request.State == AccountOperationState.Complete)
        {
            StoreAnalytics.TrackEvent(resultEvent, new() { ["Action"] = "Success" });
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
        CoordinatorRunner.OpenView(
            LoaderOf<ErrorGenericView>(view => view.CloseAction = view.BackAction = RunParentsArea)
        );
    }

    void RunSignIn()
    {
        var signIn = StoreFactory.CreateCoordinator<AccountSignInCoordinator>(Context);
        signIn.BackAction = signIn.CompleteAction = RunParentsArea;
        CoordinatorRunner.RunNext(signIn);
    }

    void RunSignOutConfirmAsOverlay() =>
        OpenOverlay<AccountSignOutConfirmView>(() => CoordinatorRunner.CloseIfNotBusy(RunSignOut));

    void RunSignOut()
    {
        var signOut = StoreFactory.CreateCoordinator<AccountSignOutCoordinator>();
        signOut.CompleteAction = () =>
        {
            BrumelAppModel.ShouldDisplayGetStarted = true;
            SignOutAction?.Invoke();
        };
        CoordinatorRunner.RunNext(signOut);
    }

    void RunRequestAccountDeletion()
    {
        var deletion = StoreFactory.CreateCoordinator<AccountRequestDeletionCoordinator>(ContextParentsArea);
        deletion.CloseAction = RunParentsArea;
        deletion.PrefilledEmail = Account.UserEmailAddress;
        CoordinatorRunner.RunNext(deletion);
    }
}
