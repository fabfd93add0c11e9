using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using TovikLocalization;
using TovikPlatform;

namespace TovikStore;

/// <summary>The account service's address and this device's credentials, and what all requests to it share.</summary>
public sealed class AccountWebServerConfig : IAccountWebServerConfig
{
    /// <summary>The names are the scheme words of the Authorization header.</summary>
    public enum AuthorizationType
    {
        None,
        Basic,
        Bearer,
    }

    public const string AccessTokenKey = "Tovik.WebService.Accounts.AccessToken";
    public const string RefreshTokenKey = "Tovik.WebService.Accounts.RefreshToken";
    public const string ContentType = "application/json";
    public const string AcceptHeader = "application/vnd.toviktovik.tovik-account-api+json; version=1.0.0";

    // Answers are small records, and they end up in the log and on the screen.
    const long LargestAnswer = 64 * 1024;

    bool m_AuthorizationFailed;
    string? m_BasicAuthorizationToken;
    string m_ApiServerUrl;
    string m_ClientId;
    StoreEnvironment m_StoreEnvironment;

    public AccountWebServerConfig()
        : this(
            StorePrefs.Instance.WebService.ServerUrl,
            StorePrefs.Instance.WebService.ClientId,
            StorePrefs.Instance.Environment
        ) { }

    public AccountWebServerConfig(string apiServerUrl, string clientId, StoreEnvironment environment) =>
        Initialize(apiServerUrl, clientId, environment);

    public static string DeviceId => Device.Id;
    public static string DeviceLocale => Locale.Current.Identifier;
    public static string DeviceName => Device.Name;
    public static string Platform => PlatformUtil.ActivePlatform.ToString();
    public static string AcceptLanguageHeader =>
        Locale.Current.PreferredLanguages is [var first, ..] ? first.Identifier : DeviceLocale;

    public string AccountApiServerUrl => m_ApiServerUrl;
    public string ClientId => m_ClientId;

    public bool AuthorizationFailed
    {
        get => m_AuthorizationFailed;
        set => m_AuthorizationFailed = value;
    }

    public bool IsFetchingToken { get; private set; }

    public string StoreApiServerUrl =>
        m_StoreEnvironment == StoreEnvironment.Development
            ? AccountApiServerUrl.Replace(":8001", ":8006")
            : AccountApiServerUrl;

    public string BasicAuthorizationToken =>
        m_BasicAuthorizationToken ??= Convert.ToBase64String(Encoding.UTF8.GetBytes($"{m_ClientId}:{DeviceId}"));

    public string? AccessToken
    {
        get => TokenVault.Read(AccessTokenKey);
        set => TokenVault.Write(AccessTokenKey, value);
    }

    public string? RefreshToken
    {
        get => TokenVault.Read(RefreshTokenKey);
        set
        {
            TokenVault.Write(RefreshTokenKey, value);
            Share(value);
        }
    }

    public string? SharedToken => SharedKeychainUtil.ReadAccountToken(null);

    /// <summary>A request with the service's headers. The caller adds a body, sends it and disposes of it.</summary>
    public static WebRequest CreateRequest(
        string url,
        string method,
        AuthorizationType authorizationType,
        string? authorizationToken
    )
    {
        var request = CreateBareRequest(url, method);
        request.Headers["Content-Type"] = ContentType;
        if (authorizationType != AuthorizationType.None && !string.IsNullOrEmpty(authorizationToken))
            request.Headers["Authorization"] = $"{authorizationType} {authorizationToken}";
        AccountLog.Info(
            $"[WebService] Created Request ({url})\n  Content-Type = {ContentType}\n  AcceptHeader = {AcceptHeader}"
                + $"\n  Accept-Language = {AcceptLanguageHeader}"
        );
        return request;
    }

    public static bool IsRequestSuccessful(WebRequest request) => request.Succeeded;

    [MemberNotNull(nameof(m_ApiServerUrl), nameof(m_ClientId))]
    public void Initialize(string apiServerUrl, string clientId, StoreEnvironment environment)
    {
        (m_ApiServerUrl, m_ClientId, m_StoreEnvironment) = (apiServerUrl, clientId, environment);
        if (RefreshToken is { } token && string.IsNullOrEmpty(SharedToken))
            Share(token);
    }

    public void FetchToken()
    {
        if (IsFetchingToken || WebServiceCoroutineRunner.Instance is not { } runner)
            return;
        var held = RefreshToken;
        if (ReadStoredTokens() is not { } token)
            return;
        // Another window on this data folder has renewed them since this one read them: they serve as they are.
        if (token != held)
        {
            Log.Info($"[AccountWebServerConfig] Took up the tokens that another instance fetched");
            return;
        }
        IsFetchingToken = true;
        Log.Info($"[AccountWebServerConfig] Fetching new token");
        runner.StartRoutine(Refresh(token));
    }

    /// <summary>A request without authorisation, whose content type is its body's.</summary>
    internal static WebRequest CreateBareRequest(string url, string method) =>
        new(method, url)
        {
            MaxBytes = LargestAnswer,
            Headers = { ["Accept"] = AcceptHeader, ["Accept-Language"] = AcceptLanguageHeader },
        };

    static void Share(string? token)
    {
        var productLine = StorePrefs.Instance.WebService.ConfigProductLine;
        if (string.IsNullOrEmpty(token))
            SharedKeychainUtil.DeleteAccountToken(productLine);
        else
            SharedKeychainUtil.WriteAccountToken(token, productLine);
    }

    /// <summary>The refresh token as stored now, which another instance of the app may have replaced.</summary>
    static string? ReadStoredTokens()
    {
        using var held = TokenVault.Lock();
        TokenVault.Forget();
        return TokenVault.Read(RefreshTokenKey);
    }

    IEnumerator Refresh(string token)
    {
        using var request = CreateRequest($"{AccountApiServerUrl}/auth/token", "POST", AuthorizationType.Bearer, token);
        yield return request.Send();
        IsFetchingToken = false;

        // The parent may have signed out, or in to another account, in the meantime, here or in another window; and
        // another window may have renewed the tokens first, which makes the service refuse the one sent here.
        using var held = TokenVault.Lock();
        TokenVault.Forget();
        if (RefreshToken != token)
            yield break;
        if (IsRequestSuccessful(request))
            StoreRefreshed(request.Text);
        else if (request.Status == AccountOperation.Unauthorized)
        {
            AccountLog.Error(
                $"[AccountWebServerConfig] Fetch token failed with response code {request.Status}. Tokens have been invalidated"
            );
            this.DeleteTokens();
        }
        else
            AccountLog.Error($"[AccountWebServerConfig] Fetch token failed with response code {request.Status}");
    }

    void StoreRefreshed(string answer)
    {
        try
        {
            this.StoreTokens(answer);
            AccountLog.Info($"[AccountWebServerConfig] Fetch token complete");
        }
        catch (JsonException)
        {
            AccountLog.Error($"[AccountWebServerConfig] Could not parse new token");
        }
    }
}
