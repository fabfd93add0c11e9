namespace TovikStore;

/// <summary>What sign-up and sign-in share: the typed values, the caller's exits and the count of connection failures.</summary>
public abstract class AccountFormCoordinator : AccountCoordinator, IAccountFormResult
{
    int m_TroubleConnectingErrorsCount;

    /// <summary>When set, the form has a back button.</summary>
    public Action? BackAction { get; set; }

    /// <summary>When set, the form has a close button.</summary>
    public Action? CloseAction { get; set; }
    public Action? CompleteAction { get; set; }

    /// <summary>Fills the form when it opens, and is read back from it at every action.</summary>
    public string? EmailAddress { get; set; }
    public string? Password { get; set; }
    public bool IsPolicyAndTermsChecked { get; set; } = true;

    protected abstract string ResultEvent { get; }

    protected virtual void CollectAccountFormResult(IAccountFormResult result) =>
        (EmailAddress, Password) = (result.EmailAddress, result.Password);

    /// <summary>Has an action first take over what was typed into a form or a nested flow.</summary>
    protected Action? Collecting(IAccountFormResult result, Action? action) =>
        Preceded(() => CollectAccountFormResult(result), action);

    protected void TrackResult(params (string, object?)[] properties) =>
        Track(ResultEvent, [("Context", Context), .. properties]);

    /// <summary>Counts a connection failure; true, and the count starts anew, when that reaches the limit.</summary>
    protected bool CountTrouble(int limit)
    {
        if (++m_TroubleConnectingErrorsCount < limit || limit <= 0)
            return false;
        m_TroubleConnectingErrorsCount = 0;
        return true;
    }

    protected void OnSignedIn(string? emailAddress)
    {
        Account.IsAccountCreationInProgress = false;
        Account.UserEmailAddress = emailAddress;
        TrackResult(Success);
        OnSuccess();
    }

    protected virtual void OnSuccess() => CompleteAction?.Invoke();
}
