using Brumel.App.Project;
using Brumel.Scenes;
using Brumel.StandIn;
using Brumel.Topics.Menu;
using Brumel.Topics.Menu.TopicDownload;
using TovikCore.Networking;

namespace Brumel.App.Tests;

/// <summary>The book of a topic that is hosted on the stand-in.</summary>
public sealed class BadgeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the services are up and their
    /// settings applied before the app opens.
    /// </summary>
    readonly StandInServices m_Web = StandInServices.Start().ApplySettings();
    readonly Playtest m_App;
    readonly DownloadWidget m_Badge;

    public BadgeTests()
    {
        // Has to be set before the shelf opens, or moon would not be taken as hosted.
        Settings.Set(BootstrapSceneController.HostedTopicsSetting, "moon");
        m_App = Playtest.Open("shelf");
        m_Badge = m_App.BrowseTo("moon").RequireInChildren<DownloadWidget>();
        WaitForIcon("Download");
    }

    public void Dispose()
    {
        // The app goes first, so it does not outlive the services it talks to.
        m_App.Dispose();
        m_Web.Dispose();
    }

    [Fact]
    public void A_book_downloads_with_a_ring_can_be_cancelled_and_then_plays_offline()
    {
        // The hanging request keeps the download from finishing, which holds the ring part-way for
        // the check and leaves time to cancel.
        m_Web.Faults.Hang("/packages/moon-scenes");
        m_App.Tap(m_Badge);
        WaitForIcon("Downloading");
        Assert.InRange(m_Badge.RequireInChildren<RadialLine>().Value, 0.05f, 0.95f);

        m_App.Hold(m_Badge, 3.2f);
        m_App.Tap("Cancel/Button");
        WaitForIcon("Download");

        m_Web.Faults.Clear();
        m_App.Tap(m_Badge);
        WaitForIcon("Play");
        // With the network gone, the book can open only from what was downloaded.
        NetworkStatus.Source = () => NetworkRoute.None;
        m_App.Tap(m_Badge);
        m_App.WaitUntil(() => ProjectNavigator.Instance!.State == ProjectNavigatorState.Topic);
    }

    [Fact]
    public void A_topic_that_fails_to_open_shows_the_error_scene_and_not_the_loading_screen()
    {
        m_App.Tap(m_Badge);
        WaitForIcon("Play");
        // Cleared after the download has finished, so the failure comes from opening the topic and
        // not from fetching it.
        ShelfPlay.Config("moon").TopicInfo!.Scene = default;

        m_App.Tap(m_Badge);
        m_App.WaitUntil(() => ProjectNavigator.Instance is { State: ProjectNavigatorState.Error, IsReady: true });

        Assert.False(m_App.Has<TopicsMenuLoadingScreen>());
        m_App.GoHome();
        // Reaching another book proves that the shelf still works after the error.
        m_App.BrowseTo("sports");
    }

    [Fact]
    public void Without_a_network_a_tap_says_so_and_the_badge_offers_the_download_again()
    {
        NetworkStatus.Source = () => NetworkRoute.None;
        m_App.Wait(5);

        m_App.Tap(m_Badge);
        m_App.WaitFor<Brumel.Menu.ErrorDownloadingNoWifiView>();
        m_App.Wait(1);
        m_App.Tap("Card/Close");

        m_App.WaitUntil(() => !m_App.Has<Brumel.Menu.ErrorDownloadingNoWifiView>());
        WaitForIcon("Download");
        m_App.BrowseTo("sports");
    }

    [Fact]
    public void A_quick_download_never_leaves_the_badge_an_empty_disc()
    {
        const float Faint = 0.25f;
        var (emptyTicks, longestEmpty) = (0, 0);
        m_App.Tap(m_Badge);
        m_App.WaitUntil(
            () =>
            {
                // Counts ticks in a row with no clear icon and keeps the longest run. Faint,
                // faint, clear, faint gives 1, 2, 0, 1 and a longest run of 2.
                emptyTicks = ShownIconAlpha() < Faint ? emptyTicks + 1 : 0;
                longestEmpty = Math.Max(longestEmpty, emptyTicks);
                return IsShowing("Play");
            },
            what: "the Play icon"
        );
        // A swap dims both icons for a moment.
        Assert.InRange(longestEmpty, 0, 8);
    }

    /// <summary>
    /// Takes the strongest alpha of the icons' renderers, so one clear icon is enough. A renderer
    /// with no alpha set counts as 1, and a badge without icons gives 0.
    /// </summary>
    float ShownIconAlpha()
    {
        var most = 0f;
        foreach (var icon in m_Badge.GetAllInChildren<DownloadIcon>())
        foreach (var drawing in icon.GetAllInChildren<Renderer>())
            most = MathF.Max(most, drawing.Properties.GetFloat("_Alpha", 1));
        return most;
    }

    /// <summary>
    /// True only when the transition has come to rest as Visible, so an icon that is still fading
    /// in or out does not count.
    /// </summary>
    bool IsShowing(string name) =>
        m_Badge.DownloadWidgetTransition is { State: DownloadWidgetTransition.DisplayState.Visible } shown
        && shown.CurrentIcon!.Name == name;

    void WaitForIcon(string name) => m_App.WaitUntil(() => IsShowing(name), what: $"the {name} icon");
}
