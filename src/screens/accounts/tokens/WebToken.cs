using System.Buffers.Text;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using TovikUtils;

namespace TovikStore.Accounts.Utils;

/// <summary>A JSON Web Token taken apart. Its signature is never verified, so what it says is only a claim.</summary>
public sealed record WebToken(WebTokenHeader Header, WebTokenPayload Payload, WebTokenSignature Signature)
{
    /// <summary>Null for anything that is not a token in compact form.</summary>
    public static WebToken? Create(string? accessToken)
    {
        if (accessToken?.Split('.') is not [var headerPart, var payloadPart, var signature])
            return null;
        try
        {
            var header = WebTokenHeader.FromJson(JsonWebTokenUtil.Base64UrlDecode(headerPart));
            var payload = WebTokenPayload.FromJson(JsonWebTokenUtil.Base64UrlDecode(payloadPart));
            return header is null || payload is null ? null : new(header, payload, new(signature));
        }
        catch (Exception exception) when (exception is FormatException or JsonException)
        {
            return null;
        }
    }

    public string Encode() => $"{Encode(Header.ToJson(false))}.{Encode(Payload.ToJson(false))}.{Signature.Signature}";

    static string Encode(string json) => JsonWebTokenUtil.Base64UrlEncode(Encoding.UTF8.GetBytes(json));
}

public sealed record WebTokenHeader(
    [property: JsonPropertyName("alg")] string? Algorithm,
    [property: JsonPropertyName("typ")] string? TokenFormat,
    [property: JsonPropertyName("tok")] string? Token
)
{
    public static WebTokenHeader? FromJson(string text) => JsonConvert.DeserializeObject<WebTokenHeader>(text);

    public string ToJson(bool pretty) => JsonConvert.SerializeObject(this, pretty);
}

/// <summary>What a token claims. Its two times are in seconds since 1970.</summary>
public sealed record WebTokenPayload(
    [property: JsonPropertyName("id")] string? AccountId,
    [property: JsonPropertyName("iat")] long DeviceLogin,
    [property: JsonPropertyName("exp")] long Expiry,
    [property: JsonPropertyName("aud")] string? Audience,
    [property: JsonPropertyName("iss")] string? Issuer,
    [property: JsonPropertyName("sub")] string? Subject
)
{
    public static WebTokenPayload? FromJson(string text) => JsonConvert.DeserializeObject<WebTokenPayload>(text);

    public string ToJson(bool pretty) => JsonConvert.SerializeObject(this, pretty);
}

public sealed record WebTokenSignature(string Signature);

public static class JsonWebTokenUtil
{
    public static string? GetAccountId(string? accessToken) => GetPayload(accessToken)?.AccountId;

    public static WebTokenPayload? GetPayload(string? accessToken) => WebToken.Create(accessToken)?.Payload;

    public static string Base64UrlDecode(string text) =>
        Encoding.ASCII.GetString(Base64Url.DecodeFromChars(text.Replace('+', '-').Replace('/', '_')));

    public static string Base64UrlEncode(byte[] bytes) => Base64Url.EncodeToString(bytes);
}
