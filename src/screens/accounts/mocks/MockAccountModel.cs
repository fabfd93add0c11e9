namespace TovikStore;

/// <summary>An account without a service: each request ends as the preset that a developer chose for it.</summary>
public sealed class MockAccountModel() : AbstractAccountModel(new MockAccountWebServerConfig())
{
    public static class Presets
    {
        [DefaultValue("No Account", true)]
        public static MockAccountModel NoAccount => new();

        [DefaultValue("Signed in", false)]
        public static MockAccountModel SignedIn =>
            new()
            {
                UserEmailAddress = MockAccountOperation.TestEmailAddress,
                WebServerConfig =
                {
                    AccessToken = MockAccountOperation.Token,
                    RefreshToken = MockAccountOperation.Token,
                },
            };

        [DefaultValue("Account creation in progress", false)]
        public static MockAccountModel AccountCreationInProgress => new() { IsAccountCreationInProgress = true };

        [DefaultValue("Known User", false)]
        public static MockAccountModel KnownUser => new() { IsKnownUser = true };
    }

    public override bool IsAccountCreationInProgress { get; set; }
    public override int AccountCreationSkippedCount { get; set; }
    public override string? UserEmailAddress { get; set; }
    public bool IsKnownUser { get; set; }

    public override bool HasSharedToken(string? productLine) => IsKnownUser;

    protected override IAccountCreationOperation CreateAccountCreationOperation(
        string? emailAddress,
        string? password
    ) => MockDefaultValueUtil.Create<MockAccountCreationOperation>()!;

    protected override IAccountOperation CreateAccountResetPasswordOperation(string? emailAddress) =>
        MockDefaultValueUtil.Create<MockAccountResetPasswordOperation>()!;

    protected override IAccountOperation CreateAccountContactUsOperation(
        string senderEmail,
        string issueType,
        string? name,
        string notes
    ) => MockDefaultValueUtil.Create<MockAccountContactUsOperation>()!;

    protected override IAccountSignInOperation CreateAccountSignInOperation(string? emailAddress, string? password) =>
        MockDefaultValueUtil.Create<MockAccountSignInOperation>()!;

    protected override IAccountOperation CreateAccountSignOutOperation() =>
        MockDefaultValueUtil.Create<MockAccountSignOutOperation>()!;

    protected override IAccountFetchInfoOperation CreateAccountFetchProfileOperation() =>
        MockDefaultValueUtil.Create<MockAccountFetchInfoOperastion>()!;

    protected override IAccountChangePasswordOperation CreateAccountChangePasswordOperation() =>
        MockDefaultValueUtil.Create<MockAccountChangePasswordOperation>()!;

    protected override IAccountChangeEmailOperation CreateAccountChangeEmailOperation() =>
        MockDefaultValueUtil.Create<MockAccountChangeEmailOperation>()!;
}
