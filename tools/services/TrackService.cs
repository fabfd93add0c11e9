/*
 * Takes analytics events as Base64 JSON in the query of GET /track and keeps those that carry this
 * instance's token. The token is made anew for each instance and reaches the app through Settings;
 * an event with another one is answered 0 and dropped.
 */
using System.Buffers.Text;
using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Brumel.StandIn;

public sealed record TrackedEvent(string Name, JsonObject Properties);

/// <summary>Takes analytics events.</summary>
public sealed class TrackService : Service
{
    readonly string m_Token = Guid.NewGuid().ToString("N");
    readonly ConcurrentQueue<TrackedEvent> m_Events = [];

    public IReadOnlyList<TrackedEvent> Events => [.. m_Events];

    public override IEnumerable<(string Key, string Value)> Settings =>
        [("analyticsHost", Host.Url), ("analyticsToken", m_Token)];

    public override void Map(IEndpointRouteBuilder routes) => routes.MapGet("/track", Track);

    string Track(string data)
    {
        // An unescaped + arrives as a space, which IsValid would skip as white space, hence the
        // separate test.
        Check(!data.Contains(' ') && Base64.IsValid(data), "escaped Base64");
        var payload = JsonNode.Parse(Convert.FromBase64String(data));
        Check(payload?["event"] is JsonValue && payload["properties"] is JsonObject, "an event and its properties");
        var properties = payload["properties"]!.AsObject();
        // Only the first two properties are fixed; others may follow.
        Check(
            properties.Take(2).Select(member => member.Key).SequenceEqual(["distinct_id", "token"]),
            "the id and the token first"
        );
        if ($"{properties["token"]}" != m_Token)
            return "0";
        m_Events.Enqueue(new($"{payload["event"]}", properties));
        return "1";
    }
}
