using Brumel.Activities.Menu;
using Brumel.App.Project;
using Brumel.Utils;
using TovikCrew.Creator;
using TovikUtils;

namespace Brumel.App.Tests;

/// <summary>
/// A child drags a menu along slowly and lets go with a tile cut by the left edge, under the house, and taps the tile's
/// picture where it shows beside the house: the tile opens, and the house never offers the way to the shelf.
/// </summary>
public sealed class MenuHouseTests
{
    // In units: how far past the left edge the tile is dragged, so that the house stands over its corner.
    const float Cut = 0.3f;

    public static TheoryData<string> Menus => [.. MenuLayoutTests.Topics, "about-me"];

    [Theory]
    [MemberData(nameof(Menus))]
    public void Two_taps_on_a_tile_cut_under_the_house_open_the_tile_and_never_arm_the_house(string topic)
    {
        using var app = OpenMenu(topic, out var menu, out var coordinator, out var house);
        var screen = Rect.FromMinMax(
            menu.Camera.ViewportToScene(Vector2.Zero),
            menu.Camera.ViewportToScene(Vector2.One)
        );
        var reach = InMenu(house.TouchArea.Bounds.Rect, house, menu);

        // The nearest tile that opens a game, on the house's row, which the strip can bring to the left edge. A short
        // menu's strip stops before any tile gets there.
        var row = coordinator
            .ViewToModelMap.Where(entry =>
                entry.Value.TopicInfo == null && entry.Value.ActivityInfo?.DoNotLoadActivityOnTap == false
            )
            .Select(entry => (ActivitiesMenuTile)entry.Key)
            .Where(tile => tile.WorldRect.YMax > reach.Y && tile.WorldRect.X > reach.XMax)
            .Select(tile => (Tile: tile, Drag: tile.WorldRect.X - (screen.X - Cut)))
            .OrderBy(found => found.Drag)
            .ToList();
        Assert.NotEmpty(row);
        if (menu.ScrollPosition + row[0].Drag > menu.RightScrollColumnLimit)
            return;
        var (tile, drag) = row[0];

        // A slow straight drag along the bottom of the menu, held still before the finger lifts.
        var from = menu.Camera.SceneToScreen(new Vector2(screen.XMax - 1, screen.Y + 0.6f));
        var to = menu.Camera.SceneToScreen(new Vector2(screen.XMax - 1 - drag, screen.Y + 0.6f));
        app.Press(Aim.Pixel(from)).MoveTo(Aim.Pixel(to), 1.5f).MoveTo(Aim.Pixel(to), 0.5f).Release();
        app.Wait(1.5f);
        Assert.True(
            tile.WorldRect.X < screen.X,
            $"In {topic}, {tile.Object.Name} came to rest at {tile.WorldRect.X:0.##}, not cut by the left edge ({screen.X:0.##})."
        );

        // Its card where it shows nearest the house's middle, beside the house's drawing and within its reach: not the
        // clear colour round it that closes over the tile only as it opens.
        var middle = reach.Center;
        var aim = Grid(reach, 40)
            .Where(point => !house.Transform.DrawsAt(InHouse(point, house, menu)))
            .Where(point =>
                ReferenceEquals(menu.ContentAt(menu.Camera.SceneToScreen(point)), tile)
                && tile.IconRoot?.DrawsAt(point) == true
            )
            .OrderBy(point => Vector2.Distance(point, middle))
            .Cast<Vector2?>()
            .FirstOrDefault();
        Assert.True(aim != null, $"In {topic}, {tile.Object.Name} does not show beside the house within its reach.");

        var navigator = ProjectNavigator.Instance!;
        var (armed, leaving) = (false, false);
        app.DidTick += () =>
        {
            armed |= house.State is HomeButton.States.Armed or HomeButton.States.Fired;
            leaving |= navigator.State is ProjectNavigatorState.NavigateToProject or ProjectNavigatorState.Project;
        };
        app.Tap(Aim.Pixel(menu.Camera.SceneToScreen(aim!.Value)));
        app.Wait(1);
        app.Tap(Aim.Pixel(menu.Camera.SceneToScreen(aim.Value)));
        app.Wait(1.5f);

        var what =
            $"In {topic}, two taps on {tile.Object.Name} at ({aim.Value.X:0.##}, {aim.Value.Y:0.##}), beside the house,";
        Assert.False(armed, $"{what} armed the house.");
        Assert.False(leaving, $"{what} left for the shelf.");
        Assert.True(coordinator.IsNavigating, $"{what} did not open it.");
    }

    [Theory]
    [MemberData(nameof(Menus))]
    public void A_tap_a_little_off_the_house_where_no_tile_is_seen_arms_the_house_and_opens_nothing(string topic)
    {
        using var app = OpenMenu(topic, out var menu, out var coordinator, out var house);
        var reach = InMenu(house.TouchArea.Bounds.Rect, house, menu);

        // Up and to the left of the round drawing, in the sky over the menu's first column: the corner a finger
        // reaching for the house from above lands on. No tile's card is drawn there, only the clear colour that closes
        // over the first tile as it opens.
        var aim = Grid(reach, 40)
            .Where(point => point.X < reach.Center.X && point.Y > reach.Center.Y)
            .Where(point => Vector2.Distance(point, reach.Center) < 0.95f * reach.Width / 2)
            .Where(point => !house.Transform.DrawsAt(InHouse(point, house, menu)))
            .Where(point =>
                menu.ContentAt(menu.Camera.SceneToScreen(point)) is ActivitiesMenuTile tile
                && tile.IconRoot?.DrawsAt(point) != true
            )
            .OrderByDescending(point => Vector2.Distance(point, reach.Center))
            .Cast<Vector2?>()
            .FirstOrDefault();
        if (aim == null)
            return;

        app.Tap(Aim.Pixel(menu.Camera.SceneToScreen(aim.Value)));
        app.Wait(0.5f);
        var what = $"In {topic}, a tap at ({aim.Value.X:0.##}, {aim.Value.Y:0.##}), a little off the house,";
        Assert.False(coordinator.IsNavigating, $"{what} opened the tile under it.");
        Assert.True(house.State == HomeButton.States.Armed, $"{what} left the house {house.State}.");
    }

    // The topic's menu, settled with the house showing; about-me's reached past the creator that opens first.
    internal static Playtest OpenMenu(
        string topic,
        out ColumnView menu,
        out ActivitiesMenuColumnCoordinator coordinator,
        out HomeButton house
    )
    {
        var app = Playtest.Open(topic);
        try
        {
            if (topic == "about-me")
                LeaveTheCreator(app);
            (menu, coordinator) = (app.Find<ColumnView>(), app.Find<ActivitiesMenuColumnCoordinator>());
            var (view, home) = (menu, house = coordinator.HomeButton!);
            app.WaitUntil(() => view.CanGrab && home.State == HomeButton.States.Showing);
            app.Wait(1);
            return app;
        }
        catch
        {
            app.Dispose();
            throw;
        }
    }

    static void LeaveTheCreator(Playtest app)
    {
        var creator = app.WaitFor<CharacterCreatorSceneController>(seconds: 30);
        app.WaitUntil(() => creator.IsSelfReady);
        app.Wait(2);
        app.Tap("Done");
        app.WaitFor<Brumel.Topic.AboutMe.AboutMeActivitiesMenuController>(seconds: 30);
    }

    // A box of the house's scene in the menu's, and a point of the menu's scene in the house's.
    static Rect InMenu(Rect box, HomeButton house, ColumnView menu) =>
        Rect.FromMinMax(
            menu.Camera.ViewportToScene(house.TouchArea.Camera!.SceneToViewport(box.Min)),
            menu.Camera.ViewportToScene(house.TouchArea.Camera.SceneToViewport(box.Max))
        );

    static Vector2 InHouse(Vector2 point, HomeButton house, ColumnView menu) =>
        house.TouchArea.Camera!.ViewportToScene(menu.Camera.SceneToViewport(point));

    static IEnumerable<Vector2> Grid(Rect box, int steps)
    {
        for (var i = 0; i < steps; i++)
        for (var j = 0; j < steps; j++)
            yield return box.PointAt(new((i + 0.5f) / steps, (j + 0.5f) / steps));
    }
}
