using Brumel.Activities.Menu;
using Brumel.Menu;
using Brumel.Utils;
using TovikTouch;
using TovikUtils;

namespace Brumel.App.Tests;

/// <summary>
/// A child goes along a menu page by page and taps every thing she sees in its scenery, a tree, a flower, a house or a
/// rock, on the middle of what shows of it: each answers at once and none opens a game, even in a tile's column just
/// below or beside its card, where the wheel of a tile's game, bigger than its window, or the card's soft shadow lies.
/// </summary>
public sealed class MenuSceneryTests
{
    // Of a grid over a thing's drawing, how many points must show it on top for a child to see it and aim at it.
    const int Grid = 9;
    const int SeenAt = 4;

    // The sandbox's menu is the workshop's, with nothing in its scenery to touch.
    public static TheoryData<string> Menus =>
        [
            .. PlaceCatalogue.AllPlaces.Where(place =>
                !place.Contains('/') && place is not ("shelf" or "parents" or "title" or "sandbox")
            ),
        ];

    // The grocery's shelves of goods stand along the whole foot of its menu, and answer for themselves.
    public static TheoryData<string> MenusWithGround =>
        [
            .. PlaceCatalogue.AllPlaces.Where(place =>
                !place.Contains('/') && place is not ("shelf" or "parents" or "title" or "sandbox" or "grocery")
            ),
        ];

    [Theory]
    [MemberData(nameof(Menus))]
    public void Every_thing_seen_in_a_menu_s_scenery_answers_a_tap_and_opens_no_game(string topic)
    {
        using var app = MenuHouseTests.OpenMenu(topic, out var menu, out var coordinator, out _);
        var tapped = new HashSet<MenuSceneryThing>();
        foreach (var seen in Pages(app, menu))
        {
            foreach (var thing in app.FindAll<MenuSceneryThing>())
            {
                if (tapped.Contains(thing) || seen(thing) is not { } middle)
                    continue;
                tapped.Add(thing);
                TapAnswers(app, coordinator, thing, middle);
            }
        }
        Assert.NotEmpty(tapped);
    }

    // Along the bottom edge, on the road, the grass or the craters well below a tile's card, a tap kicks up dust at once
    // and opens nothing: the child has tapped the ground, not the card above it.
    [Theory]
    [MemberData(nameof(Menus))]
    public void The_ground_below_every_tile_answers_a_tap_and_opens_no_game(string topic)
    {
        using var app = MenuHouseTests.OpenMenu(topic, out var menu, out var coordinator, out _);
        var ground = app.Find<MenuGround>("Ground");
        var camera = menu.Camera;
        var screen = Rect.FromMinMax(camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        var tapped = new HashSet<ICellContent>();
        foreach (var _ in Pages(app, menu))
        {
            foreach (var column in menu.Columns)
            {
                if (column.Cells[^1].Content is not { } tile || tapped.Contains(tile))
                    continue;
                if (GroundBelow(app, tile, column, screen, camera) is not { } point)
                    continue;
                tapped.Add(tile);
                var answers = ground.Answers;
                var press = app.Press(point);
                app.Tick();
                Assert.True(ground.Answers > answers, $"In {topic}, the ground at {point} gave no answer at once.");
                press.Release();
                app.Wait(0.1f);
                Assert.False(coordinator.IsNavigating, $"In {topic}, a tap on the ground at {point} opened a game.");
                app.Wait(0.5f);
            }
        }
        Assert.NotEmpty(tapped);
    }

    // A child who taps the ground a finger's breadth under a card, or on the floor beside its foot, gets the dust and
    // no game; one who aims at the card and lands just under its edge opens its tile.
    [Theory]
    [MemberData(nameof(MenusWithGround))]
    public void The_ground_just_under_or_beside_a_tile_s_card_is_the_ground_and_its_edge_is_the_tile_s(string topic)
    {
        using var app = MenuHouseTests.OpenMenu(topic, out var menu, out var coordinator, out _);
        // The tiles stand still, as between the bounces that call a child to them.
        app.Find<ActivitiesMenuBounceCoordinator>().LastBounceTime = float.PositiveInfinity;
        var ground = app.Find<MenuGround>("Ground");
        var camera = menu.Camera;
        var screen = Rect.FromMinMax(camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        var others = app.FindAll<TouchArea>().Where(area => area is not MenuGround).ToList();
        bool IsOpen(Vector2 point) =>
            screen.Contains(point)
            && point.Y > screen.YMin + 0.05f
            && !others.Exists(area => area.HitTest(camera.SceneToScreen(point).XYZ));
        var tapped = 0;
        foreach (var _ in Pages(app, menu))
        {
            foreach (var column in menu.Columns)
            {
                if (column.Cells[^1].Content is not { } tile || column.Left < screen.XMin || column.Right > screen.XMax)
                    continue;
                var face = tile.FaceRect;
                var bottom = face.YMin;
                while (!tile.HitTest(new(face.Center.X, bottom)) && bottom < face.Center.Y)
                    bottom += 0.01f;
                var right = face.XMax;
                while (!tile.HitTest(new(right, face.Center.Y)) && right > face.Center.X)
                    right -= 0.01f;
                var edge = new Vector2(face.Center.X, bottom - 0.05f);
                Assert.True(
                    tile == menu.ContentAt(camera.SceneToScreen(edge)),
                    $"In {topic}, a tap at {edge}, just under the card's edge, is not its tile's."
                );
                Vector2[] offCard = [new(face.Center.X, bottom - 0.17f), new(right + 0.35f, bottom - 0.1f)];
                foreach (var point in offCard.Where(point => IsOpen(point) && point.X < column.Right))
                {
                    var answers = ground.Answers;
                    app.Tap(point);
                    app.Wait(0.1f);
                    Assert.True(ground.Answers > answers, $"In {topic}, the ground at {point} gave no answer.");
                    Assert.False(
                        coordinator.IsNavigating,
                        $"In {topic}, a tap on the ground at {point} opened a game."
                    );
                    tapped++;
                }
            }
        }
        Assert.True(tapped > 0, $"In {topic}, no ground just off a card was open to a tap.");
    }

    // A child who aims at the tip of the moon's rocket, between two tiles, lands just above its nose: the rocket
    // whooshes, and no tile opens.
    [Fact]
    public void A_tap_just_above_the_tip_of_the_moon_s_rocket_is_the_rocket_s()
    {
        using var app = MenuHouseTests.OpenMenu("moon", out var menu, out var coordinator, out _);
        app.Wait(1.5f);
        var rocket = app.Find<MenuSceneryThing>("mid-hop-whoosh-rocket-1");
        var box = rocket.Transform.GetFlatRendererBounds();
        var top = box.Max.Y;
        while (!rocket.Transform.ShowsAt(new(box.Center.X, top)) && top > box.Center.Y)
            top -= 0.005f;

        app.Tap(new Vector2(box.Center.X, top + 0.06f));
        app.Wait(0.1f);

        Assert.Equal(1, rocket.Answers);
        Assert.False(coordinator.IsNavigating, "A tap just above the rocket's tip opened a game.");
    }

    // A thing that stands half behind the host, as the ponds' reed, the garbage town's tall building or the forest's fir,
    // answers where it shows round him: his box is his only where he is drawn or just off his edge, or where nothing
    // that answers is. (Of the pets' fence and the big trucks' dump truck, nothing shows in his box but at his edge.)
    [Theory]
    [InlineData("garbage")]
    [InlineData("ponds")]
    [InlineData("forest")]
    [InlineData("butterflies")]
    [InlineData("numbers")]
    [InlineData("bugs")]
    [InlineData("playground")]
    [InlineData("rainbows")]
    public void A_thing_half_behind_the_host_answers_where_it_shows(string topic)
    {
        using var app = MenuHouseTests.OpenMenu(topic, out var menu, out var coordinator, out _);
        app.Wait(1.5f);
        var host = app.Find<TouchArea>("Dabu");
        var camera = menu.Camera;
        var tapped = 0;
        foreach (var thing in app.FindAll<MenuSceneryThing>())
        {
            if (BesideTheHost(thing, host, camera) is not { } point)
                continue;
            var answers = thing.Answers;
            app.Tap(point);
            app.Wait(0.1f);
            Assert.True(
                thing.Answers > answers,
                $"In {topic}, {thing.Object.Name} at {point}, by the host, gave no answer."
            );
            Assert.False(coordinator.IsNavigating, $"In {topic}, a tap on {thing.Object.Name} opened a game.");
            app.Wait(0.5f);
            tapped++;
        }
        Assert.True(tapped > 0, $"In {topic}, nothing showed in the host's box clear of him.");
    }

    // A point in the host's box where the thing shows on top, clear of his drawing by more than the reach round a finger.
    static Vector2? BesideTheHost(MenuSceneryThing thing, TouchArea host, Camera camera)
    {
        var box = thing.Transform.GetFlatRendererBounds();
        const int Fine = 4 * Grid;
        for (var i = 0; i < Fine; i++)
        for (var j = 0; j < Fine; j++)
        {
            var point = box.Min.XY + box.Size.XY * new Vector2((i + 0.5f) / Fine, (j + 0.5f) / Fine);
            if (
                host.Covers(camera.SceneToScreen(point).XYZ)
                && host.InkNearness(camera.SceneToScreen(point)) == null
                && camera.TopDrawingAt(point) is { } top
                && top.Transform.IsWithin(thing.Transform)
            )
                return point;
        }
        return null;
    }

    // The pictures on the wall of the about-me room hang between the rows of the friends' windows, and the toys on its
    // floor stand no lower than the windows' foot, so that on every page none shows half behind a window, a toy car's
    // wheels under one; as the menu opens and at its end, where a child stops, each is clear of the tiles or wholly
    // behind one.
    [Fact]
    public void The_pictures_on_the_about_me_wall_and_the_toys_on_its_floor_are_clear_of_the_tiles_where_the_menu_rests()
    {
        using var app = MenuHouseTests.OpenMenu("about-me", out var menu, out _, out _);
        var camera = menu.Camera;
        var screen = Rect.FromMinMax(camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        var pictures = app.FindAll<MenuSceneryThing>()
            .Where(thing => thing.Object.Name.Contains("picture") || thing.Object.Name.Contains("toy"))
            .ToList();
        Assert.NotEmpty(pictures);
        void HangClear(string where, bool ofEveryTile)
        {
            foreach (var picture in pictures)
            {
                var box = picture.Transform.GetFlatRendererBounds();
                var (drawn, hidden, byFriends) = (0, 0, 0);
                for (var i = 0; i < Grid; i++)
                for (var j = 0; j < Grid; j++)
                {
                    var point = box.Min.XY + box.Size.XY * new Vector2((i + 0.5f) / Grid, (j + 0.5f) / Grid);
                    if (!screen.Contains(point) || !picture.Transform.ShowsAt(point))
                        continue;
                    drawn++;
                    if (
                        camera.TopDrawingAt(point) is not { } top
                        || menu.Columns.Find(column => top.Transform.IsWithin(column.Transform)) is not { } column
                    )
                        continue;
                    hidden++;
                    if (column.Cells.Count > 1)
                        byFriends++;
                }
                Assert.True(
                    hidden == drawn || (ofEveryTile ? hidden : byFriends) == 0,
                    $"{where}, {picture.Object.Name} at {box} shows {drawn - hidden} of {drawn} points past a tile."
                );
            }
        }
        var page = 0;
        foreach (var _ in Pages(app, menu))
            HangClear(page++ == 0 ? "As the menu opens" : $"On page {page}", ofEveryTile: page == 1);
        HangClear("At its end", ofEveryTile: true);
    }

    // What a child takes for a thing of its own and was part of the backdrop, seen in the sky, far off or behind the
    // tiles: far birds, bunting, a goal net, raindrops, a tall building, a fence, a bush, a far tree, a rainbow, a bead,
    // a shelf of goods, a cloud, a sun, an ice-cream hill, a paw print, a star and a snowflake.
    [Theory]
    [InlineData("birds", "sky-hop-chirp-birds-1")]
    [InlineData("bikes", "far-hop-whoosh-bunting-2")]
    [InlineData("sports", "mid-hop-boing-goal-1")]
    [InlineData("rainbows", "mid-hop-drip-raindrops-1")]
    [InlineData("firefighters", "far-hop-knock-building-3")]
    [InlineData("garbage", "far-hop-knock-building-6")]
    [InlineData("pets", "mid-hop-knock-fence-3")]
    [InlineData("garbage", "mid-sway-rustle-bush-2")]
    [InlineData("gardens", "far-sway-rustle-tree-2")]
    [InlineData("gardens", "mid-hop-knock-fence-4")]
    [InlineData("numbers", "hop-boing-bead-4")]
    [InlineData("grocery", "far-hop-click-shelf-2")]
    [InlineData("sports", "far-hop-giggle-stand-1")]
    [InlineData("rainbows", "far-hop-ding-rainbow-1")]
    [InlineData("about-me", "far-hop-whoosh-bunting-1")]
    [InlineData("planes", "far-hop-poof-cloud-3")]
    [InlineData("bikes", "sky-hop-ding-sun-1")]
    [InlineData("ice-cream", "far-hop-whee-scoop-hill-3")]
    [InlineData("pets", "sky-hop-pop-paw-3")]
    [InlineData("moon", "far-hop-ding-star-3")]
    [InlineData("snow", "sky-hop-ding-sun-1")]
    [InlineData("snow", "far-hop-ding-flake-3")]
    public void What_stood_in_the_backdrop_answers_a_tap_of_its_own(string topic, string name)
    {
        using var app = MenuHouseTests.OpenMenu(topic, out var menu, out var coordinator, out _);
        var thing = app.Find<MenuSceneryThing>(name);
        foreach (var seen in Pages(app, menu))
        {
            if (seen(thing) is not { } middle)
                continue;
            TapAnswers(app, coordinator, thing, middle);
            return;
        }
        Assert.Fail($"In {topic}, {name} was never seen.");
    }

    // Bunting across the whole sky hops as a cone does, a little up and down, its ends swinging no further than that:
    // turned as far as a cone turns, they swung a screen's tenth up and down and off its top.
    [Fact]
    public void Bunting_across_the_sky_hops_without_swinging_its_ends_away()
    {
        using var app = MenuHouseTests.OpenMenu("bakery", out var menu, out var coordinator, out _);
        var bunting = app.Find<MenuSceneryThing>("sky-hop-whoosh-bunting-1");
        var hop = bunting.Object.GetInChildren<TapHop>()!;
        var rest = bunting.Transform.GetFlatRendererBounds();
        var middle = Pages(app, menu).Select(seen => seen(bunting)).First(point => point != null)!.Value;
        var reach = 3 * hop.Height;

        app.Press(middle).Release();
        var (low, high) = (rest.Min.Y, rest.Max.Y);
        for (var tick = 0; tick < 40; tick++)
        {
            app.Tick();
            var drawn = bunting.Transform.GetFlatRendererBounds();
            (low, high) = (MathF.Min(low, drawn.Min.Y), MathF.Max(high, drawn.Max.Y));
        }

        Assert.Equal(1, bunting.Answers);
        Assert.False(coordinator.IsNavigating);
        Assert.True(
            rest.Min.Y - low <= reach && high - rest.Max.Y <= reach,
            $"Its ends went {low}..{high} from {rest.Min.Y}..{rest.Max.Y}."
        );
    }

    static void TapAnswers(
        Playtest app,
        ActivitiesMenuColumnCoordinator coordinator,
        MenuSceneryThing thing,
        Vector2 middle
    )
    {
        var answers = thing.Answers;
        var hop = thing.Object.GetInChildren<TapHop>()!;
        var press = app.Press(middle);
        app.Tick();
        Assert.True(hop.IsHopping, $"{thing.Object.Name} did not move at once.");
        press.Release();
        app.Wait(0.1f);
        Assert.False(coordinator.IsNavigating, $"A tap on {thing.Object.Name} opened a game.");
        Assert.True(thing.Answers > answers, $"{thing.Object.Name} gave no answer to a tap.");
        app.Wait(0.5f);
    }

    // A child swipes a menu along to its end, where the next topic's book stands tilted: it leans on something of the
    // scenery, a bush in the gardens and a stack of crates in the grocery store, and does not hang in the air.
    [Theory]
    [InlineData("gardens")]
    [InlineData("grocery")]
    public void At_the_menu_s_end_the_next_topic_s_book_leans_on_the_scenery(string topic)
    {
        using var app = MenuHouseTests.OpenMenu(topic, out var menu, out _, out _);
        foreach (var _ in Pages(app, menu)) { }

        var book = app.FindAll<ActivitiesMenuTile>().Single(tile => tile.Object.Name == "NextTopic").FaceRect;
        var under = app.FindAll<MenuSceneryThing>()
            .Select(thing => thing.Transform.GetFlatRendererBounds().Rect)
            .Where(drawn => drawn.XMin < book.Center.X && drawn.XMax > book.Center.X)
            .Select(drawn => drawn.YMax - book.YMin)
            .ToList();
        Assert.Contains(under, gap => gap is > -0.1f and < 0.4f);
    }

    // The menu page by page, as a child swipes it along from its start to its end, each page with where a thing is seen.
    static IEnumerable<Func<MenuSceneryThing, Vector2?>> Pages(Playtest app, ColumnView menu)
    {
        var host = app.Find<TouchArea>("Dabu");
        var camera = menu.Camera;
        var screen = Rect.FromMinMax(camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        while (true)
        {
            app.Wait(1.5f);
            yield return thing => Seen(thing, camera, screen, host);
            if (menu.ScrollPosition >= menu.RightScrollColumnLimit - 0.1f)
                yield break;
            app.Drag(new Vector2(screen.XMax - 1, screen.Y + 0.6f), by: new(-6, 0));
        }
    }

    // A point of the open ground half-way down from well below the card to near the bottom edge, under the card, where
    // no thing, nor the host, has the finger; none where the card reaches too near the edge, or the strip is off the screen.
    static Vector2? GroundBelow(Playtest app, ICellContent tile, Column column, Rect screen, Camera camera)
    {
        var others = app.FindAll<TouchArea>().Where(area => area is not MenuGround).ToList();
        var face = tile.FaceRect;
        var (low, high) = (screen.YMin + 0.1f, face.YMin - 0.4f);
        if (high - low < 0.1f)
            return null;
        for (var i = 1; i < Grid; i++)
        {
            var point = new Vector2(face.X + face.Width * i / Grid, (low + high) / 2);
            if (
                point.X > MathF.Max(screen.XMin, column.Left) + 0.2f
                && point.X < MathF.Min(screen.XMax, column.Right) - 0.2f
                && !others.Exists(area => area.HitTest(camera.SceneToScreen(point).XYZ))
            )
                return point;
        }
        return null;
    }

    // The point nearest its middle where the thing shows on top, well inside the screen and clear of the host, who has
    // the finger all round himself; none where too little of it shows.
    static Vector2? Seen(MenuSceneryThing thing, Camera camera, Rect screen, TouchArea host)
    {
        var box = thing.Transform.GetFlatRendererBounds();
        var inside = Rect.FromMinMax(screen.Min + new Vector2(0.1f), screen.Max - new Vector2(0.1f));
        var seen = new List<Vector2>();
        for (var i = 0; i < Grid; i++)
        for (var j = 0; j < Grid; j++)
        {
            var point = box.Min.XY + box.Size.XY * new Vector2((i + 0.5f) / Grid, (j + 0.5f) / Grid);
            if (
                inside.Contains(point)
                && camera.TopDrawingAt(point) is { } top
                && top.Transform.IsWithin(thing.Transform)
                && !host.HitTest(camera.SceneToScreen(point).XYZ)
            )
                seen.Add(point);
        }
        return seen.Count < SeenAt ? null : seen.MinBy(point => Vector2.Distance(point, box.Center.XY));
    }
}
