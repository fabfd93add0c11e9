namespace TovikStore;

/// <summary>Lets only an adult through, and remembers a pass for the rest of the flow.</summary>
public class ParentalLockCoordinator : Coordinator
{
    public static event Action? ParentalLockPassedAction;

    public static bool HasPassedParentalLock { get; set; }

    /// <summary>Asks even when the gate has been passed, as before a link that leaves the app.</summary>
    public bool IsForced { get; set; }

    public Action? PassAction { get; set; }
    public Action? CancelAction { get; set; }

    /// <summary>A wrong answer. The view stays open for another try.</summary>
    public Action? FailAction { get; set; }

    protected override IEnumerator RunImpl()
    {
        RunParentalLock();
        yield break;
    }

    protected virtual void OnParentalLockSkip() => OnParentalLockPass();

    protected virtual void OnParentalLockPass() => PassAction?.Invoke();

    protected virtual void OnParentalLockCancel() => CancelAction?.Invoke();

    protected virtual void OnParentalLockFail() => FailAction?.Invoke();

    protected virtual void OnParentalLockTimeout() => CancelAction?.Invoke();

    void RunParentalLock()
    {
        if (HasPassedParentalLock && !IsForced)
            OnParentalLockSkip();
        else
            CoordinatorRunner.OpenView(
                CreateParentalLockViewLoader(
                    Pass,
                    () => Leave(OnParentalLockCancel),
                    OnParentalLockFail,
                    () => Leave(OnParentalLockTimeout)
                )
            );
    }

    ViewLoader<ParentalLockView> CreateParentalLockViewLoader(
        Action passAction,
        Action cancelAction,
        Action failAction,
        Action timeoutAction
    ) =>
        LoaderOf<ParentalLockView>(view =>
        {
            (view.PassAction, view.CancelAction) = (passAction, cancelAction);
            (view.FailAction, view.TimeoutAction) = (failAction, timeoutAction);
        });

    void Pass()
    {
        Track("Yes");
        HasPassedParentalLock = true;
        ParentalLockPassedAction?.Invoke();
        OnParentalLockPass();
    }

    void Leave(Action outcome)
    {
        Track("No");
        outcome();
    }

    void Track(string status) =>
        StoreAnalytics.TrackEvent(
            StoreAnalytics.Event_ParentalLockResult,
            new() { ["Action"] = Context, ["Status"] = status }
        );
}
