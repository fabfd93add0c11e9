/*
 * Runs package downloads against a loopback server that plays both the host lookup and the package
 * host. The constructor builds real content, reads one built package as the bytes to serve, and
 * describes it as a hosted one. Each test then swaps the metadata or an answer before it starts a
 * load, which reaches the server through the adaptor from Fetch. The results are judged by the
 * request, the paths that the server was asked for and the files left in the cache.
 */
using TovikCore.AssetBundles;
using TovikCore.Networking;

namespace Brumel.Foundation.Tests;

public sealed class HostedPackageTests : IDisposable
{
    const string Name = "moon-resources";

    readonly LoopbackServer m_Server;
    readonly byte[] m_Bytes;
    AssetBundleMetadata m_Metadata;
    Action<LoopbackCall> m_Lookup;
    Action<LoopbackCall> m_Serve;

    public HostedPackageTests()
    {
        Fixture.Mount(
            ("topics/moon/rocket.template.yaml", "name: Rocket"),
            ("resources/HostedAssetBundlePrefs_Generated.asset.yaml", "type: HostedAssetBundlePrefs_Generated"),
            ("variant.asset.yaml", "type: PlatformVariant"),
            ("settings.template.yaml", "components: [PlatformSettingsPrefab, ContentDeliveryOptions]"),
            (
                "resources/PlatformVariantManager.template.yaml",
                "PlatformVariantManager: {ActivePlatformVariant: /variant}"
            ),
            (
                "resources/PlatformSettingsMultiplexer.template.yaml",
                "PlatformSettingsMultiplexer: {Environments: [{Keys: [/variant], Values: [/settings]}]}"
            )
        );
        m_Bytes = File.ReadAllBytes(Path.Join(BuiltInContent.PackagesFolder, Name));
        m_Metadata = AssetBundleMap.Instance.GetAssetBundleMetadata(Name)! with
        {
            Path = "v1",
            AdaptorType = AssetBundleAdaptorType.HostedAssetBundle,
        };
        // The fields are read on each call and not captured here, so a test can replace an answer
        // after construction. The answers must be set after the server exists, because the
        // lookup's answer contains its address.
        m_Server = new(call => (call.Path.StartsWith("/config") ? m_Lookup : m_Serve)!(call));
        m_Lookup = call => call.Answer($$$"""{"status":200,"hab":{"host":"{{{m_Server.Url}}}/near/"}}""");
        m_Serve = call => call.Answer(m_Bytes);
        Settings.Set("packageHost", m_Server.Url + "/default");
        Settings.Set("packageHostLookup", m_Server.Url + "/");
        HostedAssetBundleHostProvider.CollectAppInfo = info => info["Locale"] = "en-US";
        // Fetch reads the metadata when a package is asked for, so a test's change counts if it is
        // made before the load.
        AssetBundleReference.CreateAdaptor = _ => Fetch(downloadOnly: false);
    }

    /// <summary>
    /// The folder may be missing, or a plain file may stand in its place; both count as no cached
    /// files.
    /// </summary>
    static string[] CachedFiles =>
        Directory.Exists(PackageCache.Folder)
            ? Directory.GetFiles(PackageCache.Folder, "*", SearchOption.AllDirectories)
            : [];

    IEnumerable<string> Paths => m_Server.Calls.Select(call => call.Path);

    public void Dispose() => m_Server.Dispose();

    [Fact]
    public void A_package_downloads_once_with_progress_and_then_comes_from_the_cache_even_on_a_full_disk()
    {
        // The single cached file expected at the end means that a finished download also clears
        // out this older one.
        SafeFile.Write(Path.Join(PackageCache.Folder, Name, "an older version"), "old");
        using var sawProgress = new ManualResetEventSlim();
        m_Serve = call =>
        {
            SendHalf(call);
            // Holds the second half back until the test has seen progress near 0.5; without the
            // wait the download could finish between two looks.
            sawProgress.Wait();
            call.Stream.Write(m_Bytes.AsSpan(m_Bytes.Length / 2));
        };

        using (var first = AssetBundleLoader.LoadAsync(Name))
        {
            Ticks.Until(() => first.progress is > 0.4f and < 0.6f);
            sawProgress.Set();
            Assert.NotNull(Ticks.Await(first).assetBundle);
        }
        // The disk is called full only after the first load, so the second can succeed only
        // without a new download, as the two recorded paths confirm.
        LowDiskSpaceAssetBundleAdaptor.IsDiskSpaceLow = () => true;
        var second = Ticks.Await(AssetBundleLoader.LoadAsync(Name));

        Assert.Equal(
            ("Rocket", 1),
            (second.assetBundle!.Load<Template>("content/topics/moon/rocket.template")!.Root.Name, second.progress)
        );
        Assert.Equal(["/config/hab?appVersion=&locale=en-US&platform=&bundleId=", $"/near/v1/{Name}"], Paths);
        Assert.Equal(m_Bytes, File.ReadAllBytes(Assert.Single(CachedFiles)));
    }

    [Theory]
    [InlineData("wrong CRC", "[HAB] ")]
    [InlineData("cut connection", "[HAB] ")]
    [InlineData("stall", "[HAB] ")]
    [InlineData("unwritable cache", "[HAB] ")]
    [InlineData("disk fills up", LowDiskSpaceAssetBundleAdaptor.LowDiskSpaceError)]
    public void A_download_that_goes_wrong_ends_with_an_error_and_leaves_no_file(string fault, string error)
    {
        AssetBundleLoaderRequest? request = null;
        if (fault == "wrong CRC")
            m_Metadata = m_Metadata with { Crc = m_Metadata.Crc + 1 };
        else if (fault == "unwritable cache")
            SafeFile.Write(PackageCache.Folder, "a file in the folder's place");
        else
            m_Serve = fault == "cut connection" ? SendHalf : SendHalf + (Action<LoopbackCall>)(call => call.Hang());
        // The request is still null while LoadAsync runs, and null > 0 is false, so the disk has
        // room at the start and fills up only once some bytes have arrived.
        LowDiskSpaceAssetBundleAdaptor.IsDiskSpaceLow = () => fault == "disk fills up" && request?.progress > 0;

        // The long limit leaves room for a stalled download to be given up, since no answer ever
        // ends it.
        Ticks.Await(request = AssetBundleLoader.LoadAsync(Name), seconds: 90);

        Assert.StartsWith(error, request.error);
        Assert.Equal((null, -1), (request.assetBundle, request.progress));
        Assert.Empty(CachedFiles);
    }

    [Theory]
    [InlineData(404, "")]
    [InlineData(200, "{}")]
    [InlineData(200, "<html>")]
    [InlineData(0, "never answers")]
    public void Downloads_share_one_lookup_and_use_the_default_host_when_it_names_none(int status, string body)
    {
        // Status 0 is no HTTP status here but marks the case in which the server keeps silent; the
        // 35 seconds below must outlast the wait for that lookup.
        m_Lookup = status == 0 ? call => call.Hang() : call => call.Answer(body, status);

        var (one, other) = (Fetch(downloadOnly: true), Fetch(downloadOnly: true));
        Ticks.Until(() => one.isDone && other.isDone, seconds: 35);

        // A download without opening ends with progress 1 and no error, but also with no bundle.
        Assert.Equal((null, null, 1), (one.error, one.assetBundle, one.progress));
        Assert.Single(Paths, path => path.StartsWith("/config"));
        Assert.Contains($"/default/v1/{Name}", Paths);
        Assert.True(AssetBundleCache.IsAssetBundleCached(Name));
    }

    [Fact]
    public void A_lookup_is_fresh_for_fifteen_seconds()
    {
        var first = Ticks.Await(HostedAssetBundleAdaptor.GetHostProvider(AssetBundleLoader.Instance!));
        // The same provider comes back at 14.5 seconds and a new one at 15.5, on either side of
        // the limit.
        Ticks.Seconds(14.5f);
        Assert.Same(first, HostedAssetBundleAdaptor.GetHostProvider(AssetBundleLoader.Instance!));
        Ticks.Seconds(1);
        Assert.NotSame(first, HostedAssetBundleAdaptor.GetHostProvider(AssetBundleLoader.Instance!));
    }

    [Fact]
    public void Content_delivery_asks_its_bucket_by_path_once_it_is_set_up()
    {
        m_Metadata = m_Metadata with { AdaptorType = AssetBundleAdaptorType.ContentDelivery };
        // Without its settings the adaptor fails at once and sends nothing: the list of paths at
        // the end holds only the later request.
        Assert.StartsWith("[ContentDelivery] ", Fetch(downloadOnly: false).error);

        // The project's name takes the place of {PID}, which gives the path its leading /project/.
        Settings.Set("contentDeliveryHost", m_Server.Url + "/{PID}/");
        Settings.Set("contentDeliveryProject", "project");
        Settings.Set("contentDeliveryBucket", "bucket");

        Assert.NotNull(Ticks.Await(AssetBundleLoader.LoadAsync(Name)).assetBundle);
        Assert.Equal([$"/project/client_api/v1/buckets/bucket/entry_by_path/content/?path=/v1/{Name}"], Paths);
    }

    [Fact]
    public void The_carriers_network_will_do_only_when_wifi_is_not_required()
    {
        InternetReachabilityError Over(NetworkRoute route, Func<bool>? wifiOnly)
        {
            NetworkStatus.Source = () => route;
            return new InternetReachabilityYieldInstruction(AssetBundleLoader.Instance, wifiOnly).Error;
        }

        Assert.Equal(InternetReachabilityError.NoInternet, Over(NetworkRoute.None, () => false));
        // No rule at all counts as requiring wifi; only a rule that answers false lets the
        // carrier's network through.
        Assert.Equal(InternetReachabilityError.NoWiFi, Over(NetworkRoute.Carrier, null));
        Assert.Equal(InternetReachabilityError.None, Over(NetworkRoute.Carrier, () => false));
    }

    IAssetBundleAdaptor Fetch(bool downloadOnly) =>
        new AssetBundleMap(m_Metadata).CreateAdaptor(Name, downloadOnly, null)!;

    /// <summary>
    /// Announces the full length but sends only the first half, so that progress comes to rest near
    /// 0.5.
    /// </summary>
    void SendHalf(LoopbackCall call) => call.Begin(m_Bytes.Length, m_Bytes.AsSpan(0, m_Bytes.Length / 2));
}
