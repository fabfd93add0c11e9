namespace Brumel.Accounts.Tests;

public sealed class SignUpTests : FlowTest
{
    [Fact]
    public void A_family_passes_the_gate_signs_up_signs_out_signs_in_and_outlasts_its_token()
    {
        // Set to true first, so that the check after the sign-up shows the flow itself clearing
        // it.
        Model.ShouldDisplayGetStarted = true;
        Run<AccountGetStartedCoordinator>(flow => flow.CompleteAction = Exit());
        See<AccountGettingStartedView>();
        Tap("Get started");
        PassTheGate();
        See<AccountCreationView>();
        Submit("Continue");
        SeeExit();
        var account = Assert.Single(Service.Accounts);
        // The address and password arrived as typed, and the model holds the id that the service
        // gave the account.
        Assert.Equal((Email, Password, account.Id), (account.Email, account.Password, Model.AccountId));
        Assert.False(Model.ShouldDisplayGetStarted);

        Run<AccountSignOutCoordinator>(flow => flow.CompleteAction = Exit());
        SeeExit();
        Assert.False(Model.IsUserSignedIn);
        Assert.Contains("Action=Success", Assert.Single(Events("Account Sign Out Result")));

        Run<AccountGetStartedCoordinator>(flow => flow.CompleteAction = Exit());
        See<AccountGettingStartedView>();
        Tap("Sign in");
        PassTheGate();
        See<AccountSignInView>();
        Submit("Sign in");
        See<AccountWelcomeBackView>();
        Tap("Play now");
        SeeExit();

        Service.Tokens.ExpireAccessTokens();
        // The address is changed on the service's own record, so the model can learn it only by
        // fetching the profile, which must first renew the expired token.
        account.Email = "moved@example.com";
        App.Wait(0.1f);
        Model.FetchData();
        App.WaitUntil(() => Model.UserEmailAddress == account.Email);
        // One renewal was enough for the fetch.
        Assert.Single(Web.CallsTo("/auth/token"));
    }

    [Fact]
    public void Signing_up_in_and_out_and_asking_for_a_new_password_log_what_happened_but_never_the_address()
    {
        Run<AccountGetStartedCoordinator>(flow => flow.CompleteAction = Exit());
        See<AccountGettingStartedView>();
        Tap("Get started");
        PassTheGate();
        See<AccountCreationView>();
        Submit("Continue");
        SeeExit();
        // Fetching the profile brings the address back in an answer, so the log is tested against
        // received data as well as sent data.
        Model.FetchData();
        App.WaitUntil(() => Model.UserEmailAddress == Email);
        Run<AccountSignOutCoordinator>(flow => flow.CompleteAction = Exit());
        SeeExit();
        var signIn = Model.AccountSignIn(Email, Password);
        App.WaitUntil(() => signIn.IsDone);
        var reset = Model.AccountResetPassword(Email);
        App.WaitUntil(() => reset.IsDone);

        string[] lines = [.. Logged.Infos, .. Logged.Warnings, .. Logged.Errors];
        // Proves that the requests were logged at all; otherwise the search for the address below
        // would pass on an empty log.
        Assert.Contains(lines, line => line.Contains("/account") && line.Contains("sending data"));
        Assert.All(lines, line => Assert.DoesNotContain("robin", line));
    }

    [Fact]
    public void Asking_for_the_profile_while_signed_out_fails_quietly_each_time()
    {
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var profile = Model.AccountFetchProfile();
            App.WaitUntil(() => profile.IsDone);
            Assert.Equal(AccountOperationError.Unknown, profile.Error);
        }

        // Three attempts leave a single line, so the notice is not repeated, and it stays below
        // the level of a warning.
        Assert.Single(
            Logged.Infos,
            line => line.Contains("Nobody is signed in, so no authenticated operation is started.")
        );
        Assert.DoesNotContain(Logged.Warnings.Concat(Logged.Errors), line => line.Contains("[AccountOperation]"));
    }

    [Fact]
    public void Bad_input_is_explained_over_the_form_and_nothing_is_sent_without_consent_which_greys_its_box()
    {
        OpenForm();
        Tap("Continue");
        See<ErrorAccountMissingEmailView>("Please enter your");
        // Escape closes the error just as its Close button does.
        App.Key(Key.Escape);
        See<AccountCreationView>();
        Submit("Continue", "robin@example", "");
        See<ErrorAccountInvalidEmailView>();
        Tap("Close");
        // The rejected address stays in the form to be corrected.
        Assert.Equal("robin@example", See<AccountCreationView>(picture: "-invalid").EmailAddress);
        Submit("Continue", Email, "");
        See<ErrorAccountCreationMissingPasswordView>();
        Tap("Close");
        var consent = See<AccountCreationView>().GetInChildren<CanvasToggle>()!;
        var frame = consent.Get<CanvasImage>()!;
        Assert.Equal(Color.Parse("1f9496"), frame.Color);
        // The box starts out ticked: this one tap takes the consent away, which greys the frame
        // and makes the next Continue ask for it.
        App.Tap(consent);
        App.Tick();
        Assert.Equal(Color.Parse("a9a5bf"), frame.Color);
        Submit("Continue");
        See<ErrorAccountPolicyAndTermsView>();
        // A missing address, an invalid one, a missing password and missing consent have all been
        // stopped before anything was sent.
        Assert.Empty(Web.CallsTo("/account"));

        // Agreeing here both gives the consent and sends the form, with no second Continue.
        Tap("I agree");

        SeeExit("complete");
        Assert.True(Model.IsUserSignedIn);
    }

    [Fact]
    public void The_policy_and_the_terms_open_behind_the_gate_every_time()
    {
        List<string> opened = [];
        Settings.Set("privacyPolicyUrl", "https://example.com/privacy");
        Settings.Set("termsOfUseUrl", "https://example.com/terms");
        OpenForm();
        // Stands in for the browser: it records only the path, and returning true reports the link
        // as opened.
        Application.LinkOpener = address =>
        {
            opened.Add(address.AbsolutePath);
            return true;
        };
        Submit("Privacy Policy");
        PassTheGate();
        var form = See<AccountCreationView>();
        // The trip through the gate keeps the address but drops the password.
        Assert.Equal((Email, ""), (form.EmailAddress, form.Password));

        // Consent is withdrawn so that Continue brings up the error view, which has its own link
        // to the terms.
        App.Tap(form.GetInChildren<CanvasToggle>()!);
        Submit("Continue");
        See<ErrorAccountPolicyAndTermsView>();
        Tap("Terms of Use");
        PassTheGate();

        // Reading the terms does not count as agreeing to them.
        Assert.False(See<AccountCreationView>().IsPolicyAndTermsChecked);
        // Coming back from the gate must return to the same form, not stack a second one on it.
        Assert.Single(App.FindAll<AccountCreationView>());
        Assert.Equal(["/privacy", "/terms"], opened);
    }

    [Fact]
    public void The_service_refuses_a_short_password_in_the_apps_words_and_a_known_address_leads_to_sign_in()
    {
        Service.Add(Email, Password);
        OpenForm();
        // The address is already taken here too, but the short password is refused first; the
        // known address is reported only once the password is acceptable.
        Submit("Continue", password: "abc");
        See<WebErrorView>("Something went wrong.");
        Tap("Close");
        See<AccountCreationView>();
        Submit("Continue");
        See<AccountAlreadyExistsView>(Email);
        Tap("Sign in");
        Assert.Equal(Email, See<AccountSignInView>().EmailAddress);
        Submit("Sign in");
        SeeExit("complete");
    }

    [Fact]
    public void With_no_service_set_up_repeated_trouble_lets_the_parent_skip()
    {
        Settings.Set("accountServer", "");
        Model.IsAccountCreationInProgress = true;
        // The first skip leaves the account creation due, so it is asked for again; the second
        // skip ends it.
        foreach (var isStillDue in (bool[])[true, false])
        {
            Run<AccountCompleteCreationCoordinator>(flow => flow.SkipAction = Exit());
            See<AccountCreationView>();
            Submit("Continue");
            See<ErrorTroubleConnectingView>();
            // The first failure offers only a retry; the failed retry brings the full-screen error
            // that can be skipped.
            Tap("Retry");
            See<AccountTroubleConnectingFullscreenErrorView>();
            Tap("Skip for now");
            SeeExit();
            Assert.Equal(isStillDue, Model.IsAccountCreationInProgress);
        }

        // With the creation no longer due, a third run leaves through ExitAction without showing a
        // form.
        Run<AccountCompleteCreationCoordinator>(flow => flow.ExitAction = () => Exits.Add(Exited));
        SeeExit();
        Assert.Empty(Web.CallsTo("/account*").Concat(Web.CallsTo("/auth*")));
    }

    [Fact]
    public void A_forced_migration_makes_the_account_in_two_steps()
    {
        Settings.Set("accountMigration", "true");
        // The service's flow settings decide between the pitch that can be closed and the forced
        // one, so they must be in place before the flow starts.
        Web.Get<FlowService>().Json = """{"settings":{"forceAccountCreation":true}}""";
        Run<AccountGetStartedCoordinator>(flow => flow.CompleteAction = Exit());
        See<AccountGettingStartedView>();
        Tap("Get started");
        PassTheGate();
        See<AccountCreatePitchForcedView>();
        Assert.False(Offers("Close"));
        Tap("Update now");
        See<AccountMigrationUpdateEmailView>();
        Fill<FormEmailInput>(Email);
        Tap("Continue");
        See<AccountMigrationSetPasswordView>();
        // Going back from the password step must not lose the address typed in the first step.
        Tap("Back");
        Assert.Equal(Email, See<AccountMigrationUpdateEmailView>().Email);
        Tap("Continue");
        See<AccountMigrationSetPasswordView>();
        Fill<FormPasswordInput>(Password);
        Tap("Continue");
        See<AccountMigrationCompletedView>();
        Tap("Play now");

        SeeExit();
        // The two steps together make one account, and the model is signed in to it.
        Assert.Equal(Assert.Single(Service.Accounts).Id, Model.AccountId);
    }

    [Fact]
    public void An_offered_migration_can_be_left_at_the_gate_and_closed()
    {
        // Without the flow settings nothing forces the migration, so the pitch that can be closed
        // is shown.
        Web.Faults.Fail("/config/flow", 500);
        Run<AccountMigrationCoordinator>(flow => flow.CloseAction = Exit());
        See<AccountCreatePitchView>();
        Tap("Update now");
        See<ParentalLockView>();
        // Leaving the gate returns to the pitch and does not end the flow.
        App.Key(Key.Escape);
        See<AccountCreatePitchView>();
        Tap("Close");

        SeeExit();
        Assert.Contains("Status=No", Events("New Account Pitch Result")[^1]);
    }

    [Theory]
    [InlineData(true, "variant-b")]
    [InlineData(false, "")]
    public void An_onboarding_test_picks_the_greeting_if_its_template_exists(bool exists, string reported)
    {
        var views = StorePrefs.Instance.Views;
        // The known-user view serves as the variant for both kinds of user, so its type shows
        // whether the test took effect. A guid with no template falls back to the usual greeting.
        var guid = exists ? views.GetViewGuidForType(typeof(AccountKnownUserGettingStartedView)) : "unknown";
        // Three dollar signs make three braces mark an inserted value, so the JSON's own single
        // and double braces stay as text.
        Web.Get<FlowService>().Json = $$$"""
            {"onboardingABTest":{"source":2,"data":[
                {"guid":"variant-b","getStartedUserPrefabGuid":"{{{guid}}}","getStartedKnownUserPrefabGuid":"{{{guid}}}"}]}}
            """;
        // The data has to be loaded before the flow starts, since the first screen already depends
        // on it.
        Ticks.Await(Facade.StoreModel.FetchDataAsync(null));
        Run<AccountGetStartedCoordinator>(flow => flow.CompleteAction = Exit());
        Assert.Equal(exists, See<AccountGettingStartedView>() is AccountKnownUserGettingStartedView);

        Tap("Start");

        // The line break after the value makes the empty case strict: a variant that could not be
        // shown must not be reported.
        Assert.Contains($"Onboarding AB Test GUID={reported}\n", Assert.Single(Events("Account Get Started Result")));
    }

    /// <summary>
    /// The two exits have names so that SeeExit("complete") can tell a finished sign-up from a
    /// closed form.
    /// </summary>
    void OpenForm()
    {
        Run<AccountCreationCoordinator>(flow =>
            (flow.CloseAction, flow.CompleteAction) = (Exit("close"), Exit("complete"))
        );
        See<AccountCreationView>();
    }
}
