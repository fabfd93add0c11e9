using System.Text.Json;
using TovikUtils;

namespace TovikStore;

/// <summary>Changes an account's two tokens together.</summary>
static class TokenAnswers
{
    sealed record FetchTokenResponseJson(string? access_token, string? refresh_token);

    /// <summary>Throws <see cref="JsonException"/>, and changes nothing, when the answer holds no access token.</summary>
    public static void StoreTokens(this IAccountWebServerConfig config, string answer)
    {
        if (JsonConvert.DeserializeObject<FetchTokenResponseJson>(answer) is not { access_token.Length: > 0 } tokens)
            throw new JsonException("No access token");
        config.AccessToken = tokens.access_token;
        config.RefreshToken = tokens.refresh_token;
    }

    public static void DeleteTokens(this IAccountWebServerConfig config) =>
        config.AccessToken = config.RefreshToken = null;
}
