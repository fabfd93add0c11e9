using Brumel.Activities.Menu;
using TovikUtils;

namespace Brumel.App.Tests;

/// <summary>A child taps a tile of a menu as soon as it shows, while the tiles still fly in.</summary>
public sealed class MenuArrivalTests
{
    // The least part of a tile, in units each way, that a finger aims at.
    const float FingerRoom = 0.5f;

    [Theory]
    [MemberData(nameof(MenuLayoutTests.Topics), MemberType = typeof(MenuLayoutTests))]
    public void A_tile_tapped_the_moment_it_shows_answers_at_once_and_opens_as_the_menu_comes_to_rest(string topic)
    {
        using var app = Playtest.Open(topic);
        var (menu, coordinator) = (app.Find<ColumnView>(), app.Find<ActivitiesMenuColumnCoordinator>());
        var bouncer = app.Find<ActivitiesMenuTileIconBouncer>();

        Vector2? point = null;
        IActivitiesMenuTile? tile = null;
        while (point == null)
        {
            Assert.False(menu.CanGrab, "The menu came to rest before a tile could be seen.");
            app.Tick();
            (tile, point) = FirstInSight(menu);
        }
        app.Tap(Aim.Pixel(point.Value));
        app.Wait(0.05f);

        Assert.True(
            bouncer.Contains(tile!),
            $"In {topic}, a tap on {((Component)tile!).Object.Name} as it showed got no answer."
        );
        Assert.False(menu.CanGrab, "The tap came after the menu stood still: it says nothing of its arrival.");
        app.WaitUntil(
            () => coordinator.IsNavigating,
            what: $"{((Component)tile).Object.Name}, tapped in {topic} as it showed, to open once the menu stood still"
        );
    }

    [Theory]
    [InlineData("ice-cream")]
    [InlineData("ponds")]
    public void A_swipe_made_while_the_tiles_fly_in_opens_no_tile(string topic)
    {
        using var app = Playtest.Open(topic);
        var (menu, coordinator) = (app.Find<ColumnView>(), app.Find<ActivitiesMenuColumnCoordinator>());
        Vector2? point = null;
        while (point == null)
        {
            app.Tick();
            (_, point) = FirstInSight(menu);
        }

        // Straight across, as a hand sweeps the menu to see more of it.
        app.Drag(Aim.Pixel(point.Value), Aim.Pixel(point.Value - new Vector2(600, 0)), 0.4f);
        app.WaitUntil(() => menu.CanGrab, what: "the menu to come to rest");
        app.Wait(1);

        Assert.False(coordinator.IsNavigating, $"A swipe across the {topic} menu as it came in opened a tile.");
    }

    // A tile with room for a finger on the screen, and the middle of that room as a pixel of the screen.
    static (IActivitiesMenuTile?, Vector2?) FirstInSight(ColumnView menu)
    {
        var screen = Rect.FromMinMax(
            menu.Camera.ViewportToScene(Vector2.Zero),
            menu.Camera.ViewportToScene(Vector2.One)
        );
        foreach (var content in menu.GetCellContents())
        {
            if (content is not IActivitiesMenuTile tile)
                continue;
            var room = tile.WorldRect.Intersection(screen);
            if (room.Width < 2 * FingerRoom || room.Height < 2 * FingerRoom)
                continue;
            var pixel = menu.Camera.SceneToScreen(room.Center);
            if (menu.ContentAt(pixel) == content)
                return (tile, pixel);
        }
        return (null, null);
    }
}
