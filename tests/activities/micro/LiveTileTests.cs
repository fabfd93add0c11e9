using Brumel.Activities.Menu;
using Brumel.Activity.Signals;
using Brumel.StandIn;
using Brumel.Store;
using TovikMoments;

namespace Brumel.Activity.Micro.Tests;

public sealed class LiveTileTests
{
    [Theory]
    [InlineData("ice-cream", "panel-shuffle", "Top/Strip")]
    [InlineData("firefighters", "emotion-match", "Top/Strip")]
    [InlineData("gardens", "life-cycle", "Grip")]
    public void The_play_stays_inside_its_tile_and_shares_the_finger_with_the_menu(
        string topic,
        string id,
        string control
    )
    {
        using var app = Tiles.Open(topic, id, inTile: true);
        var menu = app.Find<ColumnView>();
        var signal = app.Find<MicroActivityBase>().RequireInChildren<Signal>();
        var (scroll, window) = (menu.ScrollPosition, app.Find<ActivitiesMenuTile>($"Tile-{id}").IconRect);

        var finger = app.Press(control).MoveBy(new(0.7f, 0));
        Assert.NotEqual(0, signal.Value);
        Assert.Equal(scroll, menu.ScrollPosition, 0.02f);
        foreach (var x in new[] { window.Min.X - 0.07f, window.Max.X + 0.07f })
            for (var y = window.Min.Y; y < window.Max.Y - 0.3f; y += 0.7f)
                Assert.True(app.ColorAt(new Vector2(x, y)) is { R: 255, G: 255, B: 255 }, $"Drawn on at {x}, {y}");
        finger.Release();
        app.Wait(4);

        var index = signal.Index;
        finger = app.Press(Tiles.TitleOf(app, id)).MoveBy(new(0, 1.8f)).MoveBy(new(1.5f, 0));
        Assert.True(menu.ScrollPosition < scroll - 0.3f);
        Assert.Equal((index, 0f), (signal.Index, signal.Value));
        finger.Release();

        Tiles.ScrollTo(app, id);
        app.Tap(Tiles.TitleOf(app, id));
        app.WaitUntil(() => World.Find<MicroActivitySceneController>() is { IsReady: true });
    }

    [Theory]
    [InlineData("ice-cream", "panel-shuffle", "Top/Strip", "PanelShuffleId")]
    [InlineData("gardens", "life-cycle", "Grip", "LifeCyclesId")]
    public void A_tile_reports_its_exit_once_it_has_been_used(string topic, string id, string control, string field)
    {
        using var app = Tiles.Open(topic, id, inTile: true);
        List<string> lines = [];
        Log.Written += entry => lines.Add(entry.Message);
        Assert.False(app.Find<MicroActivityManager>().HasAnalyticsEvent);

        app.Pull(control, 2.5f);
        app.Wait(4);
        app.GoHome();

        Assert.Single(lines, line => line.Contains("MicroActivity Exit"));
        Assert.Contains(lines, line => line.Contains(field));
    }

    [Theory]
    [InlineData("ice-cream", "panel-shuffle", "Top/Strip")]
    [InlineData("gardens", "life-cycle", "Grip")]
    public void Play_in_a_tile_makes_one_moment_under_its_activity(string topic, string id, string control)
    {
        using var web = StandInServices.Start().ApplySettings();
        var (family, moments) = (
            web.Get<AccountService>().Add("family@example.com", "long enough 1"),
            web.Get<MomentService>()
        );
        using var app = Tiles.Open(topic, id, inTile: true);
        var account = CommonBrumelStoreFacade.FullApp!.StoreModel.Account;
        Ticks.Await(account.AccountSignIn(family.Email, family.Password));
        account.FetchData();
        app.WaitUntil(() => MomentsAdaptor.IsUserSignedIn);

        for (var play = 0; play < 2; play++)
        {
            app.Pull(control, 2.5f);
            app.Wait(5);
        }

        app.WaitUntil(() => moments.Moments.Count > 0);
        Assert.Contains($"\"{id}\"", Assert.Single(moments.Moments).Record.ToJsonString());
    }
}
