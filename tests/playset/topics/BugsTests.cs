using Brumel.Activity.Playset.Bugs.Anthill;
using Brumel.Activity.Playset.Bugs.Firefly;
using Brumel.Activity.Playset.Bugs.MagnifyingGlass;
using Brumel.Activity.Playset.Bugs.Spiderweb;
using Brumel.Activity.Playset.Bugs.Transformations;
using Brumel.Activity.Playset.Labels;
using TovikPlayset.Eating;
using TovikPlayset.Rigs.Behaviours;
using TovikPlayset.Time;
using TovikPlayset.Toggles;
using TovikTouch;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class BugsTests : IDisposable
{
    readonly Playtest app = Playtest.Open("bugs/playset");
    readonly List<string> heard = [];

    public BugsTests()
    {
        app.Wait(3);
        Mixer.DidStart += OnSound;
    }

    public void Dispose()
    {
        Mixer.DidStart -= OnSound;
        app.Dispose();
    }

    void OnSound(SoundClip clip) => heard.Add(clip.Name);

    [Theory]
    [InlineData(0, 0.45f)]
    [InlineData(0, 1)]
    [InlineData(-0.6f, 0.7f)]
    public void The_cocoon_shivers_as_a_finger_comes_down_on_it_and_a_tap_says_its_word(float x, float y)
    {
        app.PanTo("Branch/Spot1");
        var cocoon = app.Find("Branch/Spot1/Cocoon").Transform;

        var finger = app.Press(app.At("Branch/Spot1") + new Vector2(x, y));
        var swing = 0f;
        for (var i = 0; i < 15; i++)
        {
            app.Wait(1 / 60f);
            swing = MathF.Max(swing, MathF.Abs(MathUtil.WrappedAngle(cocoon.LocalAngle)));
        }
        Assert.True(swing > 3, $"The cocoon turned only {swing} degrees in the quarter second after the touch.");
        finger.Release();
        app.Wait(0.3f);
        Assert.Equal("cocoon", Assert.Single(LabelManager.Instance!.ActiveLabels).Label.Text);
        app.Wait(1);
        Assert.Equal(0, MathUtil.WrappedAngle(cocoon.LocalAngle), 0.01f);
    }

    // A friend put gently anywhere along the long branch, from one end to the other, between the cocoons, sits on it whole
    // in sight.
    [Theory]
    [InlineData("Sprik")]
    [InlineData("Pemsy")]
    public void A_friend_put_anywhere_along_the_branch_sits_on_it(string kind)
    {
        var branch = app.Find("Branch").Transform;
        foreach (var along in new[] { -0.5f, 0, 2.2f, 4.2f, 6.3f, 7.7f, 9.9f, 10.9f })
        {
            app.PanTo("Branch");
            while (branch.Position.X + along > 3)
            {
                app.Drag(new Vector2(3, 3.1f), new Vector2(-2, 3.1f));
                app.Wait(0.8f);
            }
            var friend = app.Bring(kind, branch.Position.X + along - 1.5f);
            app.Put(friend, branch.Position2D + new Vector2(along, 3.05f));
            app.Wait(2);

            Assert.True(
                friend.Home?.Object.Name.StartsWith("Beam") == true,
                $"{kind} put {along} along the branch ends in the {friend.Home?.Object.Name}."
            );
            var camera = Camera.Main!;
            var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
            var box = friend.Transform.GetFlatRendererBounds();
            Assert.True(
                box.Min.X > low.X && box.Max.X < high.X && box.Max.Y < high.Y,
                $"{kind} put {along} along the branch is cut by the edge of the view."
            );
        }
    }

    // A child lifts a friend by its middle and lets it go over a cocoon's spot on the branch: it sits on the branch beside
    // the spot, not dropped to the grass; the spot takes only a caterpillar.
    [Theory]
    [InlineData("Sprik", 1)]
    [InlineData("Sprik", 2)]
    [InlineData("Pemsy", 3)]
    public void A_friend_let_go_over_a_cocoons_spot_sits_on_the_branch(string kind, int spot)
    {
        app.PanTo($"Branch/Spot{spot}");
        var place = app.At($"Branch/Spot{spot}");
        var friend = app.Bring(kind, place.X - 1.5f);
        app.Drag(friend.Grabbable, place + new Vector2(0, 0.6f));
        app.Wait(2);

        Assert.True(
            friend.Home?.Object.Name.StartsWith("Beam") == true,
            $"{kind} let go over cocoon spot {spot} ends in the {friend.Home?.Object.Name}."
        );
        // Beside it, tail and arms too, the friend leaves the cocoon that hangs there in sight.
        foreach (
            var cocoon in app.FindAll<Transform>("Branch/Spot*/Cocoon").Where(cocoon => cocoon.Object.IsActiveInScene)
        )
        {
            var box = cocoon.GetFlatRendererBounds().Rect;
            var drawn = Enumerable
                .Range(0, 100)
                .Select(i => box.PointAt(new(0.05f + i % 10 * 0.1f, 0.05f + i / 10 * 0.1f)))
                .Where(point => Camera.Main!.TopDrawingAt(point) != null)
                .ToList();
            var hidden = drawn.Count(point => Camera.Main!.TopDrawingAt(point)!.Transform.IsWithin(friend.Transform));
            Assert.True(
                hidden <= drawn.Count / 20f,
                $"{kind} let go over cocoon spot {spot} hides {hidden} of {drawn.Count} points of the {cocoon.Parent!.Object.Name}'s cocoon."
            );
        }
    }

    // A child lifts a flying bug of the meadow high over the grass and lets go: it flies there, and does not drop.
    [Theory]
    [InlineData("Firefly")]
    [InlineData("Bee")]
    [InlineData("Ladybird")]
    public void A_flying_bug_let_go_in_the_air_flies_there(string kind)
    {
        app.PanTo("Stone");
        var bug = app.Bring(kind, app.At("Stone").X - 2.5f);
        var place = new Vector2(bug.Moveable.Position.X + 0.5f, 1);
        app.Drag(bug.Grabbable, place);
        app.Wait(2);

        Assert.Equal(app.Socket("Aloft"), bug.Home);
        Assert.True(bug.Moveable.Position.Y > 0, $"The {kind} dropped from where it was let go.");
    }

    // The tall flowers in the grass stand clear of the branch as the view pans: a tap on a flower's head names the flower.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_tap_on_a_flowers_head_names_the_flower(int number)
    {
        var flower = $"Grass/Flowers/Flower{number}";
        app.PanTo(flower);
        var head = app.Find(flower).Transform;
        var box = head.GetFlatRendererBounds();
        // Where the head shows: the branch's post may stand before a part of it.
        var seen = new[] { 0, -0.2f, 0.2f }
            .Select(x => new Vector2(box.Center.X + x, box.Max.Y - 0.3f))
            .First(point => Camera.Main!.TopDrawingAt(point)?.Transform.IsWithin(head) == true);
        app.Tap(seen);
        app.Wait(0.3f);
        Assert.Equal(["flower"], LabelManager.Instance!.ActiveLabels.Select(element => element.Label.Text));
    }

    // Movva put down gently on the little ladybird standing on the log, or just above it, does not stand on its head
    // over its face: she lands beside it.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.3f, 0.3f)]
    public void Movva_put_down_on_the_ladybird_stands_beside_it_and_not_on_its_head(float x, float y)
    {
        app.PanTo("Log");
        var ladybird = app.Piece("Ladybird");
        var movva = app.Bring("Movva", ladybird.Moveable.Position.X + 2.5f);
        app.Put(movva, ladybird.Part<Socket>("Top").Position + new Vector2(x, y));
        app.Wait(2);

        Assert.False(movva.Home!.Transform.IsWithin(ladybird.Transform), "Movva stands on the ladybird's head.");
    }

    [Fact]
    public void The_magnifying_glass_comes_to_the_front_trails_the_finger_and_drifts_and_bounces_when_let_go()
    {
        var glass = app.Find<MagnifyingGlassDriver>("Scenery/MagnifyingGlass");
        var body = glass.Dragger.Moveable;
        app.PanTo("Scenery/MagnifyingGlass");
        var start = body.Position;

        // Held by its rim and dragged fast sideways, it centres under the finger sideways but keeps its height offset.
        var finger = app.Press(start + new Vector2(0.3f, 0.3f));
        Assert.True(glass.Dragger.IsGrabbed);
        Assert.Equal("Foreground", body.Transform.Parent!.Object.Name);
        var offset = glass.Dragger.Grabbable.GrabOffset;
        finger.MoveBy(new Vector2(-2, 0), 0.3f);
        app.Wait(0.5f);
        var held = glass.Dragger.Grabbable.GrabOffset;
        Assert.True(MathF.Abs(held.X) < MathF.Abs(offset.X) * 0.2f, $"sideways offset {offset.X} became {held.X}");
        Assert.Equal(offset.Y, held.Y, 3);
        var touch = glass.Dragger.Grabbable.TouchPosition;
        Assert.InRange(glass.Dragger.Grabbable.Position.X, touch.X - 0.3f, touch.X + 0.3f);

        // Flung down, it drifts on, slows, and is kept above the meadow's lower limit.
        finger.MoveBy(new Vector2(0, -6), 0.1f).Release();
        Assert.False(glass.Dragger.IsGrabbed);
        Assert.Equal("Scenery", body.Transform.Parent!.Object.Name);
        app.Wait(3);
        Assert.True(body.Position.Y >= -2.25f, $"the glass fell to {body.Position.Y}");
        Assert.True(body.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void The_magnifying_glass_is_held_by_its_lens_or_handle_and_not_by_the_empty_corners_of_its_box()
    {
        var glass = app.Find<MagnifyingGlassDriver>("Scenery/MagnifyingGlass");
        var area = app.Find<TouchArea>("Scenery/MagnifyingGlass/Handle");
        var body = glass.Dragger.Moveable;
        app.PanTo("Scenery/MagnifyingGlass");

        // Above the slanting handle and beside the lens, inside the drawing's box.
        var corner = body.Position + new Vector2(0.85f, 0.4f);
        Assert.True(area.Bounds.Contains(new(corner, area.Bounds.Center.Z)), $"{corner} is outside {area.Bounds}");
        var finger = app.Press(corner);
        Assert.False(glass.Dragger.IsGrabbed);
        finger.Release();
        app.Wait(0.5f);

        foreach (var part in new Vector2[] { new(-0.1f, 0.4f), new(0.72f, -0.76f) })
        {
            finger = app.Press(body.Position + part);
            Assert.True(glass.Dragger.IsGrabbed, $"not held at {part} from the lens");
            finger.Release();
            app.Wait(2);
        }
    }

    // A child taps the cocoon that waits and is shown what it waits for: a hand presses on the caterpillar in sight and
    // drags it up to the cocoon. Copying the hand with one drag, the child sees the caterpillar go in and turn.
    [Fact]
    public void A_tap_on_the_waiting_cocoon_shows_a_hand_dragging_the_caterpillar_into_it()
    {
        app.PanTo("Branch/Spot1");
        CocoonHints.ShowTheCaterpillarIn(app);
    }

    // A child carries the caterpillar to the cocoon by its middle and lets go on the cocoon, at its foot or on the branch
    // just under it, where the caterpillar's body lies against the cocoon: it goes in and turns.
    [Theory]
    [InlineData(0.8f)]
    [InlineData(-0.25f)]
    [InlineData(-0.45f)]
    public void A_caterpillar_let_go_on_the_cocoon_or_the_branch_just_under_it_goes_in(float up)
    {
        app.PanTo("Branch/Spot1");
        var (caterpillar, spot) = (app.Piece("Caterpillar"), app.Find<Chrysalis>("Branch/Spot1"));

        app.Drag(caterpillar.Grabbable, spot.Opening + new Vector2(0, up), 0.6f);
        app.WaitUntil(() => !PieceManager.Instance.ActivePieces.Contains(caterpillar), 5);
        Assert.Contains(PieceManager.Instance.ActivePieces, piece => piece.SKU == "Butterfly");
    }

    // With the fox sitting on the branch beside the cocoon, a child lets the caterpillar go on the bare wood between
    // them, by the cocoon or against the fox: the seat there is his, and the caterpillar goes into the cocoon and turns,
    // rather than falling to the ground.
    [Theory]
    [InlineData(0.6f)]
    [InlineData(1.3f)]
    public void A_caterpillar_let_go_on_the_branch_between_the_cocoon_and_a_friend_goes_in(float aside)
    {
        app.PanTo("Branch/Spot1");
        var (caterpillar, spot) = (app.Piece("Caterpillar"), app.Find<Chrysalis>("Branch/Spot1"));
        var fox = app.Piece("Sprik");
        app.Drag(fox.Grabbable, app.At("Branch/Beam2") + new Vector2(0, 1), 0.6f);
        app.Wait(1.5f);
        Assert.Equal(app.Socket("Branch/Beam2"), fox.Home);

        app.Drag(caterpillar.Grabbable, app.At("Branch/Spot1/Seat") + new Vector2(aside, 0.2f), 0.6f);
        app.WaitUntil(() => !PieceManager.Instance.ActivePieces.Contains(caterpillar), 5);
        Assert.Contains(PieceManager.Instance.ActivePieces, piece => piece.SKU == "Butterfly");
    }

    [Fact]
    public void Each_caterpillar_turns_into_its_butterfly_and_the_next_cocoon_and_caterpillar_come_until_the_last_spot()
    {
        var spots = app.Find<ChrysalisDriver>();
        Assert.Equal([true, false, false], spots.Chrysalists.Select(spot => spot.IsShown));

        app.PanTo("Branch/Spot2");
        var caterpillar = app.Piece("Caterpillar");
        string[] expected = ["Butterfly", "CabbageButterfly", "DabuButterfly"];
        for (var i = 0; i < spots.Chrysalists.Length; i++)
        {
            var spot = spots.Chrysalists[i];
            app.Put(caterpillar, spot.Transform.Position2D);
            Assert.Same(caterpillar, app.Socket($"Branch/Spot{i + 1}/Seat").GetFirstContent());
            app.WaitUntil(() => !PieceManager.Instance.ActivePieces.Contains(caterpillar), 5);
            Assert.Contains(PieceManager.Instance.ActivePieces, piece => piece.SKU == expected[i]);
            Assert.False(spot.IsShown);

            if (i == spots.Chrysalists.Length - 1)
                break;
            // A new caterpillar waits on a leaf, and the next cocoon grows in a little later.
            caterpillar = (Piece)
                spots.SpawnSockets.Select(pad => pad.GetFirstContent()).Single(piece => piece != null)!;
            Assert.EndsWith("Caterpillar", caterpillar.SKU);
            Assert.False(spots.Chrysalists[i + 1].IsShown);
            app.WaitUntil(() => spots.Chrysalists[i + 1].IsShown, 3);
        }

        app.Wait(3);
        Assert.True(spots.IsFinished);
        Assert.All(spots.Chrysalists, spot => Assert.False(spot.IsShown));
        Assert.All(spots.SpawnSockets, pad => Assert.True(pad.IsEmpty));
    }

    [Fact]
    public void A_bug_without_a_butterfly_is_not_hidden_in_the_cocoon_and_the_spot_waits_for_a_caterpillar()
    {
        var spots = app.Find<ChrysalisDriver>();
        app.PanTo("Branch/Spot1");
        var ant = app.Piece("Ant");
        app.Put(ant, spots.Chrysalists[0].Transform.Position2D);
        app.Wait(4);
        // The cocoon would cover it: it sits on the branch beside it.
        Assert.True(app.Socket("Branch/Spot1/Seat").IsEmpty);
        Assert.StartsWith("Beam", ant.Home!.Object.Name);
        Assert.Equal("Ant", ant.SKU);
        Assert.Equal(0, spots.CurrentIndex);

        var caterpillar = app.Piece("Caterpillar");
        app.Put(caterpillar, spots.Chrysalists[0].Transform.Position2D);
        app.WaitUntil(() => !PieceManager.Instance.ActivePieces.Contains(caterpillar), 6);
        Assert.Equal("Ant", ant.SKU);
        Assert.Equal(1, spots.CurrentIndex);
    }

    [Fact]
    public void The_anthill_takes_in_what_is_fed_to_it_only_while_no_ant_stands_in_its_hole()
    {
        var anthill = app.Find<Anthill>();
        var door = anthill.SpawningSocket;
        var hole = anthill.TrashingSocketProximityPoint.Socket;
        app.PanTo("Scenery/Anthill");
        app.WaitUntil(() => !door.IsEmpty, 6);
        var ant = (Piece)door.GetFirstContent()!;
        Assert.Equal("Ant", ant.SKU);
        Assert.False(anthill.IsTrashing);

        // While the ant stands in the hole, a diamond dropped there is not taken in.
        var diamond = app.Piece("Diamond");
        var ground = diamond.Moveable.Position;
        app.Put(diamond, hole.Position);
        Assert.NotSame(hole, diamond.Home);
        app.Put(diamond, ground);

        // Put out two at once, it opens only once the last has gone.
        var spider = app.Piece("Spider");
        door.Attach(spider);
        app.Put(spider, hole.Position + new Vector2(-2.4f, -0.9f));
        Assert.Equal([ant], door.Contents);
        Assert.False(anthill.IsTrashing);
        app.Put(ant, hole.Position + new Vector2(2.4f, -0.9f));
        Assert.True(door.IsEmpty);
        Assert.True(anthill.IsTrashing);

        // Then what is fed to it goes in, with a poof, and the next ant climbs out and shuts it again.
        app.Put(diamond, hole.Position);
        app.WaitUntil(() => diamond.Home == hole, 1);
        app.WaitUntil(() => !PieceManager.Instance.ActivePieces.Contains(diamond), 4);
        Assert.Contains("poof", heard);
        app.WaitUntil(() => !door.IsEmpty, 6);
        Assert.Equal("Ant", ((Piece)door.GetFirstContent()!).SKU);
        Assert.False(anthill.IsTrashing);
    }

    [Fact]
    public void What_is_let_go_over_the_web_sticks_there_and_what_is_flung_above_it_is_drawn_back_under_its_top()
    {
        var web = app.Find<SpiderwebPieceDriver>();
        var roof = app.Find<Brumel.Activity.Playset.Bounds.RoofBound>("Spiderweb/Web").RoofMargin.Y;
        app.PanTo("Scenery/Spiderweb");
        var middle = web.Transform.Position2D + new Vector2(0, 1.1f);

        var acorn = app.Piece("Acorn");
        app.Put(acorn, middle);
        Assert.Same(web.Socket, acorn.Home);
        Assert.Contains("stick", heard);
        app.Wait(2);
        var stuck = acorn.Moveable.Position;
        app.Wait(1);
        Assert.True(Vector2.Distance(stuck, acorn.Moveable.Position) < 0.01f, "the acorn drifted on the web");
        Assert.True(stuck.Y > web.Transform.Position2D.Y + 0.5f, "the acorn slid down the web");

        // Let go while moving up near the top, it rises over the line, slows and comes back under it.
        var finger = app.Press(acorn.Grabbable).MoveBy(new(0.3f, 0.4f), 0.3f);
        app.Wait(0.3f);
        finger.MoveBy(new(0, 0.5f), 0.08f).Release();
        Assert.Same(web.Socket, acorn.Home);
        var highest = acorn.Moveable.Position.Y;
        app.DidTick += () => highest = MathF.Max(highest, acorn.Moveable.Position.Y);
        app.Wait(4);
        Assert.True(highest > roof, $"the acorn rose only to {highest}, under the top at {roof}");
        Assert.InRange(acorn.Moveable.Position.Y, roof - 0.3f, roof + 0.02f);
        Assert.Same(web.Socket, acorn.Home);
    }

    [Fact]
    public void Fireflies_flash_at_night_and_not_by_day()
    {
        var swarm = app.Find<FireflyDriver>();
        Assert.True(swarm.Fireflies.Length >= 8);
        var flashed = new HashSet<Firefly>();
        app.DidTick += () => flashed.UnionWith(swarm.Fireflies.Where(firefly => firefly.State == FireflyState.Flash));
        app.PanTo("Fireflies");
        app.Wait(5);
        Assert.Empty(flashed);

        app.Tap("Heavens/Sun/Light");
        Assert.Equal(TimeState.Night, TimeStateManager.Instance!.TimeState);
        app.Wait(6);
        Assert.Equal(swarm.Fireflies.Length, flashed.Count);
        var glow = swarm.Fireflies[0].ColorElements[^1];
        app.WaitUntil(() => swarm.Fireflies[0].State == FireflyState.Flash && swarm.Fireflies[0].TimeElapsed > 0.4f, 6);
        Assert.NotEqual(glow.OffColor, glow.MaterialColorer.Color);

        // Come the day, each finishes the flash it is in, and no other starts.
        app.Tap("Heavens/Moon/Light");
        app.Wait(2);
        flashed.Clear();
        app.Wait(5);
        Assert.Empty(flashed);
    }

    [Fact]
    public void A_spider_walked_along_the_ground_lifts_its_feet_in_turn_and_taps_each_one_down()
    {
        var spider = app.Piece("Spider");
        spider.Moveable.Position = new(0, -2);
        app.Socket("air").Attach(spider);
        app.Wait(2);
        int Taps() => heard.Count(clip => clip.StartsWith("tap-", StringComparison.Ordinal));
        var legs = OwnParts.FindAll<Walking.IKLeg>(spider);
        Assert.Equal(4, legs.Length);
        var lifted = new float[legs.Length];
        app.DidTick += () =>
        {
            for (var i = 0; i < legs.Length; i++)
                lifted[i] = MathF.Max(lifted[i], legs[i].EndPoint.Y - spider.Moveable.Position.Y);
        };
        app.Wait(1);
        Assert.Equal(0, Taps());

        var finger = app.Press(spider.Grabbable).MoveBy(new(0, 0.05f), 0.1f);
        finger.MoveBy(new(2.5f, 0), 1.5f).Release();
        Assert.All(lifted, height => Assert.True(height > 0.03f, $"a foot rose only {height}"));
        Assert.True(Taps() >= 4, $"the spider's feet tapped {Taps()} times");

        // Standing still, its feet stay down and silent.
        app.Wait(1);
        var taps = Taps();
        app.Wait(2);
        Assert.Equal(taps, Taps());
    }

    [Fact]
    public void A_caterpillar_that_has_eaten_leaves_a_little_poop_on_the_ground_behind_it()
    {
        var caterpillar = app.Piece("Caterpillar");
        app.PanTo("Caterpillar");
        int Frass() => PieceManager.Instance.ActivePieces.Count(piece => piece.SKU == "Frass");
        Assert.Equal(0, Frass());

        var lettuce = app.Bring("Lettuce", caterpillar.Moveable.Position.X + 1.2f);
        app.Put(lettuce, caterpillar.Part<EatingMouth>("Mouth").Position, by: "Handle");
        app.WaitUntil(() => !PieceManager.Instance.ActivePieces.Contains(lettuce), 3);
        app.WaitUntil(() => Frass() == 1, 3);
        app.Wait(2);
        var frass = (Piece)PieceManager.Instance.ActivePieces.First(piece => piece.SKU == "Frass");
        Assert.Same(app.Socket("Ground"), frass.Home);
        Assert.Contains("pip", heard);
        Assert.InRange(
            frass.Moveable.Position.X,
            caterpillar.Moveable.Position.X - 2,
            caterpillar.Moveable.Position.X + 2
        );

        // A moth that eats leaves nothing.
        var moth = app.Bring("Moth", caterpillar.Moveable.Position.X - 2.5f);
        var berry = app.Bring("Strawberry", moth.Moveable.Position.X + 1.2f);
        app.Put(berry, moth.Part<EatingMouth>("Mouth").Position, by: "Handle");
        app.WaitUntil(() => !PieceManager.Instance.ActivePieces.Contains(berry), 3);
        app.Wait(3);
        Assert.Equal(1, Frass());
    }

    [Fact]
    public void A_bug_turns_its_head_to_what_comes_near_and_looks_hungry_only_at_food()
    {
        var caterpillar = app.Piece("Caterpillar");
        var head = caterpillar.Part<HeadTiltingLookBehaviour>("Look");
        app.PanTo("Caterpillar");

        // Held up and to the right of its face, a strawberry makes it hungry and tips its head towards it.
        var above = caterpillar.Part<Rigs.Face>("Face").Position + new Vector2(0.9f, 0.9f);
        var finger = app.Press(app.Piece("Strawberry").Grabbable).MoveTo(above, 0.6f);
        app.WaitUntil(() => caterpillar.Expression == "hungry", 3);
        app.Wait(0.5f);
        Assert.True(head.HeadSpring!.RestAngle > 3, $"the head tilted only {head.HeadSpring.RestAngle} degrees");
        finger.MoveBy(new(6, 0), 0.3f).Release();
        app.WaitUntil(() => caterpillar.Expression != "hungry", 8);

        // A diamond it cannot eat only makes it curious.
        var diamond = app.Piece("Diamond");
        diamond.Moveable.Position = above + new Vector2(2, -2);
        app.Wait(1);
        finger = app.Press(diamond.Grabbable).MoveTo(above, 0.6f);
        app.WaitUntil(() => caterpillar.Expression == "looking", 3);
        app.Wait(1);
        Assert.Equal("looking", caterpillar.Expression);
        finger.Release();
    }

    [Fact]
    public void A_tickled_firefly_giggles_louder_the_nearer_it_is_and_switches_its_tail_light_on_and_off()
    {
        var firefly = PieceManager.Instance.ActivePieces.OfType<Piece>().Single(piece => piece.SKU == "Firefly");
        var (lamp, voice) = (firefly.Part<Toggle>("Lamp"), firefly.Part<FaceAudioBehaviour>("React"));
        firefly.Moveable.Position = new(0, -1.5f);
        app.Wait(2);
        var light = lamp.ActiveIndex;

        app.Tap(firefly.Grabbable);
        app.WaitUntil(() => voice.AudioPlayer != null, 1);
        Assert.Equal(1 - light, lamp.ActiveIndex);
        Assert.Equal(light == 0, lamp.Transform.Children[1].Object.Active);
        Assert.Contains(voice.AudioPlayer!.Source.Clip!.Name, new[] { "buzz", "giggle" });
        app.Wait(0.2f);
        Assert.True(
            voice.AudioPlayer!.Volume > 0.5f,
            $"a giggle in the middle of the view played at {voice.AudioPlayer.Volume}"
        );
        app.WaitUntil(() => voice.AudioPlayer == null, 3);

        // Far off to the side its giggle is faint; and each tickle steps its light again.
        firefly.Moveable.Position = new(6.5f, -1.5f);
        app.Wait(2);
        var behaviours = OwnParts.Find<RigBehaviourDriver>(firefly)!;
        behaviours.DispatchMessage(new TriggerFaceReactionMessage());
        app.WaitUntil(() => voice.AudioPlayer != null, 1);
        app.Wait(0.2f);
        Assert.True(voice.AudioPlayer!.Volume < 0.2f, $"a giggle far off played at {voice.AudioPlayer.Volume}");
        Assert.Equal(light, lamp.ActiveIndex);
    }

    [Fact]
    public void At_night_the_bugs_snore_and_stop_when_the_day_wakes_them()
    {
        var caterpillar = app.Piece("Caterpillar");
        var snore = caterpillar.Part<ProximityAudioBehaviour>("Sleep");
        app.PanTo("Caterpillar");
        app.Tap("Heavens/Sun/Light");
        app.WaitUntil(() => caterpillar.Expression == "asleep", 3);

        app.Wait(1);
        var player = snore.AudioPlayer!;
        Assert.Equal("snore-loop", player.Source.Clip!.Name);
        Assert.True(player.Source.Loop);
        Assert.True(player.Volume > 0.2f, $"the snore near the middle played at {player.Volume}");
        app.Wait(8);
        Assert.True(player.IsPlaying, "the snoring stopped in the night");

        app.Tap("Heavens/Moon/Light");
        app.WaitUntil(() => caterpillar.Expression != "asleep", 3);
        Assert.Null(snore.AudioPlayer);
        Assert.False(player.IsPlaying);
    }
}

public sealed class CocoonHintAtTheEdgeTests
{
    // At this seed, after a swipe along the meadow, the caterpillar stands across the view's right edge: the hand presses
    // on the part of it that is seen, and the child who copies it from there drags it into the cocoon.
    [Fact]
    public void A_tap_on_the_cocoon_shows_the_hand_on_a_caterpillar_half_out_of_sight()
    {
        using var app = Playtest.Open("bugs/playset", seed: 31);
        app.Wait(1.5f);
        app.Drag(Aim.Pixel(new(300, 105)), Aim.Pixel(new(1650, 105)), 0.6f);
        app.Wait(1.5f);
        var box = app.Piece("Caterpillar").Transform.GetFlatRendererBounds();
        var right = Camera.Main!.ViewportToScene(Vector2.One).X;
        Assert.True(box.Min.X < right && box.Max.X > right, $"The caterpillar at {box} does not stand across {right}.");

        CocoonHints.ShowTheCaterpillarIn(app);
    }
}

static class CocoonHints
{
    public static void ShowTheCaterpillarIn(Playtest app)
    {
        var (caterpillar, spot) = (app.Piece("Caterpillar"), app.Find<Chrysalis>("Branch/Spot1"));
        var hand = app.Find<Brumel.Utils.HintHand>("CocoonHint");
        var drawn = app.Find("CocoonHint/Hand").Transform;
        app.Tap(app.At("Branch/Spot1") + new Vector2(0, 0.8f));
        app.WaitUntil(() => hand.IsShowing, 1);

        var box = caterpillar.Transform.GetFlatRendererBounds();
        var (pressed, nearest) = (default(Vector2?), float.PositiveInfinity);
        for (var frame = 0; frame < 180 && hand.IsShowing; frame++, app.Tick())
        {
            pressed ??= hand.Slid != null ? drawn.Position2D : null;
            nearest = MathF.Min(nearest, Vector2.Distance(drawn.Position2D, spot.Opening));
        }
        Assert.True(
            pressed is { } at && at.X > box.Min.X && at.X < box.Max.X && at.Y > box.Min.Y && at.Y < box.Max.Y,
            $"The hand pressed at {pressed}, not on the caterpillar at {box}."
        );
        Assert.True(nearest < 0.5f, $"The hand came no nearer the cocoon than {nearest:0.##}.");

        app.Drag(pressed!.Value, spot.Opening + new Vector2(0, 0.5f), 0.6f);
        app.WaitUntil(() => !PieceManager.Instance.ActivePieces.Contains(caterpillar), 5);
        Assert.Contains(PieceManager.Instance.ActivePieces, piece => piece.SKU == "Butterfly");
    }
}
