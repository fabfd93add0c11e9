using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;
using TovikPlayset.Stagings;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class OpeningTests
{
    // The share of a piece's box that a character's box, or another piece's, may overlap: the boxes of round shapes meet
    // before they do.
    const float LargestCover = 0.15f;

    // The share of the smaller of two characters' bodies that the other may overlap: shoulders and wings meet.
    const float LargestInside = 0.35f;

    // The share of what a thing shows in the view that may lie under the house button's disc: a wall, a tree or a string
    // of bunting behind the corner, whose rest a child still taps, never a piece or a character lost there.
    const float LargestUnderTheHouse = 0.5f;

    // In units: how far past the edge of the view a drawing's box may reach, its shadow or a stray leaf.
    const float Slack = 0.05f;

    // Faults that openings still show, by world or by staging, each to be mended in its world's tables: the check passes
    // over these alone, and finds any other. Most came to light when it began to look at things lying over one another
    // and over characters' feet, and have not been moved yet.
    static readonly Dictionary<string, string[]> s_Unmended = new() { };

    // Pieces that are set out on a handle of the scenery on purpose, by opening, with what they are there for.
    static readonly Dictionary<string, (string Piece, string Handle, string Reason)[]> s_MeantOverHandles = new()
    {
        ["big-trucks/playset, staging 2"] = [("SandSack", "Lid", "the sack's weight locks the manhole's lid")],
    };

    // Pieces that still lie over a handle at an opening, by world or by staging, each to be moved in its world's tables.
    static readonly Dictionary<string, string[]> s_OverHandlesUnmended = new() { };

    // Seeds that lie close together draw alike from the seeded generator: where a world's first ten seeds all open on
    // one of its stagings, these reach the others.
    static readonly Dictionary<string, int[]> s_FurtherSeeds = new() { ["butterflies/playset"] = [12, 100] };

    // A hat stands on a foot a little above the bottom of its drawing, so that it settles down over the head it is put on.
    static bool IsWorn(Piece piece) =>
        OwnParts.Find<FootAnchor>(piece) is { } foot && foot.Transform.Position.Y > piece.Transform.Position.Y + 0.01f;

    static Rect Body(RigDriver character) =>
        (character.Transform.Find("Body") ?? character.Transform).GetFlatRendererBounds().Rect;

    // The boxes of a character's drawn parts, its head, its body, each leg and its tail, without what it holds or wears:
    // a thing in the gap under a tail or between an arm and a leg hides nothing, though it lies inside the whole box.
    static List<Rect> Parts(RigDriver character) =>
        [
            .. character
                .GetAllInChildren<Renderer>()
                .Where(part =>
                    part.Transform.GetInParent<Piece>() is not { } piece
                    || character.Transform.IsWithin(piece.Transform)
                )
                .Select(part => part.GetBounds())
                .Select(bounds =>
                    Rect.FromCenter(new(bounds.Center.X, bounds.Center.Y), new(bounds.Size.X, bounds.Size.Y))
                ),
        ];

    // The share of a part's box that a box in front of it hides.
    static float Hidden(Rect part, Rect box) =>
        part.Intersection(box) is var shared && part.Width * part.Height > 0
            ? shared.Width * shared.Height / (part.Width * part.Height)
            : 0;

    // The share of a box that lies over any of the parts, by points on a grid across it.
    static float Share(Rect box, List<Rect> parts)
    {
        const int Steps = 12;
        var over = 0;
        for (var i = 0; i < Steps; i++)
        for (var j = 0; j < Steps; j++)
            if (parts.Exists(part => part.Contains(box.PointAt(new((i + 0.5f) / Steps, (j + 0.5f) / Steps)))))
                over++;
        return over / (float)(Steps * Steps);
    }

    // The staging the world opened on, as the lists above name it.
    static string OpeningOf(Playtest app, string place) =>
        app.Find<StagingController>() is var controller
            ? $"{place}, staging {Array.IndexOf(controller.Stagings, controller.Opening)}"
            : place;

    // Each seed opens on one staging, picked at random: ten seeds, and the further ones, reach every staging of every world.
    public static TheoryData<string, int> Openings
    {
        get
        {
            var openings = new TheoryData<string, int>();
            foreach (var place in PlaceCatalogue.AllPlaces.Where(place => place.EndsWith("/playset")))
            foreach (var seed in Enumerable.Range(0, 10).Concat(s_FurtherSeeds.GetValueOrDefault(place, [])))
                openings.Add(place, seed);
            return openings;
        }
    }

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_world_opens_with_its_characters_whole_and_none_over_a_piece(string place, int seed)
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(4);
        var controller = app.Find<StagingController>();
        var opening = OpeningOf(app, place);
        // The view rests where the opening framed it, inside the pan's range, whatever the world's faults.
        Assert.True(
            MathF.Abs(controller.ParallaxProjector!.ParallaxPosition.X - controller.OpeningView) < 0.05f,
            $"{opening}: the view rests at {controller.ParallaxProjector.ParallaxPosition.X:0.##}, not where it was framed ({controller.OpeningView:0.##})."
        );
        // A row for a world holds in each of its stagings.
        string[] unmended = [.. s_Unmended.GetValueOrDefault(opening, []), .. s_Unmended.GetValueOrDefault(place, [])];
        var faults = Faults(app, opening).Where(fault => !unmended.Any(fault.Contains)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_world_opens_with_the_pieces_on_the_ground_clear_of_the_handles_of_its_scenery(string place, int seed)
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(4);
        var opening = OpeningOf(app, place);
        var meant = s_MeantOverHandles.GetValueOrDefault(opening, []);
        string[] unmended =
        [
            .. s_OverHandlesUnmended.GetValueOrDefault(opening, []),
            .. s_OverHandlesUnmended.GetValueOrDefault(place, []),
        ];
        var camera = Camera.Main!;
        var halfWidth = camera.OrthographicSize * camera.Aspect;
        var (left, right) = (camera.Transform.Position.X - halfWidth, camera.Transform.Position.X + halfWidth);

        // A handle is held by the box round its drawings; a piece that lies over much of it takes the finger that goes
        // for the handle, or the handle takes the finger that goes for the piece.
        var handles = app.FindAll<TouchAreaGrabber>()
            .Select(grabber => grabber.Transform)
            .Where(handle => handle.GetInParent<Piece>() == null && handle.Get<Grabbable>() != null)
            .ToList();
        var pieces = app.FindAll<Piece>()
            .Where(piece =>
                piece.Socketable.Socket?.Object.Name == "Ground" && piece.GetInChildren<RigBehaviourDriver>() == null
            )
            .ToList();
        List<string> faults = [];
        foreach (var piece in pieces)
        {
            var drawn = piece.Transform.GetFlatRendererBounds().Rect;
            if (drawn.Center.X < left || drawn.Center.X > right || drawn.Width * drawn.Height <= 0)
                continue;
            foreach (var handle in handles)
            {
                var overlap = handle.GetFlatRendererBounds().Rect.Intersection(drawn);
                if (
                    overlap.Width * overlap.Height > LargestCover * drawn.Width * drawn.Height
                    && !meant.Any(row => row.Piece == piece.Object.Name && row.Handle == handle.Object.Name)
                )
                    faults.Add(
                        $"{opening}: the {piece.Object.Name} ({drawn.X:0.##} to {drawn.XMax:0.##}) lies over the {handle.Parent?.Object.Name}'s {handle.Object.Name} ({handle.GetFlatRendererBounds().Min.X:0.##} to {handle.GetFlatRendererBounds().Max.X:0.##})."
                    );
            }
        }
        faults.RemoveAll(fault => unmended.Any(fault.Contains));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The airfield opening at the boarding stairs shows them and the purple plane behind them side by side: the plane's
    // tail is drawn over none of the stairs' cart.
    [Theory]
    [InlineData(0)]
    [InlineData(47)]
    public void The_airfield_opens_with_the_purple_plane_beside_the_boarding_stairs(int seed)
    {
        using var app = Playtest.Open("planes/playset", seed: seed);
        app.Wait(4);
        var (stairs, plane) = (app.Find<Transform>("Stairs/Car"), app.Find<Transform>("PlaneB/Plane"));
        Assert.True(
            stairs.GetFlatRendererBounds().Max.X < Camera.Main!.ViewportToScene(Vector2.One).X,
            "the airfield opens away from the boarding stairs"
        );
        var (drawn, hidden) = Covering.PointsCovered(stairs, point => OwnParts.Covers(plane, point));
        Assert.True(hidden == 0, $"the plane's tail is drawn over {hidden} of {drawn} points of the stairs");
    }

    // The cocoon that has grown in on the bugs' branch, on any spot, is seen whole as the world opens, or not at all.
    [Theory]
    [InlineData(17)]
    [InlineData(19)]
    public void The_bugs_world_opens_with_its_cocoon_whole_in_sight_or_out_of_it(int seed)
    {
        using var app = Playtest.Open("bugs/playset", seed: seed);
        app.Wait(4);
        var camera = Camera.Main!;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        foreach (var cocoon in app.FindAll<Brumel.Activity.Playset.Bugs.Transformations.Chrysalis>())
        {
            var box = cocoon.Transform.Find("Cocoon")!.GetFlatRendererBounds();
            if (box.Size.X < 0.1f)
                continue;
            Assert.True(
                box.Max.X <= left + Slack || box.Min.X >= right - Slack || box.Min.X >= left && box.Max.X <= right,
                $"{cocoon.Object.Name}'s cocoon ({box.Min.X:0.##} to {box.Max.X:0.##}) is cut by the edge of the view ({left:0.##} to {right:0.##})."
            );
        }
    }

    // The clouds at the feet of the xylophone's rainbow have faces: whichever way the world opens, each is seen whole,
    // or not at all, and so is each of the keys hung from it.
    [Theory]
    [InlineData(0)]
    [InlineData(28)]
    [InlineData(31)]
    [InlineData(33)]
    [InlineData(38)]
    public void The_rainbows_world_opens_with_the_arch_clouds_and_the_keys_whole_in_sight_or_out_of_it(int seed)
    {
        using var app = Playtest.Open("rainbows/playset", seed: seed);
        app.Wait(4);
        var camera = Camera.Main!;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        string[] keys = ["red", "orange", "yellow", "green", "blue", "indigo", "violet"];
        foreach (
            var name in keys.Select(key => $"Xylophone/Key-{key}").Concat(["Xylophone/Cloud1", "Xylophone/Cloud2"])
        )
        {
            var box = app.Find<Transform>(name).GetFlatRendererBounds();
            Assert.True(
                box.Max.X <= left + Slack || box.Min.X >= right - Slack || box.Min.X >= left && box.Max.X <= right,
                $"{name} ({box.Min.X:0.##} to {box.Max.X:0.##}) is cut by the edge of the view ({left:0.##} to {right:0.##})."
            );
        }
    }

    // The house's disc is drawn over the world and takes every tap on it: what a child reaches for shows beside it,
    // where its taps are its own, and is never hidden under it.
    [Theory]
    [MemberData(nameof(Openings))]
    public void A_world_opens_with_nothing_to_touch_hidden_under_the_house_button(string place, int seed)
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(4);
        var opening = OpeningOf(app, place);
        var camera = Camera.Main!;
        var view = Rect.FromCenter(
            camera.Transform.Position.XY,
            new(2 * camera.OrthographicSize * camera.Aspect, 2 * camera.OrthographicSize)
        );
        List<string> faults = [];
        foreach (var (thing, parts, _) in ThingsToTouch(app))
        {
            var box = thing.GetFlatRendererBounds().Rect.Intersection(view);
            if (!box.Overlaps(HouseReach()))
                continue;
            var drawn = Grid(box, 30).Where(point => parts.Exists(part => part.DrawsAt(point))).ToList();
            var hidden = drawn.Count(UnderTheHouse);
            if (hidden > LargestUnderTheHouse * drawn.Count)
                faults.Add(
                    $"{opening}: {hidden} of the {drawn.Count} points that the {thing.Object.Name} shows lie under the house button."
                );
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // A child taps what lies nearest the house where it shows beside the button's disc: the tap is the thing's, and the
    // house stays as it was, with no tick to leave by.
    [Theory]
    [MemberData(nameof(Openings))]
    public void A_tap_on_what_lies_nearest_the_house_button_leaves_the_house_as_it_was(string place, int seed)
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(4);
        var opening = OpeningOf(app, place);
        var house = Brumel.Activities.Menu.ActivityNavigationUI.Current!.HomeButton!;
        var reach = HouseReach();
        var disc = InScene(house.Transform.GetFlatRendererBounds(), house.TouchArea.Camera!);
        // A hand's breadth round the button's reach, to its right and below it.
        var near = Rect.FromMinMax(new(reach.X, reach.Y - 1.5f), new(reach.XMax + 1.5f, reach.YMax));
        var parts = ThingsToTouch(app).SelectMany(thing => thing.Parts.Select(part => (thing.Thing, part))).ToList();
        var shown = Grid(near, 40)
            .Where(point => !UnderTheHouse(point))
            .Select(point => (point, thing: parts.Find(drawn => drawn.part.DrawsAt(point)).Thing))
            .Where(found => found.thing != null)
            .OrderBy(found => Vector2.Distance(found.point, disc.Center))
            .ToList();
        if (shown.Count == 0)
            return;
        var (aim, nearest) = shown[0];
        Assert.Equal(Brumel.Utils.HomeButton.States.Showing, house.State);
        app.Tap(aim);
        app.Wait(0.3f);
        Assert.True(
            house.State == Brumel.Utils.HomeButton.States.Showing,
            $"{opening}: a tap on the {nearest.Object.Name} at ({aim.X:0.##}, {aim.Y:0.##}), beside the house button, left it {house.State}."
        );
    }

    // Armed by a first tap, the house shows its tick: a child's next tap on what is drawn beside the disc, the frog in her
    // bed by the house, is still the frog's, and leaves the house armed. Points are pixels of a 1280 x 720 window from
    // the upper left.
    [Theory]
    [InlineData("firefighters/playset", 1, 124, 90)]
    [InlineData("firefighters/playset", 1, 122, 96)]
    public void A_tap_beside_the_armed_house_on_a_thing_drawn_there_is_the_things(
        string place,
        int seed,
        float x,
        float y
    )
    {
        using var app = Playtest.Open(place, seed: seed);
        app.Wait(4);
        var house = Brumel.Activities.Menu.ActivityNavigationUI.Current!.HomeButton!;
        var point = Camera.Main!.ScreenToScene(Playtest.PicturePixel(x, y));
        Assert.Contains(ThingsToTouch(app), thing => thing.Parts.Exists(part => part.DrawsAt(point)));

        app.Tap(Aim.Pixel(Playtest.PicturePixel(62, 62)));
        app.Wait(0.5f);
        Assert.Equal(Brumel.Utils.HomeButton.States.Armed, house.State);
        app.Tap(Aim.Pixel(Playtest.PicturePixel(x, y)));
        app.Wait(0.3f);
        Assert.NotEqual(Brumel.Utils.HomeButton.States.Fired, house.State);
    }

    // The frog in her bed by the house button opens with a gap between her and its disc: her eyes do not touch it.
    [Theory]
    [InlineData(27)]
    [InlineData(46)]
    public void The_frog_in_bed_by_the_house_button_opens_clear_of_its_disc(int seed)
    {
        using var app = Playtest.Open("firefighters/playset", seed: seed);
        app.Wait(4);
        var house = Brumel.Activities.Menu.ActivityNavigationUI.Current!.HomeButton!;
        var disc = InScene(house.Transform.GetFlatRendererBounds(), house.TouchArea.Camera!);
        var clear = disc.Width / 2 * 1.1f;
        var frog = app.Piece("Pemsy").Transform;
        var touching = Grid(frog.GetFlatRendererBounds().Rect, 40)
            .Where(point => frog.DrawsAt(point) && Vector2.Distance(point, disc.Center) < clear)
            .ToList();
        Assert.True(
            touching.Count == 0,
            $"{touching.Count} points of the frog lie within {clear:0.##} of the house button's middle."
        );
    }

    // Whether the house button's picture is drawn over a point of the world's scene.
    static bool UnderTheHouse(Vector2 point)
    {
        var house = Brumel.Activities.Menu.ActivityNavigationUI.Current!.HomeButton!;
        return house.Transform.DrawsAt(house.TouchArea.Camera!.ViewportToScene(Camera.Main!.SceneToViewport(point)));
    }

    // The box round the house button's touch area, in the world's scene.
    static Rect HouseReach()
    {
        var home = Brumel.Activities.Menu.ActivityNavigationUI.Current!.HomeButton!.TouchArea;
        return InScene(home.Bounds, home.Camera!);
    }

    static Rect InScene(Bounds bounds, Camera overlay) =>
        Rect.FromMinMax(
            Camera.Main!.ViewportToScene(overlay.SceneToViewport(bounds.Min.XY)),
            Camera.Main.ViewportToScene(overlay.SceneToViewport(bounds.Max.XY))
        );

    static IEnumerable<Vector2> Grid(Rect box, int steps)
    {
        for (var i = 0; i < steps; i++)
        for (var j = 0; j < steps; j++)
            yield return box.PointAt(new((i + 0.5f) / steps, (j + 0.5f) / steps));
    }

    // What a child reaches for: every piece and character; everything of the scenery that answers a touch (handles, jars,
    // named things); and each machine or fitting of the stage that a view frames whole, as the opening's framing counts
    // them. Each comes with its own drawn parts, without what it carries: the box round a perch or a character holds
    // much sky.
    static List<(Transform Thing, List<Renderer> Parts, bool IsMachine)> ThingsToTouch(Playtest app)
    {
        var camera = Camera.Main!;
        var halfWidth = camera.OrthographicSize * camera.Aspect;
        var world = app.Find<Transform>("Pan/World");
        var things = app.FindAll<Piece>()
            .Select(piece => piece.Transform)
            .Concat(
                app.FindAll<TovikTouch.TouchArea>()
                    .Select(area => area.Transform)
                    .Concat(app.FindAll<TovikTouch.TouchBeganObserver>().Select(sensor => sensor.Transform))
                    .Where(thing => thing.IsWithin(world) && thing.GetInParent<Piece>() == null)
            )
            .Distinct()
            .Select(thing => (thing, OwnDrawing(thing), false));
        var machines = StageScenery
            .Things(world)
            .Where(thing =>
                thing.GetLastingRendererBounds().Size.X is > 0 and var width
                && width <= halfWidth * StagingController.ThingShare * 2
            )
            .Select(machine => (machine, OwnDrawing(machine), true));
        return [.. things, .. machines];

        static List<Renderer> OwnDrawing(Transform thing) =>
            [
                .. thing
                    .GetAllInChildren<Renderer>()
                    .Where(part =>
                        part.Transform.GetInParent<Piece>() is not { } piece
                        || piece.Transform == thing
                        || thing.IsWithin(piece.Transform)
                    ),
            ];
    }

    static List<string> Faults(Playtest app, string place)
    {
        List<string> faults = [];
        var camera = Camera.Main!;
        var halfWidth = camera.OrthographicSize * camera.Aspect;
        var (left, right) = (camera.Transform.Position.X - halfWidth, camera.Transform.Position.X + halfWidth);
        var top = camera.Transform.Position.Y + camera.OrthographicSize;

        var characters = app.FindAll<RigBehaviourDriver>()
            .Select(behaviours => behaviours.GetInParent<RigDriver>()!)
            .Where(rig => rig != null)
            .ToList();
        foreach (var character in characters)
        {
            var bounds = character.Transform.GetFlatRendererBounds();
            var isIn = bounds.Min.X >= left && bounds.Max.X <= right;
            var isOut = bounds.Max.X <= left || bounds.Min.X >= right;
            if (!isIn && !isOut)
                faults.Add($"{place}: {character.Object.Name} stands across the edge of the view.");
            // Seated up high, a character's ears may reach past the top of the view.
            if (isIn && bounds.Max.Y > top + Slack)
                faults.Add(
                    $"{place}: {character.Object.Name} reaches past the top of the view ({bounds.Max.Y:0.##} above {top:0.##})."
                );
        }
        // A world opens on a friend to play with, not on empty scenery.
        if (
            !characters.Exists(character =>
                character.Transform.GetFlatRendererBounds() is var bounds
                && bounds.Min.X >= left
                && bounds.Max.X <= right
            )
        )
            faults.Add($"{place}: no character stands in the view.");
        // A cloud has a face, and often a rider: it is seen whole or not at all, as a character is.
        foreach (var cloud in app.FindAll<Brumel.Activity.Playset.Spots.Weather.WeatherCloud>())
        {
            var bounds = cloud.Transform.GetFlatRendererBounds();
            var isIn = bounds.Min.X >= left && bounds.Max.X <= right;
            var isOut = bounds.Max.X <= left || bounds.Min.X >= right;
            if (!isIn && !isOut)
                faults.Add($"{place}: {cloud.Object.Name} stands across the edge of the view.");
        }

        // Two characters side by side in view may touch, but neither stands inside the other.
        var seen = characters
            .Where(character => Body(character) is var body && body.XMax > left && body.X < right)
            .ToList();
        foreach (var (one, other) in seen.SelectMany(one => seen.Select(other => (one, other))))
        {
            if (
                one == other
                || one.Transform.IsWithin(other.Transform)
                || other.Transform.IsWithin(one.Transform)
                || string.CompareOrdinal(one.Object.Name, other.Object.Name) > 0
            )
                continue;
            var (a, b) = (Body(one), Body(other));
            var overlap = a.Intersection(b);
            if (overlap.Width * overlap.Height > LargestInside * MathF.Min(a.Width * a.Height, b.Width * b.Height))
                faults.Add($"{place}: {one.Object.Name} and {other.Object.Name} stand inside each other.");
        }

        // A big piece or machine (what has a Layer) on the stage, one that fits in three fifths of the view, is seen whole or not at all: cut by the edge
        // it looks unfinished, where a small one at the edge only asks to be panned to. On the wall and the far planes, a thing with a word,
        // such as a clock that calls, is seen whole or not at all whatever its size.
        var scenery = app.Find<Transform>("Pan/World/Stage/Scenery");
        var named = app.Find<Transform>("Pan/World/Backdrops")
            .Children.SelectMany(plane => plane.Children)
            .Where(thing =>
                thing.Get<TovikCore.Depth.Layer>() != null
                && thing.GetInChildren<Brumel.Activity.Playset.Labels.Labelable>() != null
            )
            .ToHashSet();
        var things = app.FindAll<Piece>()
            .Select(piece => piece.Transform)
            .Concat(scenery.Children.Where(thing => thing.Get<TovikCore.Depth.Layer>() != null))
            .Concat(named);
        List<string> cut = [];
        foreach (var thing in things)
        {
            if (characters.Exists(character => thing.IsWithin(character.Transform)))
                continue;
            // A stream of bubbles is measured at rest, without the bubbles that rise from it and are gone.
            var bounds = thing.GetLastingRendererBounds();
            var hasWord = thing.GetInChildren<Brumel.Activity.Playset.Labels.Labelable>() != null;
            if (bounds.Size.X > (right - left) * 3 / 5 || bounds.Size.X < (right - left) / 5 && !hasWord)
                continue;
            var isIn = bounds.Min.X >= left - Slack && bounds.Max.X <= right + Slack;
            var isOut = bounds.Max.X <= left + Slack || bounds.Min.X >= right - Slack;
            if (!isIn && !isOut)
                cut.Add($"{thing.Object.Name} ({bounds.Min.X:0.##} to {bounds.Max.X:0.##})");
        }
        if (cut.Count > 0)
            faults.Add(
                $"{place}: cut by the edge of the view ({left:0.##} to {right:0.##}): {string.Join(", ", cut)}."
            );

        // What a child taps and hears a word from is not hidden behind a character, nor does it lie over a character's feet
        // or tail: every piece, and every handle of the scenery that has a word of its own, such as a sign.
        var handles = app.FindAll<Brumel.Activity.Playset.Labels.Labelable>()
            .Where(word =>
                word.Piece == null
                && word.Grabbable?.Transform == word.Transform
                && word.Get<TouchAreaGrabber>() != null
                && word.Transform.GetInParent<Piece>() == null
            )
            .Select(word => word.Transform);
        var loose = app.FindAll<Piece>()
            .Select(piece => piece.Transform)
            .Where(thing =>
                !characters.Exists(character =>
                    thing.IsWithin(character.Transform) || character.Transform.IsWithin(thing)
                )
            )
            .ToList();
        foreach (var thing in loose.Concat(handles))
        {
            var drawn = thing.GetFlatRendererBounds().Rect;
            if (drawn.Center.X < left || drawn.Center.X > right)
                continue;
            foreach (var character in characters)
            {
                if (character.Transform.IsWithin(thing))
                    continue;
                // A character in front hides by its whole shape; a thing in front hides only what it lies over of the
                // character's parts. Smaller z is nearer.
                var isInFront = thing.Position.Z < character.Transform.Position.Z;
                // The front of a house or a boat is drawn over the one who rides in it.
                if (
                    isInFront
                    && !loose.Contains(thing)
                    && thing.Parent is { } machine
                    && character.Transform.IsWithin(machine)
                )
                    continue;
                var overlap = character.Transform.GetFlatRendererBounds().Rect.Intersection(drawn);
                var cover = isInFront
                    ? MathF.Max(Share(drawn, Parts(character)), Parts(character).Max(part => Hidden(part, drawn)))
                    : overlap.Width * overlap.Height / (drawn.Width * drawn.Height);
                if (cover > LargestCover)
                    faults.Add(
                        isInFront
                            ? $"{place}: the {thing.Object.Name} lies over {character.Object.Name}."
                            : $"{place}: {character.Object.Name} covers the {thing.Object.Name}."
                    );
            }
        }

        // On a head sits what is worn, a hat, or a friend who rides there: anything else set out on one stands on the head
        // like a hat it is not, or is hidden behind it.
        foreach (var character in seen)
        foreach (var head in character.GetAllInChildren<Socket>())
        {
            if (head.Object.Name != "Top" || head.GetInParent<RigDriver>() != character)
                continue;
            foreach (var thing in head.Contents.OfType<Piece>())
                if (!IsWorn(thing) && thing.GetInChildren<RigBehaviourDriver>() == null)
                    faults.Add($"{place}: the {thing.Object.Name} sits on {character.Object.Name}'s head.");
        }

        // Things set out side by side may touch, but none lies over another: a heap hides the one below.
        var inView = loose
            .Where(thing => thing.GetFlatRendererBounds().Rect is var drawn && drawn.XMax > left && drawn.X < right)
            .ToList();
        for (var i = 0; i < inView.Count; i++)
        for (var j = i + 1; j < inView.Count; j++)
        {
            var (one, other) = (inView[i], inView[j]);
            if (one.IsWithin(other) || other.IsWithin(one))
                continue;
            var (a, b) = (one.GetFlatRendererBounds().Rect, other.GetFlatRendererBounds().Rect);
            var overlap = a.Intersection(b);
            if (overlap.Width * overlap.Height > LargestCover * MathF.Min(a.Width * a.Height, b.Width * b.Height))
                faults.Add($"{place}: the {one.Object.Name} and the {other.Object.Name} lie over each other.");
        }
        return faults;
    }
}
