using Brumel.App.Project;
using Brumel.App.TopicDownloader;
using Brumel.Menu;
using TovikStore;
using Downloader = Brumel.App.TopicDownloader.TopicDownloader;

namespace Brumel.App.Tests;

public sealed class DownloadsTabTests : ParentsAreaPlay
{
    const string MoonScenes = "/packages/moon-scenes";

    public DownloadsTabTests()
    {
        HostTopics("moon, sports");
        Click("DownloadsTab");
        SeeRow("moon", "Required");
    }

    static TopicDownloadItem Moon =>
        Downloader.Instance!.GetTopicDownloadItem(ProjectInfo.Instance!.GetTopicConfiguration("moon")!.TopicInfo!);

    int Count => App.Find<ParentsAreaDownloadsTab>().TotalDownloadedGames;

    [Fact]
    public void A_topic_is_downloaded_cancelled_downloaded_again_and_removed()
    {
        SeeRow("gardens", "Permanent");
        var builtIn = Count;
        var release = Web.Faults.Hang(MoonScenes);

        Click("moon/Required/Button");
        App.Wait(1.5f);
        App.Tap(App.FindAll<CanvasButton>("moon/Look/Button").Single());
        App.Tick(2);
        Picture("downloading");
        Click("moon/Cancel");
        SeeRow("moon", "Required");
        Assert.Equal(TopicDownloadState.Unknown, Moon.State);

        release();
        Web.Faults.Clear();
        Click("moon/Required/Button");
        SeeRow("moon", "Downloaded");
        Click("HelloTab");
        Click("DownloadsTab");
        Assert.Equal($"{builtIn + 1} downloaded", TextOf("Counts/Downloaded"));

        Click("moon/Downloaded/Button");
        SeeRow("moon", "Removal");
        Picture("removing");
        SeeRow("moon", "Required");
        Assert.Equal(builtIn, Count);
    }

    [Fact]
    public void A_download_that_ends_behind_an_error_message_still_reaches_its_row()
    {
        Web.Faults.Fail("/packages/sports-scenes", 500, times: 10);
        Logged.ExpectError("HTTP 500");
        var release = Web.Faults.Hang(MoonScenes);

        App.Tap("sports/Required/Button");
        Moon.RequestDownload("Test");
        App.WaitFor<ErrorGenericView>();
        release();

        SeeRow("moon", "Downloaded");
        SeeRow("sports", "Required");
        Click("Card/Close");
        Assert.False(App.Has<ErrorGenericView>());
    }

    [Fact]
    public void A_row_ends_on_the_last_state_asked_for_even_the_one_that_is_fading_out()
    {
        var row = App.Find<ParentsAreaDownloadCell>("moon");
        row.DownloadQueued(animate: true);
        App.Wait(0.2f);

        row.DownloadRequired(animate: true);
        App.Wait(2);

        Assert.Equal("Required", App.Find("moon/Look").Transform.Parent!.Name);
    }

    void SeeRow(string topic, string state) =>
        App.WaitUntil(() => App.FindAll<AlphaGroup>($"Rows/{topic}/{state}/Look") is [{ Alpha: 1 }], seconds: 20);
}
