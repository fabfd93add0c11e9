using static TovikStore.AccountOperationError;

namespace Brumel.Accounts.Tests;

/// <summary>A service that repeats what it is sent or hands out tokens that cannot be sent back, and a second window.</summary>
public sealed class HostileServerTests : AccountTest
{
    readonly AccountModel m_Model;

    public HostileServerTests() => m_Model = new();

    [Fact]
    public void A_refresh_by_another_window_is_taken_up_rather_than_signing_the_family_out()
    {
        SignIn();
        Service.Tokens.ExpireAccessTokens();

        // The other window renews the tokens first, which retires the refresh token that this one holds.
        SeparateRun.Of(() => Assert.Equal(Email, Ticks.Await(new AccountModel().AccountFetchProfile()).EmailAddress));

        Assert.Equal(Email, Ticks.Await(m_Model.AccountFetchProfile()).EmailAddress);
        // The one renewal is the other window's; a second call would mean this model had sent its
        // own retired refresh token.
        Assert.Single(Web.CallsTo("/auth/token"));
        SeparateRun.Of(() => Assert.True(new AccountModel().IsUserSignedIn));
    }

    [Fact]
    public void A_refresh_refused_because_another_window_renewed_first_keeps_what_that_one_stored()
    {
        SignIn();
        Service.Tokens.ExpireAccessTokens();
        // Only the first renewal hangs, so the other window's renewal can overtake it.
        var release = Web.Faults.Hang("/auth/token", times: 1);
        Config.FetchToken();
        // The held request must have arrived before the other window starts, or that window's
        // renewal would be the one to hang.
        Ticks.Until(() => Web.CallsTo("/auth/token").Count == 1);

        SeparateRun.Of(() => Ticks.Await(new AccountModel().AccountFetchProfile()));
        release();
        Ticks.Until(() => !Config.IsFetchingToken);
        Ticks.Run(2);

        Assert.Equal(None, Ticks.Await(m_Model.AccountFetchProfile()).Error);
        Assert.True(m_Model.IsUserSignedIn);
        // One call is the held renewal and one the other window's; a third would mean the last
        // fetch had renewed again.
        Assert.Equal(2, Web.CallsTo("/auth/token").Count);
    }

    [Theory]
    [InlineData("/auth/login")]
    [InlineData("/auth/token")]
    public void A_token_with_a_line_break_is_refused_on_arrival(string path)
    {
        var isSignIn = path == "/auth/login";
        if (!isSignIn)
        {
            SignIn();
            Service.Tokens.ExpireAccessTokens();
            Logged.ExpectError("Could not parse new token");
        }
        else
            Service.Add(Email, Password);
        // The raw string leaves \r\n as JSON escapes, so the line break appears in the token only
        // once the answer is parsed.
        Web.Faults.Lie(path, """{"access_token":"a.b.c\r\nX-Other: 1","refresh_token":"d"}""");

        IAccountOperation operation = isSignIn ? m_Model.AccountSignIn(Email, Password) : m_Model.AccountFetchProfile();
        Ticks.Await(operation);

        // The same bad token is a parsing error at sign-in, where nobody becomes signed in, but an
        // authorization failure at renewal, where the family stays signed in.
        Assert.Equal(isSignIn ? ResponseParsingFailed : AuthorizationFailed, operation.Error);
        Assert.Equal(!isSignIn, m_Model.IsUserSignedIn);
        Assert.DoesNotContain("\n", Config.AccessToken ?? "");
    }

    [Theory]
    [InlineData("/auth/login", 500), InlineData("/auth/login", 200)]
    [InlineData("/account", 500), InlineData("/account", 200), InlineData("/auth/token", 401)]
    public void Nothing_that_a_repeating_service_answers_reaches_the_log_or_the_data_folder(string path, int status)
    {
        if (path != "/auth/login")
        {
            SignIn();
            Service.Tokens.ExpireAccessTokens();
        }
        if (path == "/auth/token")
            Logged.ExpectError("Tokens have been invalidated");
        Web.Faults.Echo(path, status);

        IAccountOperation operation =
            path == "/auth/login" ? m_Model.AccountSignIn(Email, Password) : m_Model.AccountFetchProfile();
        Ticks.Await(operation);

        // Without a call to the path nothing would have been echoed, and the next check would
        // prove nothing.
        Assert.NotEmpty(Web.CallsTo(path));
        AssertNoAddressWasKept();
    }

    IAccountWebServerConfig Config => m_Model.WebServerConfig;

    void SignIn()
    {
        Service.Add(Email, Password);
        Assert.Equal(None, Ticks.Await(m_Model.AccountSignIn(Email, Password)).Error);
    }
}
