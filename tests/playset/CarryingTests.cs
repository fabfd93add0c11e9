/*
 * Plays the Meadow scene with simulated fingers and direct socket attachments, then checks where
 * the view, the pieces and their stacks end up. Every test opens its own app in a using
 * declaration, so none builds on the moves of another. Motion plays out over ticks, so the length
 * and place of the waits matter: an assertion moved before its wait would read a piece still in
 * flight or a view still springing. Some tests also reach the running scene through the static
 * PieceManager.Instance and World, which they touch only once the app is open.
 */
using TovikPlayset.Parallax;
using TovikPlayset.Scene.Restoring;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class CarryingTests
{
    [Fact]
    public void Dragging_the_background_pans_far_planes_less_and_springs_back_from_the_end()
    {
        using var app = Meadow.Open();
        var view = app.Find<ParallaxProjector>();
        Assert.Equal(0, view.ParallaxPosition.X, 0.05f);

        // The finger is kept down while the planes are compared: a pan of -4 moves the Stage by
        // the full -4 but the far backdrop by -1, a quarter of it.
        var finger = app.Press(new Vector2(2, 1)).MoveBy(new(-4, 0));
        app.Wait(0.3f);
        Assert.Equal(-4, app.Find("Stage").Transform.Position.X, 0.1f);
        Assert.Equal(-1, app.Find("Backdrops/Far").Transform.Position.X, 0.05f);

        finger.Release();
        // With the first pan of 4 this asks for 14 in all, well past the end at 8. The view may
        // overshoot by less than 1 and must then settle back on 8.
        app.Drag(new Vector2(5, 0.9f), by: new(-10, 0));
        Assert.InRange(view.ParallaxPosition.X, 8.1f, 8.9f);
        app.Wait(2);
        Assert.Equal(8, view.ParallaxPosition.X, 0.1f);
    }

    [Fact]
    public void A_piece_keeps_up_with_the_finger_and_squashes_when_it_lands()
    {
        using var app = Meadow.Open();
        var carrot = app.Piece("Carrot");
        var body = carrot.Part<Stretchable>("Body");

        var finger = app.Press("Carrot").MoveTo(new Vector2(0, 2), 0.3f);
        app.Tick(6);
        Assert.InRange(Vector2.Distance(carrot.Grabbable.Position, new(0, 2)), 0, 0.05f);

        app.Wait(0.5f);
        finger.Release();
        // Starts at the unsquashed scale and keeps the lowest value of any tick, since the squash
        // is over by the time the wait ends. Hooked up after the release, it leaves out any
        // stretching in the hand.
        var flattest = 1f;
        app.DidTick += () => flattest = MathF.Min(flattest, body.StretchScale);
        app.Wait(3);

        Assert.Equal(app.Socket("Ground"), carrot.Home);
        Assert.Equal(Meadow.Floor, carrot.Moveable.Position.Y, 0.001f);
        Assert.InRange(flattest, 0.7f, 0.9f);
        Assert.Equal(1, body.StretchScale, 0.005f);
    }

    [Fact]
    public void A_thrown_piece_flies_on_and_a_carried_one_takes_the_view_along()
    {
        using var app = Meadow.Open();
        var carrot = app.Piece("Carrot");

        app.Flick("Carrot", by: new(1.2f, 2));
        app.Wait(3);
        Assert.InRange(carrot.Moveable.Position.X, 0, 13.3f);
        Assert.Equal(app.Socket("Ground"), carrot.Home);

        // The finger is not lifted, so the basket is still held at x -5.4 during the wait, and the
        // view has to travel to -8 without any drag on the background.
        app.Press("Basket").MoveTo(new Vector2(0, 1)).MoveTo(new Vector2(-5.4f, 1));
        app.Wait(3);
        Assert.Equal(-8, app.Find<ParallaxProjector>().ParallaxPosition.X, 0.3f);
    }

    [Fact]
    public void A_stack_travels_as_one_and_a_tap_leaves_it_standing()
    {
        using var app = Meadow.Open();
        var (sprik, crown, carrot) = (app.Piece("Sprik"), app.Piece("Crown"), app.Piece("Carrot"));

        app.Put(crown, sprik.Socket.Position + new Vector2(0.2f, 0.2f));
        app.Put(carrot, crown.Socket.Position + new Vector2(0.1f, 0.2f));
        // Tapped before the stack is carried off, so the checks below also prove that a press and
        // release on the top piece does not pull it loose.
        app.Tap("Carrot");
        app.Put(sprik, app.Socket("Seat1").Position + new Vector2(0, 0.2f), by: "Butt");
        app.Wait(2);

        Assert.Equal(carrot, StackUtil.GetTopPiece(sprik));
        // Counts the whole stack and not just the piece sitting directly in the seat: Sprik, crown
        // and carrot make 3, and the mass likewise covers all of them.
        Assert.Equal(3, app.Socket("Seat1").NestedChildCount);
        Assert.Equal(2.7f, app.Socket("Seat1").NestedChildMass, 0.001f);
        Assert.Equal(app.Socket("Seat1").Position.Y, sprik.Alignable.GetAnchor<ButtAnchor>()!.Position.Y, 0.001f);
        Assert.Equal(
            [-35, 35],
            OwnParts.FindAll<Rotatable>(sprik).Where(r => r.Name == "Leg").Select(r => MathF.Round(r.Degrees))
        );
    }

    // The ball is held a little above the crown's top and let go, as a child drops a thing onto it.
    [Theory]
    [InlineData(false, "Ground")]
    [InlineData(true, "Top")]
    public void A_thing_let_go_over_a_hat_stacks_on_it_only_while_it_is_worn(bool worn, string home)
    {
        using var app = Meadow.Open();
        var (sprik, crown, ball) = (app.Piece("Sprik"), app.Piece("Crown"), app.Piece("BeachBall"));
        if (worn)
            app.Put(crown, sprik.Socket.Position + new Vector2(0.1f, 0.2f));
        else
            app.Put(crown, new Vector2(1.8f, Meadow.Floor + 0.5f));
        app.Wait(1.5f);
        Assert.Equal(worn ? sprik.Socket : app.Socket("Ground"), crown.Home);

        // Measured only after the crown has settled, because the finger's target, 0.3 above the
        // top edge, is worked out from this box.
        var top = crown.Transform.GetFlatRendererBounds().Rect;
        var finger = app.Press(ball.Grabbable);
        finger.MoveTo(new Vector2(top.Center.X, top.YMax + 0.3f), 0.6f);
        app.Wait(0.3f);
        finger.Release();
        app.Wait(2);

        Assert.Equal(home, ball.Home?.Object.Name);
        // Only has force when the hat is worn, where it pins the ball to this crown's own socket
        // and not just to one named Top. Otherwise both sides are null and the name check above
        // decides.
        Assert.Equal(worn ? crown.Socket : null, worn ? ball.Home : null);
    }

    [Fact]
    public void The_bin_swallows_a_stack_of_food_but_nobody_alive_and_the_table_is_laid_again()
    {
        using var app = Meadow.Open();
        var (apple, carrot, plate) = (app.Piece("AppleRed"), app.Piece("Carrot"), app.Socket("Bin/Plate"));
        app.Put(apple, carrot.Socket.Position + new Vector2(0, 0.2f));
        app.WaitUntil(() => app.Socket("Table/Fruit").GetFirstContent() is Piece { SKU: "Banana" });

        // Only the carrot is attached; the apple comes along because it sits in the carrot's
        // socket. The plate must be empty again before the bee is put on it.
        plate.Attach(carrot);
        app.WaitUntil(() => plate.IsEmpty);
        plate.Attach(app.Piece("Bee"));
        app.Wait(3);

        Assert.Equal([6, 6], new[] { "Carrot", "AppleRed" }.Select(PieceManager.Instance.GetInventorySupply));
        Assert.Equal(plate, app.Piece("Bee").Home);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_play_never_loses_doubles_or_sinks_a_piece(int seed)
    {
        using var app = Meadow.Open(seed);
        // Set up before the play starts, so that it covers the whole run; the floor limit lies 1
        // below the meadow's own.
        app.KeepEveryPiece(floor: Meadow.Floor - 1);

        new Monkey(app, seed).Play(120);

        // A piece known to the manager but gone from the scene, or in the scene but unknown to the
        // manager, makes the two counts differ.
        Assert.Equal(PieceManager.Instance.ActivePieces.Count, World.FindAll<Piece>().Count);
    }

    [Fact]
    public void A_snapshot_brings_stacks_back_even_where_identifiers_clash()
    {
        using var app = Meadow.Open();
        var restorer = app.Find("Meadow").Add<PlaysetSceneRestorer>();
        Socket plate = app.Socket("Table/Plate"),
            seat = app.Socket("Seat2");
        // Both root sockets are added without setting an identifier, and before SaveState, so that
        // the snapshot has them to work from.
        plate.Object.Add<RestorableRootSocket>();
        seat.Object.Add<RestorableRootSocket>();
        app.Piece("CupcakeVanilla").Socket.Attach(app.Piece("Crown"));
        app.Piece("Crown").Socket.Attach(app.Piece("Carrot"));
        // Leaves the crown out of the middle of the saved stack. The carrot that stood on it must
        // then come back directly after the cupcake.
        RestorableRootSocket.GlobalExcludeFromSaveCheck += piece => piece.SKU == "Crown";

        restorer.SaveState();
        // ToList looks up all four pieces before the first is stashed; a lazy query would search
        // for later ones in a scene already partly cleared.
        foreach (
            var piece in new[] { "Carrot", "Crown", "CupcakeVanilla", "Pemsy" }.Select(name => app.Piece(name)).ToList()
        )
            PieceManager.Instance.StashPiece(piece);
        restorer.RestoreState();

        List<string> stack = [];
        StackUtil.ForEachPiece(plate.GetFirstContent() as IPiece, piece => stack.Add(piece.SKU));
        Assert.Equal(["CupcakeVanilla", "Carrot"], stack);
        Assert.Equal(seat, app.Piece("Pemsy").Home);
        Assert.False(restorer.HasStateToRestore);
    }

    // Also where a thing lying on the ground holds another, as the basket the carrot, which the ground asks each tick
    // whether it carries a friend.
    [Fact]
    public void A_crowded_scene_at_rest_allocates_nothing()
    {
        using var app = Meadow.Open();
        // Sets the balls 0.18 apart from x -12.6 to 12.42 (139 * 0.18 - 12.6), close enough to
        // crowd one another as they land.
        for (var i = 0; i < 140; i++)
        {
            var ball = PieceManager.Instance.GetPiece("BeachBall")!;
            ball.Moveable.Position = new(i * 0.18f - 12.6f, 0);
            app.Socket("air").Attach(ball);
        }
        app.Piece("Basket").Socket.Attach(app.Piece("Carrot"));
        // Lets the balls land and come to rest first, so that allocations made while they settle
        // stay out of the count.
        app.Wait(10);

        // The counter covers this thread only, so the ticks have to run here. It is read again
        // before the assertion, whose own allocations would otherwise be counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
            World.Tick();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
    }
}
