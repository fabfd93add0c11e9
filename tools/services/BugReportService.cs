/*
 * Checks posted JSON reports and queues them for Reports to list; the queue is concurrent because
 * requests may overlap.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Brumel.StandIn;

/// <summary>Takes the developer overlay's bug reports.</summary>
public sealed class BugReportService : Service
{
    readonly ConcurrentQueue<JsonObject> m_Reports = [];

    /// <summary>
    /// Copied on each read, so a list in hand misses later reports.
    /// </summary>
    public IReadOnlyList<JsonObject> Reports => [.. m_Reports];

    public override IEnumerable<(string Key, string Value)> Settings => [("supportHost", Host.Url)];

    public override void Map(IEndpointRouteBuilder routes) =>
        routes.MapPost("/api/1.0/support/uploadConsoleLog", Receive);

    async Task<IResult> Receive(HttpRequest request)
    {
        var report = await ReadJson(request);
        // A missing appInfo gives null, which is no JsonArray either.
        Check(report["appInfo"]?["consoleMessages"] is JsonArray, "the console in the section appInfo");
        m_Reports.Enqueue(report);
        return Results.Json(new { status = 1 });
    }
}
