/*
 * Plays through the garbage playset by hand and checks what a child would see: the dumpster, the
 * compost, the recycle bot, coloured blocks and the chute. xUnit makes a new instance for each
 * test case, so each opens its own playset and closes it in Dispose. A test usually finds pieces
 * and sockets by path, moves a piece with Put, Drag or Attach, then polls with WaitUntil, since
 * the machines need time to work. Results are read from a piece's Home socket, from what lies on a
 * machine's plate, and from the clip names gathered in heard.
 */
using Brumel.Activity.Playset.Garbage;
using Brumel.Activity.Playset.Garbage.Compost;
using Brumel.Activity.Playset.Garbage.RecycleBot;
using Brumel.Activity.Playset.Machines;
using TovikPlayset.Effects;
using TovikPlayset.Effects.Color;
using TovikPlayset.Spots.Common;

namespace TovikPlayset.Tests;

public sealed class GarbageTests : IDisposable
{
    readonly Playtest app = Playtest.Open("garbage/playset");
    readonly List<string> heard = [];

    public GarbageTests()
    {
        app.Wait(3);
        // Subscribed only after the opening wait, so clips started in those first three seconds
        // are not in the list, and a sound found there began during the test itself.
        Mixer.DidStart += clip => heard.Add(clip.Name);
    }

    public void Dispose() => app.Dispose();

    /// <summary>A piece of the kind that lies on the ground.</summary>
    Piece Loose(string kind) =>
        app.FindAll<Piece>().First(piece => piece.SKU == kind && piece.Home == app.Socket("Ground"));

    /// <summary>
    /// Null when the plate's first content is missing or is no Piece, so conditions can poll with
    /// ?. while a machine swaps its input for its product.
    /// </summary>
    Piece? OnPlate(string machine) => app.Socket($"{machine}/Plate").GetFirstContent() as Piece;

    // A child drops a bag over the dumpster's wide mouth, towards one end and from a little above it, and it goes in.
    [Theory]
    [InlineData(-1.2f, 1f)]
    [InlineData(1.3f, 0.6f)]
    public void The_dumpster_swallows_what_is_let_go_anywhere_over_its_mouth(float x, float y)
    {
        app.PanTo("Dumpster");
        var bag = app.Piece("GarbageBagBlack");

        // The offset is added to the plate's position: the first case lets go 1.2 to the left and
        // 1 above it, the second 1.3 to the right and 0.6 above.
        app.Drag(bag, app.At("Dumpster/Plate") + new Vector2(x, y));

        // Swallowed means the bag's object is no longer active in the scene; no socket is checked.
        app.WaitUntil(() => !bag.Object.IsActiveInScene, 3);
    }

    // A child drags a bag and lets go with the finger on the dumpster's green side, and it goes in.
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.15f, 0.4f)]
    public void The_dumpster_swallows_what_is_let_go_on_its_front(float across, float up)
    {
        app.PanTo("Dumpster");
        var bag = app.Piece("GarbageBagBlack");

        app.Drag(bag, app.OnFront("Dumpster", across, up));

        app.WaitUntil(() => !bag.Object.IsActiveInScene, 3);
    }

    /// <summary>
    /// Follows one compost cycle: the core lands on the plate, is replaced by a daisy while the
    /// dirt rises, and the dirt sinks again once the daisy is gone.
    /// </summary>
    [Fact]
    public void A_scrap_sinks_into_the_compost_and_grows_back_as_a_flower_out_of_the_risen_dirt()
    {
        var core = Loose("AppleCore");
        var dirt = app.Find("Compost/Dirt").Transform;
        app.PanTo("Compost");

        app.Put(core, app.Socket("Compost/Plate").Position);
        // Checked right after Put, without a wait, because the compost will soon replace the core
        // with the flower.
        Assert.Same(core, OnPlate("Compost"));
        Assert.Contains("splat", heard);
        app.WaitUntil(() => OnPlate("Compost")?.SKU == "DaisyPink", seconds: 5);

        Assert.False(core.Object.IsActiveInScene);
        Assert.Contains("munch", heard);
        // The dirt and the plate's scale are read a second after the flower appears, which gives
        // both time to settle.
        app.Wait(1);
        Assert.True(dirt.LocalPosition.Y > 0.3f, $"the dirt is at {dirt.LocalPosition.Y}");
        Assert.InRange(app.Socket("Compost/Plate").Scale, 0.9f, 1.1f);

        // Taken out, the flower leaves the dirt to sink back.
        var flower = OnPlate("Compost")!;
        app.Put(flower, app.Find("Compost").Transform.Position2D + new Vector2(2.4f, 0.1f));
        app.Wait(2);
        // An empty plate passes too, as null is not the flower.
        Assert.NotSame(flower, OnPlate("Compost"));
        Assert.True(dirt.LocalPosition.Y < 0.05f);
    }

    [Fact]
    public void An_old_lemon_grows_into_one_of_its_flowers()
    {
        app.PanTo("Compost");
        var lemon = app.Fetch("MoldyLemon", 2.5f);
        app.Put(lemon, app.Socket("Compost/Plate").Position);
        // The lemon lies on the plate first, so a plate that is merely filled proves nothing; the
        // pattern rules out an empty plate and the comparison rules out the lemon.
        app.WaitUntil(() => OnPlate("Compost") is { } flower && flower != lemon, seconds: 5);
        // Accepts each of the three kinds, so the test holds whichever one grows.
        Assert.Contains(OnPlate("Compost")!.SKU, new[] { "DaisyBlue", "TulipYellow", "Sunflower" });
    }

    [Fact]
    public void Another_piece_leaving_the_bin_does_not_call_off_the_composting()
    {
        var plate = app.Socket("Compost/Plate");
        var trasher = app.Find<CompostTrasher>("Compost");
        var core = Loose("AppleCore");
        var sock = app.Fetch("BrokenBowl", -13);
        // Attached directly to the socket, not dropped with Put, so that both pieces are contents
        // of the plate itself when the second one leaves.
        plate.Attach(core);
        plate.Attach(sock);
        plate.Detach(sock);
        // The trasher must still hold the core; one that forgot its piece at any detach would fail
        // here, and the wait below shows that the cycle also finishes.
        Assert.Same(core, trasher.Trashable);
        app.WaitUntil(() => OnPlate("Compost")?.SKU == "DaisyPink", seconds: 5);
    }

    [Fact]
    public void The_recycle_bot_lights_its_lamps_squashes_a_bottle_into_a_toy_boat_and_a_can_into_a_block_of_its_colour()
    {
        var bot = app.Find<RecycleBotDriver>("RecycleBot");
        var bottle = Loose("PlasticBottle");
        // The twinkles sit under each lamp's On object, so inactive objects are included to find
        // them before the lamps are lit.
        var twinkles = Enumerable
            .Range(1, 4)
            .Select(n => app.Find<ParallaxParticles>($"Lamp{n}/On/Twinkle", includeInactive: true))
            .ToArray();
        var twinkled = new HashSet<ParallaxParticles>();
        // Looks at each tick, because a twinkle may be over before the test next checks. The set
        // keeps each lamp once, so a count of 4 means that each has twinkled at least once.
        app.DidTick += () => twinkled.UnionWith(twinkles.Where(twinkle => twinkle.CurrentSystem != null));
        app.PanTo("RecycleBot");
        Assert.Empty(twinkled);

        // Each lamp twinkles as it comes on.
        app.Put(bottle, app.Socket("RecycleBot/Plate").Position);
        // Landing on the plate arms the bot and lights the first lamp at once, before any time is
        // waited; the other three follow within the next wait.
        Assert.True(bot.IsArmed);
        Assert.Equal(1, bot.Lights.LitCount);
        Assert.Equal([twinkles[0]], twinkled);
        app.WaitUntil(() => bot.Lights.LitCount == 4, seconds: 3);
        Assert.Equal(4, twinkled.Count);
        app.WaitUntil(() => bot.DidImpact, seconds: 3);
        // Has to be read straight after the impact, while the plate is still squashed and before
        // the toy boat replaces the bottle.
        Assert.True(app.Socket("RecycleBot/Plate").Scale < 0.3f, "the press did not squash the bottle");
        Assert.Contains("press-down", heard);
        app.WaitUntil(() => OnPlate("RecycleBot")?.SKU == "ToyBoat", seconds: 3);
        Assert.False(bottle.Object.IsActiveInScene);
        Assert.Contains("ding-up", heard);
        Assert.Equal(0, bot.Lights.LitCount);

        var boat = OnPlate("RecycleBot")!;
        app.Wait(1);
        app.Put(boat, app.Find("RecycleBot").Transform.Position2D + new Vector2(2.3f, 0.1f));
        var can = Loose("CrushedSodaCanRed");
        app.Put(can, app.Socket("RecycleBot/Plate").Position);
        // Waits for the type of piece, not for one SKU, as the block's kind does not matter here.
        app.WaitUntil(() => OnPlate("RecycleBot") is ColoredBlockPiece, seconds: 5);
        var block = (ColoredBlockPiece)OnPlate("RecycleBot")!;
        Assert.Contains(
            block.Require<Piece>().EdibleColors,
            colour => colour == OwnParts.Find<MaterialColorer>(block)!.Color
        );
        // Together with the check above this ties the block's colour to the can: the block shows
        // one of its own EdibleColors, and those equal the can's.
        Assert.Equal(can.EdibleColors, block.EdibleColors);
        // The block lies on the plate, yet the bot must not arm itself for its own product.
        Assert.False(bot.IsArmed);
    }

    [Fact]
    public void A_cycle_broken_off_after_the_thump_thumps_again_next_time()
    {
        var bot = app.Find<RecycleBotDriver>("RecycleBot");
        var plate = app.Socket("RecycleBot/Plate");
        var bottle = Loose("PlasticBottle");
        app.PanTo("RecycleBot");
        app.Put(bottle, plate.Position);
        app.WaitUntil(() => bot.DidImpact, seconds: 3);

        // Snatched out from under the press.
        plate.Detach(bottle);
        // Moved before it is attached to the air, so the bottle starts 2.5 units beside the plate
        // and not under the press.
        bottle.Moveable.Position += new Vector2(2.5f, 0);
        app.Socket("air").Attach(bottle);
        Assert.False(bot.IsArmed);
        // Detaching must clear DidImpact as well as the arming, so that the next cycle starts from
        // the beginning.
        Assert.False(bot.DidImpact);
        app.Wait(2);
        plate.Attach(bottle);
        var puff = app.Find<ParallaxParticles>("RecycleBot/PuffLeft");
        // The puff stands for the second thump. The two seconds above matter, since a puff still
        // playing from the first thump would meet this condition at once.
        app.WaitUntil(() => puff.CurrentSystem is { IsPlaying: true }, seconds: 3);
    }

    [Fact]
    public void A_block_with_no_colours_to_take_keeps_its_own()
    {
        var block = app.Fetch("BlockSquare1", 0).Require<ColoredBlockPiece>();
        var colorer = OwnParts.Find<MaterialColorer>(block)!;
        var before = colorer.Color;
        // With an empty list UpdateColor has nothing to choose from and must leave the colour
        // alone. With the single entry set below, the choice is forced, so the exact colour can be
        // compared.
        block.EdibleColors = [];
        block.UpdateColor();
        Assert.Equal(before, colorer.Color);
        block.EdibleColors = [Color.Parse("4fb868")];
        block.UpdateColor();
        Assert.Equal(Color.Parse("4fb868"), colorer.Color);
    }

    [Fact]
    public void A_piece_in_the_chute_waits_while_its_door_is_open_and_goes_down_once_it_is_shut()
    {
        var inlet = app.Socket("Chute/Inlet");
        var paper = Loose("Newspaper");
        app.PanTo("Chute");
        // Clears a piece already waiting in the inlet, so that the paper attaches to the inlet
        // itself and not to that piece.
        if (!inlet.IsEmpty)
            app.Put((Piece)inlet.GetFirstContent()!, app.Find("Chute").Transform.Position2D + new Vector2(-2.5f, 0.1f));
        app.Put(paper, inlet.Position);
        Assert.Same(inlet, paper.Home);
        app.Wait(1);
        Assert.Same(inlet, paper.Home);

        var door = app.Find("Chute/Door");
        app.Drag(door.Require<Grabbable>(), new Vector2(0, -1), 0.5f);
        // Leaving the inlet is the sign that the shut door has released the paper; where it comes
        // out is checked afterwards.
        app.WaitUntil(() => paper.Home != inlet, seconds: 3);
        Assert.Contains("whee", heard);
        // It shoots out at the foot of the chute, away from the flats.
        app.WaitUntil(
            () =>
                paper.Moveable.Position.Y < inlet.Position.Y - 1.5f
                && paper.Moveable.Position.X > inlet.Position.X + 1.5f,
            seconds: 4
        );
    }

    // A child drops a newspaper into the chute's mouth, over whatever waits there; a hand shows the door pulled down, and a
    // short pull down on the door, let go on the way, shuts it and sends all that waited down the tube and out at its foot.
    [Theory]
    [InlineData(-0.3f)]
    [InlineData(-1f)]
    public void A_newspaper_dropped_into_the_chute_comes_out_at_its_foot_once_a_pull_on_the_door_shuts_it(float pull)
    {
        var inlet = app.Socket("Chute/Inlet");
        var paper = Loose("Newspaper");
        app.PanTo("Chute");
        app.Put(paper, inlet.Position + new Vector2(0.1f, 0.4f));
        // The inlet is not cleared first, so the paper may lie directly in it or on the socket of
        // the piece already there; both count as being in the mouth.
        Assert.True(
            paper.Home == inlet || PieceUtil.GetChild(inlet) is { } under && paper.Home == under.Socket,
            $"The paper went to {paper.Home}, not into the chute's mouth."
        );
        var hint = app.Find<DoorHint>("Chute/DoorHint");
        // Waits for the hint hand to appear and then to go, so the door is pulled only after the
        // whole hint has played.
        app.WaitUntil(() => hint.Hand!.IsShowing, 3);
        app.WaitUntil(() => !hint.Hand!.IsShowing, 4);

        app.Drag("Chute/Door", by: new(0, pull), seconds: 0.3f);
        // The finger lets go after 0.3 seconds, and the door has up to two more to reach a
        // Progress of practically zero, which is shut.
        app.WaitUntil(() => app.Find<SlidingPanel>("Chute/Door").Progress < float.Epsilon, 2);
        app.Wait(4);
        Assert.True(
            paper.Moveable.Position.X > inlet.Position.X + 3 && paper.Moveable.Position.Y < inlet.Position.Y - 1.8f,
            $"The paper came to rest at {paper.Moveable.Position}, in {paper.Home}."
        );
    }
}
