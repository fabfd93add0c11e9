/*
 * Checks how pieces stack, get cut to size, land and ride a slide, on small scenes built from code
 * and YAML text. Tests attach to sockets directly and then read the outcome from Home, the nested
 * counts or the events heard. Nothing here waits on real time: a test moves the world on through
 * Ticks, or calls the single steps itself. NewPruningShelf and NewSlide build the arrangements
 * that several tests share.
 */
using TovikPlayset.Flooring;
using TovikTouch;
using static TovikPlayset.Tests.Workbench;

namespace TovikPlayset.Tests;

public sealed class SocketTests
{
    [Fact]
    public void Events_and_counts_travel_down_a_stack_and_a_stack_refuses_its_own_base()
    {
        var shelf = NewSocket("Shelf");
        Piece lower = NewPiece("Lower", mass: 2),
            upper = NewPiece("Upper");
        shelf.Attach(lower);
        List<string> heard = [];
        upper.Socketable.OnWillAttach += (_, _) => heard.Add("piece will");
        shelf.OnWillAttachInChildren += (_, _) => heard.Add($"shelf will {shelf.NestedChildCount}");
        lower.Socket.OnContentAdded += (_, _) => heard.Add("added");
        lower.Socket.OnDidAttach += (_, _) => heard.Add($"did at {upper.Moveable.Position.Y}");
        shelf.OnDidAttachInChildren += (socket, _) => heard.Add($"shelf did {socket.Name} {shelf.NestedChildMass}");

        lower.Socket.Attach(upper);
        // Lower already carries upper, so this attach would close a loop. It has to be refused
        // without a further event, which is why the list below ends with the first attach.
        upper.Socket.Attach(lower);

        // The order is part of the contract. The count is still 1 before the attach, as only lower
        // is on the shelf; upper already sits at height 1 when the socket reports it; and the
        // shelf hears last, when the mass is 2 + 1 = 3.
        Assert.Equal(["piece will", "shelf will 1", "added", "did at 1", "shelf did LowerTop 3"], heard);
        Assert.Equal(lower.Socketable, upper.Socketable.Root);
        Assert.Equal(shelf, upper.Socket.RootSocket);

        // Upper leaves along with the piece that carries it, so both totals fall to 0 and not just
        // by lower's share.
        shelf.Detach(lower);
        Assert.Equal((0, 0), (shelf.NestedChildCount, shelf.NestedChildMass));
        Assert.Null(lower.Transform.Parent);
    }

    [Fact]
    public void A_piece_does_not_borrow_the_anchors_of_what_is_stacked_on_it()
    {
        Piece lower = NewPiece("Lower"),
            upper = NewPiece("Upper");
        // The anchor goes on the upper piece only, so a search from lower that ran on into its
        // stack would find this one instead of nothing.
        upper.Object.Add<ButtAnchor>();
        lower.Socket.Attach(upper);

        Assert.Null(OwnParts.Find<ButtAnchor>(lower));
    }

    [Fact]
    public void A_disabled_detacher_leaves_pieces_alone_until_it_is_back()
    {
        var shelf = NewSocket("Shelf");
        var detacher = shelf.Object.Add<DetachOnGrab>();
        var piece = NewPiece("Piece");
        shelf.Attach(piece);

        // The piece is grabbed twice with no release between, so the detacher's flag is what makes
        // the two outcomes differ.
        detacher.Enabled = false;
        piece.Grabbable.Grab(null, new Touch());
        Assert.Equal(shelf, piece.Home);

        detacher.Enabled = true;
        piece.Grabbable.Grab(null, new Touch());
        Assert.Null(piece.Home);
    }

    [Fact]
    public void A_stack_is_cut_to_size_and_its_top_is_offered_again_when_it_leaves()
    {
        var (shelf, air) = NewPruningShelf();
        Piece a = NewPiece("A"),
            b = NewPiece("B"),
            c = NewPiece("C");
        // The stack is built before it meets the shelf, so the limit is applied to three pieces in
        // one attach: a and b stay, c goes to the air.
        a.Socket.Attach(b);
        b.Socket.Attach(c);

        shelf.Attach(a);
        Assert.Equal(air, c.Home);
        // With the limit of two reached, b's top stops being offered as a place to snap to,
        // although c has left it empty.
        Assert.False(SocketProximityPoint.FindInstance(b.Socket)!.Enabled);

        shelf.Detach(a);
        Assert.True(SocketProximityPoint.FindInstance(b.Socket)!.Enabled);
    }

    // A shelf that keeps stacks of two, with the air that takes what it cuts off.
    static (Socket Shelf, Socket Air) NewPruningShelf()
    {
        Socket shelf = NewSocket("Shelf"),
            air = NewSocket("Air");
        shelf.Object.Add(new PruneStackSize { MaxSize = 2 });
        air.Object.Add<Spots.Air.AirSpot>();
        air.Transform.SetParent(shelf.Transform);
        return (shelf, air);
    }

    /// <summary>
    /// The preventer sits on b's socket, under c. Naming C keeps c there despite the limit of two,
    /// naming D does not concern it and it is cut, and an empty list protects it as well.
    /// </summary>
    [Theory]
    [InlineData("[C]", false)]
    [InlineData("[D]", true)]
    [InlineData("[]", false)]
    public void A_preventer_keeps_the_kinds_that_it_names_on_a_stack_or_every_kind(string kinds, bool isCut)
    {
        var (shelf, air) = NewPruningShelf();
        Piece a = NewPiece("A"),
            b = NewPiece("B"),
            c = NewPiece("C");
        // Doubled braces come out single, so "[C]" builds {SkuPrunePreventer: {SKUs: [C]}}. It
        // must be in place before the stack reaches the shelf, since that attach does the cutting.
        Build($"{{SkuPrunePreventer: {{SKUs: {kinds}}}}}").Transform.SetParent(b.Socket.Transform);
        a.Socket.Attach(b);
        b.Socket.Attach(c);

        shelf.Attach(a);

        Assert.Equal(isCut ? air : b.Socket, c.Home);
    }

    /// <summary>
    /// The floor lies at height 0. From 0.2 a fall of 0.5 ends at -0.3 and crosses it, a fall of
    /// 0.1 stops at 0.1 above it, and a rise from -0.2 to 0.3 crosses it the wrong way.
    /// </summary>
    [Theory]
    [InlineData(0.2f, -0.5f, true)]
    [InlineData(0.2f, -0.1f, false)]
    [InlineData(-0.2f, 0.5f, false)]
    public void Only_a_foot_that_comes_down_through_a_floor_lands(float height, float fall, bool lands)
    {
        var floor = Build("{FloorSegment: {}, children: [{x: -1, Moveable: {}}, {name: End, x: 1, Moveable: {}}]}")
            .Require<FloorSegment>();
        var piece = NewPiece("Piece");
        (piece.Moveable.Position, piece.Moveable.Velocity) = (new(0, height), new(0.6f, fall));

        // The move comes first, because the floor judges the crossing by the step just made.
        piece.Moveable.ApplyVelocity();
        piece.Floorable.ApplyFloor(floor);

        Assert.Equal(lands, FloorableUtil.IsFloored(piece));
        if (!lands)
            return;
        // Landing takes away the fall and keeps the 0.6 sideways. Against a floor that ends at x =
        // 1, the piece still counts as floored after one more step, and no longer after the
        // second.
        Assert.Equal(new(0.6f, 0), piece.Moveable.Velocity);
        piece.Moveable.ApplyVelocity();
        Assert.True(FloorableUtil.IsFloored(piece));
        piece.Moveable.ApplyVelocity();
        Assert.False(FloorableUtil.IsFloored(piece));
    }

    /// <summary>
    /// The curve runs from (0, 2) down to (3, 0), with Landing at the origin as the socket that
    /// receives riders.
    /// </summary>
    static SocketSlide NewSlide() =>
        Build(
                """
                components: [Layer]
                BezierRenderer: {StartPoint: @A, StartControl: @B, EndControl: @C, EndPoint: @D}
                BezierDock: {BezierRenderer: @.}
                SocketSlide:
                  SlidePath: @.
                  Density: 4
                  SocketPathLength: 0.6
                  LeftSlideSocket: @Landing
                  SlideSocketPrefab: {components: [Layer, Moveable, BezierAnchor, Socket, SocketSnapper]}
                  MovingSocketPrefab: {components: [Layer, Moveable, Socket, SocketSnapper]}
                children: [{name: A, y: 2}, {name: B, at: [1, 2]}, {name: C, x: 2}, {name: D, x: 3}, {name: Landing, components: [Layer, Socket]}]
                """
            )
            .Require<SocketSlide>();

    [Fact]
    public void A_slide_carries_a_piece_to_its_end_and_shoots_it_off()
    {
        var slide = NewSlide();
        Ticks.Run();
        var entries = slide.GetAllInChildren<Rigs.BezierAnchor>();
        // A density of 4 spaces the entries a quarter apart, and the path length of 0.6 ends them
        // at 0.5, as 0.75 would lie beyond it.
        Assert.Equal([0, 0.25f, 0.5f], entries.Select(entry => entry.CurveProgress));
        var piece = NewPiece("Rider");

        entries[1].Require<Socket>().Attach(piece);
        Ticks.Until(() => piece.Home == slide.LeftSlideSocket);

        // Landing itself stands at x = 0, so a value near 3 shows that the piece is handed over
        // where the curve ends and not pulled to the socket, with speed left to fly on.
        Assert.Equal(3, piece.Moveable.Position.X, 0.15f);
        Assert.True(piece.Moveable.Velocity.X > 0.02f);
        Assert.Empty(slide.MovingSockets);
    }

    [Fact]
    public void A_piece_taken_off_a_slide_ends_its_ride_and_its_car_at_once()
    {
        var slide = NewSlide();
        Ticks.Run();
        var piece = NewPiece("Rider");
        slide.GetAllInChildren<Rigs.BezierAnchor>()[1].Require<Socket>().Attach(piece);
        // The car appears some ticks after the attach. Its object is kept here because the list
        // drops it when the ride ends, and the test still has to see it destroyed.
        Ticks.Until(() => slide.MovingSockets.Count == 1);
        var car = slide.MovingSockets[0].Object;
        Ticks.Run(3);

        // Landing plays the hand that takes the piece in mid-ride. The list must be empty straight
        // after the attach, while the car's object may last until the next tick.
        var hand = slide.LeftSlideSocket;
        hand.Attach(piece);

        Assert.Empty(slide.MovingSockets);
        var at = piece.Moveable.Position;
        Ticks.Run();
        Assert.True(car.IsDestroyed);
        Ticks.Run(30);
        Assert.True(hand.Contains(piece));
        Assert.Equal(at, piece.Moveable.Position);

        // A second ride shows that a broken one leaves the slide usable. This attach moves the
        // piece's Home away from Landing, so the wait below cannot be met before the ride.
        slide.GetAllInChildren<Rigs.BezierAnchor>()[1].Require<Socket>().Attach(piece);
        Ticks.Until(() => piece.Home == slide.LeftSlideSocket);
        Assert.Empty(slide.MovingSockets);
    }
}
