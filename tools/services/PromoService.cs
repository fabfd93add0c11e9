/*
 * Promotes one app: AppList names it, and TitleTile gives the addresses of a picture and a page
 * that the same service hosts. Both POST handlers check the shape of the request and then give an
 * answer that does not depend on its values. Map prepares the picture, so requests only read
 * finished bytes.
 */
using System.Text.Json.Nodes;

namespace Brumel.StandIn;

/// <summary>Promotes one made-up app, with a picture and a page.</summary>
public sealed class PromoService : Service
{
    public const string OtherApp = "com.kelmo.other";
    public const int TileSide = 240;

    public static readonly Color32 TileColor = new(255, 154, 77);

    /// <summary>
    /// Must hold the members in the order in which the app sends them; ReadJson refuses a body with
    /// one missing, added or moved.
    /// </summary>
    static readonly string[] TitleTileMembers =
    [
        .. "total_memory bundle_id bundle_version bundle_version_code apps preferences internet_connection_type".Split(
            ' '
        ),
        .. "language locale operating_system operating_system_version platform platform_features region".Split(' '),
        .. "screen_density screen_orientation screen_height screen_width screen_adjusted_height".Split(' '),
        .. "screen_adjusted_width time_zone url_scheme vendor_id company_name tovikbiz_sdk_version app_data".Split(' '),
        "android_device_architecture",
    ];

    public override IEnumerable<(string Key, string Value)> Settings => [("promoHost", Host.Url)];

    public override void Map(IEndpointRouteBuilder routes)
    {
        // A plain square of 240 * 240 = 57600 equal pixels, encoded once while mapping rather than
        // at each request.
        var tile = new Texture(TileSide, TileSide);
        tile.SetPixels([.. Enumerable.Repeat(TileColor, TileSide * TileSide)]);
        var png = tile.EncodePng();

        routes.MapPost("/api/appList", AppList);
        routes.MapPost("/api/titleTile", TitleTile);
        routes.MapGet("/promo/tile.png", () => Results.Bytes(png, "image/png"));
        routes.MapGet("/promo/page", () => Results.Text("<h1>Another app</h1>", "text/html"));
    }

    static async Task<IResult> AppList(HttpRequest request)
    {
        // Called for its checks alone; the body is not used.
        await ReadJson(request, "platform", "tovikbiz_sdk_version");
        return Results.Json(
            new { apps = new[] { new { bundle_id = OtherApp, name = "Other" } }, web_service_version = 3 }
        );
    }

    async Task<IResult> TitleTile(HttpRequest request)
    {
        var body = await ReadJson(request, TitleTileMembers);
        // The list must come as a string that itself holds JSON: "[]" in quotes passes, while a
        // bare [] is a JsonArray, not a JsonValue, and is refused.
        Check(body["apps"] is JsonValue apps && JsonNode.Parse($"{apps}") is JsonArray, "the apps as a JSON text");
        Check(body["platform_features"]?["location _service"] is not null, "underscored feature names");
        return Results.Json(
            new
            {
                image_url = $"{Host.Url}/promo/tile.png",
                page_url = $"{Host.Url}/promo/page",
                campaign_id = "1",
                campaign_name = "Stand-in",
                promo_id = "tile",
            }
        );
    }
}
