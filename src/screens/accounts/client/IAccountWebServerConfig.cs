namespace TovikStore;

/// <summary>Where the account service is, and the credentials that requests to it carry.</summary>
public interface IAccountWebServerConfig
{
    /// <summary>Without a final slash; empty when the service is switched off.</summary>
    string AccountApiServerUrl { get; }
    string StoreApiServerUrl { get; }
    string? AccessToken { get; set; }
    string? RefreshToken { get; set; }

    /// <summary>The refresh token that any of our apps on this device stored last.</summary>
    string? SharedToken { get; }
    string BasicAuthorizationToken { get; }
    bool AuthorizationFailed { get; set; }
    bool IsFetchingToken { get; }

    /// <summary>Starts to renew both tokens, unless that is under way or there is no refresh token.</summary>
    void FetchToken();
}
