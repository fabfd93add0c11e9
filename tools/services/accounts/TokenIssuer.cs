using System.Buffers.Text;
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json;

namespace Brumel.StandIn;

public sealed record TokenPair(Account Account, string AccessToken, string RefreshToken, DateTimeOffset ExpiresAt);

/// <summary>Hands out token pairs. An access token expires; a refresh token can be used once.</summary>
public sealed class TokenIssuer
{
    readonly ConcurrentDictionary<string, TokenPair> m_ByAccessToken = [];
    readonly ConcurrentDictionary<string, TokenPair> m_ByRefreshToken = [];
    readonly ConcurrentQueue<TokenPair> m_Issued = [];

    public TimeSpan Lifetime { get; set; } = TimeSpan.FromMinutes(15);

    /// <summary>Every pair ever handed out, valid or not.</summary>
    public IReadOnlyList<TokenPair> Issued => [.. m_Issued];

    public TokenPair Issue(Account account)
    {
        var now = DateTimeOffset.UtcNow;
        var expiry = now + Lifetime;
        var header = new
        {
            alg = "HS256",
            typ = "JWT",
            tok = "access",
        };
        var payload = new
        {
            id = account.Id,
            iat = now.ToUnixTimeSeconds(),
            exp = expiry.ToUnixTimeSeconds(),
            aud = "brumel",
            iss = "stand-in",
            sub = account.Id,
        };
        var pair = new TokenPair(account, $"{Encode(header)}.{Encode(payload)}.{Secret()}", Secret(), expiry);
        m_Issued.Enqueue(pair);
        return m_ByAccessToken[pair.AccessToken] = m_ByRefreshToken[pair.RefreshToken] = pair;
    }

    public void ExpireAccessTokens() => m_ByAccessToken.Clear();

    public void RevokeAll()
    {
        m_ByAccessToken.Clear();
        m_ByRefreshToken.Clear();
    }

    internal static string Secret() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(24));

    internal TokenPair? Find(string accessToken) =>
        m_ByAccessToken.TryGetValue(accessToken, out var pair) && pair.ExpiresAt > DateTimeOffset.UtcNow ? pair : null;

    /// <summary>Ends a pair and tells whose it was.</summary>
    internal Account? Revoke(string refreshToken)
    {
        if (m_ByRefreshToken.TryRemove(refreshToken, out var pair))
            m_ByAccessToken.TryRemove(pair.AccessToken, out _);
        return pair?.Account;
    }

    static string Encode(object record) => Base64Url.EncodeToString(JsonSerializer.SerializeToUtf8Bytes(record));
}
