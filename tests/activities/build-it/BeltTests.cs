/*
 * Checks the belt on which a child can set blocks aside while building: blocks dropped from above
 * stand on it in a row, roll with it, fall off its end and can be picked up again. The constructor
 * opens the box, so each test starts with blocks at rest in the tray, and Builder does the finger
 * work. StackOf finds the stack a block is in at the moment, and the belt and the tray tell
 * whether they hold it. The list of started clips fills from before the box opens, so tests clear
 * it ahead of the step whose sounds they check.
 */
using TovikEngine;

namespace Brumel.Activity.Buildit.Tests;

public sealed class BeltTests : IDisposable
{
    readonly Builder builder = new("big-trucks/build-it");
    readonly List<string> m_Heard = [];
    readonly BlockBelt belt;

    public BeltTests()
    {
        // A named method rather than a lambda, so that Dispose can take the same handler off the
        // static event again.
        Mixer.DidStart += Heard;
        belt = builder.App.Find<BlockBelt>();
        builder.OpenBox();
    }

    public void Dispose()
    {
        Mixer.DidStart -= Heard;
        builder.Dispose();
    }

    void Heard(SoundClip clip) => m_Heard.Add(clip.Name);

    Playtest App => builder.App;

    [Fact]
    public void Blocks_let_fall_onto_the_belt_stand_side_by_side_and_roll_with_the_finger_until_they_tip_off_an_end()
    {
        // Both are picked before either is moved, as the list is made anew from the tray at each
        // call.
        var (first, second) = (builder.ReachableBlocks()[0], builder.ReachableBlocks()[1]);
        m_Heard.Clear();
        SetOnBelt(first, 0.4f);
        Assert.Equal(1, m_Heard.Count(clip => clip == "belt-on"));
        SetOnBelt(second, -0.6f);
        Assert.Equal(2, m_Heard.Count(clip => clip == "belt-on"));
        var row = belt.ItemDock.DockItems;
        Assert.Equal(2, row.Count);
        App.Wait(1);
        Assert.All(row, item => Assert.True(MathF.Abs(item.Moveable.Position.Y - belt.Surface) < 0.01f));
        // The row runs from left to right, not in order of arrival: the block set down second, at
        // -0.6, comes first.
        var (left, right) = (row[0], row[1]);
        // A position counts as the block's left edge here: with a width of 1, a left block at -0.6
        // needs its neighbour beyond 0.55.
        Assert.True(
            left.Moveable.Position.X + left.DockItem.Width + 0.15f < right.Moveable.Position.X,
            "neighbours keep their gap"
        );
        Assert.False(builder.Stacks.GriddableStacks.Contains((GriddableStack)left));

        // Rolling the belt to the right carries both; the one in front goes over the end and drops into the tray.
        var before = left.Moveable.Position.X;
        App.Press(belt.Transform.Position2D + new Vector2(-1.2f, -0.3f)).MoveBy(new(0.6f, 0), 0.4f).Release();
        App.Wait(0.5f);
        Assert.InRange(left.Moveable.Position.X - before, 0.4f, 0.8f);
        m_Heard.Clear();
        var finger = App.Press(belt.Transform.Position2D + new Vector2(-1.2f, -0.3f));
        // Rolls 2.8 units at most, in steps, and stops once a block is gone, so that the other is
        // not carried over the end too.
        for (var i = 0; i < 4 && row.Count > 1; i++)
            finger.MoveBy(new(0.7f, 0), 0.3f);
        finger.Release();
        Assert.Equal([left], row);
        Assert.Contains("belt-off", m_Heard);
        var fallen = (GriddableStack)right;
        App.WaitUntil(() => builder.Tray.Contains(fallen), 4);
    }

    [Fact]
    public void A_block_on_the_belt_slides_the_row_along_and_once_pulled_up_goes_back_to_the_child_to_build_with()
    {
        var (block, other) = (builder.ReachableBlocks()[0], builder.ReachableBlocks()[1]);
        SetOnBelt(block, 0.5f);
        SetOnBelt(other, -0.7f);
        App.Wait(0.5f);
        // Taken while both stand on the belt, because StackOf goes by the grid a block is in, and
        // that changes once the block is built in.
        var (stack, neighbour) = (builder.StackOf(block)!, builder.StackOf(other)!);
        var before = neighbour.Moveable.Position.X;
        m_Heard.Clear();
        var finger = App.Press(block.Griddable.DragModel.Position).MoveBy(new(-0.5f, 0.3f), 0.4f);
        App.Wait(0.3f);
        Assert.True(belt.Holds(stack), "a little pull leaves it on the belt");
        // The neighbour follows the finger's 0.5 to the left, give or take 0.2.
        Assert.InRange(neighbour.Moveable.Position.X - before, -0.7f, -0.3f);

        // With the 0.3 from before, the finger is now 1.5 above where it took hold.
        finger.MoveBy(new(0, 1.2f), 0.3f);
        Assert.False(belt.Holds(stack));
        Assert.True(belt.Holds(neighbour));
        Assert.Contains("belt-off", m_Heard);
        var to = builder.Cell(2, 0);
        finger.MoveTo(to + new Vector2(0, 0.6f), 0.5f).MoveTo(to, 0.4f).MoveTo(to, 0.3f).Release();
        App.WaitUntil(() => builder.IsBuilt(block), 3);
    }

    [Fact]
    public void A_tower_let_fall_onto_the_belt_comes_apart_into_blocks_side_by_side()
    {
        var (bottom, top) = (builder.ReachableBlocks()[0], builder.ReachableBlocks()[1]);
        builder.Carry(bottom, builder.Cell(4, 0));
        // The top block goes on the first row above the bottom one: over a block two rows high,
        // that is row 2.
        builder.Carry(top, builder.Cell(4, Builder.Rows(bottom)));
        App.WaitUntil(() => builder.IsBuilt(bottom) && builder.IsBuilt(top), 3);

        var over = belt.Transform.Position2D + new Vector2(0, 1);
        App.Press(bottom.Griddable.DragModel.Position)
            .MoveBy(new(0, 0.8f), 0.3f)
            .MoveTo(over, 0.5f)
            .MoveTo(over, 0.3f)
            .Release();
        App.WaitUntil(() => belt.ItemDock.DockItems.Count == 2, 4);
        var (low, high) = (builder.StackOf(bottom)!, builder.StackOf(top)!);
        Assert.NotSame(low, high);
        Assert.True(belt.Holds(low) && belt.Holds(high));
        Assert.False(builder.IsBuilt(bottom) || builder.IsBuilt(top));
    }

    [Fact]
    public void A_block_let_go_below_the_belt_falls_past_it_to_the_tray()
    {
        var block = builder.ReachableBlocks()[0];
        // Carry first goes 0.6 above its target, here the belt's own height, and then down, so the
        // block passes the belt with the finger still on it and must not be caught.
        builder.Carry(block, belt.Transform.Position2D + new Vector2(0, -0.6f));
        App.WaitUntil(() => builder.StackOf(block) is { } stack && builder.Tray.Contains(stack), 4);
        Assert.Empty(belt.ItemDock.DockItems);
    }

    // Carries a block over the belt, a little above it, and lets it fall.
    void SetOnBelt(Block block, float along)
    {
        // Returns only once the belt holds the block's stack, so callers can read the row straight
        // away.
        builder.Carry(block, belt.Transform.Position2D + new Vector2(along, 0.6f));
        App.WaitUntil(() => builder.StackOf(block) is { } stack && belt.Holds(stack), 3);
    }
}
