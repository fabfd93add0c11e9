namespace TovikStore;

/// <summary>Shows an error text that a web service sent.</summary>
public class WebErrorView : ActionView
{
    public string? ErrorMessageText { get; set; }

    public override int NumberOfPages => 3;

    /// <summary>Each page shows the staging service's real words for one kind of bad input.</summary>
    public override IEnumerator ShowPage(int pageIndex)
    {
        var staging = StorePrefs.Instance.GetWebServicePrefs(StoreEnvironment.Staging);
        var config = new AccountWebServerConfig(staging.ServerUrl, staging.ClientId, StoreEnvironment.Staging);
        AccountCredentialsOperation? operation = pageIndex switch
        {
            0 => new AccountCreationOperation(MockAccountOperation.TestEmailAddress, "x", config),
            1 => new AccountCreationOperation("example.com", "x", config),
            2 => new AccountSignInOperation("x", "x", config),
            _ => null,
        };
        if (operation != null)
        {
            yield return operation;
            ErrorMessageText = operation.ErrorResponseText;
        }
        Repaint();
    }

    protected override string? GetBodyText() => ErrorMessageText;
}
