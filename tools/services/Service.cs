using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brumel.StandIn;

/// <summary>One of the web services. Every subclass in this project is found and served. Handlers run on any thread.</summary>
public abstract class Service
{
    public StandInServices Host { get; internal set; } = null!;

    /// <summary>The settings that point the app at this service.</summary>
    public virtual IEnumerable<(string Key, string Value)> Settings => [];

    public abstract void Map(IEndpointRouteBuilder routes);

    /// <summary>Refuses a request that the app should never send: it is answered 400 and counts as a complaint.</summary>
    protected static void Check([DoesNotReturnIf(false)] bool isMet, string expectation)
    {
        if (!isMet)
            throw new WrongRequestException(expectation);
    }

    /// <summary>The body as a JSON object; when members are named, it must have just those, in that order.</summary>
    protected static async Task<JsonObject> ReadJson(HttpRequest request, params string[] members)
    {
        Check(request.HasJsonContentType(), "a JSON content type");
        JsonNode? body;
        try
        {
            body = await JsonNode.ParseAsync(request.Body);
        }
        catch (JsonException)
        {
            body = null;
        }
        Check(body is JsonObject, "a JSON object");
        var record = body.AsObject();
        Check(
            members.Length == 0 || record.Select(member => member.Key).SequenceEqual(members),
            $"the members {string.Join(", ", members)}"
        );
        return record;
    }

    protected static void CheckQuery(HttpRequest request, params string[] names)
    {
        foreach (var name in names)
            Check(request.Query[name].ToString() != "", $"a value for {name} in the query");
    }
}

sealed class WrongRequestException(string expectation) : Exception(expectation);
