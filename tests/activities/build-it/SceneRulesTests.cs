/*
 * Tries the rules for resting, fitting, throwing, squashing and saving by calling the game's own
 * objects directly, with blocks taken from the opened box. The constructor opens the box first and
 * then lets the builder build freely, and each test starts from there. Blocks that must really
 * stand on the plate are carried there; elsewhere a model, a body or a scale group is set up by
 * hand and asked at once. The expected numbers are worked out in the tests from the same starting
 * values.
 */
using TovikPlayset.Core;

namespace Brumel.Activity.Buildit.Tests;

/// <summary>The rules of the building parts, tried on the game's own blocks and plate.</summary>
public sealed class SceneRulesTests : IDisposable
{
    readonly Builder builder = new("big-trucks/build-it");

    public SceneRulesTests()
    {
        builder.OpenBox();
        builder.BuildFreely();
    }

    public void Dispose() => builder.Dispose();

    [Fact]
    public void A_block_takes_along_whatever_rests_on_it_also_a_bridge_but_not_what_it_rests_on()
    {
        // Small blocks only, so that two supports and a bridge fit side by side. The supports are
        // the first and last besides the bridge, so three such blocks are needed.
        var reachable = builder
            .ReachableBlocks()
            .Where(block => Builder.Columns(block) <= 2 && Builder.Rows(block) <= 2)
            .ToList();
        var bridge = reachable.First(block => Builder.Columns(block) == 2);
        var (left, right) = (reachable.First(block => block != bridge), reachable.Last(block => block != bridge));
        // The left block ends at column 3 whatever its width: one column wide it starts at 3, two
        // wide at 2. The right one starts at 4, and the bridge covers 3 and 4.
        builder.Carry(left, builder.Cell(4 - Builder.Columns(left), 0));
        builder.Carry(right, builder.Cell(4, 0));
        // The bridge has one cell over each of them.
        builder.Carry(bridge, builder.Cell(3, Math.Max(Builder.Rows(left), Builder.Rows(right))));
        Assert.True(builder.IsBuilt(left) && builder.IsBuilt(right) && builder.IsBuilt(bridge));

        // Connection runs upwards only: each support takes the bridge along, but not the other
        // support, and the bridge goes alone.
        Assert.True(builder.Creation.GetConnected(left).SetEquals([left, bridge]));
        Assert.True(builder.Creation.GetConnected(right).SetEquals([right, bridge]));
        Assert.True(builder.Creation.GetConnected(bridge).SetEquals([bridge]));
    }

    [Fact]
    public void A_block_fits_only_on_free_cells_and_stands_on_one_supported_cell_or_more()
    {
        var (grid, block) = (builder.Creation, builder.ReachableBlocks()[0]);
        // The model is moved by hand, so the grid judges places where the block was never put
        // down. Its own position is kept and given back at the end.
        var model = block.Griddable.GridModel;
        var home = model.Position;
        model.Position = builder.Cell(0, 0);
        Assert.True(grid.Fits(block) && grid.Supports(block), "on the floor of the plate");
        model.Position = builder.Cell(0, 3);
        Assert.True(grid.Fits(block));
        Assert.False(grid.Supports(block), "nothing holds it up in the air");
        model.Position = builder.Cell(-1, 0);
        Assert.False(grid.Fits(block), "the plate's edge is not free");
        // The model still stands off the plate; shifted 0.35 to the right for this question alone,
        // it counts as supported.
        Assert.True(grid.Supports(block, new(0.35f, 0)), "an offset moves the test");
        model.Position = home;
    }

    [Fact]
    public void A_thrown_block_reaches_its_mark_after_rising_thirteen_ticks()
    {
        var body = new SceneObject("Thrown", builder.Game.Transform).Add<Moveable>();
        body.Position = new(0, 1);
        body.Velocity = new(0, 0.065f);
        builder.Game.BlockSpawner.SetTrajectory(body, new(2, -1));
        // Rising at 0.065 and losing 0.005 a tick takes 13 ticks and gains 0.4225. From that top
        // at 1.4225 down to -1 is a fall of 2.4225, about 31.1 ticks. Crossing 2 units in some
        // 44.1 ticks asks for a sideways speed of about 0.045.
        var ticks = 13 + MathF.Sqrt(2 * 2.4225f / 0.005f);
        Assert.Equal(2 / ticks, body.Velocity.X, 4);
        Assert.Equal(0.4225f, builder.Game.BlockSpawner.VerticalDistanceAtTime(body, 13, -0.005f), 4);
    }

    [Fact]
    public void A_tall_stack_takes_less_of_an_impulse_and_settles_back_to_its_size()
    {
        var blocks = builder.ReachableBlocks().Take(2).ToList();
        var parent = builder.Game.Transform;
        var single = new ScaleGroup(parent, blocks[0], blocks[0].Transform.Position2D);
        single.AddImpulse(new(5, 0.1f));
        // Only the upward part of the impulse counts, and a single block takes it whole.
        Assert.Equal(0.1f, single.Velocity, 5);

        var tall = new ScaleGroup(parent, blocks[0], blocks[0].Transform.Position2D);
        blocks[1].ViewController.Moveable.Position = blocks[0].ViewController.Moveable.Position + new Vector2(0, 2.16f);
        tall.Add(blocks[1], blocks[1].Transform.Position2D);
        // Adding the same block again changes nothing: the group still has two view controllers.
        tall.Add(blocks[1], blocks[1].Transform.Position2D);
        Assert.Equal(2, tall.ViewControllers.Count);
        tall.AddImpulse(new(0, 0.1f));
        // The stack of two takes half of the impulse, 0.05 out of 0.1.
        Assert.Equal(0.05f, tall.Velocity, 4);

        var controller = builder.Game.GetInChildren<ScaleGroupController>()!;
        // The limit of 600 steps keeps a group that never settles from hanging the test; the
        // assertion after the loop then fails instead.
        for (var i = 0; i < 600 && !tall.IsFinishedScaling; i++)
            controller.UpdateScaleGroup(tall);
        Assert.True(tall.IsFinishedScaling);
        Assert.Equal(1, blocks[1].ViewController.Scalable.Current.Y, 2);
    }

    [Fact]
    public void The_saver_keeps_one_still_copy_of_a_creation_that_only_looks_like_it()
    {
        var saver = builder.Game.CreationSaver!;
        var block = builder.ReachableBlocks()[0];
        builder.Carry(block, builder.Cell(2, 0));
        var creation = builder.Game.BlockBaseController.ActiveBase!.Object;
        saver.SaveCreation(creation);
        var first = saver.SavedCreation!;
        // The second save takes the place of the first, whose object counts as missing after the
        // next tick.
        saver.SaveCreation(creation);
        builder.App.Tick();

        Assert.True(first.IsMissing());
        var copy = saver.SavedCreation!;
        // The copy is inactive and its blocks are disabled, yet it has as many blocks as the
        // creation it was taken from.
        Assert.False(copy.Active);
        Assert.Same(copy, saver.GetCreation());
        Assert.All(copy.GetAllInChildren<Block>(), each => Assert.False(each.Enabled));
        Assert.Equal(creation.GetAllInChildren<Block>().Count, copy.GetAllInChildren<Block>().Count);
    }
}
