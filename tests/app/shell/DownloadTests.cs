using System.Runtime.CompilerServices;
using Brumel.App.Project;
using Brumel.App.TopicDownloader;
using Brumel.Scenes;
using Brumel.StandIn;
using TovikCore.AssetBundles;
using TovikCore.Networking;
using Downloader = Brumel.App.TopicDownloader.TopicDownloader;

namespace Brumel.App.Tests;

/// <summary>Topics that are hosted on the stand-in.</summary>
public sealed class DownloadTests : IDisposable
{
    const string MoonScenes = "/packages/moon-scenes";

    readonly StandInServices m_Web = StandInServices.Start().ApplySettings();

    public DownloadTests() => Settings.Set(BootstrapSceneController.HostedTopicsSetting, "moon, sports");

    static ProjectNavigator Navigator => ProjectNavigator.Instance!;
    static TopicDownloadItem Moon => ItemOf("moon");
    static TopicDownloadItem Sports => ItemOf("sports");

    public void Dispose() => m_Web.Dispose();

    [Fact]
    public void A_broken_package_leads_to_the_error_scene_and_back_and_the_next_try_succeeds()
    {
        using var app = Playtest.Open("shelf");
        m_Web.Faults.Lie(MoonScenes, "not a package");
        Logged.ExpectError("moon-scenes was refused");

        Open(app, Moon, ProjectNavigatorState.Error);
        Assert.Equal("Something went wrong. Please try again!", app.Find<TextLabel>("Message").Text);
        app.GoHome();

        m_Web.Faults.Clear();
        // The same item is opened again in the same run, so an error must not stick to it once the
        // package is good.
        Open(app, Moon, ProjectNavigatorState.Topic);
    }

    [Theory]
    [InlineData(NetworkRoute.None, "Oops. No internet connection!")]
    [InlineData(NetworkRoute.Carrier, "Please turn on WiFi to continue downloading!")]
    public void Without_a_usable_network_an_absent_topic_says_so(NetworkRoute route, string message)
    {
        using var app = Playtest.Open("shelf");
        // The route is replaced after the app has opened, so the start itself does not run into
        // it.
        NetworkStatus.Source = () => route;

        Open(app, Moon, ProjectNavigatorState.Error);

        Assert.Equal(message, app.Find<TextLabel>("Message").Text);
        // The refusal has to come before the service is asked anything, on a carrier's network as
        // well as on none.
        Assert.Empty(m_Web.CallsTo("/config/hab"));
    }

    [Fact]
    public void A_failed_topic_does_not_strand_the_next_and_a_downloaded_one_can_be_removed()
    {
        using var app = Playtest.Open("shelf");
        m_Web.Faults.Fail(MoonScenes, 500);
        Logged.ExpectError("[HAB]");

        RequestBoth();
        // Moon was requested first, so Sports can complete only if the queue moves on past the
        // failure.
        app.WaitUntil(() => Sports.State == TopicDownloadState.Complete);
        Assert.Equal((TopicDownloadState.Error, TopicDownloadError.UnknownError), (Moon.State, Moon.Error));

        // The removal is tried on an item for which a refresh was requested five ticks before, not
        // on one at rest.
        Downloader.Instance!.RequestRefresh(Sports);
        app.Tick(5);
        Sports.RemoveDownload(0.1f);
        app.WaitUntil(() => Sports.State == TopicDownloadState.Unknown);
        // The state alone could change while the files stay, so the cache is asked about each of
        // the topic's packages.
        Assert.DoesNotContain(Sports.TopicInfo!.AllAssetBundleNames, AssetBundleCache.IsAssetBundleCached);
    }

    [Fact]
    public void A_full_disk_fails_every_queued_topic_with_that_reason()
    {
        using var app = Playtest.Open("shelf");
        LowDiskSpaceAssetBundleAdaptor.IsDiskSpaceLow = () => true;
        Logged.ExpectError("LowDiskSpaceError");

        RequestBoth();
        app.WaitUntil(() => Sports.State == TopicDownloadState.Error);

        Assert.All([Moon, Sports], item => Assert.Equal(TopicDownloadError.RunOutOfDiskSpace, item.Error));
    }

    [Fact]
    public void An_outage_is_reported_once_and_the_queue_goes_on_after_it()
    {
        using var app = Playtest.Open("shelf");
        List<TopicDownloadError> reported = [];
        Downloader.Instance!.OnDownloaderDownloadError += (error, _, _, _) => reported.Add(error);

        RequestBoth();
        // The network goes away after both requests, so the outage meets a queue that already
        // holds two topics.
        NetworkStatus.Source = () => NetworkRoute.None;
        app.Wait(3);
        // Three seconds and two waiting topics must still give a single report, and Sports keeps
        // its place in the queue without failing.
        Assert.Equal([TopicDownloadError.NoWifi], reported);
        Assert.Equal(TopicDownloadState.Queued, Sports.State);

        // Nothing is requested again: the return of the network alone has to set the queue going.
        NetworkStatus.Source = () => NetworkRoute.Local;
        app.WaitUntil(() => (Moon.State, Sports.State) is (TopicDownloadState.Complete, TopicDownloadState.Complete));
    }

    [Fact]
    public void Start_up_does_not_wait_for_ever_on_a_hosted_project_package()
    {
        // The project's own package list is replaced before the app opens, so that the start has
        // to fetch a hosted package.
        SavedFields
            .Of(typeof(ProjectInfo))
            .Single(field => field.Name == nameof(ProjectInfo.ProjectAssetBundleNames))
            .Set(ProjectInfo.Instance!, new[] { "moon-resources" });

        using var app = Playtest.Open("shelf");

        Assert.NotNull(AssetBundleReference.FindReference("moon-resources")?.assetBundle);
        Assert.Single(m_Web.CallsTo("/packages/moon-resources"));
    }

    [Fact]
    public void A_package_query_is_answered_from_the_cache_once()
    {
        using var app = Playtest.Open("shelf");
        Sports.RequestDownload("Test");
        app.WaitUntil(() => Sports.State == TopicDownloadState.Complete);
        var asker = ProjectAssetBundleManager.Instance;

        // Sports has been downloaded and Moon has not, so the two queries must give opposite
        // answers.
        using var present = new ResourceQueryYieldInstruction(asker, Sports.TopicInfo!.AllAssetBundleNames);
        using var absent = new ResourceQueryYieldInstruction(asker, Moon.TopicInfo!.AllAssetBundleNames);
        // The callback is static and finds its query by the object's identity hash. This late
        // "available" for a query already answered must not turn its answer from false to true.
        ResourceQueryYieldInstruction.ResourceQueryCallback(RuntimeHelpers.GetHashCode(absent), true);

        Assert.Equal((true, true), (present.IsDone, present.IsResourceAvailable));
        Assert.Equal((true, false), (absent.IsDone, absent.IsResourceAvailable));
    }

    static TopicDownloadItem ItemOf(string topicId) =>
        Downloader.Instance!.GetTopicDownloadItem(ProjectInfo.Instance!.GetTopicConfiguration(topicId)!.TopicInfo!);

    static void RequestBoth()
    {
        // Both items must have come to rest as not downloaded before they are requested. Moon goes
        // first, and the tests rely on that order.
        Ticks.Until(() => (Moon.State, Sports.State) is (TopicDownloadState.Unknown, TopicDownloadState.Unknown));
        Moon.RequestDownload("Test");
        Sports.RequestDownload("Test");
    }

    /// <summary>
    /// The navigator becomes ready after a success and after a failure alike, so the state is
    /// compared only then to tell them apart.
    /// </summary>
    static void Open(Playtest app, TopicDownloadItem item, ProjectNavigatorState expected)
    {
        Navigator.NavigateToTopic(item.TopicInfo!);
        app.WaitUntil(() => Navigator.IsReady);
        Assert.Equal(expected, Navigator.State);
    }
}
