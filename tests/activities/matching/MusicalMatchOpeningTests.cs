/*
 * Presses the first bird while a level is still opening, drags it straight to its house and checks
 * that the path is taken. One theory opens the level directly through MusicalMatchPlayer, the
 * other taps the level's tile in the menu, and both end in DragFirstBirdHome. Neither calls
 * AwaitDrawing, because waiting for the level to settle would skip the moment under test.
 */
using Brumel.Activities.Menu;

namespace Brumel.Activity.MusicalMatch.Tests;

/// <summary>A child who drags the first bird the moment it shows, while the rest of the level still pops in.</summary>
public sealed class MusicalMatchOpeningTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.0f)]
    public void A_straight_drag_from_the_first_bird_as_the_level_opens_draws_its_path_home(float after)
    {
        using var player = new MusicalMatchPlayer();
        player.App.Wait(after);
        DragFirstBirdHome(player.App, player.Sets);
    }

    [Theory]
    [InlineData(1.6f)]
    [InlineData(2.0f)]
    public void Opened_from_its_tile_the_first_bird_answers_a_drag_as_soon_as_it_shows(float afterTap)
    {
        using var app = Playtest.Open("birds");
        World.Find<ColumnView>()!.ScrollTo(app.Find<ActivitiesMenuTile>("Tile-musical-match"), animated: false);
        app.Tick();
        app.Tap("Tile-musical-match/Face/Label");
        app.Wait(afterTap);
        var flow = app.Find<MusicalMatchFlowController>();
        DragFirstBirdHome(app, flow.CurrentLevelController!.LevelView.MatchSetViews);
    }

    static void DragFirstBirdHome(Playtest app, List<MatchSetView> sets)
    {
        var set = sets[0];
        Assert.True(set.Playhead.IsActive, "the first bird shows");
        var from = set.Playhead.TouchArea!.Bounds.Center.XY;
        // Read before the press, while the house may still be hidden: its touch area has to be in
        // place already.
        var to = set.Goal.TouchArea!.Bounds.Center.XY;
        var finger = app.Press(from).MoveTo(to, 0.6f);
        app.Wait(0.3f);
        Assert.True(set.Goal.Object.IsActiveInScene, "its house shows once the bird is taken");
        Assert.True(set.Path.GetTotalPathDistance() > 1, "a line follows the finger");
        finger.Release();
        // Erasing would end this wait as well, so the assertion below tells a path taken from one
        // that retracts.
        app.WaitUntil(() => set.Mode != MatchMode.Drawing, 5);
        Assert.True(set.Mode is MatchMode.VO or MatchMode.Matched, $"the path is {set.Mode}, not home");
    }
}
