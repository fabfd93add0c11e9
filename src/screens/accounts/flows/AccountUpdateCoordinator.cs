namespace TovikStore;

/// <summary>Sign-up as the migration shows it: the address first, then the password.</summary>
public sealed class AccountUpdateCoordinator : AccountCreationCoordinator
{
    protected override IEnumerator RunImpl() => Step(RunUpdateEmailForm);

    protected override void OnSuccess() =>
        Open(LoaderOf<AccountMigrationCompletedView>(view => view.PlayNowAction = CompleteAction));

    void RunUpdateEmailForm() =>
        Open(
            LoaderOf<AccountMigrationUpdateEmailView>(view =>
            {
                view.PrefilledEmail = EmailAddress;
                view.BackAction = BackAction;
                view.UseDifferentAccountAction = RunSignIn;
                view.ContinueAction = () =>
                {
                    if (ValidateEmailAddress(EmailAddress = view.Email))
                        RunUpdatePasswordForm();
                };
            })
        );

    void RunUpdatePasswordForm() =>
        Open(
            LoaderOf<AccountMigrationSetPasswordView>(view =>
            {
                view.PrefilledPassword = Password;
                view.BackAction = RunUpdateEmailForm;
                view.PrivacyPolicyAction = () => OpenPrivacyPolicyAfterParentalLock(RunUpdatePasswordForm);
                view.TermsOfUseAction = () => OpenTermsOfUseAfterParentalLock(RunUpdatePasswordForm);
                view.ContinueAction = () =>
                {
                    Password = view.Password;
                    RunAccountCreationOperation();
                };
            })
        );
}
