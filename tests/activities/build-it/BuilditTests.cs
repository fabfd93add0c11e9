using Brumel.Activity.Playset.Labels;
using Brumel.StandIn;
using Brumel.Store;
using Brumel.Utils;
using TovikAudio;
using TovikMoments;
using TovikUtils;

namespace Brumel.Activity.Buildit.Tests;

public sealed class BuilditTests
{
    public static TheoryData<string> Places => ["big-trucks/build-it", "planes/build-it"];

    [Theory]
    [MemberData(nameof(Places))]
    public void Blocks_from_the_box_stack_into_a_tower_and_fall_back_where_nothing_holds_them(string place)
    {
        using var builder = new Builder(place);
        var app = builder.App;
        Assert.False(builder.Game.PhotoManager.PhotoButton.State is HomeButton.States.Showing);
        builder.OpenBox();
        builder.BuildFreely();
        Assert.InRange(builder.Tray.DockSlots.Count, 6, 12);
        Assert.False(builder.Game.BlockBoxManager.BlockBox!.Object.Active);

        var tower = TowerOfThree(builder);
        Assert.Equal(HomeButton.States.Showing, builder.Game.PhotoManager.PhotoButton.State);

        var stray = builder.ReachableBlocks()[0];
        builder.Carry(stray, new(-4.6f, 1.5f));
        Assert.False(builder.IsBuilt(stray));
        app.WaitUntil(() => builder.StackOf(stray) is { } stack && builder.IsResting(stack), 4);

        // The middle block takes the one on top along, as one stack under the finger.
        var (middle, top) = (tower[1], tower[2]);
        var finger = app.Press(middle.Griddable.DragModel.Position);
        finger.MoveBy(new(0.6f, 0.5f), 0.3f);
        var carried = builder.StackOf(middle)!;
        Assert.NotNull(carried);
        Assert.Same(carried, builder.StackOf(top));
        Assert.Equal(2, carried.GridController.Griddables.Count);
        Assert.True(carried.Grabbable.IsGrabbed);
        Assert.True(builder.IsBuilt(tower[0]));
        var to = builder.Cell(12 - Math.Max(Builder.Columns(middle), Builder.Columns(top)), 0);
        finger.MoveTo(to + new Vector2(0, 0.5f), 0.4f).MoveTo(to, 0.4f).MoveTo(to, 0.3f).Release();
        app.WaitUntil(() => builder.IsBuilt(middle) && builder.IsBuilt(top), 3);
        Assert.Equal(
            builder.Creation.GridCoordinate(middle.Griddable.GridModel.Position).y + Builder.Rows(middle),
            builder.Creation.GridCoordinate(top.Griddable.GridModel.Position).y
        );
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_photo_saves_a_moment_clears_the_plate_and_brings_the_box_back(string place)
    {
        using var web = StandInServices.Start().ApplySettings();
        var family = web.Get<AccountService>().Add("family@example.com", "long enough 1");
        using var builder = new Builder(place);
        var app = builder.App;
        var account = CommonBrumelStoreFacade.FullApp!.StoreModel.Account;
        Ticks.Await(account.AccountSignIn(family.Email, family.Password));
        account.FetchData();
        app.WaitUntil(() => MomentsAdaptor.IsUserSignedIn);
        var moments = new List<Moment>();
        MomentsCache.OnMomentWasCached += moments.Add;
        try
        {
            builder.OpenBox();
            var tower = TowerOfThree(builder, humming: true);
            var hums = tower
                .Select(block => block.Get<BlockAudioController>()!.AttachedAudioPlayer)
                .Where(player => player != null)
                .ToList();
            Assert.All(hums, player => Assert.True(player!.IsPlaying));
            var photo = builder.Game.PhotoManager;
            var dragLoop = builder.Game.BlockBaseController.ActiveBase!;
            app.Tap(photo.PhotoButton.Transform.Position2D);
            app.WaitUntil(() => photo.Photograph.Object.Active, 2);
            Assert.Contains(photo.Photograph.PhotoTemplates, frame => frame.Object.Active);
            app.WaitUntil(() => builder.Game.BlockBoxManager.BlockBox!.Object.Active, 4);
            app.WaitUntil(() => moments.Count == 1, 4);
            Assert.Equal("build-it", moments[0].ActivityId);
            Assert.Single(moments[0].Assets!);
            Assert.Null(builder.Game.BlockBaseController.ActiveBase);
            Assert.Empty(builder.Stacks.GriddableStacks);
            Assert.True(dragLoop.IsMissing());
            Assert.DoesNotContain(
                LoopsPlaying(),
                player => player != builder.Game.MusicPlayer && !IsResting(builder.Game.PartsShelf, player)
            );
            Assert.All(hums, player => Assert.False(player!.IsPlaying && player.Source.Loop));

            app.Tap(new Vector2(0, 0));
            app.WaitUntil(() => !photo.Photograph.Object.Active, 3);
            app.WaitUntil(() => builder.IsNextUpShown, 3);

            builder.OpenBox();
            var block = builder.ReachableBlocks()[0];
            builder.Carry(block, builder.Cell(2, 0));
            Assert.True(builder.IsBuilt(block));
        }
        finally
        {
            MomentsCache.OnMomentWasCached -= moments.Add;
        }
    }

    // A child taps the belt before opening the box: its stand rattles at once and it says its word, and the box stays
    // shut. The yard's other big things are in the table of LabelTests.
    [Fact]
    public void A_tap_on_the_belt_rattles_its_stand_and_says_belt_and_leaves_the_box_shut()
    {
        using var builder = new Builder("big-trucks/build-it");
        var app = builder.App;
        app.Tap(new Vector2(4.1f, -0.45f));
        Assert.True(
            app.Find<JiggleRotationBehaviour>("Belt/Stand").IsJiggling,
            "The belt's stand stood still at a tap"
        );
        app.Wait(0.3f);
        Assert.Contains("belt", LabelManager.Instance!.ActiveLabels.Select(label => label.Label.Text));
        Assert.True(builder.Game.BlockBoxManager.BlockBox!.Object.Active);
        Assert.Null(builder.Game.BlockBaseController.ActiveBase);
    }

    // A child taps the brown strip along the bottom, before the box is open and between the blocks after: the strip dips
    // under the finger at once and the blocks lying in it bounce, and a block is still taken by a short drag up.
    [Theory]
    [InlineData("big-trucks/build-it")]
    [InlineData("planes/build-it")]
    public void A_tap_on_the_trays_strip_dips_it_and_bounces_its_blocks_at_once(string place)
    {
        using var builder = new Builder(place);
        var app = builder.App;
        var strip = app.Find("Tray Art").Transform;
        var rest = strip.Position.Y;

        (float Dip, float Bounce) Tap(Vector2 at)
        {
            var (dip, bounce) = (0f, 0f);
            app.Tap(at);
            for (var tick = 0; tick < 6; tick++)
            {
                app.Wait(1 / 60f);
                dip = MathF.Max(dip, MathF.Abs(strip.Position.Y - rest));
                foreach (var slot in builder.Tray.DockSlots)
                    bounce = MathF.Max(bounce, MathF.Abs(slot.Item.DockItem.Scalable.Current.Y - 1));
            }
            app.Wait(0.6f);
            return (dip, bounce);
        }

        Assert.True(Tap(new(-2.5f, -2.85f)).Dip > 0.03f, "The empty strip did not move at a tap");
        Assert.True(builder.Game.BlockBoxManager.BlockBox!.Object.Active);

        builder.OpenBox();
        var slots = builder.Tray.DockSlots;
        var gap = (slots[0].RightExtent + slots[1].LeftExtent) / 2;
        var count = slots.Count;
        var (dipped, bounced) = Tap(new(gap, -2.95f));
        Assert.True(dipped > 0.03f, "The strip did not move at a tap between its blocks");
        Assert.True(bounced > 0.01f, "No block in the strip bounced at a tap on it");
        Assert.Equal(count, builder.Tray.DockSlots.Count);

        var block = builder.ReachableBlocks()[0];
        var stack = builder
            .Tray.DockSlots.Select(slot => (GriddableStack)slot.Item)
            .First(item => (EngineObject?)item.Root == block);
        var finger = app.Press(block.Griddable.DragModel.Position).MoveBy(new(0, 1.3f), 0.3f);
        app.Wait(0.2f);
        Assert.False(builder.Tray.Contains(stack), "A short drag up from a block after the tap left it in the tray");
        finger.Release();
    }

    // A child who does not know that the box opens is shown: after a few quiet seconds a hand presses on it, and again
    // a while later; the touch that opens the box takes the hand, which does not come back while the box is open.
    [Theory]
    [MemberData(nameof(Places))]
    public void A_hand_soon_presses_on_the_closed_box_and_goes_when_the_box_opens(string place)
    {
        using var builder = new Builder(place);
        var app = builder.App;
        var hand = app.Find<HintHand>("Box Hint");
        var box = app.Find<MeshRenderer>("Box Art").Bounds;
        var pressedAt = new List<Vector2>();
        hand.Pressed += () => pressedAt.Add(app.Find("Box Hint/Hand").Transform.Position2D);

        app.WaitUntil(() => hand.IsShowing, 2.5f);
        app.WaitUntil(() => !hand.IsShowing, 3);
        app.WaitUntil(() => hand.IsShowing, 6);
        Assert.NotEmpty(pressedAt);
        Assert.All(
            pressedAt,
            at => Assert.True(box.Contains(at.WithZ(box.Center.Z)), $"The hand pressed at {at}, off the box {box}.")
        );

        builder.OpenBox();
        Assert.False(hand.IsShowing);
        var shows = hand.Shows;
        app.Wait(8);
        Assert.Equal(shows, hand.Shows);
    }

    // A child who has opened the box and waits is shown what the parts are for: soon a hand takes a part from the tray
    // and carries it up onto its place on the vehicle, and again a while later; a touch takes the hand away, and once a
    // part stands on the stand it does not come back.
    [Theory]
    [MemberData(nameof(Places))]
    public void A_hand_soon_carries_a_part_from_the_tray_onto_the_vehicle_and_goes_at_a_touch(string place)
    {
        using var builder = new Builder(place);
        var app = builder.App;
        builder.OpenBox();
        var hand = app.Find<HintHand>("Part Hint");
        var hint = app.Find<PartHint>("Part Hint");
        var drawing = app.Find("Part Hint/Hand").Transform;
        var pressedAt = new List<Vector2>();
        hand.Pressed += () => pressedAt.Add(drawing.Position2D);

        app.WaitUntil(() => pressedAt.Count > 0, 4.5f);
        var (part, to) = hint.Shown!.Value;
        Assert.Contains((Block)part, builder.BlocksInTray());
        Assert.True(
            Vector2.Distance(pressedAt[^1], part.Griddable.DragModel.Position) < 0.3f,
            $"The hand took hold at {pressedAt[^1]}, off the part at {part.Griddable.DragModel.Position}."
        );
        var lowest = builder.Cell(0, 0).Y;
        Assert.True(to.Y >= lowest - 0.01f, $"The hand carried the part to {to}, below the stand.");
        app.WaitUntil(() => Vector2.Distance(drawing.Position2D, to) < 0.05f, 2);
        app.WaitUntil(() => !hand.IsShowing, 2);
        app.WaitUntil(() => hand.IsShowing, 8);

        // A finger down anywhere takes it away at once.
        var finger = app.Press(new Vector2(-4, 2));
        app.Tick();
        Assert.False(hand.IsShowing);
        finger.Release();

        // Once a part stands on the vehicle, the hand has shown what it had to.
        builder.Carry((Block)part, to);
        app.WaitUntil(() => builder.IsBuilt((Block)part), 2);
        var shows = hand.Shows;
        app.Wait(10);
        Assert.Equal(shows, hand.Shows);
    }

    // A child who has taken the photo looks at it and waits: soon a hand comes down on the photograph, and again a
    // while later, until a tap anywhere sends it on.
    [Theory]
    [MemberData(nameof(Places))]
    public void A_hand_soon_presses_on_the_waiting_photo_and_goes_with_the_tap_that_sends_it_on(string place)
    {
        using var builder = new Builder(place);
        var app = builder.App;
        builder.OpenBox();
        TowerOfThree(builder);
        var photo = builder.Game.PhotoManager;
        var arrived = false;
        photo.OnPhotoReachedPosition += () => arrived = true;
        app.Tap(photo.PhotoButton.Transform.Position2D);
        app.WaitUntil(() => arrived, 4);
        var hand = photo.Photograph.GetInChildren<HintHand>();
        Assert.NotNull(hand);
        var picture = photo.Photograph.PhotoRenderer.Get<MeshRenderer>()!.Bounds;
        var pressedAt = new List<Vector2>();
        hand.Pressed += () => pressedAt.Add(hand.GetInChildren<MeshRenderer>()!.Bounds.Center.XY);

        app.WaitUntil(() => hand.IsShowing, 2.5f);
        app.WaitUntil(() => !hand.IsShowing, 3);
        app.WaitUntil(() => hand.IsShowing, 5);
        Assert.True(photo.Photograph.Object.Active);
        Assert.NotEmpty(pressedAt);
        Assert.All(
            pressedAt,
            at =>
                Assert.True(
                    picture.Contains(new Vector3(at.X, at.Y, picture.Center.Z)),
                    $"The hand pressed at {at}, off the photo {picture}."
                )
        );

        app.Tap(new Vector2(-4, -2));
        app.Tick();
        Assert.False(hand.IsShowing);
        app.WaitUntil(() => !photo.Photograph.Object.Active, 3);
    }

    // As the screen shows it: the photo comes as soon after the camera as in the app, and the hand that presses on it
    // is drawn over the dimmed scene, on the picture, its shade parting it from the photo's pale paper.
    [Theory]
    [MemberData(nameof(Places))]
    public void The_hand_on_the_waiting_photo_shows_on_the_screen_soon_after_the_camera(string place)
    {
        using var builder = new Builder(Playtest.Open(place, pixels: true));
        var app = builder.App;
        builder.OpenBox();
        TowerOfThree(builder);
        var photo = builder.Game.PhotoManager;
        var hand = photo.Photograph.GetInChildren<HintHand>(includeInactive: true)!;
        var pressed = false;
        hand.Pressed += () => pressed = true;
        app.Tap(photo.PhotoButton.Transform.Position2D);
        app.WaitUntil(() => pressed, 5);

        var drawing = hand.GetInChildren<MeshRenderer>()!.Bounds;
        var picture = photo.Photograph.PhotoRenderer.Get<MeshRenderer>()!.Bounds;
        var at = drawing.Center.XY;
        Assert.True(picture.Contains(new Vector3(at.X, at.Y, picture.Center.Z)), $"The hand at {at} is off the photo.");
        var palm = (Color)app.ColorAt(at);
        Assert.True(palm.R > 0.9f && palm.G > 0.9f && palm.B > 0.9f, $"The hand shows as {palm}, dimmed or hidden.");
        // Out from the palm toward its shaded side, the white ends in something darker than the paper it presses on.
        var way = hand.GetInChildren<MeshRenderer>()!.Transform.TransformDirection(new Vector2(0.8f, -0.6f));
        static float Brightness(Color color) => color.R + color.G + color.B;
        var step = 0;
        while (step < 100 && Brightness(app.ColorAt(at + way * 0.01f * step)) > 2.97f)
            step++;
        var shade = Enumerable.Range(step, 3).Min(i => Brightness(app.ColorAt(at + way * 0.01f * i)));
        Assert.True(shade < 2.8f, $"Nothing parts the hand from what lies around it (darkest {shade:0.00}).");
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Leaving_stops_every_sound_of_the_game(string place)
    {
        using var builder = new Builder(place);
        builder.OpenBox();
        TowerOfThree(builder);
        builder.App.Drag(builder.Spot.Transform.Position2D + new Vector2(2, -0.3f), new Vector2(0, 1), 0.3f);
        var ours = LoopsPlaying().Select(player => player.Source.Clip).ToHashSet();
        Assert.Contains(builder.Game.MusicPlayer!.Source.Clip, ours);
        builder.App.GoHome();
        builder.App.Wait(1);

        // The menu may play the same tune again, on a player of its own or on the one handed back.
        var left = LoopsPlaying().Where(player => ours.Contains(player.Source.Clip)).ToList();
        Assert.DoesNotContain(left, player => player.Volume == 0);
        Assert.True(left.Count <= 1, $"{left.Count} players of the game's loops play on");
    }

    [Fact]
    public void A_row_wider_than_the_screen_scrolls_and_lets_a_block_go_only_once_the_finger_has_risen_a_unit()
    {
        using var builder = new Builder("planes/build-it");
        var app = builder.App;
        builder.OpenBox();
        // The box's own parts fit the screen; spares from the shelf, let go beside the plate, make the row longer.
        Assert.True(builder.Tray.TrayFitsOnScreen);
        var shelf = builder.Game.PartsShelf!;
        app.WaitUntil(() => shelf.MenuBar.Dispensers.All(peg => peg.IsOccupied), 3);
        for (var i = 0; i < 6 && builder.Tray.TrayFitsOnScreen; i++)
        {
            var peg = shelf.MenuBar.Dispensers[i % 3];
            var part = peg
                .Transform.Children.Select(child => child.Object.Get<ShelfPart>())
                .First(each => each is { IsHanging: true })!;
            app.Press(part.Transform.Position2D + new Vector2(0, -0.35f))
                .MoveBy(new(0, -0.9f), 0.3f)
                .MoveTo(new Vector2(-4.6f, 1.5f), 0.3f)
                .Release();
            app.WaitUntil(() => builder.StackOf(part.Block) is { } spare && builder.IsResting(spare), 5);
            app.WaitUntil(() => peg.IsOccupied, 3);
        }
        app.Wait(2);
        Assert.False(builder.Tray.TrayFitsOnScreen);
        var block = builder.ReachableBlocks()[0];
        var stack = builder.StackOf(block)!;
        var (tray, start) = (builder.Tray.Position.X, block.Griddable.DragModel.Position);

        var slots = builder.Tray.DockSlots;
        var way = slots[^1].RightExtent - 5.69f > -5.69f - slots[0].LeftExtent ? -1 : 1;
        var finger = app.Press(start).MoveBy(new(way * 1.5f, 0), 0.5f);
        app.Wait(0.5f);
        Assert.True((builder.Tray.Position.X - tray) * way > 0.3f, "the row followed the finger");
        Assert.True(builder.Tray.Contains(stack));

        finger.MoveBy(new(0, 0.8f), 0.3f);
        app.Wait(0.2f);
        Assert.True(builder.Tray.Contains(stack), "a block stays in the row until the finger has risen a unit");
        Assert.True(stack.DockItem.Scalable.Target.Y > 1, "it stretches toward the finger instead");

        finger.MoveBy(new(0, 0.6f), 0.3f);
        app.Wait(0.3f);
        Assert.False(builder.Tray.Contains(stack));
        Assert.True(stack.Moveable.Position.Y > builder.Tray.Position.Y + 0.5f);
        finger.MoveTo(new Vector2(-4.6f, 1.5f), 0.4f).Release();
        app.WaitUntil(() => builder.StackOf(block) is { } back && builder.IsResting(back), 5);

        // Once the scroll has settled, the row covers the screen from edge to edge.
        app.Wait(2);
        Assert.True(slots[0].LeftExtent <= -5.6f && slots[^1].RightExtent >= 5.6f);
    }

    [Fact]
    public void A_tap_on_a_built_block_changes_its_face_and_lights_or_puts_out_its_lamp_each_time_it_is_tapped()
    {
        using var builder = new Builder("big-trucks/build-it");
        builder.OpenBox();
        builder.BuildFreely();
        var app = builder.App;
        var reachable = builder.ReachableBlocks();
        var face = reachable.First(block => block.Object.GetInChildren<BlockExpressionController>() != null);
        var lamp = builder
            .BlocksInTray()
            .First(block => block.Object.GetInChildren<BlockToggleable>(includeInactive: true) != null);
        builder.Carry(face, builder.Cell(0, 0));
        Assert.True(builder.IsBuilt(face));

        var changes = 0;
        foreach (var controller in face.Object.GetAllInChildren<BlockExpressionController>())
            controller.OnExpressionChange += _ => changes++;
        for (var tap = 1; tap <= 2; tap++)
        {
            app.Tap(face.Griddable.DragModel.Position);
            app.Wait(0.5f);
            Assert.True(changes >= tap);
        }

        // The lamp comes from further along the tray: the child slides the tray until it is in reach.
        while (MathF.Abs(lamp.Griddable.DragModel.Position.X) > 4)
        {
            var step = MathF.Sign(lamp.Griddable.DragModel.Position.X) * -4;
            app.Drag(new Vector2(2, builder.Tray.Position.Y), new Vector2(step, 0), 0.3f);
            app.Wait(0.8f);
        }
        builder.Carry(lamp, builder.Cell(3, 0));
        Assert.True(builder.IsBuilt(lamp));
        var light = lamp.Object.GetInChildren<BlockToggleable>()!.Transform.Find("Glow Light")!.Object;
        foreach (var lit in new[] { true, false, true })
        {
            app.Tap(lamp.Griddable.DragModel.Position);
            app.Wait(0.3f);
            Assert.Equal(lit, light.IsActiveInScene);
        }
    }

    [Fact]
    public void A_block_with_an_eye_describes_it_as_an_eye_of_the_white_and_the_pupil_that_the_child_sees()
    {
        using var builder = new Builder("big-trucks/build-it");
        builder.OpenBox();
        var block = builder.ReachableBlocks().First(each => each.Object.GetInChildren<BlockAccessory>() != null);
        builder.Carry(block, builder.Cell(4, 0));
        Assert.True(builder.IsBuilt(block));

        var accessory = block.Object.GetInChildren<BlockAccessory>()!;
        var eye = accessory.Get<EyeBlockDriver>()!;
        Assert.Equal(BlockAccessoryType.Eye, accessory.Type);
        Assert.Same(eye.Shape.Get<MeshRenderer>(), accessory.Mesh1);
        Assert.Same(eye.Pupil.Get<MeshRenderer>(), accessory.Mesh2);
        Assert.All(
            [accessory.Mesh1!, accessory.Mesh2!],
            mesh => Assert.True(mesh.IsActiveAndEnabled && mesh.Mesh != null)
        );
    }

    [Fact]
    public void A_tower_let_go_a_little_low_pops_up_onto_the_plate_and_comes_down_leaving_each_cell_as_it_was()
    {
        using var builder = new Builder("big-trucks/build-it");
        builder.OpenBox();
        var grid = builder.Creation;
        var floor = grid.BuildingData.UnavailableCells.Cells.Count;
        var (bottom, top) = (builder.ReachableBlocks()[0], builder.ReachableBlocks()[1]);
        var height = Builder.Rows(bottom);
        builder.Carry(bottom, builder.Cell(2, 0));
        builder.Carry(top, builder.Cell(2, height));
        Assert.True(builder.IsBuilt(bottom) && builder.IsBuilt(top));

        // The bottom block takes the top one along; let go a row too low, the tower is caught a row up.
        var kept = new List<int>();
        void Joined(IGriddable griddable)
        {
            if (ReferenceEquals(griddable, bottom) && builder.StackOf(top) is { } stack)
                kept.Add(stack.GridController.BuildingData.OccupiedCells.Cells.Values.Count(each => each == top));
        }
        grid.OnGriddableAdded += Joined;
        builder.Carry(bottom, builder.Cell(7, -1));
        grid.OnGriddableAdded -= Joined;
        Assert.True(builder.IsBuilt(bottom) && builder.IsBuilt(top));
        Assert.Equal(new Coordinate(7, 0), grid.GridCoordinate(bottom.Griddable.GridModel.Position));
        Assert.Equal(new Coordinate(7, height), grid.GridCoordinate(top.Griddable.GridModel.Position));
        Assert.Equal([Cells(top)], kept);
        Assert.DoesNotContain(
            Logged.Warnings,
            warning => warning.StartsWith("Could not remove", StringComparison.Ordinal)
        );

        // Taken down again: the top block's cells are free, the bottom one's still held, then the plate is bare.
        builder.Carry(top, new(-4.6f, 1.5f));
        Assert.False(builder.IsBuilt(top));
        Assert.All(Occupied(grid, bottom), cell => Assert.Same(bottom, grid.GriddableAt(cell)));
        Assert.Equal(Cells(bottom), grid.BuildingData.OccupiedCells.Cells.Count);
        builder.Carry(bottom, new(-4.6f, 1.5f));
        Assert.Empty(grid.Griddables);
        Assert.Empty(grid.BuildingData.OccupiedCells.Cells);
        Assert.Equal(floor, grid.BuildingData.UnavailableCells.Cells.Count);
        Assert.DoesNotContain(
            Logged.Warnings,
            warning => warning.StartsWith("Could not remove", StringComparison.Ordinal)
        );
    }

    static int Cells(Block block) => block.Griddable.GridModel.BuildingData.OccupiedCells.Keys.Count;

    static IEnumerable<Coordinate> Occupied(GridController grid, Block block) =>
        grid.BuildingData.OccupiedCells.Cells.Where(cell => cell.Value == block).Select(cell => cell.Key);

    // A humming tower starts with the blocks that sound while they stand in the creation.
    static List<Block> TowerOfThree(Builder builder, bool humming = false)
    {
        var blocks = builder.ReachableBlocks().OrderBy(block => humming && IsHumming(block) ? 0 : 1).Take(3).ToList();
        var row = 0;
        foreach (var block in blocks)
        {
            builder.Carry(block, builder.Cell(0, row));
            Assert.True(builder.IsBuilt(block), $"{block.Name} stands on row {row}");
            row += Builder.Rows(block);
        }
        return blocks;
    }

    static bool IsHumming(Block block) =>
        block.Name.StartsWith("Body", StringComparison.Ordinal)
        || block.Name.StartsWith("Clock", StringComparison.Ordinal);

    // A parts shelf's swipe loop lives as long as the shelf, silent while its pages stand still.
    static bool IsResting(PartsShelf? shelf, AudioPlayer player) =>
        shelf != null && player.Source.Clip?.Name == "swipe" && player.Volume == 0;

    static List<AudioPlayer> LoopsPlaying() =>
        [
            .. AudioManager
                .Instance!.Transform.Root.Object.GetAllInChildren<AudioPlayer>()
                .Where(each => each.IsPlaying && each.Source.Loop),
        ];
}
