using TovikCore.Networking;

namespace Brumel.Accounts.Tests;

public sealed class SignInTests : FlowTest
{
    [Fact]
    public void A_parent_who_has_forgotten_the_password_gets_a_reset_mail()
    {
        Service.Add(Email, Password);
        OpenForm();
        Submit("Sign in", password: "");
        See<ErrorAccountSignInMissingPasswordView>();
        Tap("Close");
        See<AccountSignInView>();
        Submit("Sign in", password: "wrong s3cret");
        See<ErrorAccountWrongCredentialsView>();
        Tap("Close");
        var form = See<AccountSignInView>();
        // A refused password is cleared while the address stays, and the reset below relies on
        // that address.
        Assert.Equal((Email, ""), (form.EmailAddress, form.Password));

        Tap("Forgot password?");
        See<AccountCheckEmailView>(Email);
        Tap("Back to Sign In");

        See<AccountSignInView>();
        Assert.Equal([Email], Service.ResetMails);
    }

    [Fact]
    public void Without_an_address_the_reset_asks_for_one_and_can_be_retried()
    {
        Service.Add(Email, Password);
        // This one failure is still unspent when the address is filled in, because the attempt
        // without an address stops at the missing-address error.
        Web.Faults.Fail("/account/forgotpassword", 401, times: 1);
        OpenForm();
        Tap("Forgot password?");
        See<AccountForgotPasswordView>();
        Tap("Reset password");
        See<ErrorAccountMissingEmailView>();
        Tap("Close");
        See<AccountForgotPasswordView>();
        Fill<FormEmailInput>(Email);
        Tap("Reset password");
        See<ErrorTroubleConnectingView>();
        Assert.Contains("Error=AuthorizationFailed", Assert.Single(Events("Account Reset Password Result")));

        Tap("Retry");

        See<AccountCheckEmailView>();
        Assert.Equal([Email], Service.ResetMails);
    }

    [Fact]
    public void Every_kind_of_bad_answer_is_connection_trouble_and_the_fifth_offers_support()
    {
        const string Path = "/auth/login";
        Service.Add(Email, Password);
        OpenForm();
        // The unanswered first attempt counts as the first of the five failures and is reported as
        // Cancelled.
        Web.Faults.Hang(Path, times: 1);
        Submit("Sign in");
        Action[] faults =
        [
            () => Web.Faults.Fail(Path, 500, times: 1),
            () => Web.Faults.Fail(Path, 401, times: 1),
            () => Web.Faults.Lie(Path, """{"access_token":"s3cret""", times: 1),
            () => Web.Faults.Flood(Path, times: 1),
        ];
        // Each turn sees the trouble left by the attempt before, sets the next fault and retries.
        // Four turns after the hang make five failures, and the fifth brings up ErrorContactUsView
        // instead.
        foreach (var fault in faults)
        {
            See<ErrorTroubleConnectingView>();
            fault();
            Tap("Retry");
        }
        See<ErrorContactUsView>();
        // The results come in the order of the attempts: the hang, 500, 401, JSON cut off in the
        // middle, and the flood. A 401 at sign-in is reported as Unknown, unlike the
        // AuthorizationFailed of the password reset.
        Assert.Equal(
            ["Cancelled", "Unknown", "Unknown", "ResponseParsingFailed", "Unknown"],
            Events("Account Sign In Result").Select(line => line.Split("\tError=")[1].Split('\n')[0])
        );

        Tap("Contact us");
        See<AccountContactUsView>("Please fill out");
        Tap("Close");
        See<AccountSignInView>();
        // The faults are all spent by now, so the same form signs in.
        Submit("Sign in");
        SeeExit();
        Assert.True(Model.IsUserSignedIn);
    }

    [Theory]
    [InlineData(422), InlineData(500), InlineData(403)]
    public void A_refusal_that_repeats_the_request_shows_and_keeps_none_of_it(int status)
    {
        Web.Faults.Echo("/auth/login", status);
        OpenForm();
        Submit("Sign in");

        // The view in front differs by status, so the base type is asked for and only 422 is
        // checked for its own view below.
        var front = See<View>(picture: $"-echo-{status}");
        Assert.All(front.GetAllInChildren<CanvasText>(), label => Assert.DoesNotContain("s3cret", label.Text));
        if (status == 422)
            See<WebErrorView>("Something went wrong.");
        Tap("Close");
        See<AccountSignInView>();
        AssertNoAddressWasKept();
    }

    [Fact]
    public void Offline_nothing_is_sent_until_the_retry()
    {
        Service.Add(Email, Password);
        OpenForm();
        NetworkStatus.Source = () => NetworkRoute.None;
        Submit("Sign in");
        See<ErrorNoInternetRetryView>();
        // The missing route has to be noticed before sending; a request that was sent and failed
        // would show up here.
        Assert.Empty(Web.CallsTo("/auth/login"));

        NetworkStatus.Source = () => NetworkRoute.Local;
        Tap("Retry");

        SeeExit();
        Assert.Equal(Email, Model.UserEmailAddress);
    }

    [Fact]
    public void The_typed_address_goes_along_to_sign_up_and_back()
    {
        OpenForm();
        Submit("Get Started?");
        Assert.Equal(Email, See<AccountCreationView>().EmailAddress);
        // A different address is typed this time, so the one found on the sign-in form must come
        // from this form and not from the first visit.
        Submit("Sign in", "kim@example.com");
        Assert.Equal("kim@example.com", See<AccountSignInView>().EmailAddress);
    }

    [Fact]
    public void A_known_family_can_come_back_from_sign_in_and_skip_without_a_second_gate()
    {
        Run<AccountKnownUserGetStartedCoordinator>(flow => flow.CompleteAction = Exit());
        See<AccountKnownUserGettingStartedView>();
        Tap("Sign in");
        PassTheGate();
        See<AccountSignInView>();
        Tap("Back");
        See<AccountKnownUserGettingStartedView>();
        // No second PassTheGate follows, so the exit is reached only if the gate passed before
        // Sign in still counts.
        Tap("Skip for now");

        SeeExit();
        var skip = Events("Account Get Started Result")[^1];
        Assert.Contains("Action=Skip - Known User", skip);
        Assert.Contains("Sell Screen Type=ImageGetStarted", skip);
    }

    [Fact]
    public void A_sign_out_is_confirmed_first_and_holds_although_the_service_fails()
    {
        SignIn();
        // With no limit on times the logout keeps failing, so the sign-out has to hold on the
        // device alone.
        Web.Faults.Fail("/auth/logout", 500);
        var factory = StoreServices.Get<IStoreFactory>()!;
        var confirm = factory.CreateViewLoader<AccountSignOutConfirmView>();
        // Both actions lead to the same exit, so this part checks only the confirmation view and
        // its button. The sign-out itself is done by the coordinator run below.
        confirm.OnViewDidLoadAction = view => view.PrimaryAction = view.CloseAction = Exit();
        StoreServices.Get<ICoordinatorRunner>()!.OpenView(confirm);
        See<AccountSignOutConfirmView>();
        Tap("Sign out now");
        SeeExit();

        Run<AccountSignOutCoordinator>(flow => flow.CompleteAction = Exit());

        SeeExit();
        Assert.False(Model.IsUserSignedIn);
        Assert.Contains("Request Error Code=500", Assert.Single(Events("Account Sign Out Result")));
    }

    void OpenForm()
    {
        Run<AccountSignInCoordinator>(flow => (flow.BackAction, flow.CompleteAction) = (Exit("back"), Exit()));
        See<AccountSignInView>();
    }
}
