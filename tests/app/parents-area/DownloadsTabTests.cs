/*
 * Drives the downloads tab of the parents area through downloading, cancelling, removing, failing
 * and scrolling, and checks the rows against the files on disk and the topic's download state.
 * OpenDownloads brings up the tab, and SeeRow then waits until a row has settled in a named state,
 * which is how the tests keep in step with the fades. Web.Faults holds back or fails package
 * requests, so that a test decides when a download ends.
 */
using Brumel.App.Project;
using Brumel.App.TopicDownloader;
using Brumel.Engine;
using Brumel.Menu;
using Brumel.Topics.Menu.TopicDownload;
using TovikStore;
using Downloader = Brumel.App.TopicDownloader.TopicDownloader;

namespace Brumel.App.Tests;

public sealed class DownloadsTabTests : ParentsAreaPlay
{
    const string MoonScenes = "/packages/moon-scenes";

    public DownloadsTabTests() => HostTopics("moon, grocery");

    /// <summary>
    /// Looked up anew on each read through two singletons, so the app must be running when this is
    /// used.
    /// </summary>
    static TopicDownloadItem Moon =>
        Downloader.Instance!.GetTopicDownloadItem(ProjectInfo.Instance!.GetTopicConfiguration("moon")!.TopicInfo!);

    int Count => App.Find<ParentsAreaDownloadsTab>().TotalDownloadedGames;

    /// <summary>
    /// Matches on the path relative to the cache folder, so a folder or a file at its top that
    /// begins with "moon" counts. A cache folder that does not exist gives an empty array instead
    /// of an exception.
    /// </summary>
    static string[] MoonFiles =>
        Directory.Exists(PackageCache.Folder)
            ? Directory
                .GetFiles(PackageCache.Folder, "*", SearchOption.AllDirectories)
                .Where(file =>
                    Path.GetRelativePath(PackageCache.Folder, file).StartsWith("moon", StringComparison.Ordinal)
                )
                .ToArray()
            : [];

    [Fact]
    public void A_download_outlives_a_restart_and_once_removed_is_gone_from_disk_and_offered_again_on_the_shelf()
    {
        // The first app is opened and disposed inside the delegate, so the Downloaded row seen
        // further down belongs to another app than the one that fetched the topic.
        SeparateRun.Of(() =>
        {
            using var earlier = Playtest.Open("parents");
            earlier.Tap("DownloadsTab");
            SeeRow(earlier, "moon", "Required");
            earlier.Tap("moon/Required/Button");
            SeeRow(earlier, "moon", "Downloaded");
        });
        Assert.NotEmpty(MoonFiles);

        OpenDownloads("Downloaded");
        Click("moon/Downloaded/Button");
        SeeRow("moon", "Required");
        Assert.Empty(MoonFiles);

        Click("Close");
        var badge = App.BrowseTo("moon").RequireInChildren<DownloadWidget>();
        App.WaitUntil(
            () =>
                badge.DownloadWidgetTransition is { State: DownloadWidgetTransition.DisplayState.Visible } shown
                && shown.CurrentIcon!.Name == "Download",
            what: "the Download icon"
        );
    }

    [Fact]
    public void A_topic_is_downloaded_cancelled_downloaded_again_and_removed()
    {
        OpenDownloads();
        SeeRow("gardens", "Permanent");
        // Topics such as gardens are there from the start, so later counts are compared with this
        // baseline: with 3 here, the text must read "4 downloaded" after moon arrives, and the
        // count must be 3 again after its removal.
        var builtIn = Count;
        // Keeps the moon request open so that the download is still under way when it is
        // cancelled; calling the returned delegate lets the request go.
        var release = Web.Faults.Hang(MoonScenes);

        Click("moon/Required/Button");
        App.Wait(1.5f);
        // The path names no state, and Single fails the test if the row offers more than one such
        // button at this moment.
        App.Tap(App.FindAll<CanvasButton>("moon/Look/Button").Single());
        App.Tick(2);
        Picture("downloading");
        Click("moon/Cancel");
        SeeRow("moon", "Required");
        Assert.Equal(TopicDownloadState.Unknown, Moon.State);

        // The held request is let go and the fault cleared before the second attempt, which has to
        // run through to Downloaded.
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
    public void The_rows_name_each_topic_in_the_parents_language_while_the_books_keep_their_english_voice()
    {
        // The language is set before the tab is opened, so its rows are read in German, while the
        // topic's vocals text below must stay English.
        ParentsAreaSettingsTabCoordinator.SetActiveLanguage(new("de"));
        Click("DownloadsTab");

        Assert.Equal(
            ["Der Mond", "Sport", "Teiche"],
            new[] { "moon", "sports", "ponds" }.Select(id => TextOf($"{id}/Name"))
        );
        var moon = ProjectInfo.Instance!.GetTopicConfiguration("moon")!.TopicInfo!;
        Assert.Equal("The moon", moon.TopicNameLocalizedVocals!.Text);
        Assert.DoesNotContain(Logged.Warnings, line => line.Contains("Could not get string"));
    }

    [Fact]
    public void A_download_that_ends_behind_an_error_message_still_reaches_its_row()
    {
        OpenDownloads();
        Web.Faults.Fail("/packages/grocery-scenes", 500, times: 10);
        Logged.ExpectError("HTTP 500");
        // Grocery fails while moon hangs, which fixes the order: the error view is up before moon
        // is released, so moon finishes behind it.
        var release = Web.Faults.Hang(MoonScenes);

        App.Tap("grocery/Required/Button");
        Moon.RequestDownload("Test");
        App.WaitFor<ErrorGenericView>();
        release();

        SeeRow("moon", "Downloaded");
        SeeRow("grocery", "Required");
        Click("Card/Close");
        Assert.False(App.Has<ErrorGenericView>());
    }

    [Fact]
    public void A_row_ends_on_the_last_state_asked_for_even_the_one_that_is_fading_out()
    {
        OpenDownloads();
        var row = App.Find<ParentsAreaDownloadCell>("moon");
        row.DownloadQueued(animate: true);
        App.Wait(0.2f);

        // After 0.2 seconds the Required state is still fading out in favour of the queued one;
        // asking for it again must win over the fade already running.
        row.DownloadRequired(animate: true);
        App.Wait(2);

        // The search path leaves out the state object between the row and Look, so the parent's
        // name tells which state the row ended on.
        Assert.Equal("Required", App.Find("moon/Look").Transform.Parent!.Name);
    }

    [Fact]
    public void A_row_shows_its_picture_only_while_it_lies_in_the_scrolling_list()
    {
        OpenDownloads();
        var rows = App.FindAll<ParentsAreaDownloadCell>();
        // A hidden picture is an inactive object, hence the search that includes inactive ones.
        bool Shows(ParentsAreaDownloadCell row) =>
            App.Find<Transform>($"Rows/{row.Object.Name}/Picture", includeInactive: true).Object.Active;
        Assert.True(Shows(rows[0]));
        Assert.False(Shows(rows[^1]));

        // Position (0, 0) is the far end of the list, where the last row is in view and the first
        // is not.
        App.Find<ParentsAreaDownloadsTab>().RequireInChildren<CanvasScrollView>().NormalizedPosition = new(0, 0);
        App.Tick(2);

        Assert.True(Shows(rows[^1]));
        Assert.False(Shows(rows[0]));
    }

    void OpenDownloads(string moon = "Required")
    {
        Click("DownloadsTab");
        SeeRow("moon", moon);
    }

    void SeeRow(string topic, string state) => SeeRow(App, topic, state);

    /// <summary>
    /// The list pattern wants exactly one match with full alpha, so a row that is in mid-fade or
    /// not yet in that state keeps the wait going, for up to 20 seconds.
    /// </summary>
    static void SeeRow(Playtest app, string topic, string state) =>
        app.WaitUntil(() => app.FindAll<AlphaGroup>($"Rows/{topic}/{state}/Look") is [{ Alpha: 1 }], seconds: 20);
}
