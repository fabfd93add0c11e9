using TovikPlayset.Flooring;
using TovikPlayset.Panning;

namespace TovikPlayset.Spots.Water;

/// <summary>
/// Floats the sockets of a pond on springs. After a while a float that holds a trashable piece goes under and hands it to
/// the submerged socket, where it sinks out of play; what stood on it stays afloat.
/// </summary>
public class PondSocketDriver : Component, IContentCheck
{
    [Saved]
    float m_Mass = 1;

    [Saved]
    float m_Gravity;

    // The limits are on the force of weight; 0 is none.
    [Saved]
    float m_FloatWeightLimit;

    [Saved]
    float m_FloatStiffness;

    [Saved]
    float m_FloatDamping;

    [Saved]
    float m_SinkDelay;

    [Saved]
    float m_SinkWeightLimit;

    [Saved]
    float m_SinkDamping;

    [Saved]
    Socket m_SubmergedSocket = null!;

    public Socket SubmergedSocket => m_SubmergedSocket;

    [Saved]
    float m_SubmergedDepth;

    // Half-width of the band of vertical speeds that damping leaves alone, so that a float keeps a gentle bob.
    [Saved]
    float m_RestForceAmplitude;

    [Saved]
    bool m_ImpartVelocityOnAttach;

    [Saved]
    float m_VelocityLimit;

    [Saved]
    SceneObject? m_ClonablePondSocket;

    // How far inside the water's ends a float made for a piece keeps it: clear of the reeds that stand there.
    [Saved]
    float m_ShoreMargin;

    [Saved]
    SnappingForce? m_SnappingForce;

    // Of the points looked at, how many each float's load has looked at in an update: the look is spread over updates.
    const int SightPointsPerUpdate = 4;

    // Updates between one float's looks: a float moves slowly, and the looks cost.
    const int SightRestUpdates = 20;

    // Of the points where a load is drawn above the water line: the share that scenery in front may hide.
    const float HiddenShare = 0.1f;

    // The points looked at: a grid of this many a side over the load's drawing.
    const int SightGrid = 8;

    // Above the water line by this much, clear of the waves.
    const float AboveWaves = 0.1f;

    // A float made for a piece drifts in from an end of the water by this share of the way in a tick, at most the most.
    const float DriftResponse = 0.12f;
    const float MostDrift = 0.04f;

    readonly List<Socket> m_Floats = [];

    /// <summary>The floats made for pieces that fell in, as against those that the world put on the water.</summary>
    readonly HashSet<Socket> m_Made = [];

    /// <summary>Of those, the floats that carry a friend behind the others.</summary>
    readonly HashSet<Socket> m_Behind = [];
    ISocketable? m_GoingUnder;
    PondDriver? m_Pond;

    /// <summary>
    /// Each float's look so far: the next point, and of the points so far, those drawn and those covered. A next point
    /// below 0 counts up the rest after a look.
    /// </summary>
    readonly Dictionary<Socket, (int Next, int Drawn, int Covered)> m_Looks = [];

    /// <summary>The layers of floats that have come in front of the scenery, out of the water's depth.</summary>
    readonly HashSet<Layer> m_InSight = [];

    readonly List<Layer> m_InFront = [];

    /// <summary>The floats that hold something, with their bodies.</summary>
    public Dictionary<Socket, Moveable> Moveables { get; } = [];

    /// <summary>The floats that hold a trashable piece, with the time when it came.</summary>
    readonly Dictionary<Socket, float> m_SinkingSockets = [];

    public Dictionary<Socket, float> SinkingSockets => m_SinkingSockets;
    public SnappingForce? SnappingForce => m_SnappingForce ??= Get<SnappingForce>();

    public void UpdateSockets()
    {
        for (var i = SubmergedSocket.Count - 1; i >= 0; i--)
            if (SubmergedSocket.Contents[i] is IPiece piece)
                UpdateSubmergedPiece(piece);
        m_Floats.Clear();
        m_Floats.AddRange(Moveables.Keys);
        foreach (var socket in m_Floats)
            if (Moveables.TryGetValue(socket, out var body))
            {
                UpdateSocket(socket, body);
                // A creature let go on one afloat drifts aside on its float, and stays on the water.
                if ((m_Pond ??= GetInParent<PondDriver>()) is { } pond)
                    KeepOverWater(socket, body, pond);
                KeepInSight(socket);
            }
    }

    // A piece that falls in at an end of the water, where the bank meets it, floats out until all of it is over the
    // open water, rather than resting with half of it inside the bank; a creature drifting aside on it makes room within
    // the same reach.
    void KeepOverWater(Socket socket, Moveable body, PondDriver pond)
    {
        if (!m_Made.Contains(socket) || socket.GetFirstContent() is not IPiece load)
        {
            PersonalSpace.DriftAside(socket, body, this, pond.LeftBound, pond.RightBound);
            if (socket.GetFirstContent() is IPiece afloat)
            {
                KeepOffFaces(afloat, body, pond.LeftBound, pond.RightBound);
                KeepOffFallen(socket, afloat, body, pond.LeftBound, pond.RightBound);
            }
            return;
        }
        // Its own drawing, without what it sprinkles or holds.
        var box = PieceUtil.OwnDrawing(load).GetFlatRendererBounds();
        var (least, most) = (pond.LeftBound + m_ShoreMargin, pond.RightBound - m_ShoreMargin);
        var half = MathF.Min(box.Size.X, most - least) / 2;
        PersonalSpace.DriftAside(socket, body, this, least + half, most - half);
        var shift =
            box.Size.X >= most - least ? (least + most) / 2 - box.Center.X
            : box.Min.X < least ? least - box.Min.X
            : box.Max.X > most ? most - box.Max.X
            : 0;
        if (shift != 0)
            body.Position += new Vector2(Maths.Clamp(shift * DriftResponse, -MostDrift, MostDrift), 0);
        KeepOffFaces(load, body, least + half, most - half);
        KeepOffFallen(socket, load, body, least + half, most - half);
        // A friend who fell in drifts on her splash no farther than the view's side, as she flew no farther in the air.
        if (m_Behind.Contains(socket) && Camera.Main is { } camera)
            PersonalSpace.KeepInView(load, camera, 0, body);
    }

    // A thing afloat drawn over a friend who fell in behind it, above the water, drifts on off her, as the toy boat with
    // the bear flicked into the water behind its sail, or the turtle on her lily pad with the hedgehog let go behind her:
    // to the nearer side where it is clear of her and stands before no other friend, its middle between the bounds and all
    // of it in sight, or else to the other. Where the water beside her is only past the view's side, as by the bear come
    // down at the view's edge, it drifts there all the same, and the view moves on to show it, her still whole in sight.
    // Where neither side has room it stays, rather than come over another friend. Only
    // one who fell in counts: what floats at rest before a friend the world put there, as the turtle before the
    // submarine's rider, stays where it is.
    void KeepOffFallen(Socket socket, IPiece load, Moveable body, float least, float most)
    {
        if (m_Behind.Count == 0 || m_Behind.Contains(socket) || load.Moveable.Get<PersonalSpace>() != null)
            return;
        var box = PieceUtil.OwnDrawing(load).GetFlatRendererBounds().Rect;
        if (box.Width <= 0)
            return;
        var (middle, half) = (box.Center.X, box.Width / 2);
        var (left, right) = (float.NegativeInfinity, float.PositiveInfinity);
        if (Camera.Main is { } camera)
            (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var tracker = GetInParent<PanTargetTracker>();
        foreach (var behind in m_Behind)
        {
            if (behind.GetFirstContent() is not IPiece friend || !IsDrawnOver(load, box, friend))
                continue;
            var seen = friend.Moveable.Transform.GetFlatRendererBounds().Rect;
            var (before, after) = (seen.X - half, seen.XMax + half);
            var first = middle >= seen.Center.X ? after : before;
            var second = first == after ? before : after;
            s_Friends.Clear();
            PersonalSpace.AddFriendBoxes(
                load.Moveable.Transform,
                box with
                {
                    X = before - half,
                    Width = after - before + box.Width,
                },
                s_Friends
            );
            var place =
                Fits(first) && !Crowds(first) ? first
                : Fits(second) && !Crowds(second) ? second
                : CanShow(first, seen) && !Crowds(first) ? first
                : CanShow(second, seen) && !Crowds(second) ? second
                : (float?)null;
            s_Friends.Clear();
            if (place is not { } to)
                continue;
            var step = Maths.Clamp(to - middle, -MostDrift, MostDrift);
            if (body.Velocity.X * step < 0)
                body.Velocity = body.Velocity with { X = 0 };
            body.Position += new Vector2(step, 0);
            if (!Fits(to))
                tracker?.Show(load.Moveable);
            return;
        }

        bool Fits(float at) => at >= least && at <= most && at - half >= left && at + half <= right;

        // Whether, there, it is on the water past a side of the view that the view can move on to, and so far only
        // that no friend whole in sight, the one it drifts off or another, is cut by the view's other side. Only a thing
        // mostly in sight is followed: one already half past the view's side, which the child hardly sees over her, is
        // not worth moving the view for.
        bool CanShow(float at, Rect friend)
        {
            if (
                tracker == null
                || at < least
                || at > most
                || MathF.Min(box.XMax, right) - MathF.Max(box.X, left) < MostlySeen * box.Width
            )
                return false;
            var (past, side) = at - half < left ? (left - (at - half), -1) : (at + half - right, 1);
            if (past <= 0 || tracker.RoomTowards(side) < past + ShowRoom)
                return false;
            var shift = past + ShowRoom;
            var leaving =
                side < 0
                    ? Rect.FromMinMax(new(right - shift, float.MinValue), new(right, float.MaxValue))
                    : Rect.FromMinMax(new(left, float.MinValue), new(left + shift, float.MaxValue));
            s_Cut.Clear();
            PersonalSpace.AddFriendBoxes(load.Moveable.Transform, leaving, s_Cut);
            var cuts = false;
            foreach (var (_, other) in s_Cut)
                cuts |= other.X >= left && other.XMax <= right;
            s_Cut.Clear();
            return !cuts && !leaving.Overlaps(friend);
        }

        // Whether, there, it would float before or behind another friend, rather than beside her: its drawing and hers
        // would meet at more than a few of the points of a grid over it, above the water.
        bool Crowds(float at)
        {
            var shift = new Vector2(at - middle, 0);
            var moved = box with { X = at - half };
            var bottom = MathF.Max(moved.Y, Transform.Position.Y + AboveWaves);
            if (bottom >= moved.YMax)
                return false;
            foreach (var (who, other) in s_Friends)
            {
                if (IsFallen(who) || !other.Overlaps(moved))
                    continue;
                var met = 0;
                for (var i = 0; i < OverGrid * OverGrid; i++)
                {
                    var point = OverPoint(moved, bottom, i);
                    if (
                        other.Contains(point)
                        && OwnParts.Covers(who, point)
                        && OwnParts.Covers(load.Moveable, point - shift)
                        && ++met > CrowdedShare * OverGrid * OverGrid
                    )
                        return true;
                }
            }
            return false;
        }
    }

    // Whether a friend is one who fell in, on a float of her own behind the others.
    bool IsFallen(Transform friend)
    {
        foreach (var behind in m_Behind)
            if (behind.GetFirstContent() is IPiece piece && piece.Moveable.Transform == friend)
                return true;
        return false;
    }

    // The friends near a thing afloat that drifts off one who fell in, while it chooses where to drift.
    static readonly List<(Transform Who, Rect Box)> s_Friends = [];

    // The share of a thing afloat's width in sight for the view to move on to show it drifting off a friend.
    const float MostlySeen = 0.75f;

    // The friends that a move of the view to show such a thing would take out past its other side.
    static readonly List<(Transform Who, Rect Box)> s_Cut = [];

    // Of the points looked at over a thing afloat drifting aside, the share where it may meet another friend's drawing
    // and still float beside her: a pad's rim or a hand.
    const float CrowdedShare = 0.1f;

    // Whether a load's own drawing is drawn over a friend's anywhere above the water line, looked at on a grid over where
    // their boxes meet.
    bool IsDrawnOver(IPiece load, Rect box, IPiece friend)
    {
        var both = box.Intersection(friend.Moveable.Transform.GetFlatRendererBounds().Rect);
        var bottom = MathF.Max(both.Y, Transform.Position.Y + AboveWaves);
        if (both.Width <= 0 || bottom >= both.YMax)
            return false;
        for (var i = 0; i < OverGrid * OverGrid; i++)
        {
            var point = OverPoint(both, bottom, i);
            if (
                OwnParts.TopAt(load.Moveable, point) is { } over
                && OwnParts.TopAt(friend.Moveable, point) is { } under
                && over.IsDrawnOver(under)
            )
                return true;
        }
        return false;
    }

    // How much farther than a thing afloat must go past the view's side the view must be able to move, and the friend it
    // drifts off stay inside the other side, for the view to show it there: the view shows a thing a little inside.
    const float ShowRoom = 0.2f;

    // The points looked at where a thing afloat meets a friend: a grid of this many a side.
    const int OverGrid = 6;

    // The i-th point of that grid over a box, from the given bottom (the water line, where it is higher) to its top.
    static Vector2 OverPoint(Rect box, float bottom, int i) =>
        (box with { Y = bottom, Height = box.YMax - bottom }).PointAt(
            new Vector2(i % OverGrid + 0.5f, i / OverGrid + 0.5f) / OverGrid
        );

    // A creature afloat that has come to hide a friend's face, carried onto it by its splash or in from the bank, drifts
    // on away from that face, keeping its middle between the bounds; its splash no longer carries it back.
    static void KeepOffFaces(IPiece load, Moveable body, float least, float most)
    {
        if (
            load.Moveable.Get<PersonalSpace>() == null
            || PersonalSpace.FaceHiddenBy(load.Moveable.Transform) is not { } face
        )
            return;
        var box = load.Moveable.Transform.GetFlatRendererBounds();
        var middle = box.Center.X;
        var away = middle >= face.X ? 1 : -1;
        var step = Maths.Clamp((away > 0 ? most : least) - middle, -MostDrift, MostDrift);
        // Never out of sight: a friend in the view drifts no farther than its side, as when a submarine's rider keeps
        // coming over his face; hiding a face is better than being lost past the edge.
        if (Camera.Main is { } camera)
        {
            var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
            step =
                away > 0
                    ? MathF.Min(step, MathF.Max(0, right - box.Max.X))
                    : MathF.Max(step, MathF.Min(0, left - box.Min.X));
        }
        if (body.Velocity.X * away < 0)
            body.Velocity = body.Velocity with { X = 0 };
        if (step * away > 0)
            body.Position += new Vector2(step, 0);
    }

    // Floats lie behind the water, which hides what hangs below the line. Scenery drawn in front of the pond, as a log
    // on the water or a bank over its end, would hide a load afloat under it: that float comes in front of the scenery
    // until it is clear again, so that what the child let go in the water is seen.
    void KeepInSight(Socket socket)
    {
        if (
            FloatLayerOf(socket) is not { } layer
            || m_Pond?.Get<Layer>() is not { Parent: { } front } pond
            || socket.GetFirstContent() is not IPiece load
        )
            return;
        var look = m_Looks.GetValueOrDefault(socket);
        if (look.Next < 0)
        {
            m_Looks[socket] = look with { Next = look.Next + 1 };
            return;
        }
        var box = load.Moveable.Transform.GetFlatRendererBounds();
        m_InFront.Clear();
        AddLayersInFront(pond, Require<Layer>(), box);
        AddLayersInFront(front, pond, box);
        look = Look(load.Moveable.Transform, box, look);
        if (look.Next < SightGrid * SightGrid)
        {
            m_Looks[socket] = look;
            return;
        }
        m_Looks[socket] = (-SightRestUpdates, 0, 0);
        var hidden = look.Drawn > 0 && look.Covered >= HiddenShare * look.Drawn;
        if (hidden && m_InSight.Add(layer))
            front.Add(layer);
        else if (!hidden && m_InSight.Remove(layer))
            BackOnTheWater(socket, layer);
    }

    // A float goes among the others, or back among them once clear of the scenery: one made for a friend who fell in
    // behind them all, any other in front.
    void BackOnTheWater(Socket socket, Layer layer)
    {
        if (m_Behind.Contains(socket))
            Require<Layer>().Insert(0, layer);
        else
            Require<Layer>().Add(layer);
    }

    // The layer, among the floats' own, that carries the socket.
    Layer? FloatLayerOf(Socket socket)
    {
        for (var at = socket.Transform; at.Parent is { } parent; at = parent)
        {
            if (at.Get<Layer>() is { } layer && (parent == Transform || m_InSight.Contains(layer)))
                return layer;
        }
        return null;
    }

    // The pond's own drawings in front of its floats, such as reeds, and the scenery drawn after the pond: the layers
    // after the child, which stand in sibling order.
    void AddLayersInFront(Layer parent, Layer child, Bounds box)
    {
        var children = parent.Transform.Children;
        for (var i = child.Transform.SiblingIndex + 1; i < children.Count; i++)
        {
            if (
                children[i].Get<Layer>() is { } layer
                && !m_InSight.Contains(layer)
                && layer.Transform.GetFlatRendererBounds() is var drawn
                && drawn.Min.X <= box.Max.X
                && drawn.Max.X >= box.Min.X
                && drawn.Min.Y <= box.Max.Y
                && drawn.Max.Y >= box.Min.Y
            )
                m_InFront.Add(layer);
        }
    }

    // Goes on with a look over a grid on the load's drawing above the water line, a few points at a time.
    (int Next, int Drawn, int Covered) Look(Transform load, Bounds box, (int Next, int Drawn, int Covered) look)
    {
        var bottom = MathF.Max(box.Min.Y, Transform.Position.Y + AboveWaves);
        for (var n = 0; n < SightPointsPerUpdate && look.Next < SightGrid * SightGrid; n++, look.Next++)
        {
            if (bottom >= box.Max.Y)
                continue;
            var point = new Vector2(
                Maths.Lerp(box.Min.X, box.Max.X, (look.Next / SightGrid + 0.5f) / SightGrid),
                Maths.Lerp(bottom, box.Max.Y, (look.Next % SightGrid + 0.5f) / SightGrid)
            );
            if (!load.DrawsAt(point))
                continue;
            look.Drawn++;
            foreach (var layer in m_InFront)
            {
                if (layer.Transform.DrawsAt(point))
                {
                    look.Covered++;
                    break;
                }
            }
        }
        return look;
    }

    /// <summary>Makes a float at the surface for a piece that has fallen in.</summary>
    public void TemporarilySocketPiece(IPiece piece)
    {
        if (m_ClonablePondSocket == null)
            return;
        var copy = m_ClonablePondSocket.Clone();
        var socket = OwnParts.Find<Socket>(copy.Transform)!;
        m_Made.Add(socket);
        socket.OnDidAttach += OnAttach;
        socket.OnDidDetach += OnDetach;
        socket.OnDidDetach += DestroyTemporarySocket;
        // A friend floats behind what is already afloat, and drifts aside until only its edges meet another's: let go
        // beside the frog on her pad, its tail or arm is never over her. A thing that does not drift aside floats in
        // front, where it is seen.
        if (piece.Moveable.Get<PersonalSpace>() != null)
            m_Behind.Add(socket);
        BackOnTheWater(socket, copy.Require<Layer>());
        copy.Transform.Position2D = new(piece.Moveable.Position.X, Transform.Position.Y);
        copy.Active = true;

        var splash = piece.Moveable.Velocity.ClampLength(m_VelocityLimit);
        socket.Attach(piece);
        if (m_ImpartVelocityOnAttach)
            OwnParts.Find<Moveable>(socket)?.Velocity += splash;
    }

    public bool IsSinking(Socket socket) =>
        SinkingSockets.ContainsKey(socket)
        && GetTimeSinceAttached(socket) > m_SinkDelay
        && Moveables.TryGetValue(socket, out var body)
        && Depth(body) > 0;

    public bool IsSubmerged(IPiece piece) => TopOf(piece) <= SubmergedSocket.Position.Y;

    public bool IsSunk(IPiece piece) => TopOf(piece) <= SubmergedSocket.Position.Y - m_SubmergedDepth;

    public void Check(ContentProblems problems) =>
        problems.Require(SubmergedSocket != null, "a pond needs a submerged socket");

    protected override void OnEnable()
    {
        SubmergedSocket.OnDidDetach += OnSurface;
        SnappingForce?.OnForceAtSocket += OnForceAtSocket;
        foreach (var socket in SnappingForce?.Sockets ?? [])
        {
            socket.OnDidAttach += OnAttach;
            socket.OnDidDetach += OnDetach;
        }
        UntilDisabled(() => SubmergedSocket.OnDidDetach -= OnSurface);
        UntilDisabled(() => m_SnappingForce?.OnForceAtSocket -= OnForceAtSocket);
        UntilDisabled(() =>
        {
            foreach (var socket in m_SnappingForce?.Sockets ?? [])
            {
                socket.OnDidAttach -= OnAttach;
                socket.OnDidDetach -= OnDetach;
            }
        });
    }

    static float TopOf(IPiece piece) => (piece.Socket?.Position ?? piece.Moveable.Position).Y;

    static void OnSurface(Socket socket, ISocketable piece) =>
        SocketProximityPoint.FindInstance(SocketUtil.GetSocket(piece))?.Enabled = true;

    void PushMoveable(Moveable body, float force) => body.Velocity += new Vector2(0, force / m_Mass);

    void Damp(Moveable body, float damping)
    {
        // Sideways drift is always calmed; the bob only outside the band.
        var velocity = body.Velocity;
        var keep = 1 - damping;
        body.Velocity = new(
            velocity.X * keep,
            MathF.Abs(velocity.Y) < m_RestForceAmplitude ? velocity.Y : velocity.Y * keep
        );
    }

    void Weigh(Moveable body, float mass, float limit, float damping)
    {
        Damp(body, damping);
        PushMoveable(body, -(limit > 0 ? MathF.Min(limit, m_Gravity * mass) : m_Gravity * mass));
    }

    void UpdateSubmergedPiece(IPiece piece)
    {
        Weigh(piece.Moveable, piece.Mass, m_SinkWeightLimit, m_SinkDamping);
        piece.Moveable.ApplyVelocity();

        if (IsSunk(piece))
            StashSunkPiece(piece);
    }

    // What the inventory does not know comes up again.
    void StashSunkPiece(IPiece piece)
    {
        if (!PieceManager.Instance.StashPiece(piece))
            TemporarilySocketPiece(piece);
    }

    void UpdateSocket(Socket socket, Moveable body)
    {
        if (IsSinking(socket))
            UpdateSinkingSocket(socket, body);
        else
            UpdateFloatingSocket(socket, body);
    }

    void UpdateFloatingSocket(Socket socket, Moveable body)
    {
        Weigh(body, socket.NestedChildMass, m_FloatWeightLimit, m_FloatDamping);
        body.Velocity = body.Velocity with
        {
            Y = SpringConfig.Pull(body.Velocity.Y, Depth(body), m_FloatStiffness / m_Mass),
        };
        body.ApplyVelocity();
    }

    // How far a float lies below the water's surface. Measured from the floats' own height, not its parent's: a lily pad
    // brought in front of the scenery is no longer among them, and would otherwise float up out of the water towards its
    // new parent's middle.
    float Depth(Moveable body) => Transform.Position.Y - body.Position.Y;

    void UpdateSinkingSocket(Socket socket, Moveable body)
    {
        Weigh(body, socket.NestedChildMass, m_SinkWeightLimit, m_SinkDamping);
        body.ApplyVelocity();
        if (socket.GetFirstContent() is IPiece piece && IsSubmerged(piece))
            DetachSubmergedPiece(socket, body, piece);
    }

    void DetachSubmergedPiece(Socket socket, Moveable body, IPiece piece)
    {
        SocketProximityPoint.FindInstance(piece.Socket)?.Enabled = false;
        piece.Moveable.Velocity = body.Velocity;
        m_GoingUnder = piece;
        SubmergedSocket.Attach(piece);
        m_GoingUnder = null;
        ReattachNestedPiece(socket, body, PieceUtil.GetChild(piece));
    }

    static void ReattachNestedPiece(Socket socket, Moveable body, IPiece? nested) =>
        socket.AttachWhereItIs(nested, body);

    /// <summary>What stands on a piece that is going under, and so inherits its float.</summary>
    IPiece? HeirOf(ISocketable piece) => piece == m_GoingUnder ? PieceUtil.GetChild(piece as ISocket) : null;

    void OnAttach(Socket socket, ISocketable piece)
    {
        AddMoveable(socket);
        AddTimeAttached(socket, piece);
    }

    void OnDetach(Socket socket, ISocketable piece)
    {
        if (HeirOf(piece) != null)
            return;
        RemoveTimeAttached(socket);
        // A float that still carries something goes on floating with it.
        if (socket.IsEmpty)
            RemoveMoveable(socket);
    }

    void AddMoveable(Socket socket)
    {
        if (socket.Get<Moveable>() is { } body)
            Moveables.TryAdd(socket, body);
    }

    /// <summary>Takes the float off the pond's books and stills it at its rest height.</summary>
    void RemoveMoveable(Socket socket)
    {
        if (FloatLayerOf(socket) is { } layer && m_InSight.Remove(layer))
            BackOnTheWater(socket, layer);
        m_Looks.Remove(socket);
        if (!Moveables.Remove(socket, out var body))
            return;
        body.LocalPosition = body.LocalPosition with { Y = 0 };
        body.LocalVelocity = Vector2.Zero;
    }

    // A float that goes on sinking for a trashable stack keeps its first time.
    void AddTimeAttached(Socket socket, ISocketable piece)
    {
        if (TrashableUtil.IsTrashable(piece))
            SinkingSockets.TryAdd(socket, Clock.FixedTime);
        else
            RemoveTimeAttached(socket);
    }

    void RemoveTimeAttached(Socket socket) => SinkingSockets.Remove(socket);

    float GetTimeSinceAttached(Socket socket) =>
        SinkingSockets.TryGetValue(socket, out var since) ? Clock.FixedTime - since : 0;

    void DestroyTemporarySocket(Socket socket, ISocketable piece)
    {
        if (HeirOf(piece) != null)
            return;
        socket.OnDidDetach -= DestroyTemporarySocket;
        StartRoutine(DestroySocketAsync(socket));
    }

    IEnumerator DestroySocketAsync(Socket socket)
    {
        yield return null;

        // Something may have snapped onto the float in that frame.
        if (socket.IsEmpty)
        {
            m_Made.Remove(socket);
            m_Behind.Remove(socket);
            socket.Transform.Parent!.Object.Destroy();
        }
        else
            socket.OnDidDetach += DestroyTemporarySocket;
    }

    void OnForceAtSocket(Vector2 force, Socket socket)
    {
        if (Moveables.TryGetValue(socket, out var body))
            PushMoveable(body, force.Y);
    }
}
