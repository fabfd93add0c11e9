using Brumel.Activities.Menu;
using Brumel.App.Project;
using Brumel.Topics.Menu;
using static Brumel.App.Tests.ShelfPlay;

namespace Brumel.App.Tests;

/// <summary>
/// A child who cannot read taps the middle of a fresh shelf once every so often and does not stop: the gift unwraps,
/// the book opens, and the menu comes. Every tap is answered, and no game opens that the child did not choose.
/// </summary>
public sealed class HammeringTests
{
    const int Box = 60;

    // Screen points: the middle of an 800 x 600 window, and the point 640,400 of a 1280 x 720 one.
    [Theory]
    [InlineData(0.5f, 960, 540)]
    [InlineData(0.9f, 960, 540)]
    [InlineData(1.2f, 960, 540)]
    [InlineData(0.5f, 960, 480)]
    [InlineData(0.9f, 960, 480)]
    [InlineData(1.2f, 960, 480)]
    public void Hammering_from_the_shelf_opens_the_book_and_no_game_and_a_tap_after_a_pause_opens_the_tile(
        float apart,
        int x,
        int y
    )
    {
        using var app = Playtest.Open("shelf");
        var navigator = ProjectNavigator.Instance!;
        var point = new Vector2(x, y);
        var at = Aim.Pixel(point);
        var reachedGame = false;
        app.DidTick += () =>
            reachedGame |=
                navigator.State is ProjectNavigatorState.NavigateToActivity or ProjectNavigatorState.Activity;
        app.Wait(2);

        // Long enough for the unwrapping, the book's opening and many taps on the menu once it stands still.
        var (taps, unanswered) = (0, new List<string>());
        for (var start = Clock.Time; Clock.Time - start < 16; taps++)
        {
            app.Tap(at);
            if (IsStillMenu(app) && TileAt(app, point) is { } tile)
            {
                app.Wait(0.1f);
                if (!app.Find<ActivitiesMenuTileIconBouncer>().Contains(tile))
                    unanswered.Add($"tap {taps} at {Clock.Time:F1} s");
                app.Wait(apart - 0.1f);
            }
            else
                app.Wait(apart);
            Assert.False(reachedGame, $"Tap {taps}, {apart} s after the one before, opened a game.");
        }
        Assert.Equal(ProjectNavigatorState.Topic, navigator.State);
        Assert.True(
            unanswered.Count == 0,
            $"On the still menu, these taps got no answer: {string.Join(", ", unanswered)}."
        );

        // The child stops, looks, and taps the tile under the finger: it opens at once.
        app.Wait(2);
        app.Tap(at);
        app.Wait(0.1f);
        Assert.True(
            app.Find<ActivitiesMenuColumnCoordinator>().IsNavigating,
            "A tap after a pause did not open its tile."
        );
        app.WaitUntil(() => reachedGame, what: "the tile tapped after a pause to open its game");
    }

    [Fact]
    public void A_tap_on_the_cover_while_the_unwrapped_book_shows_itself_is_seen_around_the_finger()
    {
        using var app = OpenWithOneGift();
        var book = app.BrowseTo(Gift);
        app.Tap(Middle);
        app.Wait(1.2f);
        app.Tap(Middle);
        app.WaitUntil(() => book.SleeveContent == null);
        app.Wait(0.3f);

        var (x, y) = (640, 380);
        var before = app.Capture().Pixels.ToArray();
        app.Tap(Aim.Pixel(new Vector2(x, Playtest.PictureHeight - y) * Screen.Width / Playtest.PictureWidth));
        app.Wait(0.1f);
        var soon = Changed(before, app.Capture().Pixels, x, y);
        Assert.Equal(ProjectNavigatorState.Project, ProjectNavigator.Instance!.State);
        Assert.True(soon > Box * Box / 8, $"A tap on the cover changed only {soon} pixels around it.");
    }

    static bool IsStillMenu(Playtest app) =>
        ProjectNavigator.Instance is { IsReady: true, State: ProjectNavigatorState.Topic }
        && app.Find<ColumnView>() is { CanGrab: true, IsResting: true };

    static IActivitiesMenuTile? TileAt(Playtest app, Vector2 point) =>
        app.Find<ColumnView>().ContentAt(point) as IActivitiesMenuTile;

    static int Changed(Color32[] before, ReadOnlySpan<Color32> after, int x, int y)
    {
        var changed = 0;
        for (var i = x - Box; i < x + Box; i++)
        for (var j = y - Box; j < y + Box; j++)
        {
            var row = (Playtest.PictureHeight - 1 - j) * Playtest.PictureWidth;
            var (a, b) = (before[row + i], after[row + i]);
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60)
                changed++;
        }
        return changed;
    }
}
