/*
 * Plays the collage activity of the rainbows and butterflies topics as a child would, and checks
 * what the running game then holds and shows. A test opens the game through CollagePlayer, or
 * through Playtest.Open where it needs the time before the collage is ready, then drives it with
 * taps, drags and held fingers in scene coordinates. Results are read from the live controllers,
 * the drawn bounds and the paint's pixels. Slot and group numbers depend on the topic: the rainbow
 * has pattern balls in group 0, paints in 1 and stickers in 2, while the butterfly has paints in 0
 * and stickers in 1. Slots are refilled during play, so a test keeps hold of the element it moves
 * and asks for the slot again to see its successor.
 */
using Brumel.Activities.Tests;
using Brumel.Activity.Drawing;
using Brumel.Activity.Drawing.Tests;
using Brumel.App.Project;
using Brumel.Minigame;
using Brumel.Scenes;
using Brumel.StandIn;
using TovikMesh;
using TovikUtils;

namespace Brumel.Activity.Collage.Tests;

public sealed class CollagePlayTests : IDisposable
{
    // On the arch's left leg and its crown, clear of the menu.
    static readonly Vector2 s_Leg = new(-2.3f, 0.1f);
    /// <summary>
    /// The bounce test taps this point on the butterfly too, so a new value must lie on both
    /// shapes.
    /// </summary>
    static readonly Vector2 s_Crown = new(0.6f, 1.6f);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the services start before the
    /// test's game opens. The game is a using local inside the test and is closed before Dispose
    /// stops them.
    /// </summary>
    readonly StandInServices m_Web = StandInServices.Start().ApplySettings();

    public void Dispose() => m_Web.Dispose();

    /// <summary>
    /// The steps build on each other: the photo is searched for the paint laid earlier, and the new
    /// collage is compared with the pattern, paint and stickers of the one before, so a step can't
    /// be moved or dropped alone.
    /// </summary>
    [Fact]
    public void A_rainbow_is_filled_painted_and_stuck_with_stickers_then_photographed_and_a_new_collage_follows()
    {
        // The tests that read colours back, from the paint or from the photo, open the game with
        // pixels: true.
        using var player = new CollagePlayer("rainbows", pixels: true);
        var app = player.App;
        // What SignIn returns is called anew for each count: it must give 1 once the photo is
        // taken, and still 1 after the next collage has begun.
        var moments = MomentCount.SignIn(m_Web);
        var fill = app.Find<SwatchController>();
        var complete = app.Find<TovikTouch.Button>("Complete");
        Assert.Equal(3, player.Menu.Elements.Count);
        Assert.False(complete.TouchArea!.Enabled);

        var swatch = (Swatch)player.Slot(0, 1);
        // Read before the ball is used, since using it destroys the ball.
        var pattern = swatch.MeshAnimation_Pattern;
        player.Place(swatch, s_Crown);
        // The variable is never reassigned, so this comes true when the engine's == reports the
        // destroyed ball as null. The other waits and checks of this kind work the same way.
        app.WaitUntil(() => swatch == null, 2);
        Assert.Equal(pattern, fill.MeshAnimation);
        // The used ball is gone by now, so this is a new one that has taken its place.
        Assert.NotNull(player.Slot(0, 1));
        Assert.True(complete.TouchArea.Enabled, "Using a swatch brings the complete button.");

        player.ShowGroup(1);
        var green = player.Palette.ColorElements[3];
        app.Tap(green.Position_World);
        Assert.Equal(green.PaletteColor.BrushPattern, player.Paint.Mesh);
        Assert.False(player.Palette.Eraser_Active);
        // The stroke runs from (-2.7, -0.3) to (-1.9, 0.5), which puts s_Leg at its middle, where
        // the paint is read next.
        app.Drag(s_Leg + new Vector2(-0.4f, -0.4f), by: new Vector2(0.8f, 0.8f), 0.6f);
        var painted = PaintAt(player, s_Leg);
        // Channels run from 0 to 255: the paint must be nearly opaque, and greener than it is red.
        Assert.True(painted.A > 200 && painted.G > painted.R, $"{painted} is not green paint.");
        Assert.NotEmpty(ParticleField.Instance!.Positions);
        // The eraser is off while nothing is painted, as checked above, and must come up within a
        // second of the first stroke.
        app.WaitUntil(() => player.Palette.Eraser_Active, 1);
        // Paint shows only on the shape: the canvas covers the shape and no more of the screen.
        var canvas = app.Find<PaintCanvas>();
        // Both rectangles lie along the axes, so if the canvas holds the shape's lowest and
        // highest corners it holds the whole shape.
        var covered = canvas.Get<MeshRenderer>()!.Bounds.Rect;
        var shape = player.Shape.Area;
        Assert.True(
            covered.Contains(shape.Min) && covered.Contains(shape.Min + shape.Size),
            $"{covered} misses {shape}."
        );
        // The upper bound on the canvas: its texture must have fewer pixels than three quarters of
        // the screen.
        Assert.True(canvas.RenderTexture!.Width * canvas.RenderTexture.Height < Screen.Width * Screen.Height * 3 / 4);

        player.ShowGroup(2);
        var first = (Sticker)player.Slot(2, 0);
        player.Place(first, s_Leg);
        Assert.Same(player.Shape.AttachableSurface, first.AttachableSurface.ParentSurface);
        Assert.NotSame(first, player.Slot(2, 0));
        var second = (Sticker)player.Slot(2, 1);
        // About 0.46 from the first sticker's centre, close enough to land on that sticker, so its
        // parent must be the first sticker's surface and not the shape's.
        player.Place(second, first.Position_World + new Vector2(0.35f, 0.3f));
        Assert.Same(first.AttachableSurface, second.AttachableSurface.ParentSurface);
        // A sticker thrown away must be destroyed and its slot filled again, just like one that
        // was used.
        var flung = (Sticker)player.Slot(2, 2);
        player.Fling(flung);
        app.WaitUntil(() => flung == null, 6);
        Assert.NotNull(player.Slot(2, 2));

        player.Complete();
        app.WaitUntil(() => player.Game.State is CollageGameCoordinator.State_PhotoMoment);
        // Searched for among inactive objects too, so that the host is found even if it has not
        // yet been switched on.
        var host = app.Find<DrawingHostCharacter>(includeInactive: true);
        app.WaitUntil(() => host.IsReacting, 8);
        player.WaitForNextUp();
        Assert.Equal(1, moments());
        var photo = app.Find<DisplayCanvas>().Drawing!;
        // The photo has the screen's size, so the pixel that SceneToScreen gives for the leg can
        // be looked up in it directly.
        Assert.Equal((Screen.Width, Screen.Height), (photo.Width, photo.Height));
        var camera = app.Find<Camera>("Camera");
        var leg = camera.SceneToScreen(s_Leg);
        Assert.True(photo.GetPixel((int)leg.X, (int)leg.Y).G > 120, "The photo lacks the paint.");

        // A tap on the left of the screen, once the next collage is offered, starts it. The other
        // tests that play on use the same point.
        app.Tap(new Vector2(-3, 0));
        player.WaitForCollage();
        // From here on nothing of the first collage may remain: its paint is clear again at the
        // leg, its pattern is replaced, and its stickers and particles are gone.
        Assert.Equal(0, PaintAt(player, s_Leg).A);
        Assert.NotEqual(pattern, fill.MeshAnimation);
        Assert.Empty(app.Find<StickerController>().Stickers);
        Assert.False(complete.TouchArea.Enabled, "A new collage starts without the complete button.");
        Assert.Empty(ParticleField.Instance!.Positions);
        Assert.Equal(1, moments());
    }

    // As with a paint: a tap chooses a pattern ball, and a tap or a stroke on the arch lays it.
    [Fact]
    public void A_tapped_pattern_ball_is_laid_by_a_tap_or_a_stroke_on_the_arch()
    {
        using var player = new CollagePlayer("rainbows");
        var app = player.App;
        var fill = app.Find<SwatchController>();
        var complete = app.Find<TovikTouch.Button>("Complete");

        var first = (Swatch)player.Slot(0, 1);
        app.Tap(first.Position_World);
        app.Wait(0.2f);
        app.Tap(s_Crown);
        app.Wait(0.2f);
        Assert.Equal(first.MeshAnimation_Pattern, fill.MeshAnimation);
        Assert.True(complete.TouchArea!.Enabled, "Laying a pattern brings the complete button.");

        var second = (Swatch)player.Slot(0, 2);
        // If both balls had the same pattern, the check after the stroke would pass on the first
        // ball's work alone.
        Assert.NotEqual(first.MeshAnimation_Pattern, second.MeshAnimation_Pattern);
        app.Tap(second.Position_World);
        app.Wait(0.2f);
        app.Drag(s_Leg, by: new Vector2(0.8f, 0.4f), 0.4f);
        app.Wait(0.2f);
        Assert.Equal(second.MeshAnimation_Pattern, fill.MeshAnimation);
    }

    [Fact]
    public void A_tap_on_a_pattern_ball_covers_the_rainbow_at_once_and_a_swipe_from_one_only_slides_the_menu()
    {
        using var player = new CollagePlayer("rainbows");
        var app = player.App;
        var fill = app.Find<SwatchController>();
        // Kept so that the tap can be shown to have changed the pattern, not merely to have
        // matched what was there.
        var bare = fill.MeshAnimation;

        var hearts = (Swatch)player.Slot(0, 0);
        app.Tap(hearts.Position_World);
        app.Wait(0.2f);
        Assert.Equal(hearts.MeshAnimation_Pattern, fill.MeshAnimation);
        Assert.NotEqual(bare, fill.MeshAnimation);
        Assert.True(app.Find<TovikTouch.Button>("Complete").TouchArea!.Enabled);

        var other = (Swatch)player.Slot(0, 2);
        // The drag goes sideways along the menu, so it must bring in group 1 and leave the hearts
        // on the shape, though it began on a ball.
        app.Drag(other.Position_World, by: new Vector2(-5, 0), 0.6f);
        app.Wait(0.6f);
        Assert.Equal(1, player.Menu.ActiveGroupIndex);
        Assert.Equal(hearts.MeshAnimation_Pattern, fill.MeshAnimation);
    }

    // A child who does not know that the balls go onto the shape is shown it by a hand as soon as the trays are up, which
    // goes at a touch and stays away once the shape has something on it and every part of the menu has been seen.
    [Theory]
    [InlineData("rainbows")]
    [InlineData("butterflies")]
    public void A_hand_shows_what_to_do_with_the_menu_until_the_shape_is_decorated(string topic)
    {
        using var player = new CollagePlayer(topic);
        var app = player.App;
        var hand = app.Find<Brumel.Utils.HintHand>("Hint");
        app.WaitUntil(() => hand.IsShowing, 1.5f);

        // The first slot holds a pattern ball for the rainbow, and this one tap also fills the
        // shape. For the butterfly it holds the paints, so the shape still needs the stroke below.
        app.Tap(player.Slot(0, 0).Position_World);
        app.Wait(0.1f);
        Assert.False(hand.IsShowing);
        if (topic == "butterflies")
        {
            app.Drag(new Vector2(-1.5f, 0.6f), by: new Vector2(-0.6f, -0.2f), 0.3f);
            // Painted, the butterfly's friends wait beside the paints: the hand swipes the menu, and a child's short
            // straight swipe across the paints, as the hand went, brings them in.
            app.WaitUntil(() => hand.IsShowing, 10);
            var paints = player.Slot(0, 0).Position_World;
            // The hand must have gone by itself before the swipe starts, so that the swipe is seen
            // to work without the hand on screen.
            app.WaitUntil(() => !hand.IsShowing, 5);
            // Starts 1.5 to the right of the paints' centre and ends 1.5 to the left of it, so the
            // whole swipe passes across them.
            app.Drag(paints + new Vector2(1.5f, 0), by: new Vector2(-3, 0), 0.4f);
            app.Wait(0.5f);
            Assert.Equal(CollageGameCoordinator.MENU_GROUP_STICKERS, player.Menu.ActiveGroupIndex);
        }
        // Shows counts how often the hand has come up, so an equal count after ten seconds proves
        // that it did not come and go in between, which IsShowing at the end could not.
        var shows = hand.Shows;
        app.Wait(10);
        Assert.Equal(shows, hand.Shows);
    }

    [Fact]
    public void The_butterfly_has_paints_and_stickers_but_no_swatches_and_its_picture_is_saved_painted()
    {
        using var player = new CollagePlayer("butterflies", pixels: true);
        var app = player.App;
        var moments = MomentCount.SignIn(m_Web);
        Assert.Equal(2, player.Menu.Elements.Count);
        Assert.Equal(0, CollageGameCoordinator.MENU_GROUP_PAINTPALETTE);
        Assert.True(player.Shape.IsImageShape && player.Shape.Texture is not null);
        Assert.Empty(app.FindAll<Swatch>());

        var wing = new Vector2(-1.6f, 0.9f);
        // From (-1.9, 0.6) to (-1.3, 1.2), with the wing point read below at the middle.
        app.Drag(wing + new Vector2(-0.3f, -0.3f), by: new Vector2(0.6f, 0.6f), 0.5f);
        Assert.True(PaintAt(player, wing).A > 200);
        player.ShowGroup(1);
        var sticker = (Sticker)player.Slot(1, 0);
        player.Place(sticker, new Vector2(1.6f, 0.9f));
        Assert.Same(player.Shape.AttachableSurface, sticker.AttachableSurface.ParentSurface);

        player.Complete();
        player.WaitForNextUp();
        Assert.Equal(1, moments());
        app.Tap(new Vector2(-3, 0));
        player.WaitForCollage();
        // The next collage must be set up for the same topic again, with two groups and a bare
        // wing.
        Assert.Equal(2, player.Menu.Elements.Count);
        Assert.Equal(0, PaintAt(player, wing).A);
    }

    [Fact]
    public void A_friend_let_go_on_the_ground_beside_the_butterfly_lands_on_its_nearest_edge_and_stays()
    {
        using var player = new CollagePlayer("butterflies");
        var app = player.App;
        var camera = app.Find<Camera>("Camera");
        var picture = player.Shape.AttachableSurface.PolygonColliders;
        player.ShowGroup(1);
        // Where a child puts a bee in the sky beside a wing, or plants a tulip in the grass: by the screen's share.
        Vector2[] ground = [new(0.78f, 0.35f), new(0.86f, 0.7f), new(0.2f, 0.35f), new(0.12f, 0.75f)];

        foreach (var spot in ground)
        {
            // The shares count down from the top of the screen and the viewport counts up from the
            // bottom, hence 1 - Y: (0.78, 0.35) becomes (0.78, 0.65), to the right and above the
            // middle.
            var at = camera.ViewportToScene(new Vector3(spot.X, 1 - spot.Y, 0)).XY;
            // The spot must lie off the butterfly, or landing on it would show nothing about being
            // drawn to the edge.
            Assert.DoesNotContain(picture, collider => collider.Contains(at));
            var friend = (Sticker)player.Slot(1, 1);
            app.Drag(friend.Position_World, onto: at, 0.4f);
            app.Wait(2.5f);

            Assert.True(friend != null, $"The friend let go at {spot} is gone.");
            Assert.NotNull(friend.AttachableSurface.ParentSurface);
            // The distance from the sticker's centre to the nearest of the picture's colliders.
            // Under 0.05 means that it moved onto the picture and did not stay where it was let
            // go.
            var edge = picture.Min(collider =>
                Vector2.Distance(collider.ClosestPoint(friend.Position_World), friend.Position_World)
            );
            Assert.True(edge < 0.05f, $"The friend let go at {spot} rests {edge} off the butterfly.");
            // Landing is not enough: it must land near the spot, not on some far side of the
            // butterfly.
            Assert.True(
                Vector2.Distance(friend.Position_World, at) < 2.5f,
                $"The friend let go at {spot} went far, to {friend.Position_World}."
            );
            // The slot must hold another friend by now, which the next round drags out.
            Assert.NotSame(friend, player.Slot(1, 1));
        }
    }

    // A tulip lifted straight up out of the tray and let go just above it, under the wing: it sticks there, its stem
    // wholly above the tray and not hidden behind it.
    [Fact]
    public void A_friend_let_go_just_above_the_tray_under_a_wing_stands_whole_above_the_tray()
    {
        using var player = new CollagePlayer("butterflies");
        var app = player.App;
        player.ShowGroup(1);
        var tray = player.Menu.GroupBackgroundElements[1]!.Transform.GetFlatRendererBounds();
        var tulip = (Sticker)player.Menu.Elements[1].First(each => each!.Name.Contains("tulip"))!;
        var from = tulip.Position_World;
        // The tulip is moved straight up, so its own X must be over the tray for the drop to be
        // just above it.
        Assert.InRange(from.X, tray.Min.X, tray.Max.X);

        app.Drag(from, onto: new Vector2(from.X, tray.Max.Y + 0.35f), 0.4f);
        app.Wait(2.5f);

        Assert.NotNull(tulip.AttachableSurface.ParentSurface);
        // The bounds are taken from what is drawn, so the end of the stem counts, and not only the
        // sticker's centre.
        var drawn = tulip.Transform.GetFlatRendererBounds();
        Assert.True(
            drawn.Min.Y >= tray.Max.Y - 0.02f,
            $"The tulip reaches down to {drawn.Min.Y}, behind the tray whose top is at {tray.Max.Y}."
        );
    }

    // A child drags a sticker up onto the butterfly's lower left wing, or a pattern ball onto the rainbow, and lifts her
    // finger as it gets there, with the sticker still catching up: it is put down there, where it was thrown away.
    [Fact]
    public void A_sticker_let_go_as_the_drag_reaches_a_wing_sticks_there()
    {
        using var player = new CollagePlayer("butterflies");
        player.ShowGroup(1);
        // OfType also drops empty slots, so this is the last sticker that the group really holds.
        var sticker = player.Menu.Elements[1].OfType<Sticker>().Last();
        var wing = new Vector2(-1.24f, -0.36f);
        LiftAsItArrives(player, sticker, wing);
        player.App.Wait(1.5f);

        Assert.NotNull(sticker.AttachableSurface.ParentSurface);
        // The sticker trails the finger when it is let go, so it may rest up to 0.6 from the
        // point, where the edge-carrying test, which waits for it, allows 0.05.
        Assert.InRange(Vector2.Distance(sticker.Position_World, wing), 0, 0.6f);
    }

    [Fact]
    public void A_pattern_ball_let_go_as_the_drag_reaches_the_rainbow_fills_it()
    {
        using var player = new CollagePlayer("rainbows");
        var fill = player.App.Find<SwatchController>();
        player.App.Wait(1);
        // The ball must differ from the pattern already on the rainbow, or the final check would
        // hold even if the drop did nothing.
        var swatch = Enumerable
            .Range(0, 3)
            .Select(index => (Swatch)player.Slot(0, index))
            .First(each => each.MeshAnimation_Pattern != fill.MeshAnimation);
        var pattern = swatch.MeshAnimation_Pattern;
        LiftAsItArrives(player, swatch, new Vector2(2.31f, 0.53f));
        player.App.Wait(1.5f);

        Assert.Equal(pattern, fill.MeshAnimation);
    }

    // Up out of the tray and on to the point in two short moves, lifting as the second ends.
    static void LiftAsItArrives(CollagePlayer player, GameElement element, Vector2 at)
    {
        // Both moves have the same average speed: for a way of 3 units, 1.2 units in 0.2 seconds
        // and then 1.8 in 0.3. Release follows with no wait between, which is what leaves the
        // element behind the finger, so don't add one.
        var from = element.Position_World;
        var finger = player.App.Press(from);
        finger.MoveTo(Vector2.Lerp(from, at, 0.4f), 0.2f);
        finger.MoveTo(at, 0.3f);
        finger.Release();
    }

    [Fact]
    public void A_pattern_ball_let_go_beside_the_rainbow_glides_onto_it_and_fills_it_and_a_flung_one_is_thrown_away()
    {
        using var player = new CollagePlayer("rainbows");
        var app = player.App;
        var fill = app.Find<SwatchController>();
        var arch = player.Shape.Area;
        var picture = player.Shape.AttachableSurface.PolygonColliders;
        // The tray has come up, and the balls wait in it.
        app.Wait(1);
        // The ball's drawn width is the measure for the distances below. The range check stops a
        // wrong measure from putting the drops on the arch or far away from it.
        var ball = player.Slot(0, 0).Transform.GetFlatRendererBounds().Size.X;
        Assert.InRange(ball, 0.5f, 2);
        // The rainbow takes a ball where it is drawn, from its crown down to its feet.
        Assert.Equal(arch.Max.Y, picture.Max(collider => collider.ClosestPoint(new(0, 10)).Y), 0.05f);
        Assert.Equal(arch.Min.Y, picture.Min(collider => collider.ClosestPoint(new(arch.Min.X, -10)).Y), 0.05f);

        // A quarter and a half of the ball off the arch's outside, over its crown, and down on the floor under it.
        (string Where, Vector2 At)[] beside =
        [
            ("left of the left leg", new(arch.Min.X - ball / 2, arch.Min.Y + 0.9f)),
            ("over the crown", new(0.4f, arch.Max.Y + ball / 4)),
            ("over the crown, higher", new(-0.5f, arch.Max.Y + ball / 2)),
            ("under the arch", new(0.2f, arch.Min.Y + ball / 2)),
            ("right of the right leg", new(arch.Max.X + ball / 4, arch.Min.Y + 0.6f)),
        ];
        foreach (var (where, at) in beside)
        {
            // Every drop must start off the rainbow, or it would be a plain hit and not a glide.
            Assert.False(picture.Any(collider => collider.Contains(at)), $"{at}, {where}, is on the rainbow.");
            // Each round leaves its pattern on the rainbow, so the next ball is chosen anew among
            // those that would change it.
            var swatch = Enumerable
                .Range(0, 3)
                .Select(index => (Swatch)player.Slot(0, index))
                .First(each => each.MeshAnimation_Pattern != fill.MeshAnimation);
            var pattern = swatch.MeshAnimation_Pattern;
            app.Drag(swatch.Position_World, onto: at, 0.4f);
            app.WaitUntil(() => swatch == null, 1, $"the ball let go {where} to go into the rainbow");

            Assert.Equal(pattern, fill.MeshAnimation);
            Assert.All(Enumerable.Range(0, 3), index => Assert.NotNull(player.Slot(0, index)));
            // The rainbow bounces with its new pattern and comes to rest.
            app.Wait(1);
        }

        var flung = (Swatch)player.Slot(0, 1);
        var kept = fill.MeshAnimation;
        // With equal patterns, a flung ball that filled the rainbow by mistake could not be told
        // from one thrown away.
        Assert.NotEqual(kept, flung.MeshAnimation_Pattern);
        player.Fling(flung);
        app.WaitUntil(() => flung == null, 6);
        Assert.Equal(kept, fill.MeshAnimation);
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(3)]
    public void A_stroke_on_the_butterfly_while_its_prompt_is_said_paints_at_once_and_the_prompt_goes_on(float seconds)
    {
        // Opened without CollagePlayer so that the stroke can fall into the intro. The state check
        // below fails if the intro is over by then, at 0.4 or at 3 seconds.
        using var app = Playtest.Open("butterflies/collage", pixels: true);
        var game = app.Find<CollageGameCoordinator>();
        var prompt = app.Find<Brumel.Activity.Drawing.Prompt>();
        app.Wait(seconds);
        Assert.IsType<CollageGameCoordinator.State_Intro>(game.State);

        var wing = new Vector2(-1.6f, 0.9f);
        // The first half of the stroke ends on the wing point with the finger still down, so the
        // paint must exist during the stroke and not only after it is lifted.
        var finger = app.Press(wing + new Vector2(-0.3f, -0.3f)).MoveBy(new Vector2(0.3f, 0.3f), 0.2f);
        Assert.NotEmpty(game.PaintController.PaintObjects);
        finger.MoveBy(new Vector2(0.3f, 0.3f), 0.2f).Release();
        // Wrapped around the game already running, after the stroke, because PaintAt takes a
        // CollagePlayer.
        var player = new CollagePlayer(app);
        Assert.True(PaintAt(player, wing).A > 200, "The stroke left no paint.");
        Assert.True(prompt.IsPlaying || prompt.TextAlpha > 0, "The prompt was cut short.");
    }

    [Theory]
    [InlineData("butterflies")]
    [InlineData("rainbows")]
    public void A_collage_says_its_short_prompt_and_is_ready_to_touch_in_under_five_seconds(string topic)
    {
        using var app = Playtest.Open($"{topic}/collage");
        var game = app.Find<CollageGameCoordinator>();
        app.WaitUntil(() => game.State is CollageGameCoordinator.State_Collage, 4.8f);
    }

    [Theory]
    [InlineData("butterflies", 3)]
    [InlineData("butterflies", 4)]
    [InlineData("rainbows", 0.3f)]
    [InlineData("rainbows", 2.3f)]
    [InlineData("rainbows", 3)]
    public void A_tap_on_the_shape_while_the_prompt_is_said_makes_it_bounce_at_once(string topic, float seconds)
    {
        using var app = Playtest.Open($"{topic}/collage");
        var game = app.Find<CollageGameCoordinator>();
        var shape = game.BaseShape.Transform;
        app.Wait(seconds);
        Assert.IsType<CollageGameCoordinator.State_Intro>(game.State);

        app.Tap(s_Crown);
        // A bounce can pass through its resting pose, so one reading might miss it. The greatest
        // distance from scale 1 and position zero over twelve ticks is kept: scale 1.03 with an
        // offset of 0.02 counts as 0.05, well over the 0.01 asked for.
        var most = 0f;
        for (var tick = 0; tick < 12; tick++)
        {
            app.Tick();
            most = MathF.Max(most, MathF.Abs(shape.LocalScale.X - 1) + shape.LocalPosition.XY.Length());
        }
        Assert.True(most > 0.01f, $"the {topic} shape stays still under the tap, moving {most}");
    }

    // A child sees at once that more waits beside the first tray: the next tray peeks in at the right edge, the
    // butterfly's first friend whole beside its paints.
    [Theory]
    [InlineData("rainbows")]
    [InlineData("butterflies")]
    public void The_next_tray_peeks_in_at_the_right_edge(string topic)
    {
        using var player = new CollagePlayer(topic);
        var camera = player.App.Find<Camera>("Camera");
        var (left, right) = (camera.ViewportToScene(Vector3.Zero).X, camera.ViewportToScene(Vector3.UnitX).X);
        var next = player.Menu.ActiveGroupIndex + 1;
        var first = player.Slot(next, 0);
        var drawn = first.Transform.GetFlatRendererBounds();
        // More than one unit of it must be on screen: drawn from 4.5 to 7 with the edge at 6, it
        // shows 1.5.
        Assert.True(
            drawn.Min.X > left && MathF.Min(drawn.Max.X, right) - drawn.Min.X > 1,
            $"The next tray's first thing is drawn from {drawn.Min.X} to {drawn.Max.X} on a screen from {left} to {right}."
        );
        Assert.True(drawn.Min.X > right / 2, $"The next tray's first thing starts at {drawn.Min.X}, in the middle.");
    }

    // A child taps the tray that peeks in at the edge, and then the next: each slides to the middle, and no tray is ever
    // laid over another, hiding what it holds.
    [Theory]
    [InlineData("rainbows")]
    [InlineData("butterflies")]
    public void A_peeking_tray_tapped_slides_in_beside_the_others_and_over_none(string topic)
    {
        using var player = new CollagePlayer(topic);
        player.WaitForCollage();
        var camera = player.App.Find<Camera>("Camera");
        var right = camera.ViewportToScene(Vector3.UnitX).X;
        var groups = player.Menu.GroupBackgroundElements.Count;
        // What a group shows: its tray, or its things where it has none.
        Rect Drawn(int group) =>
            player.Menu.GroupBackgroundElements[group] is { } tray
                ? tray.Transform.GetFlatRendererBounds().Rect
                : player.Slot(group, 0).Transform.GetFlatRendererBounds().Rect;
        player.App.Tap(player.Slot(0, 0).Transform.Position2D);
        player.App.Wait(1);
        for (var group = 1; group < groups; group++)
        {
            var peek = Drawn(group);
            var y = player.Slot(0, 0).Transform.Position2D.Y;
            // Aims at the middle of the part that can be seen: for a tray from 4 to 8 and a screen
            // ending at 6 that is 5, where the tray's own middle would lie on the edge.
            player.App.Tap(new Vector2((peek.Min.X + MathF.Min(peek.Max.X, right)) / 2, y));
            player.App.Wait(1.5f);
            Assert.Equal(group, player.Menu.ActiveGroupIndex);
            // The groups stand in order from left to right, so if no neighbours overlap, no other
            // pair does either.
            for (var i = 0; i + 1 < groups; i++)
                Assert.True(
                    Drawn(i).Max.X <= Drawn(i + 1).Min.X,
                    $"With group {group} in the middle, group {i} reaches {Drawn(i).Max.X}, over group {i + 1} from {Drawn(i + 1).Min.X}."
                );
        }
    }

    // Once a child has painted, the eraser comes up at the end of the paints' tray, lying on it, not over its edge nor
    // over the next tray.
    [Theory]
    [InlineData("rainbows")]
    [InlineData("butterflies")]
    public void The_eraser_comes_up_on_the_paints_tray(string topic)
    {
        using var player = new CollagePlayer(topic);
        player.WaitForCollage();
        // The paints are group 1 for the rainbow and group 0 for the butterfly, so the menu is
        // asked for their place.
        player.ShowGroup(player.Menu.GetGroupIndex(player.Palette));
        player.App.Drag(player.Shape.Transform.Position2D, by: new Vector2(0.8f, 0.3f));
        player.App.Wait(1.5f);
        var eraser = player.App.Find<PaintPaletteEraser>().Transform.GetFlatRendererBounds().Rect;
        var tray = player.Palette.Transform.Find("Strip/Tray")!.GetFlatRendererBounds().Rect;
        Assert.True(
            eraser.Min.X >= tray.Min.X && eraser.Max.X <= tray.Max.X,
            $"The eraser lies from {eraser.Min.X} to {eraser.Max.X}, its tray from {tray.Min.X} to {tray.Max.X}."
        );
    }

    // The tray with the first things comes up from below as the collage begins: a second later it stands whole on the
    // screen, its shadow too, and stays there.
    [Theory]
    [InlineData("rainbows")]
    [InlineData("butterflies")]
    public void The_tray_comes_up_whole_above_the_bottom_edge_within_a_second(string topic)
    {
        using var app = Playtest.Open($"{topic}/collage");
        var game = app.Find<CollageGameCoordinator>();
        var camera = app.Find<Camera>("Camera");
        var bottom = camera.ViewportToScene(Vector3.Zero).Y;
        app.WaitUntil(() => game.State is CollageGameCoordinator.State_Collage, 6);
        // The butterfly's first group is the paints, whose tray is part of the palette itself, so
        // a group without a background element falls back to that one.
        var tray = game.Menu.GroupBackgroundElements[0]?.Transform ?? app.Find<Transform>("Strip/Tray");

        foreach (var seconds in new[] { 1f, 2, 4 })
        {
            // The waits add up: 1, then 1 more, then 2 more, so the tray is measured 1, 2 and 4
            // seconds after the collage begins.
            app.Wait(seconds == 1 ? 1 : seconds / 2);
            var drawn = tray.GetFlatRendererBounds();
            Assert.True(
                drawn.Min.Y >= bottom && drawn.Max.Y < -1.5f,
                $"The {topic} tray shows from {drawn.Min.Y} to {drawn.Max.Y}, the screen's bottom being {bottom}."
            );
        }
    }

    [Fact]
    public void A_sticker_taken_by_its_edge_is_carried_by_that_edge()
    {
        using var player = new CollagePlayer("rainbows");
        player.ShowGroup(2);
        var sticker = player.Slot(2, 0);
        var edge = new Vector2(0.3f, 0);
        // The finger holds the sticker 0.3 to the right of its centre and stops at (0.9, 1.6), so
        // the centre must come to (0.6, 1.6). A sticker that jumped to the finger would be 0.3
        // off, far beyond the 0.05 allowed.
        var finger = player.App.Press(sticker.Position_World + edge);
        // Straight up first, to lift it out of the tray: a sideways drag there slides the menu
        // instead.
        finger.MoveTo(sticker.Position_World + edge + new Vector2(0, 1.2f), 0.25f);
        finger.MoveTo(s_Crown + edge, 0.6f);
        player.App.Wait(0.5f);

        Assert.Equal(s_Crown.X, sticker.Position_World.X, 0.05f);
        Assert.Equal(s_Crown.Y, sticker.Position_World.Y, 0.05f);
        finger.Release();
    }

    [Fact]
    public void A_chrysalis_taken_out_of_the_menu_comes_out_a_butterfly()
    {
        using var player = new CollagePlayer("butterflies");
        var app = player.App;
        player.WaitForCollage();
        player.ShowGroup(1);
        Sticker? chrysalis = null;
        // What the three slots offer varies, so the first one is thrown away until a chrysalis
        // turns up. If twenty throws bring none, the check after the loop fails.
        for (var flung = 0; chrysalis == null && flung < 20; flung++)
        {
            chrysalis = Enumerable
                .Range(0, 3)
                .Select(index => player.Slot(1, index))
                .OfType<Sticker>()
                .FirstOrDefault(sticker => sticker.Object.Name.StartsWith("chrysalis", StringComparison.Ordinal));
            if (chrysalis != null)
                break;
            player.Fling(player.Slot(1, 0));
            app.Wait(1.2f);
        }
        Assert.NotNull(chrysalis);
        // Found before the sticker is placed and read again afterwards: the same source must
        // change its animation from chrysalis to flutter.
        var art = chrysalis.GetInChildren<MeshAnimationSource>()!;
        Assert.Equal("chrysalis", art.Animation!.Name);

        player.Place(chrysalis, new Vector2(1.6f, 0.9f));
        Assert.Equal("flutter", art.Animation!.Name);
        Assert.Same(player.Shape.AttachableSurface, chrysalis.AttachableSurface.ParentSurface);
    }

    [Fact]
    public void A_finger_that_comes_down_as_the_collage_opens_waits_for_the_game_to_paint()
    {
        // Opens the topic and not the collage, so that the collage's scene loads while the tick
        // handler below is watching.
        using var app = Playtest.Open("butterflies");
        var down = false;
        // Runs after each tick and presses once, on the first one where a PaintController exists
        // but is not yet set up. The pattern does not match null, so ticks before the scene is
        // there are passed over.
        app.DidTick += () =>
        {
            // Before the game has set it up, the brush has neither a pattern nor the eraser.
            if (!down && World.Find<PaintController>() is { Mesh: null, IsEraser: false })
            {
                InputFeed.Press(new Vector2(Screen.Width / 2f, Screen.Height / 2f), 1_000_000);
                down = true;
            }
        };
        var collage = ProjectNavigator.Instance!.ActiveTopicInfo!.Activities.Single(set => set.Name == "collage");
        app.Find<ActivitiesMenuSceneController>().NavigateToActivitySet(collage);
        app.WaitUntil(() => World.Find<CollageGameCoordinator>()?.State is CollageGameCoordinator.State_Collage, 12);
        InputFeed.Release(1_000_000);
        app.Wait(0.5f);

        // If the handler had never found its moment, the lack of paint would prove nothing.
        Assert.True(down);
        Assert.Empty(app.Find<PaintController>().PaintObjects);
        app.Drag(s_Leg, by: new Vector2(0.5f, 0.5f));
    }

    [Fact]
    public void Taking_another_paint_while_painting_ends_the_stroke_and_goes_on_in_the_new_paint()
    {
        using var player = new CollagePlayer("rainbows");
        var app = player.App;
        player.ShowGroup(1);
        var (ended, began) = (0, 0);
        player.Paint.Event_Paint_Ended += _ => ended++;
        player.Paint.Event_Paint_Began += _ => began++;
        var finger = app.Press(s_Leg).MoveBy(new Vector2(0.4f, 0.3f), 0.3f);
        var blue = player.Palette.ColorElements[4];
        app.Tap(blue.Position_World);
        // The press begins the first stroke. The tap, a second touch while the finger stays down,
        // ends it and begins another in blue: one ended, two begun.
        Assert.Equal((1, 2), (ended, began));
        Assert.Equal(blue.PaletteColor.Color, Assert.Single(player.Paint.PaintObjectStack).Color);
        finger.MoveBy(new Vector2(0.4f, 0), 0.2f).Release();
        // Lifting the finger ends the second stroke, so each stroke that began has ended and the
        // stack is empty.
        Assert.Equal(2, ended);
        Assert.Empty(player.Paint.PaintObjectStack);
    }

    [Fact]
    public void Dabu_comes_to_see_the_finished_collage_beside_its_frame()
    {
        using var player = new CollagePlayer("rainbows");
        player.Place(player.Slot(0, 1), s_Crown);
        player.ShowGroup(2);
        player.Place(player.Slot(2, 0), s_Leg);
        player.Complete();
        FramedPicture.DabuStandsBesideIt(player.App);
    }

    [Fact]
    public void Twenty_collages_in_a_row_leave_no_objects_or_photos_behind()
    {
        using var player = new CollagePlayer("rainbows");
        var app = player.App;
        var display = app.Find<DisplayCanvas>(includeInactive: true);
        var objects = 0;
        Texture? earlier = null;
        // Held from before the first round and compared after the last: the canvas must reuse one
        // texture, not make one for each collage.
        var canvas = app.Find<PaintCanvas>().RenderTexture;
        for (var round = 1; round <= 20; round++)
        {
            player.Place(player.Slot(0, round % 3), s_Crown);
            player.ShowGroup(2);
            player.Place(player.Slot(2, 0), s_Leg);
            player.Complete();
            player.WaitForNextUp();
            // Null in the first round because nothing was kept yet, and later because the photo
            // has been destroyed. It must be checked before the next line replaces it.
            Assert.True(earlier == null, "The photo of the round before is still held.");
            earlier = display.Drawing;
            app.Tap(new Vector2(-3, 0));
            player.WaitForCollage();
            // Back to the first tray, so that the objects are counted with the same group in the
            // middle each round and the next ball is at hand.
            player.ShowGroup(0);
            // Pools of particles and sound players fill during the first few rounds. The animators' layers come and go
            // with the drawings that the menu happens to hold.
            var now = World
                .FindAll<Transform>(includeInactive: true)
                .Count(each => each.Get<AbstractMeshAnimatorLayer>() is null);
            // Round 5 sets the number and rounds 6 to 20 must match it exactly, so even one object
            // left behind per round fails.
            if (round == 5)
                objects = now;
            else if (round > 5)
                Assert.Equal(objects, now);
        }
        Assert.Same(canvas, app.Find<PaintCanvas>().RenderTexture);
    }

    /// <summary>
    /// The colour of the paint alone at a point of the scene, with alpha 0 where nothing is
    /// painted. The point is turned into a pixel by the canvas's own camera, since the texture
    /// covers the shape and not the screen. Read makes a texture for this call, which is destroyed
    /// here once the pixel is taken.
    /// </summary>
    static Color32 PaintAt(CollagePlayer player, Vector2 point)
    {
        var canvas = player.App.Find<PaintCanvas>();
        var paint = canvas.RenderTexture!.Read();
        var pixel = canvas.Camera.SceneToScreen(point);
        var colour = paint.GetPixel((int)pixel.X, (int)pixel.Y);
        paint.DestroyNow();
        return colour;
    }

    // Whichever tray is in the middle, the one beside it peeks in at the screen's edge with its tray cut there, and
    // with what it holds whole or out of sight: no paint or sticker cut in two by the edge, as the butterflies' last
    // paint once was when the friends' tray came to the middle.
    [Theory]
    [InlineData("butterflies")]
    [InlineData("rainbows")]
    public void A_tray_peeking_in_at_the_screen_s_edge_shows_what_it_holds_whole_or_not_at_all(string topic)
    {
        using var player = new CollagePlayer(topic);
        var camera = player.App.Find<Camera>("Camera");
        var (left, right) = (camera.ViewportToScene(Vector3.Zero).X, camera.ViewportToScene(Vector3.UnitX).X);
        for (var group = 0; group < player.Menu.Elements.Count; group++)
        {
            player.ShowGroup(group);
            player.App.Wait(1.5f);
            // An element that contains others, as the palette does its paints, is replaced by
            // those, so each paint is judged alone. One without any stands for itself. The height
            // filter keeps what lies between -3.4 and -1.4, the row of the trays.
            var held = player
                .Menu.Elements.SelectMany(slots => slots)
                .OfType<GameElement>()
                .SelectMany(element =>
                    element.Transform.GetAllInChildren<GameElement>().Where(thing => thing != element) is var inside
                    && inside.Any()
                        ? inside
                        : [element]
                )
                .Where(thing => thing.IsActiveAndEnabled && MathF.Abs(thing.Transform.Position.Y - -2.4f) < 1);
            foreach (var thing in held)
            {
                var box = thing.Transform.GetFlatRendererBounds();
                // A thing counts as cut if it crosses the edge and the smaller part is over 15
                // percent of its width. With the edge at 6, one drawn from 5.7 to 6.7 has parts of
                // 0.3 and 0.7 and fails, while one from 5.9 to 6.9 shows a bare 0.1 and passes.
                foreach (var edge in new[] { left, right })
                    Assert.False(
                        box.Min.X < edge - 0.02f
                            && box.Max.X > edge + 0.02f
                            && MathF.Min(edge - box.Min.X, box.Max.X - edge) > box.Size.X * 0.15f,
                        $"With tray {group} in the middle, {thing.Object.Name} is cut by the edge at {edge}: {box.Min.X}..{box.Max.X}."
                    );
            }
        }
    }
}
