/*
 * Takes a moment in three steps that build on one another: Create stores the record and hands out
 * an id with one address per asset, Store takes each file at its address, and Confirm closes with
 * DONE or FAIL. Create and Confirm go by the account's access token, Store by the signature in the
 * address alone. The steps share m_Moments, keyed by the id; entries stay there, and Moments shows
 * their files and results.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Brumel.StandIn;

/// <summary>A moment as the service holds it. Its result is what the app confirmed, if it has.</summary>
public sealed record StoredMoment(Account Owner, JsonObject Record)
{
    /// <summary>
    /// Keyed by the asset's filename, so a repeated upload replaces the bytes and does not raise
    /// the count that Confirm compares.
    /// </summary>
    public ConcurrentDictionary<string, byte[]> Files { get; } = [];

    public string? Result { get; internal set; }

    /// <summary>
    /// One value serves all files of the moment: Create puts it in each address and Store compares
    /// it.
    /// </summary>
    internal string Signature { get; } = Guid.NewGuid().ToString("N");

    /// <summary>
    /// Built once from the record, with the filename as key. Two assets of the same name make
    /// ToDictionary throw, so Create fails before it stores the moment.
    /// </summary>
    internal Dictionary<string, JsonNode> Assets { get; } =
        Record["assets"]!.AsArray().ToDictionary(asset => $"{asset!["filename"]}", asset => asset!);
}

/// <summary>Takes moments: the record, then each file at a signed address, then the confirmation.</summary>
public sealed class MomentService : Service
{
    const string MediaType = "application/vnd.toviktovik.tovik-moments-api+json; version=1.0.0";

    /// <summary>
    /// The order counts too, since ReadJson compares the names as a sequence.
    /// </summary>
    static readonly string[] Members =
        "cacheId accountId userIds dateTime productLine topicId activityType activityId message assets custom".Split(
            ' '
        );

    readonly ConcurrentDictionary<string, StoredMoment> m_Moments = [];

    public IReadOnlyList<StoredMoment> Moments => [.. m_Moments.Values];

    public override IEnumerable<(string Key, string Value)> Settings => [("momentsHost", Host.Url)];

    public override void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/moments", Create);
        routes.MapPut("/moments/{id}/confirm", Confirm);
        routes.MapPut("/storage/{id}/{name}", Store);
    }

    Account? Authenticate(HttpRequest request)
    {
        Check(request.Headers.Accept == MediaType, "the moments media type in Accept");
        return Host.Get<AccountService>().Authenticate(request);
    }

    async Task<IResult> Create(HttpRequest request)
    {
        if (Authenticate(request) is not { } account)
            return Results.Unauthorized();
        var (id, moment) = (Guid.NewGuid().ToString("N"), new StoredMoment(account, await ReadJson(request, Members)));
        Check($"{moment.Record["accountId"]}" == account.Id, "a moment of the token's account");
        m_Moments[id] = moment;
        var addresses = moment.Assets.Keys.Select(name => new
        {
            filename = name,
            url = $"{Host.Url}/storage/{id}/{name}?signature={moment.Signature}",
        });
        return Results.Json(new { moment_id = id, asset_upload_urls = addresses });
    }

    async Task<IResult> Store(HttpRequest request, string id, string name)
    {
        Check(request.Headers.Authorization.Count == 0, "no authorisation");
        // An unknown id and a wrong signature get the same 403.
        if (m_Moments.GetValueOrDefault(id) is not { } moment || request.Query["signature"] != moment.Signature)
            return Results.StatusCode(StatusCodes.Status403Forbidden);
        Check(moment.Assets.TryGetValue(name, out var asset), "a file that the moment lists");
        Check(request.ContentType == $"{asset["contentType"]}", "the listed content type");
        using var file = new MemoryStream();
        await request.Body.CopyToAsync(file);
        // Without a fileSize the cast gives null, which equals no length, so the upload is
        // refused.
        Check(file.Length == (long?)asset["fileSize"], "the listed size");
        moment.Files[name] = file.ToArray();
        return Results.Ok();
    }

    async Task<IResult> Confirm(HttpRequest request, string id)
    {
        if (Authenticate(request) is not { } account)
            return Results.Unauthorized();
        var result = $"{(await ReadJson(request, "result"))["result"]}";
        // Owners are compared by reference, as Account is a plain class. Another account's moment
        // looks just like an unknown id: 404.
        if (m_Moments.GetValueOrDefault(id) is not { } moment || moment.Owner != account)
            return Results.NotFound();
        // With three assets and two files stored, DONE is refused and Result stays as it was,
        // while FAIL is accepted at any point.
        Check(
            result == "FAIL" || (result == "DONE" && moment.Files.Count == moment.Assets.Count),
            "FAIL, or DONE with every file"
        );
        moment.Result = result;
        return Results.Json(new { });
    }
}
