using System.Text.RegularExpressions;

namespace TovikStore;

/// <summary>Shows an error text that a web service sent.</summary>
public partial class WebErrorView : ActionView
{
    const int LongestMessage = 300;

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

    // The text comes from outside: it may mark phrases as bold, but not cover the screen.
    protected override string GetBodyText()
    {
        var text = LayoutTag.Replace(ErrorMessageText ?? "", " ");
        return text.Length <= LongestMessage ? text : $"{text[..LongestMessage]}…";
    }

    [GeneratedRegex("</?(size|space|color|nobr)[^<>]*>?", RegexOptions.IgnoreCase)]
    private static partial Regex LayoutTag { get; }
}
