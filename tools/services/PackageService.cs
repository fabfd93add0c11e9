/*
 * Serves the files of one folder by two routes, one below /packages and one shaped like a bucket's
 * content address, both answered by Package. The /config/hab answer and Settings give out the same
 * PackageHost.
 */
namespace Brumel.StandIn;

/// <summary>Hosts content packages: behind the host lookup, and as a content-delivery bucket.</summary>
public sealed class PackageService : Service
{
    const string Bucket = "stand-in";

    /// <summary>Where the packages lie. Only the last name of an address counts.</summary>
    public string Folder
    {
        // The built-in folder applies until another is set. Package asks at each request, so a
        // change takes effect while the server runs.
        get => field ?? BuiltInContent.PackagesFolder;
        set;
    }

    public override IEnumerable<(string Key, string Value)> Settings =>
        [
            ("packageHostLookup", Host.Url),
            ("packageHost", PackageHost),
            ("contentDeliveryHost", Host.Url),
            ("contentDeliveryProject", "brumel"),
            ("contentDeliveryBucket", Bucket),
        ];

    string PackageHost => $"{Host.Url}/packages";

    public override void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(
            "/config/hab",
            (HttpRequest request) =>
            {
                CheckQuery(request, "appVersion", "locale", "platform", "bundleId");
                return Results.Json(new { status = 200, hab = new { host = PackageHost } });
            }
        );
        routes.MapGet("/packages/{**path}", Package);
        routes.MapGet($"/client_api/v1/buckets/{Bucket}/entry_by_path/content", Package);
    }

    /// <summary>
    /// The path comes from the route below /packages, but from the query on the bucket route, whose
    /// pattern has no such part.
    /// </summary>
    IResult Package(string path)
    {
        // For a/b/c this gives c. Without a slash LastIndexOf gives -1, so the whole path is the
        // name.
        var name = path[(path.LastIndexOf('/') + 1)..];
        Check(SafeFile.IsPlainName(name), "a package's name");
        // Results.File reads only a rooted path from the disk and takes a relative one as lying in
        // the web root.
        var file = Path.GetFullPath(Path.Join(Folder, name));
        return File.Exists(file) ? Results.File(file) : Results.NotFound();
    }
}
