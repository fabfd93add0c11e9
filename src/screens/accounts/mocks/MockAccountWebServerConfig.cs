namespace TovikStore;

/// <summary>The mocks' make-believe tokens, kept apart from the real account's.</summary>
public sealed class MockAccountWebServerConfig : IAccountWebServerConfig
{
    public const string AccessTokenKey = "Tovik.WebService.Accounts.Mock.AccessToken";
    public const string RefreshTokenKey = "Tovik.WebService.Accounts.Mock.RefreshToken";

    public string AccountApiServerUrl => "";
    public string StoreApiServerUrl => "";
    public string BasicAuthorizationToken => "";
    public string? SharedToken => RefreshToken;
    public bool AuthorizationFailed { get; set; }
    public bool IsFetchingToken { get; set; }

    public string? AccessToken
    {
        get => Read(AccessTokenKey);
        set => Write(AccessTokenKey, value);
    }

    public string? RefreshToken
    {
        get => Read(RefreshTokenKey);
        set => Write(RefreshTokenKey, value);
    }

    public void FetchToken() { }

    static string? Read(string key) => Preferences.GetString(key) is { Length: > 0 } token ? token : null;

    static void Write(string key, string? token)
    {
        if (string.IsNullOrEmpty(token))
            Preferences.Remove(key);
        else
            Preferences.SetString(key, token);
    }
}
