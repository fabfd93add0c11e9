/*
 * Answers GET /config/flow with the text of Json exactly as it was set, without parsing it, once
 * the query and the headers pass the checks.
 */
namespace Brumel.StandIn;

/// <summary>Serves the remote flow configuration.</summary>
public sealed class FlowService : Service
{
    public string Json { get; set; } = """{"settings":{"forceAccountCreation":false}}""";

    public override void Map(IEndpointRouteBuilder routes) =>
        routes.MapGet(
            "/config/flow",
            (HttpRequest request) =>
            {
                CheckQuery(request, "appVersion", "locale", "platform");
                // Version wants two to four numbers, so 1.2 passes, but 7 or 1.2-beta is refused.
                Check(Version.TryParse(request.Query["appVersion"], out _), "a version of numbers and dots");
                Check(request.Headers.Authorization.Count == 0, "no authorisation");
                return Results.Text(Json, "application/json");
            }
        );
}
