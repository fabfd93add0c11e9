/*
 * Queues one view whose three buttons each report a choice and then move on. Going back and
 * signing in are left to the caller's actions, so those must be set for the buttons to lead
 * anywhere; only contact with support is started here.
 */
namespace TovikStore;

/// <summary>Says that an address has an account already, and offers sign-in or support.</summary>
public sealed class AccountAlreadyExistsCoordinator : AccountCoordinator
{
    public Action? BackAction { get; set; }
    public Action? SignInAction { get; set; }
    public string? EmailAddress { get; set; }

    protected override IEnumerator RunImpl()
    {
        RunAccountAlreadyExists();
        yield break;
    }

    void RunAccountAlreadyExists() => CoordinatorRunner.RunNext(RunAccountAlreadyExistsImpl());

    IEnumerator RunAccountAlreadyExistsImpl()
    {
        yield return OpenNow(CreateAccountAlreadyExistsViewLoader());
    }

    /// <summary>
    /// Delegates added together run in order, so the choice is reported before the step leaves the
    /// view.
    /// </summary>
    static Action Tracked(string name, Action step) =>
        (() => Track(StoreAnalytics.Event_AccountAlreadyExistsResult, ("Action", name))) + step;

    IViewLoader CreateAccountAlreadyExistsViewLoader() =>
        LoaderOf<AccountAlreadyExistsView>(view =>
        {
            view.AccountEmail = EmailAddress;
            view.BackAction = Tracked("Back", OnBack);
            view.PrimaryAction = Tracked("Sign In", OnSignIn);
            view.SecondaryAction = Tracked("Contact Us", OnContactUs);
        });

    void OnBack() => BackAction?.Invoke();

    void OnSignIn() => SignInAction?.Invoke();

    /// <summary>
    /// Closing the contact flow takes the caller's way back, not a return to this view.
    /// </summary>
    void OnContactUs() => CoordinatorRunner.RunNext(CreateContactUsCoordinator(OnBack));
}
