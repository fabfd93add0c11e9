using Brumel.Utils;

namespace Brumel.Activity.Buildit.Tests;

/// <summary>Plays the moves of a small hand: one straight drag out of the tray, let go near the plate.</summary>
public sealed class DropNearTests
{
    public static TheoryData<string> Places => ["big-trucks/build-it", "planes/build-it"];

    // Where a part's bottom left corner is let go, from the left end of the plate's top, in cells.
    public static TheoryData<string, float, float> Drops =>
        new()
        {
            // A wheel put under the chassis, as the truck's picture of one asks (planes' tray lets go only higher).
            { "big-trucks/build-it", 5, -2.6f },
            { "big-trucks/build-it", 1.5f, -2 },
            // Level with the plate, hanging off either end of it.
            { "big-trucks/build-it", 11.5f, 0.2f },
            { "big-trucks/build-it", -1.6f, 0.4f },
            { "planes/build-it", 11.5f, 0.6f },
            { "planes/build-it", -1.6f, 0.6f },
        };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_part_let_go_a_little_off_the_plate_stands_on_it(string place, float column, float row)
    {
        using var builder = new Builder(place);
        builder.OpenBox();
        var part = builder.ReachableBlocks()[0];
        var corner = builder.Cell(0, 0) - new Vector2(0.5f, 0.5f) * SquareGrid.Size;
        var grip = part.Griddable.DragModel.Position;
        builder.App.Drag(grip, corner + new Vector2(column + 0.5f, row + 0.5f) * SquareGrid.Size, 0.7f);
        builder.App.WaitUntil(() => builder.IsBuilt(part), 2);
        builder.App.Wait(0.5f);
        Assert.True(builder.IsBuilt(part));
    }

    // Where the widest part within reach is let go by one short straight drag up out of the tray, its bottom level with
    // the plate's top: its middle this many cells beyond the plate's nearer end (less than zero: left of the left end).
    public static TheoryData<string, float, bool> Beside =>
        new()
        {
            // As a child's drag up from the cab lets it go, some 80 pixels left of the frame's end.
            { "big-trucks/build-it", -1.9f, true },
            { "big-trucks/build-it", -2.4f, true },
            { "big-trucks/build-it", 1.8f, true },
            { "planes/build-it", -1.9f, true },
            { "planes/build-it", 1.8f, true },
            // Far off, as the dumper dragged up where it lies at the left: back to the tray.
            { "big-trucks/build-it", -6, false },
        };

    [Theory]
    [MemberData(nameof(Beside))]
    public void A_part_dragged_straight_up_and_let_go_beside_the_plate_lands_on_it_and_far_off_goes_back(
        string place,
        float beyond,
        bool lands
    )
    {
        using var builder = new Builder(place);
        builder.OpenBox();
        const float size = SquareGrid.Size;
        var end = beyond < 0 ? builder.Cell(0, 0).X - 0.5f * size : builder.Cell(11, 0).X + 0.5f * size;
        // The grip that lets a part go with its middle there, and the part that lies nearest below it: the drag goes up.
        Vector2 Release(Block block)
        {
            var stack = builder.StackOf(block)!;
            var middle = stack.Moveable.Position.X + stack.DockItem.Offset + 0.5f * stack.DockItem.Width;
            var offset = middle - block.Griddable.DragModel.Position.X;
            return new(end + beyond * size - offset, builder.Cell(0, 0).Y + 0.3f * size);
        }
        var part = builder
            .BlocksInTray()
            .MinBy(block => MathF.Abs(Release(block).X - block.Griddable.DragModel.Position.X))!;
        var (grip, to) = (part.Griddable.DragModel.Position, Release(part));
        builder.App.Press(grip).MoveTo(to, 0.4f).Release();
        builder.App.WaitUntil(() => builder.IsBuilt(part) || builder.Tray.Contains(builder.StackOf(part)!), 3);
        builder.App.Wait(0.5f);
        Assert.True(
            lands == builder.IsBuilt(part),
            $"{part.Object.Name} dragged from {grip} to {to} {(lands ? "did not land" : "landed")}."
        );
        if (!lands)
            Assert.True(builder.Tray.Contains(builder.StackOf(part)!));
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_part_let_go_down_by_the_tray_or_far_beside_the_plate_goes_back_to_the_tray(string place)
    {
        using var builder = new Builder(place);
        builder.OpenBox();
        var parts = builder.ReachableBlocks();
        var corner = builder.Cell(0, 0) - new Vector2(0.5f, 0.5f) * SquareGrid.Size;
        Vector2[] drops =
        [
            corner + new Vector2(1, -3.9f) * SquareGrid.Size,
            corner + new Vector2(-9, 1) * SquareGrid.Size,
        ];
        for (var i = 0; i < drops.Length; i++)
        {
            var part = parts[i];
            builder
                .App.Press(part.Griddable.DragModel.Position)
                .MoveBy(new(0, 1.2f), 0.3f)
                .MoveTo(drops[i], 0.4f)
                .Release();
            builder.App.WaitUntil(() => builder.StackOf(part) is { } stack && builder.Tray.Contains(stack), 3);
            Assert.False(builder.IsBuilt(part));
        }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void The_camera_comes_once_three_parts_stand_on_the_plate_and_goes_when_one_is_taken_away(string place)
    {
        using var builder = new Builder(place);
        var button = builder.Game.PhotoManager.PhotoButton;
        builder.OpenBox();
        Assert.NotEqual(HomeButton.States.Showing, button.State);
        var parts = builder.Tower(2);
        builder.App.Wait(0.5f);
        Assert.True(parts.All(builder.IsBuilt));
        Assert.NotEqual(HomeButton.States.Showing, button.State);
        var third = builder.ReachableBlocks()[0];
        builder.Carry(third, builder.Cell(6, 0));
        Assert.True(builder.IsBuilt(third));
        builder.App.Wait(0.5f);
        Assert.Equal(HomeButton.States.Showing, button.State);

        builder.Carry(third, new(-4.6f, 1.5f));
        builder.App.Wait(1);
        Assert.NotEqual(HomeButton.States.Showing, button.State);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void The_closed_box_hops_until_a_tap_opens_it(string place)
    {
        using var builder = new Builder(place);
        var box = builder.Game.BlockBoxManager.BlockBox!;
        builder.App.Wait(6);
        Assert.InRange(box.Hops, 2, 3);
        builder.OpenBox();
        var hops = box.Hops;
        builder.App.Wait(3);
        Assert.Equal(hops, box.Hops);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_shadow_shows_where_the_part_in_hand_will_stand_and_only_while_it_would(string place)
    {
        using var builder = new Builder(place);
        builder.OpenBox();
        builder.BuildFreely();
        var landing = builder.App.Find<Transform>("Landing", includeInactive: true);
        var wheel = builder.Tower(1)[0];
        var part = builder.ReachableBlocks()[0];
        var over = builder.Cell(0, 0) + new Vector2(0.1f, 2);
        var finger = builder.App.Press(part.Griddable.DragModel.Position).MoveBy(new(0, 1.2f), 0.3f).MoveTo(over, 0.5f);
        builder.App.Wait(0.3f);
        Assert.True(landing.Object.Active);
        // On the top of the part that stands there, under the one in hand.
        var top = builder.Cell(0, Builder.Rows(wheel)).Y - 0.5f * SquareGrid.Size;
        Assert.Equal(top, landing.Position.Y, 0.01f);
        Assert.InRange(landing.Position.X, over.X, over.X + Builder.Columns(part) * SquareGrid.Size);

        finger.MoveTo(new Vector2(-4.6f, 1.5f), 0.4f);
        builder.App.Wait(0.3f);
        Assert.False(landing.Object.Active);
        finger.MoveTo(over, 0.4f).Release();
        builder.App.WaitUntil(() => builder.IsBuilt(part), 2);
        Assert.False(landing.Object.Active);
    }

    // The box opened as a child opens it, by a tap on its picture, and each cab dragged straight up from where the tray
    // laid it, to the height of the plate's top, and let go there: both stand on the plate, the second beside the first.
    [Fact]
    public void Each_cab_dragged_straight_up_from_where_the_tray_lays_it_lands_on_the_plate()
    {
        var app = Playtest.Open("big-trucks/build-it");
        using var builder = new Builder(app);
        app.Wait(0.5f);
        // The box's lid, 224 pixels down a 1280 x 720 picture; the screen counts from its lower left.
        app.Tap(Aim.Pixel(new Vector2(640, 720 - 224) * Screen.Height / 720));
        app.WaitUntil(
            () => builder.Stacks.GriddableStacks.Count > 0 && builder.Stacks.GriddableStacks.All(builder.IsResting),
            8
        );
        var cabs = builder.BlocksInTray().Where(block => block.Object.Name == "Cab").ToList();
        Assert.Equal(2, cabs.Count);
        var top = builder.Cell(0, 0).Y;
        foreach (var cab in cabs.OrderBy(cab => cab.Griddable.DragModel.Position.X))
        {
            var grip = cab.Griddable.DragModel.Position;
            app.Press(grip).MoveTo(new Vector2(grip.X, top), 1).Release();
            app.WaitUntil(() => builder.IsBuilt(cab) || builder.Tray.Contains(builder.StackOf(cab)!), 3);
            app.Wait(1);
            Assert.True(builder.IsBuilt(cab), $"The cab dragged straight up from {grip} went back to the tray.");
        }
    }
}
