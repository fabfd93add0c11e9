using System.Text.RegularExpressions;
using Brumel.App.Project;
using Brumel.Desktop;
using Brumel.Scenes;

namespace Brumel.App.Tests;

/// <summary>The app as it comes, with no service set up.</summary>
public sealed class OfflineTests
{
    [Theory]
    [InlineData("parents"), InlineData("title"), InlineData("about-me/creator"), InlineData("forest/facts")]
    [InlineData("pets/playset")]
    public void With_default_settings_no_connection_is_opened(string place) =>
        Assert.Empty(
            ConnectionsOf(() =>
            {
                using var app = Playtest.Open(place);
                new Monkey(app, 1).Play(20);
                for (var level = 0; level < 3; level++)
                    app.GoHome();
                if (place != "title")
                    Family.Play(app, Family.Topic);
            })
        );

    [Fact]
    public void The_trace_does_show_the_connections_to_a_service_that_is_set_up()
    {
        using var web = Family.StartServices();

        Assert.NotEmpty(ConnectionsOf(Family.Visit));
    }

    [Fact]
    public void A_first_start_logs_no_warning()
    {
        Boot.Start();

        Ticks.Until(() => World.Find<TopicsMenuSceneController>() != null && ProjectNavigator.Instance!.IsReady);
        Ticks.Seconds(40);

        Assert.Empty(Logged.Warnings);
        // Nobody being signed in, with no account service at all, is the ordinary state and no error.
        Assert.DoesNotContain(Logged.Infos, line => line.Contains("Error]") || line.Contains("[Error"));
    }

    // Each save of the preferences waits for the disk, and the start's counters come to one save. A file renamed after
    // the shelf is shown marks where the start ends in the trace.
    [Fact]
    public void A_first_start_saves_the_preferences_once_before_the_shelf()
    {
        var trace = Path.Join(TestFolders.Scratch, "renames");
        SeparateRun.Under(
            ["strace", "-f", "--seccomp-bpf", "-e", "trace=rename,renameat,renameat2", "-o", trace],
            () =>
            {
                using var app = Playtest.Open("shelf");
                var mark = DataFolder.Combine("shelf-shown");
                File.WriteAllText(mark, "");
                File.Move(mark, mark + ".seen");
            }
        );
        var start = File.ReadLines(trace).TakeWhile(line => !line.Contains("shelf-shown")).ToList();

        Assert.Single(start, line => line.Contains("preferences.json\""));
        // Both counters are there as before: the launches counted on disk, and the starts.
        Assert.Equal(1, Preferences.GetInt("numberOfLaunches"));
        Assert.Equal(1, Preferences.GetInt("Brumel.Analytics.StartCount.App"));
    }

    // Name look-ups show here too, as a connection to the name server.
    static IEnumerable<string> ConnectionsOf(Action run)
    {
        var trace = Path.Join(TestFolders.Scratch, "trace");
        SeparateRun.Under(["strace", "-f", "--seccomp-bpf", "-e", "trace=network", "-o", trace], run);
        return File.ReadLines(trace).Where(line => Regex.IsMatch(line, "sa_family=AF_INET"));
    }
}
