/*
 * Drives one app through failed and successful account calls, a saved moment, a token renewal and
 * play, then searches the whole log for private values. The calls come first and the search last,
 * because tokens are issued along the way and the list of secrets must include the renewed ones.
 */
using System.Text.RegularExpressions;
using Brumel.StandIn;

namespace Brumel.App.Tests;

/// <summary>The log is read by whoever looks over a parent's shoulder, and goes into bug reports.</summary>
public sealed class CleanLogTests
{
    const string NewEmail = "new.family@example.com";
    const string NewPassword = "another long one 2";
    const string WrongPassword = "not the one 3";

    [Fact]
    public void No_log_line_holds_an_email_address_a_password_or_a_token()
    {
        using var web = Family.StartServices();
        using var app = Playtest.Open("shelf");
        var account = Family.Account;

        // Refused sign-ins matter as much as accepted ones, since an error message is a likely
        // place for the input to be repeated.
        Ticks.Await(account.AccountSignIn(Family.Email, WrongPassword));
        Ticks.Await(account.AccountSignIn("nobody@example.com", Family.Password));
        Ticks.Await(account.AccountCreation(NewEmail, NewPassword));
        Ticks.Await(account.AccountSignOut());
        Ticks.Await(account.AccountResetPassword(Family.Email));
        Ticks.Await(account.AccountContactUs(Family.Email, "other", "Sam", "Our tablet shows nothing"));
        Family.SignIn(app);
        Family.SaveMoment();
        // The next request finds its access token stale and asks for another.
        web.Get<AccountService>().Tokens.ExpireAccessTokens();
        Family.Play(app, Family.Topic);
        Ticks.Await(account.AccountFetchProfile());
        Family.Tolerate("Moment");

        string[] secrets =
        [
            Family.Password,
            NewPassword,
            WrongPassword,
            .. web.Get<AccountService>()
                .Tokens.Issued.SelectMany(pair => new[] { pair.AccessToken, pair.RefreshToken }),
        ];
        // Without this, an empty log would pass the next check.
        Assert.NotEmpty(Logged.Lines);
        // Addresses are matched by shape, so they need no listing; passwords and tokens have no
        // common shape and are compared literally.
        Assert.DoesNotContain(
            Logged.Lines,
            line => Regex.IsMatch(line, @"[\w.+-]+@[\w-]+\.\w+") || secrets.Any(secret => line.Contains(secret))
        );
    }
}
