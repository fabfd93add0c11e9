namespace TovikStore;

public enum AccountOperationState
{
    Unknown,
    Running,
    Complete,
    Error,
}

public enum AccountOperationError
{
    None,
    Unknown,
    AuthorizationFailed,
    ResponseParsingFailed,

    /// <summary>The service refused the input; the operation tells why.</summary>
    RequestError,
    Cancelled,
}

public enum AccountSignInOperationError
{
    None,
    WrongInformation,
    InputValidationError,
}

public enum AccountCreationOperationError
{
    None,
    EmailAlreadyExists,
    InputValidationError,
}

/// <summary>A call to the account service. It runs from the moment it is made, and a routine waits by yielding it.</summary>
public interface IAccountOperation : IWaitable
{
    AccountOperationError Error { get; }
    AccountOperationState State { get; }
    DateTime ExpiresAt { get; }
    bool HasExpiredData { get; }
    string? RequestUrl { get; }
    long RequestResponseCode { get; }

    /// <summary>The answer's text, masked when it holds a secret.</summary>
    string? RequestResult { get; }

    void Cancel();
}

public interface IAccountSignInOperation : IAccountOperation
{
    AccountSignInOperationError RequestError { get; }
    string? ErrorResponseText { get; }
}

public interface IAccountCreationOperation : IAccountOperation
{
    AccountCreationOperationError RequestError { get; }
    string? ErrorResponseText { get; }
}

public interface IAccountFetchInfoOperation : IAccountOperation
{
    string? AccountId { get; }
    string? EmailAddress { get; }
}

public interface IAccountChangeEmailOperation : IAccountOperation
{
    string? ChangeEmailUrl { get; }
}

public interface IAccountChangePasswordOperation : IAccountOperation
{
    string? ChangePasswordUrl { get; }
}
