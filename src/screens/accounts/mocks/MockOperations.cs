namespace TovikStore;

public sealed class MockAccountSignInOperation : MockAccountOperation, IAccountSignInOperation
{
    public static class Presets
    {
        [DefaultValue("Time Out", false)]
        public static MockAccountSignInOperation TimeOut => TimingOut<MockAccountSignInOperation>();

        [DefaultValue("Wrong Information", false)]
        public static MockAccountSignInOperation WrongInformation =>
            Ending<MockAccountSignInOperation>(AccountOperationError.RequestError, mock => mock.SetTokens(null));

        [DefaultValue("Unknown Error", false)]
        public static MockAccountSignInOperation UnknownError =>
            Ending<MockAccountSignInOperation>(AccountOperationError.Unknown, mock => mock.SetTokens(null));

        [DefaultValue("Complete", true)]
        public static MockAccountSignInOperation Complete =>
            Ending<MockAccountSignInOperation>(AccountOperationError.None, mock => mock.SetTokens(Token));
    }

    public AccountSignInOperationError RequestError =>
        Error == AccountOperationError.RequestError
            ? AccountSignInOperationError.WrongInformation
            : AccountSignInOperationError.None;
    public string? ErrorResponseText => null;

    void SetTokens(string? token) => WebServerConfig.AccessToken = WebServerConfig.RefreshToken = token;
}

public sealed class MockAccountCreationOperation : MockAccountOperation, IAccountCreationOperation
{
    public static class Presets
    {
        [DefaultValue("Time Out", false)]
        public static MockAccountCreationOperation TimeOut => TimingOut<MockAccountCreationOperation>();

        [DefaultValue("Email Already Exists", false)]
        public static MockAccountCreationOperation EmailAlreadyExists =>
            Ending<MockAccountCreationOperation>(
                AccountOperationError.RequestError,
                mock => mock.WebServerConfig.AccessToken = null
            );

        [DefaultValue("Error", false)]
        public static MockAccountCreationOperation UnknownError =>
            Ending<MockAccountCreationOperation>(
                AccountOperationError.Unknown,
                mock => mock.WebServerConfig.AccessToken = null
            );

        [DefaultValue("Complete", true)]
        public static MockAccountCreationOperation Complete =>
            Ending<MockAccountCreationOperation>(
                AccountOperationError.None,
                mock => mock.WebServerConfig.AccessToken = Token
            );
    }

    public AccountCreationOperationError RequestError =>
        Error == AccountOperationError.RequestError
            ? AccountCreationOperationError.EmailAlreadyExists
            : AccountCreationOperationError.None;
    public string? ErrorResponseText => null;
}

public sealed class MockAccountFetchInfoOperastion : MockAccountOperation, IAccountFetchInfoOperation
{
    public static class Presets
    {
        [DefaultValue("Time Out", false)]
        public static MockAccountFetchInfoOperastion TimeOut => TimingOut<MockAccountFetchInfoOperastion>();

        [DefaultValue("Error", false)]
        public static MockAccountFetchInfoOperastion UnknownError =>
            Ending<MockAccountFetchInfoOperastion>(AccountOperationError.Unknown);

        [DefaultValue("Complete", true)]
        public static MockAccountFetchInfoOperastion Complete =>
            Ending<MockAccountFetchInfoOperastion>(
                AccountOperationError.None,
                mock => (mock.AccountId, mock.EmailAddress) = ("MOCKACCOUNTID", TestEmailAddress)
            );
    }

    public string? AccountId { get; private set; }
    public string? EmailAddress { get; private set; }
}

public sealed class MockAccountChangeEmailOperation : MockAccountOperation, IAccountChangeEmailOperation
{
    public static class Presets
    {
        [DefaultValue("Time Out", false)]
        public static MockAccountChangeEmailOperation TimeOut => TimingOut<MockAccountChangeEmailOperation>();

        [DefaultValue("Unknown Error", false)]
        public static MockAccountChangeEmailOperation UnknownError =>
            Ending<MockAccountChangeEmailOperation>(AccountOperationError.Unknown);

        [DefaultValue("Complete", true)]
        public static MockAccountChangeEmailOperation Complete =>
            Ending<MockAccountChangeEmailOperation>(
                AccountOperationError.None,
                mock => mock.ChangeEmailUrl = mock.UrlOf("/account/changeemail/")
            );
    }

    public string? ChangeEmailUrl { get; private set; }
}

public sealed class MockAccountChangePasswordOperation : MockAccountOperation, IAccountChangePasswordOperation
{
    public static class Presets
    {
        [DefaultValue("Time Out", false)]
        public static MockAccountChangePasswordOperation TimeOut => TimingOut<MockAccountChangePasswordOperation>();

        [DefaultValue("Unknown Error", false)]
        public static MockAccountChangePasswordOperation UnknownError =>
            Ending<MockAccountChangePasswordOperation>(AccountOperationError.Unknown);

        [DefaultValue("Complete", true)]
        public static MockAccountChangePasswordOperation Complete =>
            Ending<MockAccountChangePasswordOperation>(
                AccountOperationError.None,
                mock => mock.ChangePasswordUrl = mock.UrlOf("/account/changepassword/")
            );
    }

    public string? ChangePasswordUrl { get; private set; }
}

public sealed class MockAccountResetPasswordOperation : MockAccountOperation
{
    public static class Presets
    {
        [DefaultValue("Time Out", false)]
        public static MockAccountResetPasswordOperation TimeOut => TimingOut<MockAccountResetPasswordOperation>();

        [DefaultValue("Unknown Error", false)]
        public static MockAccountResetPasswordOperation UnknownError =>
            Ending<MockAccountResetPasswordOperation>(AccountOperationError.Unknown);

        [DefaultValue("Complete", true)]
        public static MockAccountResetPasswordOperation Complete =>
            Ending<MockAccountResetPasswordOperation>(AccountOperationError.None);
    }
}

public sealed class MockAccountContactUsOperation : MockAccountOperation
{
    public static class Presets
    {
        [DefaultValue("Time Out", false)]
        public static MockAccountContactUsOperation TimeOut => TimingOut<MockAccountContactUsOperation>();

        [DefaultValue("Unknown Error", false)]
        public static MockAccountContactUsOperation UnknownError =>
            Ending<MockAccountContactUsOperation>(AccountOperationError.Unknown);

        [DefaultValue("Complete", true)]
        public static MockAccountContactUsOperation Complete =>
            Ending<MockAccountContactUsOperation>(AccountOperationError.None);
    }
}

public sealed class MockAccountSignOutOperation : MockAccountOperation
{
    public static class Presets
    {
        [DefaultValue("Time Out", false)]
        public static MockAccountSignOutOperation TimeOut => TimingOut<MockAccountSignOutOperation>();

        [DefaultValue("Complete", true)]
        public static MockAccountSignOutOperation Complete =>
            Ending<MockAccountSignOutOperation>(
                AccountOperationError.None,
                mock => mock.WebServerConfig.AccessToken = null
            );

        [DefaultValue("Unknown Error", false)]
        public static MockAccountSignOutOperation UnknownError =>
            Ending<MockAccountSignOutOperation>(AccountOperationError.Unknown);
    }
}

public sealed class MockProductLineSignInStatusOperation : MockAccountOperation, IProductLineSignInStatusOperation
{
    public static class Presets
    {
        [DefaultValue("Unknown", true)]
        public static MockProductLineSignInStatusOperation UnknownPreset => Answering(ProductLineSignInStatus.Unknown);

        [DefaultValue("HasNeverSignedIn", false)]
        public static MockProductLineSignInStatusOperation HasNeverSignedInPreset =>
            Answering(ProductLineSignInStatus.HasNeverSignedIn);

        [DefaultValue("HasSignedIn", false)]
        public static MockProductLineSignInStatusOperation HasSignedInPreset =>
            Answering(ProductLineSignInStatus.HasSignedIn);
    }

    public string? ProductLine { get; set; }
    public ProductLineSignInStatus ProductLineSignInStatus { get; private set; }

    static MockProductLineSignInStatusOperation Answering(ProductLineSignInStatus status) =>
        Ending<MockProductLineSignInStatusOperation>(
            AccountOperationError.None,
            mock => mock.ProductLineSignInStatus = status
        );
}
