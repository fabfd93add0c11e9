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
        // A token is sent back in a header, where a line break or a control character would refuse every request.
        if (!IsSendable(tokens.access_token) || !IsSendable(tokens.refresh_token ?? ""))
            throw new JsonException("A token that no header can carry");
        config.AccessToken = tokens.access_token;
        config.RefreshToken = tokens.refresh_token;
    }

    static bool IsSendable(string token) => token.All(character => character is > ' ' and < '\x7f');

    public static void DeleteTokens(this IAccountWebServerConfig config) =>
        config.AccessToken = config.RefreshToken = null;
}
