using TovikPlayset.Flooring;

namespace TovikPlayset.Sockets;

/// <summary>Offers the nearest free snapping socket to a piece that is let go slowly enough beside it.</summary>
public sealed class SnappingPieceAcceptor : PieceAcceptorBase
{
    [Saved]
    public float DistanceLimit { get; set; } = 0.65f;

    [Saved]
    public float SpeedLimit { get; set; } = 0.25f;

    [Saved]
    List<SocketProximityMap> m_ProximityMaps = [];

    public List<SocketProximityMap> ProximityMaps
    {
        get => m_ProximityMaps;
        set => m_ProximityMaps = value;
    }

    [Saved]
    public SocketBlockerMap? BlockerMap { get; set; }

    [Saved]
    bool m_AllowMultipleOccupancy;

    public bool AllowMultipleOccupancy
    {
        get => m_AllowMultipleOccupancy;
        set => m_AllowMultipleOccupancy = value;
    }

    // A creature let go about a free seat sits in it: a seat is looked for this much further from the creature's seat
    // than other sockets are from its feet, or anywhere behind the creature's body, as when a child holding it by its
    // middle lets it go over a bike; and a seat wins over any other socket in reach, such as the top of a wheel under it.
    const float SeatReach = 1.6f;

    // How many times as tall as a piece of food a creature that stands on it may be: an ant on a sweet, not a friend on a
    // scoop. On food that is itself up on another piece, as a cherry on a sundae, none taller than the food stands.
    const float LargestOnFood = 3;
    const float LargestOnRaisedFood = 1;

    // How tall, as a share of another creature's height, one that rides on its head may be: a caterpillar or a crab on a
    // friend, not a puppy on a puppy nor a frog on a fox.
    const float LargestOnCreature = 0.5f;

    // Added to the score of every socket but a seat, so that any seat in reach is chosen first.
    const float OtherSocketScore = 1e4f;

    // Added to the score of a place whose things would make room, so that any free place in reach is chosen first.
    const float MakeRoomScore = 1e3f;

    public SnappingPieceAcceptor() => AcceptorPriority = 20;

    /// <summary>Further tests of a socket; every one of them must pass.</summary>
    public Func<Socket, ISocketable, bool>? Validation { get; set; }

    public float SqrDistanceLimit => DistanceLimit * DistanceLimit;
    public float SqrSpeedLimit => SpeedLimit * SpeedLimit;

    public List<SocketProximityPoint> GetPointsBetween(
        Vector2 left,
        Vector2 right,
        List<SocketProximityPoint>? results = null
    ) => SocketProximityUtil.GetPoints(left, right, ProximityMaps, results);

    public override Socket? GetAcceptingSocket(ISocketable piece) => FindWhereAimed(piece) ?? FindWhereLetGo(piece);

    // How far the view may have moved the world on under a thing held still at the screen's side for its spot then to be
    // where a child aimed it: as far as the view goes while a finger rests a moment there before it lifts. Held on
    // longer, the child rides along with the view, and lets go where the finger is.
    const float AimedReach = 2.5f;

    PanTargetTracker? Tracker => m_Tracker ??= GetInParent<PanTargetTracker>();
    PanTargetTracker? m_Tracker;

    // A child carries a friend to a seat at the screen's side and holds it there as the view moves on after it, and the
    // seat slides from under the finger: let go, the friend goes to a place that takes it at the spot the child aimed at,
    // under the finger as it came to rest, rather than to what the view has since brought under the finger; with none
    // there, it is let go where the finger is.
    Socket? FindWhereAimed(ISocketable piece)
    {
        if (
            DetacherUtil.LettingGo != piece
            || piece.Socketable == null
            || Tracker?.MovedSinceRest(piece.Moveable) is not { } moved
            || moved == 0
            || MathF.Abs(moved) > AimedReach
        )
            return null;
        var body = piece.Moveable;
        var shift = new Vector2(moved, 0);
        body.Position += shift;
        var socket = FindWhereLetGo(piece);
        if (socket == null)
            body.Position -= shift;
        return socket;
    }

    Socket? FindWhereLetGo(ISocketable piece)
    {
        if (piece.Socketable == null || GrabbableUtil.IsGrabbed(piece))
            return null;
        // A piece that stands on the floor stays there, unless a finger lets a thing go on a container's front, or a
        // character over a low seat, as a sled, that its body covers; a character on its feet stays otherwise, and steps
        // aside of any other there.
        var floored = FloorableUtil.IsFloored(piece);
        if (floored && DetacherUtil.LettingGo != piece)
            return null;
        var body = piece.Moveable;
        // A creature let go on the move, as a child's carry ends, is still set on a top behind it or a seat under it;
        // one flung faster flies on.
        var speed = body.Velocity.LengthSquared();
        var moving = speed > SqrSpeedLimit;
        if (
            moving
            && (
                speed > SqrSpeedLimit * CarrySpeed * CarrySpeed
                || DetacherUtil.LettingGo != piece
                || body.Get<PersonalSpace>() == null
            )
        )
            return null;

        var reach = new Vector2(DistanceLimit);
        // A socket with a catch area or a front may take the piece from further along, or from above or below.
        var wide = new Vector2(MathF.Max(DistanceLimit, SocketCatchArea.WidestCover));
        var (low, high) = (body.Position - wide, body.Position + wide);
        Rect? creature = null;
        var drawn = piece.Socketable.Transform.Find("Body")?.GetFlatRendererBounds().Rect;
        // A creature's body reaches the top of the table or the wall that it is held before.
        if (drawn is { } held && piece.Moveable.Get<PersonalSpace>() != null)
            (low, high) = (
                Vector2.Min(low, new(held.X, held.Y - held.Height * TopBelowHeight)),
                Vector2.Max(high, new(held.XMax, held.YMax))
            );
        if (AlignableUtil.GetAnchor(piece, typeof(ButtAnchor)) is { } seat)
        {
            low = Vector2.Min(low, seat.Position - reach * SeatReach);
            high = Vector2.Max(high, seat.Position + reach * SeatReach);
            if (drawn is { } box)
                (creature, low, high) = (
                    box,
                    Vector2.Min(low, new(box.X, box.Y)),
                    Vector2.Max(high, new(box.XMax, box.YMax))
                );
        }
        s_Taken.Clear();
        s_SentOn = default;
        var nearest = Nearest(piece, creature, drawn, floored, low, high, 0, s_Taken);
        // Let go over one who stands on a top, as a chick on a wall, a creature stands on the nearest free top beside;
        // with none free, on what stands on the top behind it, as a present on a full table, but not on food. Held up
        // to a taken top, it is not stood on a thing lying below it, as a hat on the floor before a toy box.
        // A place whose things would make room, as a scale's pan, is taken only when no free top is beside.
        var making = nearest != null && !(nearest.IsEmpty || AllowMultipleOccupancy);
        if ((nearest == null || making || IsBelowTheTakenTops(nearest)) && s_Taken.Count > 0 && drawn is { } over)
        {
            var beside = new Vector2(over.Width * TopBesideWidth, 0);
            var aside = Nearest(piece, creature, drawn, floored, low - beside, high + beside, beside.X, s_Taken);
            nearest =
                (
                    aside == null || IsBelowTheTakenTops(aside) || !(aside.IsEmpty || AllowMultipleOccupancy)
                        ? null
                        : aside
                )
                ?? (making ? null : OnWhatStandsThere(piece, creature, drawn))
                ?? nearest;
        }
        // Flung at the view's side, which stops it while the finger runs on, it still sits where it was aimed, but what
        // lies in a place does not make room for it.
        if (nearest is { IsEmpty: false } && !AllowMultipleOccupancy && IsFlung(piece))
            return null;
        // Sent on by a full place, it was let go over that place.
        if (moving && nearest != null && !IsBehindOrUnder(nearest == s_SentOn.To ? s_SentOn.From! : nearest))
            return null;
        return nearest == null ? null : TopWhenWorn.TakeOffForAnother(nearest, piece) ?? nearest;

        bool IsBehindOrUnder(Socket socket) =>
            creature?.Contains(socket.Position) == true
            || IsBelowFeet(socket, creature)
            || SocketSnapper.FindInstance(socket) is { } snapper
                && IsTopBehind(
                    socket,
                    piece,
                    AlignableUtil.GetAnchor(piece, snapper.AnchorType),
                    drawn,
                    s_Taken.Count > 0 && drawn is { } over ? over.Width * TopBesideWidth : 0
                );
    }

    // A place to stand on a thing that carries its rider, low by the feet of a creature let go standing before it, its
    // body over the place, as a hoverboard lying on the ground: it steps onto it, as it sits on a sled.
    static bool IsLowPerchUnderFeet(Socket socket, AlignableAnchor? anchor, Rect? creature) =>
        anchor is FootAnchor feet
        && creature is { } body
        && socket.Get<DetachOnPluck>() != null
        && socket.Position.X >= body.X
        && socket.Position.X <= body.XMax
        && socket.Position.Y >= feet.Position.Y
        && socket.Position.Y <= feet.Position.Y + body.Height * LowPerchHeight;

    // A creature walked up on its feet before what carries its rider, over its catch area, steps on.
    static bool StepsOn(Socket socket, AlignableAnchor? anchor, ISocketable piece, Rect? drawn) =>
        socket.Get<SocketCatchArea>() is { CarriesRider: true } area
        && area.Contains(anchor?.Position ?? piece.Moveable.Position, drawn);

    // Let go by a finger that ran on faster than a carry, whether or not the view's side had stopped the piece: a gentle
    // fling of a hand's width, which a carry that slows to set a friend down never reaches.
    bool IsFlung(ISocketable piece) =>
        DetacherUtil.LettingGo == piece
        && DetacherUtil.FingerStep.LengthSquared() > SqrSpeedLimit * FlingSpeed * FlingSpeed;

    // How many times the speed limit a finger runs on, as it lifts, for the piece to count as flung.
    const float FlingSpeed = 1.5f;

    // How high above a creature's feet, as a share of its height, a place to stand on is low enough to step onto.
    const float LowPerchHeight = 0.3f;

    // How many times the speed limit a creature let go on the move may have, and still be set on a top behind it.
    const float CarrySpeed = 2;

    static readonly List<Socket> s_Taken = [];

    // A free top beside a taken one is on the same thing, as further along a wall or a counter: not on the next table.
    static bool IsAlongATakenTop(Socket socket) =>
        s_Taken.Exists(taken => taken.Transform.Parent == socket.Transform.Parent);

    // A free seat beside a creature held before a taken top, as a stool by a full table, from the height of the top
    // down and within a body's width of the top: it sits there, and not on the next sofa.
    static bool IsSeatBeside(Socket seat, Rect? creature, float beside) =>
        creature is { } body
        && MathF.Abs(seat.Position.X - body.Center.X) <= body.Width / 2 + beside
        && s_Taken.Exists(taken => MathF.Abs(seat.Position.X - taken.Position.X) <= body.Width)
        && seat.Position.Y <= body.Y + body.Height * TopBehindHeight
        && seat.Position.Y >= body.Y - body.Height * TopBelowHeight;

    // A seat a little below a creature let go above it, as over a bench, within its body's width: it sits there.
    static bool IsBelowFeet(Socket seat, Rect? creature) =>
        creature is { } body
        && seat.Position.X >= body.X
        && seat.Position.X <= body.XMax
        && seat.Position.Y <= body.Y
        && seat.Position.Y >= body.Y - body.Height * TopBelowHeight;

    // How far below every taken top behind a creature the top of a thing is taken for one lying below them.
    const float BelowTheTops = 0.25f;

    static bool IsBelowTheTakenTops(Socket socket) =>
        OwnParts.Above<IPiece>(socket) != null
        && s_Taken.TrueForAll(taken => socket.Position.Y < taken.Position.Y - BelowTheTops);

    static bool HoldsFood(IPiece stack)
    {
        var food = false;
        StackUtil.ForEachPiece(stack, part => food |= part.IsEdible);
        return food;
    }

    Socket? OnWhatStandsThere(ISocketable piece, Rect? creature, Rect? drawn)
    {
        Socket? nearest = null;
        var least = float.PositiveInfinity;
        foreach (var taken in s_Taken)
            if (
                PieceUtil.GetChild(taken) is { } under
                && !HoldsFood(under)
                && under.Moveable.Get<PersonalSpace>() == null
                && StackUtil.GetTopSocket(under) is { } top
                && Score(top, piece, creature, drawn, false, taken, caught: true) is var score
                && score < least
            )
                (nearest, least) = (top, score);
        return nearest;
    }

    Socket? Nearest(
        ISocketable piece,
        Rect? creature,
        Rect? drawn,
        bool floored,
        Vector2 low,
        Vector2 high,
        float beside,
        List<Socket>? taken
    )
    {
        Socket? nearest = null;
        var least = float.PositiveInfinity;
        foreach (var point in GetPointsBetween(low, high))
        {
            if (
                taken != null
                && !floored
                && !point.Socket.IsEmpty
                && !taken.Contains(point.Socket)
                && SocketSnapper.FindInstance(point.Socket) is { } snapper
                && IsTopBehind(point.Socket, piece, AlignableUtil.GetAnchor(piece, snapper.AnchorType), drawn, beside)
            )
                taken.Add(point.Socket);
            if (Score(point.Socket, piece, creature, drawn, floored, beside: beside) is var score && score < least)
                (nearest, least) = (point.Socket, score);
            // A full socket's catch area and front still cover its mouth: what is let go over them goes onto the top of its
            // stack; but not onto the head of one who lives there, behind the front, as a pet in its house.
            else if (
                !point.Socket.IsEmpty
                && (
                    point.Socket.Get<SocketCatchArea>() != null
                    || (
                        SocketCatchArea.FindFront(point.Socket) != null
                        && PieceUtil.GetChild(point.Socket)?.Moveable.Get<PersonalSpace>() == null
                    )
                )
                && StackUtil.GetTopSocket(PieceUtil.GetChild(point.Socket)) is { } top
                && Score(top, piece, creature, drawn, floored, point.Socket, beside) is var onTop
                && onTop < least
            )
                (nearest, least) = (top, onTop);
            if (SentOn(point.Socket, piece, creature, drawn, floored) is ({ } on, var sent) && sent < least)
                (nearest, least, s_SentOn) = (on, sent, (point.Socket, on));
        }
        return nearest;
    }

    // Added to the score of a place that a full one sends a friend on to, so that any place or top nearer at hand is
    // chosen first, as the head of a big bird for a little one.
    const float SentOnScore = 2e3f;

    // The full place whose catch area sent a friend on, and the place it sent it to, in the last search.
    static (Socket? From, Socket? To) s_SentOn;

    // A friend let go over a full place whose catch area names places to send it on to, as a stage that has its singer,
    // goes to the nearest of them that is free and takes it: a stump beside the stage.
    (Socket? Socket, float Score) SentOn(Socket full, ISocketable piece, Rect? creature, Rect? drawn, bool floored)
    {
        if (
            full.IsEmpty
            || full.Get<SocketCatchArea>() is not { Overflow.Count: > 0 } area
            || piece.Moveable.Get<PersonalSpace>() == null
            || SocketSnapper.FindInstance(full) is not { } snapper
            || !area.Contains(
                AlignableUtil.GetAnchor(piece, snapper.AnchorType)?.Position ?? piece.Moveable.Position,
                drawn
            )
        )
            return (null, float.PositiveInfinity);
        (Socket? Socket, float Score) nearest = (null, float.PositiveInfinity);
        foreach (var place in area.Overflow)
            // A place whose point is off, as a stump whose bird is dancing, draws nothing in.
            if (
                SocketProximityPoint.FindInstance(place) is { Enabled: true }
                && Score(place, piece, creature, drawn, floored, caught: true, sent: true) + SentOnScore is var score
                && score < nearest.Score
            )
                nearest = (place, score);
        return nearest;
    }

    // A socket on top of a full one catches what the full one's catch area or front would.
    float Score(
        Socket socket,
        ISocketable piece,
        Rect? creature,
        Rect? drawn,
        bool floored,
        Socket? catcher = null,
        float beside = 0,
        bool caught = false,
        bool sent = false
    )
    {
        if (
            !(socket.IsEmpty || AllowMultipleOccupancy || GivesWayToFriends.MakesRoom(socket, piece))
            || socket.IsCarriedBy(piece)
            || BlockerMap?.IsBlocked(socket) == true
            || SocketSnapper.FindInstance(socket) is not { } snapper
            || beside > 0 && !IsAlongATakenTop(socket) && !SocketSnapper.SnapsBy<ButtAnchor>(socket)
        )
            return float.PositiveInfinity;
        var anchor = AlignableUtil.GetAnchor(piece, snapper.AnchorType);
        var shift = socket.Position - (anchor?.Position ?? piece.Moveable.Position);
        var distance = shift.LengthSquared();
        // A place whose things make room for the friend, as a scale's pan, is taken only when no free one is in reach.
        var making = socket.IsEmpty || AllowMultipleOccupancy ? 0 : MakeRoomScore;
        // A creature is not put where it would stand inside another, with its face behind the front of what holds the
        // socket or behind a blocker, as up through a cupboard's counter, cut in two by a part drawn across it, in front
        // of a face drawn on a thing, cut by the screen's edge or with its ears through a roof: it lands beside.
        if (
            !IsValid(socket, piece)
            || IsFaceBlocked(socket, piece, shift)
            || PersonalSpace.WouldCrowd(piece, socket, anchor)
            || PersonalSpace.WouldHideFace(piece, catcher ?? socket, shift)
            || PersonalSpace.WouldBeCutInTwo(piece, socket, shift)
            || PersonalSpace.WouldHideDrawnFace(piece, socket, shift)
            || PersonalSpace.WouldBeCut(piece, socket, shift)
            || Headroom.WouldReachPast(socket, piece, shift)
        )
            return float.PositiveInfinity;
        var onFeet = floored && piece.Moveable.Get<PersonalSpace>() != null;
        // Lifted out of a seat by the finger that now lets it go, a friend is out of what it rode, though its body still
        // covers the seat or the thing has rolled on under it: only let go right at the seat, or at another place on the
        // same thing, does it go back in. Pulled down out of a low seat onto its feet, it stands on the ground.
        var lifted = IsLiftedOutOf(piece, socket);
        if (anchor is ButtAnchor)
        {
            var under = creature?.Contains(socket.Position) == true;
            // A seat's catch area reaches along what it is on, as a seesaw's half of its plank.
            // A seat that a full one sends a friend on to takes it from afar, even the seat it was lifted out of: the hippo
            // let go on the hedgehog's stool sits back down on his own beside her.
            var reached =
                floored ? onFeet && under && !lifted
                : sent ? true
                : lifted ? distance <= SqrDistanceLimit
                : under
                    || distance <= SqrDistanceLimit * SeatReach * SeatReach
                    || socket.Get<SocketCatchArea>()?.Contains(anchor.Position, drawn) == true
                    || IsBelowFeet(socket, creature)
                    || beside > 0 && IsSeatBeside(socket, creature, beside);
            return reached ? distance + making : float.PositiveInfinity;
        }
        if (onFeet)
            return
                (IsLowPerchUnderFeet(socket, anchor, creature) || StepsOn(socket, anchor, piece, drawn))
                && (!lifted || distance <= SqrDistanceLimit)
                ? OtherSocketScore + distance + making
                : float.PositiveInfinity;
        var overHead =
            !lifted && TopWhenWorn.IsHatOverHead(socket, piece, anchor?.Position ?? piece.Moveable.Position, drawn);
        caught =
            !lifted
            && (
                caught
                || overHead
                || SocketCatchArea.Catches(catcher ?? socket, anchor?.Position ?? piece.Moveable.Position, drawn)
                || !floored && IsTopBehind(socket, piece, anchor, drawn, beside)
            );
        // A socket that takes only what it turns into something is chosen by nearness alone, even over a seat in reach: a
        // caterpillar let go at its cocoon goes in, though the seat on the branch beside it reaches that far. So is a head
        // that a hat is let go over: the helmet dropped on the face of a frog riding a bike goes on her head, not onto the
        // bike's seat under her.
        var other = socket.Get<MappedKindsOnly>() is { Enabled: true } || overHead ? 0 : OtherSocketScore;
        return caught || (!floored && distance <= SqrDistanceLimit)
            ? other + distance + making
            : float.PositiveInfinity;
    }

    // The seat it was lifted out of, or another place on what holds that seat, as the back of the fire engine. What a
    // friend slides down or skates on, as the fire pole, takes it by no anchor and is no seat: the places of the station
    // that holds the pole, its upstairs floor and its sofa, take the friend lifted off the pole as any others do. One
    // carried along, further than half its own width from where it was lifted, to another place on the same thing, as
    // from the mixer's cab to its drum, was put there: it is out of its seat, and that place takes it as any other.
    static bool IsLiftedOutOf(ISocketable piece, Socket socket)
    {
        if (piece.Socketable.LiftedFrom is not { } seat)
            return false;
        if (socket == seat)
            return true;
        if (
            SocketSnapper.FindInstance(seat) == null
            || seat.Transform.Parent is not { } carrier
            || !socket.Transform.IsWithin(carrier)
        )
            return false;
        var width = piece.Socketable.Transform.Find("Body")?.GetFlatRendererBounds().Size.X ?? 0;
        return MathF.Abs(piece.Moveable.Position.X - piece.Socketable.LiftedAt.X) <= width / 2;
    }

    bool IsFaceBlocked(Socket socket, ISocketable piece, Vector2 shift) =>
        BlockerMap != null
        && piece.Moveable.Get<PersonalSpace>() != null
        && OwnParts.Find<Rigs.Face>(piece.Moveable) is { } face
        && BlockerMap.IsBlocked(face.Position + shift, socket.Layer.Rank);

    bool IsValid(Socket socket, ISocketable piece)
    {
        if (
            !MappedKindsOnly.Allows(socket, piece)
            || !SmallRidersOnly.Allows(socket, piece)
            || !TopWhenWorn.Allows(socket)
            || GrowsAlone.Refuses(socket)
            || PieceSpawner.IsTopOfStock(socket, piece)
            || IsFoodUnderCreature(socket, piece)
            || IsOnAFriend(socket, piece)
            || IsOnOneBehindAFront(socket, piece)
            || IsOnATip(socket, piece)
            || IsOnAThingThatGivesWay(socket, piece)
            || IsRiderOnAThing(socket, piece)
        )
            return false;
        foreach (var test in Delegate.EnumerateInvocationList(Validation))
            if (!test(socket, piece))
                return false;
        return true;
    }

    // Food stacks on food, and a creature sits on a seat, a cushion or another's head, and a bug on a sweet; but a friend
    // many times as tall does not stand on the top of a scoop or a cherry, up in the air: let go over it, it lands beside.
    static bool IsFoodUnderCreature(Socket socket, ISocketable piece) =>
        piece.Moveable.Get<PersonalSpace>() != null
        && OwnParts.Above<IPiece>(socket) is { IsEdible: true } food
        && food.Socket == socket
        && piece is IPiece creature
        && PieceUtil.OwnDrawing(creature).GetFlatRendererBounds().Size.Y
            > (IsRaised(food) ? LargestOnRaisedFood : LargestOnFood)
                * PieceUtil.OwnDrawing(food).GetFlatRendererBounds().Size.Y;

    // Nor does a friend stand on another's head, or on the hat it wears, up in the air with its feet over the other's
    // face: let go over it, it comes down beside it. Only one much smaller, as a bug on a friend, rides there.
    static bool IsOnAFriend(Socket socket, ISocketable piece)
    {
        if (piece.Moveable.Get<PersonalSpace>() == null || piece is not IPiece creature)
            return false;
        // Down the stack from the piece whose top it is, through what is worn or stacked, to the first creature.
        for (var top = socket; OwnParts.Above<IPiece>(top) is { } under && under.Socket == top; )
        {
            if (under.Moveable.Get<PersonalSpace>() != null)
                return PieceUtil.OwnDrawing(creature).GetFlatRendererBounds().Size.Y
                    > LargestOnCreature * PieceUtil.OwnDrawing(under).GetFlatRendererBounds().Size.Y;
            if (under.Moveable.Get<Socketable>()?.Socket is not { } home)
                break;
            top = home;
        }
        return false;
    }

    // Nor does a creature stand on the head of one who lives behind a front, as a pet in its house: it would stand behind
    // the house, only its head over the roof. Let go there, it lands before the house.
    static bool IsOnOneBehindAFront(Socket socket, ISocketable piece)
    {
        if (piece.Moveable.Get<PersonalSpace>() == null)
            return false;
        for (
            var under = OwnParts.Above<IPiece>(socket);
            under?.Moveable.Get<Socketable>()?.Socket is { } home;
            under = OwnParts.Above<IPiece>(home)
        )
            if (under.Moveable.Get<PersonalSpace>() != null && SocketCatchArea.FindFront(home) != null)
                return true;
        return false;
    }

    // Nor is a thing that a friend rides on, as a sled, empty or with the mouse sat on it, set on the top of another
    // thing, as a snowball, perched up there: flung or let go over it, it comes down on the ground beside.
    static bool IsRiderOnAThing(Socket socket, ISocketable piece) =>
        piece.Moveable.Get<PersonalSpace>() == null
        && piece is IPiece carrier
        && (PersonalSpace.CarriesFriend(carrier) || RestsClear.IsOn(carrier))
        && OwnParts.Above<IPiece>(socket) is { } thing
        && thing.Socket == socket;

    // Nor on a thing lying in a place that gives way to friends, as a bag on a scale's pan or a toy on a bouncy castle's
    // floor: the friend takes the place itself, and the thing hops off.
    static bool IsOnAThingThatGivesWay(Socket socket, ISocketable piece) =>
        OwnParts.Above<IPiece>(socket) is { } thing
        && thing.Socket == socket
        && thing.Moveable.Get<Socketable>()?.Socket is { } home
        && GivesWayToFriends.MakesRoom(home, piece);

    // Nor on the top of a thing that narrows to a tip, as a traffic cone, or too small to carry it, as a feather or a
    // ball under a puppy: its feet would stand in the air beside the thing. Let go or flung there, it lands beside the
    // thing. A box, a bucket or a ball under a frog is wide enough a little below its top, and a thing held behind a
    // front, as a necklace in a chest, hides the creature's feet behind the front.
    static bool IsOnATip(Socket socket, ISocketable piece)
    {
        if (
            piece.Moveable.Get<PersonalSpace>() == null
            || piece is not IPiece creature
            || OwnParts.Above<IPiece>(socket) is not { } thing
            || thing.Socket != socket
            || thing.Moveable.Get<PersonalSpace>() != null
            || thing.Moveable.Get<Socketable>()?.Socket is { } home && SocketCatchArea.FindFront(home) != null
        )
            return false;
        var drawing = PieceUtil.OwnDrawing(thing);
        var own = PieceUtil.OwnDrawing(creature).GetFlatRendererBounds().Size;
        // On a thing much narrower than itself both its feet must stand on the thing; on a wider one, either. A bug rides
        // anything, and what holds a thing in a basket holds the creature's feet down in it beside the thing.
        var small =
            own.Y > LargestBug
            && drawing.GetFlatRendererBounds().Size.X < own.X * SmallThingWidth
            && thing.Moveable.Get<Socketable>()?.Socket?.Get<SocketCatchArea>() == null;
        var (left, right) = small ? FeetAcross(creature) : (-own.X * FeetSpan, own.X * FeetSpan);
        foreach (var depth in (ReadOnlySpan<float>)[0.04f, 0.08f, 0.12f])
        {
            var (onLeft, onRight) = (
                drawing.ShowsAt(socket.Position + new Vector2(left, -depth)),
                drawing.ShowsAt(socket.Position + new Vector2(right, -depth))
            );
            if (small ? onLeft && onRight : onLeft || onRight)
                return false;
        }
        return true;
    }

    // How wide a thing may be, as a share of the creature's own width, and still be too small to carry it unless both its
    // feet stand on it: a feather or a ball of yarn under a puppy, not a box or a basket.
    const float SmallThingWidth = 0.5f;

    // How tall, in scene units, a bug may be that rides a thing of any size, as an ant on a pebble.
    const float LargestBug = 1.05f;

    // Where a creature's feet stand, across from its foot anchor: most of the way out to the sides of its drawn legs, and
    // no nearer its middle than on a tip; one drawn with no legs stands on a narrow middle.
    static (float Left, float Right) FeetAcross(IPiece creature)
    {
        var span = PieceUtil.OwnDrawing(creature).GetFlatRendererBounds().Size.X * FeetSpan;
        if (
            creature.Moveable.Transform.Find("Body/Legs")?.GetFlatRendererBounds() is not { Size.X: > 0 } legs
            || AlignableUtil.GetAnchor(creature, typeof(FootAnchor)) is not { } feet
        )
            return (-span, span);
        var (left, right) = (legs.Min.X - feet.Position.X, legs.Max.X - feet.Position.X);
        return (MathF.Min(-span, left * FeetInLegs), MathF.Max(span, right * FeetInLegs));
    }

    // How far out, as a share of the way from its foot anchor to the outer side of its drawn legs, a creature's feet
    // stand: the middle of a foot, not its outer toe.
    const float FeetInLegs = 0.75f;

    // A creature held up before a counter, a table or a wall, with its top behind the creature's body above its feet, or
    // let go with its feet a little above the top, is set on the top, as a child puts a friend there holding it by its
    // middle or its head: the top of a thing of the scenery, not of a piece, nor the rim of what holds things behind a
    // front.
    static bool IsTopBehind(Socket socket, ISocketable piece, AlignableAnchor? anchor, Rect? drawn, float beside)
    {
        if (
            anchor is not FootAnchor feet
            || drawn is not { } body
            || piece.Moveable.Get<PersonalSpace>() == null
            || OwnParts.Above<IPiece>(socket) != null
            || socket.Get<MappedKindsOnly>() is { Enabled: true }
            || SocketCatchArea.FindFront(socket) != null
        )
            return false;
        var top = socket.Position;
        return top.Y >= feet.Position.Y - body.Height * TopBelowHeight
            && top.Y <= body.Y + body.Height * TopBehindHeight
            && top.X >= body.X - beside
            && top.X <= body.XMax + beside;
    }

    // How high up a creature's body, as a share of its height, a top behind it is looked for: above that it is held below
    // the top, as behind the counter. Across, anywhere behind its body, so that one held between two places along a wall
    // is set on the nearer.
    const float TopBehindHeight = 0.65f;

    // How far past either side of its body, as a share of its width, a free top is looked for when the one behind it is
    // taken.
    const float TopBesideWidth = 1.5f;

    // How far below its feet, as a share of its height, a top under a creature let go above it is looked for.
    const float TopBelowHeight = 0.5f;

    // How far to either side of its middle, as a share of its width, a creature's feet stand: a little below the top of
    // a thing, the thing is looked for there.
    const float FeetSpan = 0.1f;

    static bool IsRaised(IPiece food) =>
        food.Moveable.Get<Socketable>()?.Socket is { } home && OwnParts.Above<IPiece>(home) != null;
}
