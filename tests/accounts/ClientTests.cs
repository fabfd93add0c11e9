using System.Text.Json.Nodes;
using TovikCore.Networking;
using static TovikStore.AccountOperationError;

namespace Brumel.Accounts.Tests;

public sealed class ClientTests : AccountTest
{
    readonly AccountModel m_Model;

    public ClientTests() => m_Model = new();

    IAccountWebServerConfig Config => m_Model.WebServerConfig;

    [Fact]
    public void A_sign_in_outlives_a_restart_in_files_that_only_the_user_can_read()
    {
        var id = SignIn().Id;
        Application.AnnounceQuit();

        SeparateRun.Of(() =>
        {
            var model = new AccountModel();
            Assert.Equal(id, model.AccountId);
            Assert.Equal(model.WebServerConfig.RefreshToken, model.WebServerConfig.SharedToken);
            Ticks.Await(model.FetchDataAsync());
            Assert.Equal(Email, model.UserEmailAddress);
        });

        string[] files =
        [
            .. Directory.GetFiles(DataFolder.Combine("account")),
            DataFolder.Combine("external/Kelmo/storage.dat"),
        ];
        // File.GetUnixFileMode throws on Windows, so the check runs elsewhere only. Equality, not
        // a flag test, makes any right for the group or for others fail.
        foreach (var file in files)
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    [Fact]
    public void A_damaged_token_file_reads_as_signed_out()
    {
        SignIn();
        // Only the access token's file is spoiled. The refresh token's file is left as it was, so
        // one unreadable token is enough to count as signed out.
        File.WriteAllText(DataFolder.Combine("account", AccountWebServerConfig.AccessTokenKey), "rubbish");

        SeparateRun.Of(() => Assert.False(new AccountModel().IsUserSignedIn));
    }

    /// <summary>
    /// A 403 is explained by its status alone, while a 422 needs a readable body: with
    /// "&lt;html&gt;" it becomes ResponseParsingFailed and gives no reason. The last row cuts the
    /// answer off inside a token that begins with "s3cret", which the base class searches for, so
    /// it also shows that a broken answer is not logged.
    /// </summary>
    [Theory]
    [InlineData(403, "", RequestError, AccountSignInOperationError.WrongInformation)]
    [InlineData(422, """{"message":"No."}""", RequestError, AccountSignInOperationError.InputValidationError)]
    [InlineData(422, "<html>", ResponseParsingFailed, AccountSignInOperationError.None)]
    [InlineData(401, "", Unknown, AccountSignInOperationError.None)]
    [InlineData(200, "{}", ResponseParsingFailed, AccountSignInOperationError.None)]
    [InlineData(200, """{"access_token":"s3cret""", ResponseParsingFailed, AccountSignInOperationError.None)]
    public void A_failed_sign_in_says_why_and_stores_nothing(
        int status,
        string body,
        AccountOperationError error,
        AccountSignInOperationError why
    )
    {
        Web.Faults.Lie("/auth/login", body, status);

        var signIn = Ticks.Await(m_Model.AccountSignIn(Email, Password));

        Assert.Equal((AccountOperationState.Error, error, why), (signIn.State, signIn.Error, signIn.RequestError));
        Assert.False(m_Model.IsUserSignedIn);
        Assert.Single(Web.Calls);
    }

    [Fact]
    public void An_answer_that_comes_after_the_time_limit_signs_nobody_in()
    {
        Service.Add(Email, Password);
        var release = Web.Faults.Hang("/auth/login");
        var signIn = m_Model.AccountSignIn(Email, Password);

        // Brackets the time limit: still running after 29 seconds, ended within 2 more. Only then
        // is the held answer let go, with 2 further seconds in which it could do harm.
        Ticks.Seconds(29);
        Assert.False(signIn.IsDone);
        Ticks.Await(signIn, seconds: 2);
        release();
        Ticks.Seconds(2);

        Assert.Equal(Cancelled, signIn.Error);
        Assert.False(m_Model.IsUserSignedIn);
    }

    [Fact]
    public void Requests_that_meet_an_expired_token_share_one_refresh()
    {
        SignIn();
        Service.Tokens.ExpireAccessTokens();
        var release = Web.Faults.Hang("/auth/token");

        var (profile, page) = (m_Model.AccountFetchProfile(), m_Model.AccountChangePassword());
        // Both operations must have been turned away before the refresh is released. Released
        // sooner, the second could already find the new token, and the single call would prove
        // nothing about sharing. The error is a passing state here, as both go on to succeed.
        Ticks.Until(() => profile.Error == AuthorizationFailed && page.Error == AuthorizationFailed);
        release();

        Assert.Equal(Email, Ticks.Await(profile).EmailAddress);
        Ticks.Await(page);
        Assert.Equal($"{Web.Url}/account/changepassword/{Service.ChangeCodes.Single()}", page.ChangePasswordUrl);
        Assert.Single(Web.CallsTo("/auth/token"));
    }

    /// <summary>
    /// The last number counts the calls to /account. After a 401 the tokens are gone, so the first
    /// call is the only one. After a 500 or an unreadable answer they are kept and the call is
    /// tried once more, which makes 2, before it ends in the same AuthorizationFailed.
    /// </summary>
    [Theory]
    [InlineData(401, "", "Tokens have been invalidated", false, 1)]
    [InlineData(500, "", "failed with response code 500", true, 2)]
    [InlineData(200, "{}", "Could not parse new token", true, 2)]
    public void Only_a_refused_refresh_signs_out(int status, string body, string logged, bool staysIn, int attempts)
    {
        SignIn();
        Service.Tokens.ExpireAccessTokens();
        Web.Faults.Lie("/auth/token", body, status);
        Logged.ExpectError(logged);

        Assert.Equal(AuthorizationFailed, Ticks.Await(m_Model.AccountFetchProfile()).Error);

        Assert.Equal(staysIn, m_Model.IsUserSignedIn);
        Assert.Equal(staysIn, m_Model.HasSharedToken(null));
        Assert.Equal(attempts, Web.CallsTo("/account").Count);
    }

    /// <summary>
    /// An expired token costs a second logout call and still ends well. Offline, no call is made
    /// and the sign-out succeeds all the same. A lasting 401 is reported after two calls, silence
    /// after one.
    /// </summary>
    [Theory]
    [InlineData("expired", None, 2)]
    [InlineData("offline", None, 0)]
    [InlineData("refused", AuthorizationFailed, 2)]
    [InlineData("silent", Cancelled, 1)]
    public void Every_sign_out_deletes_the_tokens(string trouble, AccountOperationError error, int requests)
    {
        SignIn();
        if (trouble == "expired")
            Service.Tokens.ExpireAccessTokens();
        else if (trouble == "offline")
            NetworkStatus.Source = () => NetworkRoute.None;
        else if (trouble == "refused")
            Web.Faults.Fail("/auth/logout", 401);
        else
            Web.Faults.Hang("/auth/logout");

        // The silent case ends only by its time limit, hence the wait of 31 seconds.
        Assert.Equal(error, Ticks.Await(m_Model.AccountSignOut(), seconds: 31).Error);

        Assert.Equal(requests, Web.CallsTo("/auth/logout").Count);
        Assert.Equal((null, null, null), (Config.AccessToken, Config.RefreshToken, Config.SharedToken));
        Assert.Empty(Directory.GetFiles(DataFolder.Combine("account"), "*Token"));
    }

    [Fact]
    public void A_refresh_that_ends_after_a_sign_out_does_not_sign_in_again()
    {
        SignIn();
        var release = Web.Faults.Hang("/auth/token");
        Config.FetchToken();
        // Going offline lets the sign-out finish without a request while the refresh is still held
        // open.
        NetworkStatus.Source = () => NetworkRoute.None;
        Ticks.Await(m_Model.AccountSignOut());

        release();
        Ticks.Until(() => !Config.IsFetchingToken);

        // One pair comes from the sign-in and one from the refresh. The second shows that the
        // refresh did succeed at the service, so it is the client that discarded its tokens.
        Assert.Equal(2, Service.Tokens.Issued.Count);
        Assert.False(m_Model.IsUserSignedIn);
    }

    [Fact]
    public void A_profile_is_reused_for_ten_minutes_but_not_for_another_account()
    {
        SignIn();
        Ticks.Await(m_Model.FetchDataAsync());
        // 590 seconds lie inside the ten minutes and 610 outside, so the second fetch sends
        // nothing and the third asks again.
        Ticks.Seconds(590);
        Ticks.Await(m_Model.FetchDataAsync());
        Assert.Single(Web.CallsTo("/account"));
        Ticks.Seconds(20);
        Ticks.Await(m_Model.FetchDataAsync());
        Assert.Equal(2, Web.CallsTo("/account").Count);

        SignIn("kim@example.com");
        Ticks.Await(m_Model.FetchDataAsync());

        Assert.Equal("kim@example.com", m_Model.UserEmailAddress);
    }

    [Fact]
    public void The_product_line_status_is_asked_for_again_only_when_it_failed_or_is_forced()
    {
        var provider = new ProductLineSignInStatusProvider(() =>
            new ProductLineSignInStatusOperation("kelmo-parvok", Config)
        );
        // Without an account nothing is sent, and this does not count as an answer: the same
        // unforced call after the sign-in does ask.
        provider.Refresh(force: false);
        Assert.Empty(Web.Calls);

        var account = SignIn();
        provider.Refresh(force: false);
        Ticks.Until(() => provider.ProductLineSignInStatus == ProductLineSignInStatus.HasNeverSignedIn);
        account.ProductLines.Add("kelmo-parvok");
        provider.Refresh(force: false);
        Assert.Equal(ProductLineSignInStatus.HasNeverSignedIn, provider.ProductLineSignInStatus);
        provider.Refresh(force: true);
        Ticks.Until(() => provider.ProductLineSignInStatus == ProductLineSignInStatus.HasSignedIn);
    }

    [Theory]
    [InlineData("ours", "ours", null)]
    [InlineData("ours", "theirs", "last")]
    [InlineData("", "", null)]
    [InlineData("", "theirs", "last")]
    public void Deleting_a_shared_token_spares_what_another_app_wrote_last(string own, string lastWriter, string? left)
    {
        SharedKeychainUtil.WriteAccountToken("first", own);
        SharedKeychainUtil.WriteAccountToken("last", lastWriter);

        // The token goes only if the given app was the last to write it. With "ours" then
        // "theirs", deleting for "ours" leaves "last" readable.
        SharedKeychainUtil.DeleteAccountToken(own);

        Assert.Equal(left, SharedKeychainUtil.ReadAccountToken(null));
    }

    [Fact]
    public void The_stand_in_complains_of_a_request_that_the_app_should_not_send()
    {
        var request = AccountWebServerConfig.CreateRequest($"{Web.Url}/auth/login", "POST", default, null);
        request.Body = WebBody.Json(new JsonObject { ["email"] = Email }.ToJsonString());

        Assert.Equal(400, Ticks.Await(request.Send()).Status);

        Assert.Contains("device_push_token", Assert.Single(Web.Complaints));
        // This complaint was provoked on purpose, so it is cleared before the test ends.
        Web.ForgetComplaints();
    }

    /// <summary>
    /// Registers the account at the service first, since the sign-in needs it there. Returns the
    /// service's own record, which a test can change behind the client's back.
    /// </summary>
    Account SignIn(string email = Email)
    {
        var account = Service.Add(email, Password);
        Assert.Equal(None, Ticks.Await(m_Model.AccountSignIn(email, Password)).Error);
        return account;
    }
}
