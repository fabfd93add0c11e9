using System.Numerics;
using System.Runtime.CompilerServices;
using Brumel.Activity.Playset.Labels;
using TovikPlayset.Panning;
using TovikPlayset.Parallax;
using TovikPlayset.Pieces;
using TovikPlayset.Rigs;
using TovikPlayset.Sockets;
using TovikPlayset.Spots.Air;
using TovikPlayset.Spots.Vehicles;
using TovikPlayset.Spots.Water;

namespace TovikPlayset.Flooring;

/// <summary>
/// Room that a creature makes for itself when it is let go: landing on the ground on or beside another, wherever that
/// one stands or sits, it steps aside until the two are side by side instead of inside each other; on water its float
/// drifts aside with it; and a seat, shelf or perch where it would stand inside another does not take it, so that it
/// lands beside. Where the world puts its creatures is left as it is.
/// </summary>
public sealed class PersonalSpace : Component
{
    // How far two creatures may still overlap, as a share of their widths: shoulders may touch, bodies not.
    const float Overlap = 0.25f;

    // Two bodies at different heights are in each other's way when they share this much of the shorter one's height.
    const float SharedHeight = 0.3f;

    // The share of the smaller one's box that a creature put in a seat, on a shelf or on a perch may share with another's:
    // more, and it is not taken there but lands beside. Looser than the room made on a floor, where two that only touch
    // still step apart, since a seat cannot move: neighbours on a bench sit shoulder to shoulder.
    const float SeatedOverlap = 0.35f;

    // The share of the way to a free place walked in a tick, the most walked in one, and how near counts as there.
    const float Response = 0.15f;
    const float MaxStep = 0.04f;
    const float Margin = 0.02f;

    // How long after it is let go a creature still looks for room, and is kept in the view: time to fall, land and walk
    // aside.
    const float SearchSeconds = 4;

    // The share of how far a thrown creature's drawing is past the view's side that it moves back each tick.
    const float EdgeResponse = 0.1f;

    // How far inside the view's side a thing that carries a friend is kept.
    internal const float CarrierRoom = 0.1f;

    // How long one that makes room for another goes on looking after the last push: it walks on to a free place,
    // rather than stopping inside a third that it was pushed onto.
    const float PushedSeconds = 1.5f;

    // How long after the last let-go those pushed go on pushing each other: two that find no room keep each other
    // looking, and then stop at the best place they have found.
    const float LongestSearch = 8;

    // More than this share of the points where a thing behind it is drawn, and a creature at rest stands in front of it.
    const float HiddenShare = 1 / 6f;

    // How much further, in its own widths, a creature walks to a place where it hides no thing behind it than to one in
    // front of a thing: it steps beside a bin, a flower or a machine where there is room near, and stays before it where
    // there is none. One thrown, which the child did not set down there, walks further: it comes down beside the bin.
    const float ThingDetour = 1;
    const float ThrownDetour = 2;

    // One let go over a thing that has no room for it, that falls from there to the ground before it, walks further still:
    // the child did not set it down in front of the thing, and it comes down beside, past a row of them if it must.
    const float FallenDetour = 5;

    // How far below where it was let go, in its own heights, a creature lands to count as fallen rather than set down.
    const float FallenHeight = 0.5f;

    // How far along the floor past a thing to stand clear of, in its own widths, a creature looks for room, and in what
    // steps: past a row of friends waiting beside the thing.
    const float ClearSearchReach = 12;
    const float ClearSearchStep = 0.25f;

    // How far from where it stands, in its own widths, one thrown before a big toy looks for room beside the toy.
    const float BesideReach = 3;

    // Per tick: let go faster than this, a creature was thrown rather than set down.
    const float ThrownSpeed = 0.1f;

    // How many times as wide and as tall as the creature a thing behind it may be and still be hidden by it: one in front
    // of a counter, a truck or a wall hides only a part of it. One that a seat came down over, walking all the way aside,
    // weighs a little bigger things too: the hippo sent aside by a plane does not stop before the boarding stairs,
    // hardly wider than he is.
    const float LargestHidden = 1.5f;
    const float LargestHiddenWalkingAside = 1.75f;

    static readonly List<PersonalSpace> s_Enabled = [];

    [Saved]
    Transform? m_Body;

    // The drawing's reach from the creature's feet, measured once, without what is stacked on it.
    Vector2 m_Low,
        m_High;
    bool m_IsMeasured;

    float m_SearchTime;

    // The one seated inside it that it makes room for, clear of the whole of it.
    PersonalSpace? m_Seated;

    float m_LetGoTime = float.NegativeInfinity;

    // Whether a finger carried it and let it go with some of it in sight, rather than tapped it.
    bool m_IsCarriedIntoSight;

    // How much further it walks to hide no thing, as it was set down or thrown.
    float m_Detour = ThingDetour;

    // Whether it was thrown as it was let go, rather than set down.
    bool m_IsThrown;

    // Whether the finger that let it go stood still, or nearly, rather than flicked it on.
    bool m_IsSetDown;

    // Whether a finger flung it against the view's side, which stopped it there.
    bool m_IsFlungAtSide;

    // Whether a finger let it go on another friend, over a good part of her: the child did not set it down before what
    // stands beside her, and it walks further to stand before none, as one that fell from a thing does.
    bool m_IsLetGoOnFriend;

    // Where its feet were as it was let go, and its box then.
    float m_LetGoX,
        m_LetGoY;
    Rect m_LetGoBox;

    // Where it walks to, clear of a thing to stand clear of that it was let go before.
    float? m_ClearPlace;

    // Whether it has stood out of the way of others since it was let go, and from where and which way along the floor the
    // finger carried it.
    bool m_HasStoodClear;
    float m_CarriedFrom,
        m_CarriedTowards;

    // Where it walks to, from its floor, let go on a friend, once out of her way it has chosen a place that a face lies on
    // the way to, or thrown, to open ground, and whether it has set off there since it was let go: it walks there once,
    // past a face or a thing if it must, rather than turning back each time a step takes it over one.
    float? m_WalkPlace;
    bool m_HasWalked;

    // Where its floor is along the view: the place it walks to is kept from there, so that the view panning on as it
    // walks, as it does to show one flung at its side, moves that place with the ground.
    float FloorX => Get<Socketable>()?.Socket?.Transform.Position.X ?? 0;

    // Whether, thrown, it may find open ground in the view: until it has come to rest and looked, it bumps no one aside.
    bool m_HasOpenGround;

    // Whether, thrown where the view had no open ground, the place it walks to is the fairest there was (FairestPlace):
    // come there, it stays, rather than look again for one before less of a thing.
    bool m_StaysAtWalkPlace;

    public PersonalSpace() => WhileEnabled(() => s_Enabled.Add(this), () => s_Enabled.Remove(this));

    protected override void OnEnable()
    {
        GrabbableUtil.AddReleaseAction(Get<Piece>(), OnRelease);
        UntilDisabled(() => GrabbableUtil.RemoveReleaseAction(Get<Piece>(), OnRelease));
        if (Get<Socketable>() is { } socketable)
        {
            socketable.OnDidAttach += OnAttached;
            socketable.OnDidDetach += OnDetached;
            UntilDisabled(() =>
            {
                socketable.OnDidAttach -= OnAttached;
                socketable.OnDidDetach -= OnDetached;
                RideOn(null);
            });
            RideOn(socketable.Socket);
        }
    }

    // The thing that it stands on, as a gift, which a finger may carry with it: let go, the friend looks for room from
    // where the thing comes down, and the thing walks aside with it, as a float drifts with its rider.
    Grabbable? m_Carrier;

    void OnDetached(Socket socket, Socketable socketable) => RideOn(null);

    void RideOn(Socket? socket)
    {
        var carrier =
            socket != null
            && OwnParts.Above<IPiece>(socket) is { } under
            && under.Socket == socket
            && under.Moveable.Get<PersonalSpace>() == null
                ? GrabbableUtil.GetGrabbable(under)
                : null;
        if (carrier == m_Carrier)
            return;
        m_Carrier?.OnRelease -= OnCarrierRelease;
        m_Carrier = carrier;
        m_Carrier?.OnRelease += OnCarrierRelease;
    }

    void OnCarrierRelease(Grabbable grabbable, Touch touch)
    {
        if (OwnParts.Above<IPiece>(grabbable) is { } carrier)
            LetGo(carrier.Moveable, touch);
    }

    // Set down by a finger in a seat or on a place at the side of the view, where it is not cut only because the view can
    // move on that way (WouldBeCut), it is shown whole: the view moves to it, as it follows a thing carried to the side.
    void OnAttached(Socket socket, Socketable socketable)
    {
        RideOn(socket);
        if (DetacherUtil.LettingGo?.Socketable == socketable && SocketSnapper.FindInstance(socket) != null)
            socket.GetInParent<PanTargetTracker>()?.Show(Get<Moveable>());
    }

    /// <summary>When a finger last let a creature go: what floats in the sky before its face makes room for a while after.</summary>
    public static float LastLetGoTime { get; private set; } = float.NegativeInfinity;

    void OnRelease(Grabbable grabbable, Touch touch) => LetGo(Get<Moveable>(), touch);

    // Let go, itself or on what it stands on, which moves with that body.
    void LetGo(Moveable? moved, Touch touch)
    {
        (m_SearchTime, m_LetGoTime, LastLetGoTime) = (SearchSeconds, Clock.Time, Clock.Time);
        var step = GrabbableUtil.FingerStep(touch, Camera.Main);
        m_IsThrown = moved is { } body && body.Velocity.LengthSquared() > ThrownSpeed * ThrownSpeed;
        m_IsSetDown = !m_IsThrown && step.LengthSquared() <= ThrownSpeed * ThrownSpeed;
        // Flung against the view's side, which stops its body while the finger runs on, it is thrown all the same.
        m_IsFlungAtSide = !m_IsSetDown && !touch.IsTap && IsAgainstSide(MathF.Sign(step.X));
        m_IsThrown |= m_IsFlungAtSide;
        m_Detour = m_IsThrown ? ThrownDetour : ThingDetour;
        (m_LetGoX, m_LetGoY, m_LetGoBox, m_ClearPlace) = (Transform.Position.X, Transform.Position.Y, Box, null);
        var carried = Camera.Main is { } view
            ? view.ScreenToScene(touch.Position).X - view.ScreenToScene(touch.InitialPosition).X
            : 0;
        (m_HasStoodClear, m_CarriedFrom, m_CarriedTowards) = (false, m_LetGoX - carried, MathF.Sign(carried));
        (m_WalkPlace, m_HasWalked, m_HasOpenGround, m_StaysAtWalkPlace) = (null, false, true, false);
        m_IsCarriedIntoSight =
            !touch.IsTap
            && Camera.Main is { } camera
            && IsInSight(Transform.GetFlatRendererBounds(), camera, whole: false);
        m_IsLetGoOnFriend = m_IsCarriedIntoSight && IsOverAFriend(m_LetGoBox);
        if (m_IsLetGoOnFriend)
            m_Detour = FallenDetour;
    }

    // Whether its drawing reaches the view's side that way (-1 left, 1 right), as where the side stops one flung at it.
    bool IsAgainstSide(int way)
    {
        if (way == 0 || Camera.Main is not { } camera)
            return false;
        var box = Transform.GetFlatRendererBounds();
        return way < 0
            ? box.Min.X <= camera.ViewportToScene(Vector2.Zero).X + CarrierRoom
            : box.Max.X >= camera.ViewportToScene(Vector2.One).X - CarrierRoom;
    }

    // Whether a box shares more than the room two keep with the box of a friend that no finger carries.
    bool IsOverAFriend(Rect box)
    {
        foreach (var other in s_Enabled)
            if (other != this && !other.IsCarried && !IsStackedWith(other) && Shares(box, other.Box, Overlap))
                return true;
        return false;
    }

    // Whether a drawing's middle is in the view, or, short of whole, any of it across its width.
    static bool IsInSight(Bounds box, Camera camera, bool whole)
    {
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        return box.Size.X > 0
            && (whole ? box.Center.X >= left && box.Center.X <= right : box.Max.X > left && box.Min.X < right);
    }

    /// <summary>
    /// Bounces a creature that a finger has just let go off the sides of the view, so that one thrown across it comes
    /// down whole in sight rather than a view or two on; one already past a side is drawn back in. What the world lets
    /// fall, and a creature once it has landed, are left where they are, and so is one let go out of sight, or that the
    /// view has left behind, as one that a finger has panned the view away from since it was let go: the side of the view
    /// does not sweep it along before what the view comes to. One carried and thrown so hard that it slides on with its middle past the side comes back all
    /// the same; one only tapped is left once its middle is past. A thing that carries a friend, as a sled with the mouse
    /// on it, flies and falls the same way, its rider whole in sight, and so does the sled let go empty. One that came
    /// down on what carries her on, as a float on the water, is kept in by that: its drift is what is reined in.
    /// </summary>
    public static void KeepInView(IPiece piece, Camera camera, float bounciness, Moveable? carrier = null)
    {
        var body = piece.Moveable;
        var space = body.Get<PersonalSpace>();
        if (
            space is { IsJustLetGo: false }
            || space == null && (!IsRideJustLetGo(piece) || RestsClear.IsRolling(piece))
            || body.GetInParent<PanDragger>() is { } pan
                && pan.PannedTime >= (space?.m_LetGoTime ?? piece.Socketable.LetGoTime)
        )
            return;
        var box = body.Transform.GetFlatRendererBounds();
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        if (!IsInSight(box, camera, whole: space?.m_IsCarriedIntoSight != true))
            return;
        // A thing with a rider comes to rest a little inside the side, its tip clear of the edge.
        if (space == null)
            (left, right) = (left + CarrierRoom, right - CarrierRoom);
        var mover = carrier ?? body;
        var (position, velocity) = (mover.Position, mover.Velocity);
        if (box.Min.X + velocity.X < left)
        {
            position.X += (left - box.Min.X) * (box.Min.X < left ? EdgeResponse : 1);
            velocity.X = MathF.Abs(velocity.X) * bounciness;
        }
        else if (box.Max.X + velocity.X > right)
        {
            position.X -= (box.Max.X - right) * (box.Max.X > right ? EdgeResponse : 1);
            velocity.X = -MathF.Abs(velocity.X) * bounciness;
        }
        (mover.Position, mover.Velocity) = (position, velocity);
    }

    // A thing that a friend rides, as the sled, with the mouse on it or just let go empty.
    static bool IsRideJustLetGo(IPiece piece) =>
        CarriesFriend(piece) || RestsClear.IsOn(piece) && Clock.Time - piece.Socketable.LetGoTime < SearchSeconds;

    /// <summary>Whether a friend rides on the piece's top, as the mouse sat on a sled.</summary>
    public static bool CarriesFriend(IPiece piece)
    {
        foreach (var content in piece.Socket.Contents)
            if (content.Moveable.Get<PersonalSpace>() != null)
                return true;
        return false;
    }

    /// <summary>
    /// Bounces a creature that stays up in the sky, as a bird does, off the top of the view, and draws one whose drawing
    /// reaches past the top back down: flicked up, it hovers whole in sight rather than with its head cut off. Under a
    /// button over the view's corner, the top is the button's foot.
    /// </summary>
    public static void KeepBelowTop(IPiece piece, Camera camera, float bounciness)
    {
        var body = piece.Moveable;
        if (body.Get<PersonalSpace>() is not { } space)
            return;
        var box = space.m_Drawing.FlatBoundsOf(body.Transform);
        var top = CornerButtons.TopOver(box.Min.X, box.Max.X, camera);
        if (box.Size.Y <= 0 || box.Max.Y + body.Velocity.Y <= top)
            return;
        var (position, velocity) = (body.Position, body.Velocity);
        position.Y -= (box.Max.Y - top) * (box.Max.Y > top ? EdgeResponse : 1);
        velocity.Y = -MathF.Abs(velocity.Y) * bounciness;
        (body.Position, body.Velocity) = (position, velocity);
    }

    bool IsJustLetGo => Clock.Time - m_LetGoTime < SearchSeconds;

    /// <summary>Whether it still looks for room, as it does for a while after it is let go.</summary>
    public bool IsLookingForRoom => m_SearchTime > 0;

    /// <summary>
    /// Sets a creature that comes down where no finger put it, as one that floats down off a thing onto the ground,
    /// looking for room there as one set down does.
    /// </summary>
    public void LookForRoom() => m_SearchTime = SearchSeconds;

    /// <summary>Ends its looking for room, as for a creature that makes for a place of its own, as a fish for the water.</summary>
    public void StopLookingForRoom() => m_SearchTime = 0;

    /// <summary>
    /// The box of a face, a friend's or one on a thing, or of a thing that a child may touch, a piece lying at rest or
    /// scenery with a word, that the creature where it is now is drawn over, the face anywhere, the thing more than a
    /// share of; none when it hides none.
    /// </summary>
    public Rect? HiddenThing()
    {
        OwnParts.FindAll(this, s_Own);
        FindHiddenFaces();
        Rect? hidden = null;
        foreach (var face in m_Faces)
            if (FaceBox(face) is { } box)
            {
                hidden = box;
                break;
            }
        if (hidden == null)
        {
            FindThingsBehind();
            var x = Box.Center.X;
            foreach (var thing in s_Things)
                if (Hides(thing, x))
                {
                    hidden = thing.Box;
                    break;
                }
        }
        s_Own.Clear();
        ClearThings();
        m_Things.Clear();
        m_Faces.Clear();
        return hidden;
    }

    // The drawing of one that flies, measured every tick as it flaps and turns.
    readonly KeptDrawings m_Drawing = new();

    /// <summary>
    /// Whether a creature, moved by a shift into a socket, would have its face hidden by what holds the socket: both eyes
    /// by its front, as a friend stood inside an oven, or an eye or the middle of the face by another part drawn in front
    /// of the socket, as a machine's press over the one on its plate. One peeps out of a dumpster or a doorway; a thing
    /// with a face, such as a gem fed to an anthill, and what a machine turns into something else, as the caterpillar its
    /// cocoon takes in, go in all the same.
    /// </summary>
    public static bool WouldHideFace(ISocketable piece, Socket socket, Vector2 shift)
    {
        var body = piece.Moveable;
        if (
            body.Get<PersonalSpace>() == null
            || socket.Get<MappedKindsOnly>() is { Enabled: true }
            || OwnParts.Find<Face>(body) is not { Eyes.Length: > 0 } face
            || socket.Transform.Parent is not { } holder
        )
            return false;
        var front = SocketCatchArea.FindFront(socket);
        if (front != null && Array.TrueForAll(face.Eyes, eye => Covers(front, eye.Transform.Position2D + shift)))
            return true;
        var children = holder.Children;
        for (var i = socket.Transform.SiblingIndex + 1; i < children.Count; i++)
        {
            var part = children[i];
            if (
                part == front
                || !part.Object.IsActiveInScene
                || part.Get<Socketable>() != null
                || part.GetFlatRendererBounds().Center.Z >= socket.Transform.Position.Z
            )
                continue;
            if (
                Covers(part, face.Position + shift)
                || Array.Exists(face.Eyes, eye => Covers(part, eye.Transform.Position2D + shift))
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a creature, moved by a shift to stand in a socket, would stand in front of a face drawn on a thing behind
    /// it, over its eyes or its smile, as a friend on a ship's deck before the cannon's calm look: it stands beside.
    /// </summary>
    public static bool WouldHideDrawnFace(ISocketable piece, Socket socket, Vector2 shift)
    {
        var body = piece.Moveable;
        if (
            body.Get<PersonalSpace>() is not { } space
            || socket.Get<MappedKindsOnly>() is { Enabled: true }
            || IsOnSomethingMoving(socket)
        )
            return false;
        var box = space.Box;
        box = box with { X = box.X + shift.X, Y = box.Y + shift.Y };
        var depth = socket.Transform.Position.Z;
        foreach (var drawn in DrawnFace.AllEnabled)
        {
            if (
                !drawn.Object.IsActiveInScene
                || drawn.Transform.IsWithin(body.Transform)
                || !drawn.Box.Overlaps(box)
                || drawn.Transform.Position.Z <= depth
            )
                continue;
            for (var i = 0; i < DrawnFace.PointCount; i++)
                if (Covers(body.Transform, drawn.Point(i) - shift))
                    return true;
        }
        foreach (var part in FacePart.OnThings)
        {
            if (
                !part.Object.IsActiveInScene
                || part.Transform.IsWithin(body.Transform)
                || part.Transform.Position.Z <= depth
            )
                continue;
            foreach (var point in PointsOf(part))
                if (box.Contains(point) && Covers(body.Transform, point - shift))
                    return true;
        }
        return false;
    }

    // Where a part of a face on a thing is seen: its middle, and a mouth's corners too.
    static List<Vector2> PointsOf(FacePart part)
    {
        s_PartPoints.Clear();
        if (part.DrawnBounds is not { Size.X: > 0 } bounds)
            return s_PartPoints;
        s_PartPoints.Add(bounds.Center.XY);
        if (part.Key == FacePartKey.Mouth)
        {
            var reach = new Vector2(bounds.Size.X / 2 * MouthCorner, 0);
            s_PartPoints.Add(bounds.Center.XY - reach);
            s_PartPoints.Add(bounds.Center.XY + reach);
        }
        return s_PartPoints;
    }

    static readonly List<Vector2> s_PartPoints = [];

    // Whether the socket rides on something that moves, as a board or a cart does: its rider passes a face by. A thing
    // lying at rest that a child may carry, as a ball, moves only in a hand, and one standing on it stays before the face.
    static bool IsOnSomethingMoving(Socket socket)
    {
        for (var up = socket.Transform.Parent; up != null && up.Get<ParallaxTransform>() == null; up = up.Parent)
            if (up.Get<Moveable>() != null && up.Get<Piece>() == null)
                return true;
        return false;
    }

    /// <summary>
    /// Whether a creature, moved by a shift to stand in a socket, would be cut in two by a part of what holds the socket
    /// drawn in front of it: across its body, between its feet and its face, with its feet seen below the part, as a tall
    /// friend in a booth's window under the awning. One small enough to stand under it, and one that stands behind a wall
    /// from its feet up, as in a truck's bed, go in.
    /// </summary>
    public static bool WouldBeCutInTwo(ISocketable piece, Socket socket, Vector2 shift)
    {
        var body = piece.Moveable;
        if (
            body.Get<PersonalSpace>() == null
            || !SocketSnapper.SnapsBy<FootAnchor>(socket)
            || socket.Get<MappedKindsOnly>() is { Enabled: true }
            || OwnParts.Find<Face>(body) is not { } face
        )
            return false;
        // On top of a stack, as on the prize in the window, what holds the stack's bottom is drawn across it.
        var bottom = socket;
        while (OwnParts.Above<IPiece>(bottom) is { } under && under.Moveable.Get<Socketable>()?.Socket is { } home)
            bottom = home;
        if (bottom.Transform.Parent is not { } holder)
            return false;
        var (feet, middle) = (socket.Position + new Vector2(0, FeetHeight), face.Position + shift);
        // A front counts too: one peeps out of a dumpster from its feet up, but not from a booth's window with its belly
        // behind the awning.
        var children = holder.Children;
        for (var i = bottom.Transform.SiblingIndex + 1; i < children.Count; i++)
        {
            var part = children[i];
            if (
                !part.Object.IsActiveInScene
                || part.Get<Socketable>() != null
                || part.GetFlatRendererBounds().Center.Z >= bottom.Transform.Position.Z
                || Covers(part, feet)
            )
                continue;
            foreach (var share in (ReadOnlySpan<float>)[0.3f, 0.5f, 0.7f])
                if (Covers(part, Vector2.Lerp(feet, middle, share)))
                    return true;
        }
        return false;
    }

    // How far above its feet a creature's legs are looked for.
    const float FeetHeight = 0.1f;

    static bool Covers(Transform part, Vector2 point) => OwnParts.Covers(part, point);

    /// <summary>
    /// The middle of a creature whose face a drawing hides, drawn over its eyes, the middle of its face or its mouth from
    /// one corner to the other, or, with the brow, over its brow and the ears above it, and with the cheeks, over a cheek
    /// below and outside an eye: what floats in the sky makes room for it. One being carried, and one that the drawing
    /// holds, do not count; one that flies by itself, as Bromm on his jetpack, counts as much as a piece.
    /// </summary>
    public static Vector2? FaceHiddenBy(Transform drawing, bool withBrow = false, bool withCheeks = false)
    {
        if (Camera.Main is not { } camera || drawing.GetFlatRendererBounds() is not { Size.X: > 0 } box)
            return null;
        foreach (var other in s_Enabled)
            if (
                !other.IsCarried
                && !other.Transform.IsWithin(drawing)
                && other.OwnFace is { Eyes.Length: > 0 } face
                && Hides(face)
            )
                return other.Box.Center;
        foreach (var face in Face.InScenes)
            if (IsFlyingFace(face, drawing, camera, box.Rect) && Hides(face))
                return face.DrawnBounds.Center.XY;
        return null;

        bool Hides(Face face)
        {
            // The brow lies half the eyes' spread above them, the ears a whole spread.
            var spread =
                (withBrow || withCheeks) && face.Eyes.Length > 1
                    ? Vector2.Distance(face.Eyes[0].Transform.Position2D, face.Eyes[1].Transform.Position2D)
                    : 0;
            s_FacePoints.Clear();
            // The mouth lies within the face's drawings: it is looked for only where they reach the drawing.
            AddFacePoints(face, s_FacePoints, withMouth: face.DrawnBounds.Rect.Overlaps(box.Rect));
            if (spread > 0)
                foreach (var eye in face.Eyes)
                {
                    if (withBrow)
                    {
                        s_FacePoints.Add(Brow(eye, spread / 2));
                        s_FacePoints.Add(Brow(eye, spread));
                    }
                    if (withCheeks)
                        s_FacePoints.Add(Cheek(eye, face.Position, spread));
                }
            foreach (var point in s_FacePoints)
                if (box.Rect.Contains(point) && IsOnTop(point))
                    return true;
            return false;
        }

        static Vector2 Brow(Eye eye, float height) => eye.Transform.Position2D + new Vector2(0, height);

        bool IsOnTop(Vector2 point) => camera.TopDrawingAt(point) is { } top && top.Transform.IsWithin(drawing);
    }

    /// <summary>
    /// The middle of a creature whose head a drawing is on top of anywhere, its ears or a helmet it wears as much as its
    /// face: what floats at rest in the sky keeps behind no friend's head. One being carried, one that the drawing holds,
    /// and a hat put on the head, do not count.
    /// </summary>
    public static Vector2? HeadHiddenBy(Transform drawing) => HiddenBy(drawing, wholeBody: false);

    /// <summary>
    /// The middle of a creature whose body a drawing is on top of anywhere, its wings and tail as much as its head: a
    /// cloud that sinks under a rider keeps off the friends below.
    /// </summary>
    public static Vector2? BodyHiddenBy(Transform drawing) => HiddenBy(drawing, wholeBody: true);

    static Vector2? HiddenBy(Transform drawing, bool wholeBody)
    {
        if (Camera.Main is not { } camera || drawing.GetFlatRendererBounds() is not { Size.X: > 0 } box)
            return null;
        // Only those standing near enough for their head to reach it are measured: a head's bounds are costly.
        var near = box.Rect.Inflated(new Vector2(HeadReach));
        Vector2? hidden = null;
        foreach (var other in s_Enabled)
            if (
                !other.IsCarried
                && other.Box.Overlaps(near)
                && !other.Transform.IsWithin(drawing)
                && (wholeBody ? other.Transform.Find("Body") : other.OwnFace?.Transform.Parent) is { } head
                && Hides(head)
            )
            {
                hidden = other.Box.Center;
                break;
            }
        // One that flies by itself, as Bromm on his jetpack, has no room of its own: its head is all that is looked at.
        if (hidden == null && !wholeBody)
            foreach (var face in Face.InScenes)
                if (IsFlyingFace(face, drawing, camera, near) && face.Transform.Parent is { } head && Hides(head))
                {
                    hidden = face.DrawnBounds.Center.XY;
                    break;
                }
        s_Over.Clear();
        return hidden;

        bool Hides(Transform head)
        {
            if (head.GetFlatRendererBounds() is not { Size.X: > 0 } seen || !seen.Rect.Overlaps(box.Rect))
                return false;
            // The drawings of each are gathered once for all the points. A head drawn whole in front of the drawing, as
            // one standing before a planet that floats behind her, is not looked at point by point; otherwise the camera
            // is asked only where both draw: what it shows on top is the drawing's only where the drawing draws.
            if (s_Over.Count == 0)
                drawing.GetAllInChildren(results: s_Over);
            var hides = false;
            if (!IsDrawnInFront(OwnParts.FindAll(head, s_Head), s_Over, camera))
                for (var i = 0; i < HeadGrid * HeadGrid && !hides; i++)
                    hides =
                        seen.Rect.PointAt(new Vector2(i % HeadGrid + 0.5f, i / HeadGrid + 0.5f) / HeadGrid) is var point
                        && box.Rect.Contains(point)
                        && DrawsAt(s_Over, point)
                        && DrawsAt(s_Head, point)
                        && camera.TopDrawingAt(point) is { } top
                        && top.Transform.IsWithin(drawing);
            s_Head.Clear();
            return hides;
        }
    }

    // Whether any of the drawings hides what lies behind it at a point.
    static bool DrawsAt(List<Renderer> drawings, Vector2 point)
    {
        foreach (var drawing in drawings)
            if (drawing.DrawsAt(point, opaque: true))
                return true;
        return false;
    }

    /// <summary>
    /// Adds the box of every friend near a box that a floating thing at rest keeps off, the whole of her: one standing,
    /// sitting or floating, one riding a small thing together with what carries her, as the fox with his hoverboard, and
    /// one that flies by itself, as Bromm on his jetpack. One being carried, and one that the drawing holds, do not count.
    /// </summary>
    public static void AddFriendBoxes(Transform drawing, Rect near, List<(Transform Who, Rect Box)> boxes)
    {
        if (Camera.Main is not { } camera)
            return;
        foreach (var other in s_Enabled)
        {
            if (
                other.IsCarried
                || other.Transform.IsWithin(drawing)
                || !other.Object.IsActiveInScene
                || !camera.Mask.Contains(other.Object.RenderLayer)
            )
                continue;
            var box = other.Box;
            // What she rides, as a board or a sled no bigger than a few of her, floats with her.
            if (
                other.Get<Socketable>()?.Socket?.Transform.Parent is { } carrier
                && !carrier.IsWithin(drawing)
                && !drawing.IsWithin(carrier)
                && carrier.GetFlatRendererBounds() is { Size.X: > 0 } carried
                && carried.Size.X * carried.Size.Y <= LargestCarrier * box.Width * box.Height
            )
                box = Rect.FromMinMax(Vector2.Min(box.Min, carried.Min.XY), Vector2.Max(box.Max, carried.Max.XY));
            if (box.Overlaps(near))
                boxes.Add((other.Transform, box));
        }
        foreach (var face in Face.InScenes)
            if (
                IsFlyingFace(face, drawing, camera, near)
                && (face.GetInParent<Grabbable>()?.Transform ?? face.Transform.Parent) is { } flier
                && !drawing.IsWithin(flier)
                && flier.GetFlatRendererBounds() is { Size.X: > 0 } flown
                && flown.Rect.Overlaps(near)
            )
                boxes.Add((flier, flown.Rect));
    }

    /// <summary>Whether two boxes share more than a share of the smaller of the two.</summary>
    public static bool Shares(Rect box, Rect other, float share) =>
        other.Overlaps(box)
        && box.Intersection(other) is var both
        && both.Width * both.Height > share * MathF.Min(box.Width * box.Height, other.Width * other.Height);

    // How many times her own box's area what a friend rides may cover and still float with her: a board, not the ground.
    const float LargestCarrier = 3;

    /// <summary>
    /// Whether wherever one of the drawings in front draws, the camera shows none of those behind: each that draws hides
    /// what lies behind it and is drawn over every one of them.
    /// </summary>
    static bool IsDrawnInFront(List<Renderer> front, List<Renderer> behind, Camera camera)
    {
        foreach (var drawing in front)
        {
            if (drawing is not MeshRenderer { Enabled: true, Mesh: not null } shown)
                continue;
            if (
                !shown.IsActiveAndEnabled
                || !camera.Mask.Contains(shown.Object.RenderLayer)
                || !shown.HidesWhatIsBehind
            )
                return false;
            foreach (var other in behind)
                if (other is MeshRenderer && !shown.IsDrawnOver(other))
                    return false;
        }
        return true;
    }

    // A face of parts switched on near a box, with no room of its own, as Bromm's on his jetpack, that the drawing does
    // not hold and that no finger carries.
    static bool IsFlyingFace(Face face, Transform drawing, Camera camera, Rect near) =>
        face.Object.IsActiveInScene
        && camera.Mask.Contains(face.Object.RenderLayer)
        && face.Eyes.Length > 0
        && face.DrawnBounds is { Size.X: > 0 } drawn
        && drawn.Rect.Inflated(new Vector2(HeadReach)).Overlaps(near)
        && !face.Transform.IsWithin(drawing)
        && face.GetInParent<PersonalSpace>() == null
        && face.GetInParent<Grabbable>() is not { IsGrabbed: true };

    // The drawings of a thing that may hide a head, and of the head, while it is looked at.
    static readonly List<Renderer> s_Over = [];
    static readonly List<Renderer> s_Head = [];

    // How many points across and up a head is looked at.
    const int HeadGrid = 8;

    // How far a head, with its ears and what it wears, may reach past the box its friend stands in.
    const float HeadReach = 1;

    /// <summary>
    /// The middle of a face drawn into a thing's own art that a drawing is on top of, over its eyes, its cheeks or its
    /// smile: what floats before it drifts aside. One drawn on the drawing itself does not count.
    /// </summary>
    public static Vector2? DrawnFaceHiddenBy(Transform drawing)
    {
        if (Camera.Main is not { } camera || drawing.GetFlatRendererBounds() is not { Size.X: > 0 } box)
            return null;
        var faces = DrawnFace.AllEnabled;
        for (var f = 0; f < faces.Count; f++)
        {
            var drawn = faces[f];
            if (!drawn.Object.IsActiveInScene || drawn.Transform.IsWithin(drawing) || !drawn.Box.Overlaps(box.Rect))
                continue;
            for (var i = 0; i < DrawnFace.PointCount; i++)
                if (
                    box.Rect.Contains(drawn.Point(i))
                    && camera.TopDrawingAt(drawn.Point(i)) is { } top
                    && top.Transform.IsWithin(drawing)
                )
                    return drawn.Box.Center;
        }
        return null;
    }

    // A cheek lies a quarter of the eyes' spread outside the eye, away from the face's middle, and over half of it below.
    static Vector2 Cheek(Eye eye, Vector2 middle, float spread) =>
        eye.Transform.Position2D
        + new Vector2(MathF.Sign(eye.Transform.Position2D.X - middle.X) * spread / 4, -spread * 0.6f);

    // How far out towards its corners, as a share of its half width, a mouth is looked at: a smile half covered by an
    // ear is hidden too.
    const float MouthCorner = 0.8f;

    // Where a friend's face is seen: the middle of the face, the eyes, and the mouth from corner to corner.
    static void AddFacePoints(Face face, List<Vector2> points, bool withMouth = true)
    {
        points.Add(face.Position);
        foreach (var eye in face.Eyes)
            points.Add(eye.Transform.Position2D);
        if (!withMouth)
            return;
        foreach (var part in OwnParts.FindAll(face, s_Parts))
            if (part.Key == FacePartKey.Mouth && part.Transform.GetFlatRendererBounds() is { Size.X: > 0 } mouth)
            {
                var reach = new Vector2(mouth.Size.X / 2 * MouthCorner, 0);
                points.Add(mouth.Center.XY - reach);
                points.Add(mouth.Center.XY);
                points.Add(mouth.Center.XY + reach);
            }
        s_Parts.Clear();
    }

    static readonly List<Vector2> s_FacePoints = [];
    static readonly List<FacePart> s_Parts = [];

    /// <summary>
    /// Whether something drawn in front hides the face of one with a face: an eye, its middle, its mouth from corner to
    /// corner, or a cheek.
    /// </summary>
    public static bool IsFaceHidden(Transform who)
    {
        if (Camera.Main is not { } camera || OwnParts.Find<Face>(who) is not { Eyes.Length: > 0 } face)
            return false;
        s_FacePoints.Clear();
        AddFacePoints(face, s_FacePoints);
        if (face.Eyes.Length > 1)
        {
            var spread = Vector2.Distance(face.Eyes[0].Transform.Position2D, face.Eyes[1].Transform.Position2D);
            foreach (var eye in face.Eyes)
                s_FacePoints.Add(Cheek(eye, face.Position, spread));
        }
        var hidden = false;
        foreach (var point in s_FacePoints)
            if (camera.TopDrawingAt(point) is { } top && !top.Transform.IsWithin(who))
            {
                hidden = true;
                break;
            }
        s_FacePoints.Clear();
        return hidden;
    }

    // How far past the view's edge the tip of a hat or an ear may reach before a creature counts as cut: as it is let go
    // its drawing still sways and stretches, a little taller than it will stand.
    const float CutSlack = 0.1f;

    /// <summary>
    /// Whether a creature in sight, moved by a shift, would reach past a side or the top of the view, or lie under a
    /// button over its corner: it is not put on a thing at the edge of the screen with its head or its side cut off, or
    /// with the button over her head. One that a finger lets go with some of it in sight counts as in sight, as when it
    /// is thrown at the side over a thing lying there; what the world puts out of sight is left alone. Past a side, or
    /// under a button, only where the view can move on that way, a creature that a finger sets down there is not cut: it
    /// sits on the seesaw's end at the screen's edge, and the view moves on to show it whole.
    /// </summary>
    public static bool WouldBeCut(ISocketable piece, Socket socket, Vector2 shift)
    {
        var body = piece.Moveable;
        if (body.Get<PersonalSpace>() == null || Camera.Main is not { } camera)
            return false;
        var box = body.Transform.GetFlatRendererBounds();
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        if (box.Size.X <= 0 || !IsInSight(box, camera, whole: DetacherUtil.LettingGo != piece))
            return false;
        // A cloud sinks under one sat on it until her head shows.
        var sinks = socket.GetInParent<ISinksUnderRider>()?.RoomBelow ?? 0;
        if (box.Max.Y + shift.Y - sinks > high.Y + CutSlack)
            return true;
        var (pastLeft, pastRight) = (low.X - CutSlack - (box.Min.X + shift.X), box.Max.X + shift.X - high.X - CutSlack);
        var moves = 0f;
        if (pastLeft > 0 || pastRight > 0)
        {
            moves = pastLeft > 0 ? -(pastLeft + CutSlack) : pastRight + CutSlack;
            if (!ViewMovesFor(piece, socket, box.Size.X, moves, high.X - low.X))
                return true;
        }
        // A button over the view's corner hides one under it, where the view comes to rest, as the view's edge would cut
        // her; she is not put there unless the view can move on until she is clear of it, or her cloud can sink.
        var clear = CornerButtons.Clearing(
            box.Min.XY + shift - new Vector2(moves, 0),
            box.Max.XY + shift - new Vector2(moves, sinks + CutSlack),
            camera
        );
        return clear != 0 && !ViewMovesFor(piece, socket, box.Size.X, moves + clear, high.X - low.X);
    }

    // Whether the view moves on as far as a move, left below 0, to show one let go there, as a finger sets a friend down
    // at the side of the view: the view moves the stage's places with it, not those on a plane further back.
    static bool ViewMovesFor(ISocketable piece, Socket socket, float width, float move, float viewWidth) =>
        DetacherUtil.LettingGo == piece
        && width <= viewWidth - 2 * ShownMargin
        && (socket.GetInParent<ParallaxTransform>()?.ParallaxDepth ?? 0) == 0
        && socket.GetInParent<PanTargetTracker>() is { } pan
        && pan.RoomTowards(MathF.Sign(move)) >= MathF.Abs(move) + ShownMargin;

    // How much room, past what the view must move to bring one set down past its side whole into sight, the view must
    // still have that way: the pan stops a little inside the side, and the one sitting down spreads its legs.
    const float ShownMargin = 0.1f;

    /// <summary>
    /// Steps each creature standing on a floor a little away from every creature that it stands inside, keeping its
    /// middle between the bounds, where the floor has any. Any list will do, a socket's own view of its contents too,
    /// which comes in as it is, not boxed each tick. A thing just let go there that lies before a friend reaching no
    /// higher up her than the share <paramref name="atFeet"/> of her height lies at her feet and stays.
    /// </summary>
    public static void Separate<TPieces>(
        TPieces pieces,
        List<PersonalSpace> crowd,
        float least = float.NegativeInfinity,
        float most = float.PositiveInfinity,
        float atFeet = AtFeet
    )
        where TPieces : IReadOnlyList<ISocketable>
    {
        crowd.Clear();
        for (var i = 0; i < pieces.Count; i++)
            if (pieces[i].Moveable.Get<PersonalSpace>() is { IsActiveAndEnabled: true } space)
                crowd.Add(space);
            else if (
                pieces[i] is IPiece thing
                && Clock.Time - thing.Socketable.LetGoTime < SearchSeconds
                && !RestsClear.Rest(thing, least, most)
            )
            {
                CarryAside(thing, least, most);
                SlideAside(thing, pieces, least, most, atFeet);
            }
        foreach (var space in crowd)
        {
            // It has as long to walk all the way aside, and on clear of a thing it would stand before, as one let go.
            if (space.m_SearchTime <= 0 && space.SatInsideBy() is { } seated)
                (space.m_SearchTime, space.m_Seated) = (SearchSeconds, seated);
            space.StepAside(space.Get<Moveable>()!, least, most);
        }
    }

    // One just carried into a seat elsewhere that sits inside this one standing here, as a seat that swings or sinks
    // under a rider brings it down over one who stood clear of it: a seat cannot step aside, so the one standing does,
    // all the way beside it: the two are at different heights, and the box of one seated leaning on its seat is no
    // measure of where its body is. Only a seat that a friend sits in by its seat counts, as a seesaw's end, a swing, a
    // bench or a vehicle's: a place that friends stand on, as a scale's pan, is a floor of its own, where two make room
    // as on any other.
    PersonalSpace? SatInsideBy()
    {
        var floor = Get<Socketable>()?.Socket;
        foreach (var other in s_Enabled)
            if (
                other.m_IsCarriedIntoSight
                && Clock.Time - other.m_LetGoTime < SearchSeconds
                && other.Get<Socketable>()?.Socket is { } seat
                && seat != floor
                && SocketSnapper.SnapsBy<ButtAnchor>(seat)
                && IsInTheWay(other, out _)
                && MathF.Abs(other.SeatedBox.Center.X - Box.Center.X) < (Box.Width + other.SeatedBox.Width) / 2 - Margin
            )
                return other;
        return null;
    }

    // A thing that a friend stands on, let go with her, walks aside with her as she looks for room, off a friend's face
    // or body that she would stand in front of. One that she was let go onto, as a pet bed, stays where it is.
    static void CarryAside(IPiece carrier, float least, float most)
    {
        var riders = carrier.Socket.Contents;
        for (var i = 0; i < riders.Count; i++)
            if (
                riders[i].Moveable.Get<PersonalSpace>() is { IsActiveAndEnabled: true, IsLookingForRoom: true } rider
                && rider.m_LetGoTime <= carrier.Socketable.LetGoTime
            )
                rider.StepAside(carrier.Moveable, least, most);
    }

    // The share of a friend's box that a thing let go in front of it may cover, and the room left between the two when it
    // slides aside.
    const float ThingOverFriend = 0.1f;
    const float ThingGap = 0.05f;

    // How far, in its own widths, a thing let go in front of a friend slides to stand beside: where there is no room so
    // near, it stays.
    const float ThingSlide = 2;

    // A thing that a finger lets go on a floor, which comes down in front of a friend, over the middle of its face or a
    // good part of its body, as a gift before the hippo, slides aside to the nearer side where it is in front of no one
    // and whole in the view, so that both are seen; to the farther one, where the nearer would put it before a thing
    // lying there. Before a friend who rides a plane or a trolley, or over much of what she rides, it slides on past
    // that as well, so that the pilot and his plane's nose and propeller are seen; only beside her where there is no
    // room past it. One that a friend rides walks aside with her instead.
    static void SlideAside<TPieces>(IPiece thing, TPieces lying, float least, float most, float atFeet)
        where TPieces : IReadOnlyList<ISocketable>
    {
        if (CarriesFriend(thing) || Camera.Main is not { } camera)
            return;
        // With what is stacked on it, as the headphones on a bag, which it carries aside with it.
        var box = thing.Moveable.Transform.GetFlatRendererBounds().Rect;
        var depth = thing.Moveable.Transform.Position.Z;
        var (best, nearest) = (0f, float.PositiveInfinity);
        var (pastBest, pastNearest, isPast) = (0f, float.PositiveInfinity, false);
        foreach (var other in s_Enabled)
        {
            var ridden = Ridden(other);
            var hidesFriend = IsFriendHiddenBy(other, box, depth, atFeet);
            if (!hidesFriend && !IsRideHiddenBy(other, ridden, box, depth))
                continue;
            // Before a thing only where there is no place near that is before none.
            var reach = ThingSlide * box.Width;
            if (nearest == float.PositiveInfinity)
                nearest = 2 * reach;
            var behind = other.Box;
            if (hidesFriend)
                foreach (
                    var shift in (ReadOnlySpan<float>)[behind.X - ThingGap - box.XMax, behind.XMax + ThingGap - box.X]
                )
                {
                    var distance = MathF.Abs(shift) + (IsOverAThing(thing, lying, box, shift) ? reach : 0);
                    if (distance < nearest && IsRoomForThing(box, depth, shift, least, most, atFeet, camera, false))
                        (best, nearest) = (shift, distance);
                }
            if (ridden is not var (ride, _))
                continue;
            // Past the ride it goes as much further as the ride is wider than its rider.
            if (pastNearest == float.PositiveInfinity)
                pastNearest = 2 * reach + MathF.Max(0, ride.Width - behind.Width);
            foreach (var shift in (ReadOnlySpan<float>)[ride.X - ThingGap - box.XMax, ride.XMax + ThingGap - box.X])
            {
                var distance = MathF.Abs(shift) + (IsOverAThing(thing, lying, box, shift) ? reach : 0);
                if (distance < pastNearest && IsRoomForThing(box, depth, shift, least, most, atFeet, camera, true))
                    (pastBest, pastNearest, isPast) = (shift, distance, true);
            }
        }
        if (isPast)
            best = pastBest;
        if (best != 0)
            thing.Moveable.Position += new Vector2(Math.Clamp(best * Response, -MaxStep, MaxStep), 0);
    }

    // The box of what a friend rides, with her and what else rides or lies in it, where she sits in a carrier that a
    // finger drives, as the pilot in his plane or the frog in the trolley, and the height of her seat, below which a thing
    // lies low at its wheels, as a chock: her hat makes the box far taller than the plane. None where she stands or sits
    // elsewhere.
    static (Rect Box, float Low)? Ridden(PersonalSpace other)
    {
        if (
            other.IsCarried
            || other.Get<Socketable>()?.Socket is not { } seat
            || !SocketSnapper.SnapsBy<ButtAnchor>(seat)
            || seat.GetInParent<SteeringBase>() is not { } carrier
        )
            return null;
        return (carrier.Transform.GetFlatRendererBounds().Rect, seat.Position.Y);
    }

    // Whether a thing drawn at a depth with its box there lies in front of what a friend rides, reaching above her seat and
    // by more than the gap left beside it: a bag let go over the plane's nose hides it, and the propeller at its tip, a
    // chock lying by its wheels does not.
    static bool IsRideHiddenBy(PersonalSpace other, (Rect Box, float Low)? ridden, Rect box, float depth)
    {
        if (ridden is not var (ride, low) || other.Transform.Position.Z <= depth)
            return false;
        var shared = box.Intersection(ride);
        return shared.Width > ThingGap && shared.Height > 0 && box.YMax > low;
    }

    // Whether a thing moved by a shift would stand over much of another lying on the floor.
    static bool IsOverAThing<TPieces>(IPiece thing, TPieces lying, Rect box, float shift)
        where TPieces : IReadOnlyList<ISocketable>
    {
        var moved = box with { X = box.X + shift };
        for (var i = 0; i < lying.Count; i++)
            if (
                lying[i] is IPiece other
                && other != thing
                && other.Moveable.Get<PersonalSpace>() == null
                && PieceUtil.OwnDrawing(other).GetFlatRendererBounds().Rect is var at
                && moved.Intersection(at) is { Width: > 0, Height: > 0 } shared
                && shared.Width * shared.Height
                    > HiddenShare * MathF.Min(at.Width * at.Height, moved.Width * moved.Height)
            )
                return true;
        return false;
    }

    // Whether a thing drawn at a depth with its box there covers a friend behind it: the middle of its face, or more than a
    // share of its box.
    static bool IsFriendHiddenBy(PersonalSpace other, Rect box, float depth, float atFeet)
    {
        if (other.IsCarried || other.Transform.Position.Z <= depth)
            return false;
        // One that lies low at its feet, as a crown before a friend on a bench, hides nothing of it.
        var behind = other.Box;
        var shared = box.Intersection(behind);
        if (shared.Width <= 0 || shared.Height <= 0 || box.YMax <= behind.Y + atFeet * behind.Height)
            return false;
        // One behind a front, as a pet at home in its house, is seen through its doorway, and its house keeps the room.
        return (
                shared.Width * shared.Height > ThingOverFriend * behind.Width * behind.Height
                || other.OwnFace is { } face && box.Contains(face.Position)
            ) && (other.Get<Socketable>()?.Socket is not { } home || SocketCatchArea.FindFront(home) == null);
    }

    // Whether a thing moved by a shift would hide no friend, nor what one rides where it is to stand past that, and stand
    // whole in the view with its middle in the bounds.
    static bool IsRoomForThing(
        Rect box,
        float depth,
        float shift,
        float least,
        float most,
        float atFeet,
        Camera camera,
        bool pastRides
    )
    {
        var moved = box with { X = box.X + shift };
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        if (moved.X < left || moved.XMax > right || moved.Center.X < least || moved.Center.X > most)
            return false;
        foreach (var other in s_Enabled)
            if (
                IsFriendHiddenBy(other, moved, depth, atFeet)
                || pastRides && IsRideHiddenBy(other, Ridden(other), moved, depth)
            )
                return false;
        return true;
    }

    /// <summary>
    /// Drifts a float on the water that carries a creature let go a little away from every creature that it stands
    /// inside, keeping the creature's middle between the float's bounds. Those afloat on the same water, each on a float
    /// of its own, make room for each other as those on one floor do.
    /// </summary>
    public static void DriftAside(Socket socket, Moveable carrier, Component water, float least, float most)
    {
        var contents = socket.Contents;
        for (var i = 0; i < contents.Count; i++)
            if (contents[i].Moveable.Get<PersonalSpace>() is { IsActiveAndEnabled: true } space)
            {
                (space.m_Water, space.m_AfloatFrame) = (water, Clock.Frame);
                space.StepAside(carrier, least, most);
            }
    }

    // The water that it was last afloat on, and in which tick: every float is drifted once a tick, so one afloat in this
    // tick or the last is on it still.
    Component? m_Water;
    int m_AfloatFrame;

    bool IsAfloat => m_Water != null && Clock.Frame - m_AfloatFrame <= 1;

    bool IsAfloatWith(PersonalSpace other) => IsAfloat && other.IsAfloat && other.m_Water == m_Water;

    /// <summary>
    /// Whether a creature, put on the socket by its anchor, would share more than a little of its box with another one
    /// that is not stacked with it.
    /// </summary>
    public static bool WouldCrowd(ISocketable piece, Socket socket, AlignableAnchor? anchor)
    {
        if (piece.Moveable.Get<PersonalSpace>() is not { IsActiveAndEnabled: true } space)
            return false;
        var box = space.Box;
        var shift = socket.Position - (anchor?.Position ?? piece.Moveable.Position);
        box = box with { X = box.X + shift.X, Y = box.Y + shift.Y };
        // Set in a seat by a finger, as on a seesaw's end, a friend sits there though one stands on the ground before it:
        // that one steps all the way aside (SatInsideBy), as a seat cannot.
        var byFinger = anchor is ButtAnchor && DetacherUtil.LettingGo == piece;
        foreach (var other in s_Enabled)
        {
            // On another's head, or on what it carries, is stacked, not inside.
            if (
                other == space
                || other.IsCarried
                || space.IsStackedWith(other)
                || socket.Transform.IsWithin(other.Transform)
                || byFinger && other.IsOnAFloor
            )
                continue;
            var against = other.Box;
            var shared = box.Intersection(against);
            if (
                shared.Width * shared.Height
                > SeatedOverlap * MathF.Min(box.Width * box.Height, against.Width * against.Height)
            )
                return true;
        }
        return false;
    }

    // Walks, or carries, towards the nearest place, to either side, where it stands inside no one and in front of no face.
    void StepAside(Moveable carrier, float least, float most)
    {
        if (m_SearchTime <= 0)
        {
            (m_Seated, m_ClearPlace, m_WalkPlace) = (null, null, null);
            m_Faces.Clear();
            m_Things.Clear();
            return;
        }
        m_SearchTime -= Clock.Delta;
        if (m_Detour < FallenDetour && m_LetGoY - Transform.Position.Y > FallenHeight * Box.Height)
            m_Detour = FallenDetour;
        OwnParts.FindAll(this, s_Own);
        Search(carrier, least, most);
        // Where it stops, a toy at its feet that it is drawn over is seen before it.
        if (m_SearchTime <= 0 && !IsAfloat)
        {
            FindThingsBehind();
            BringInFrontOfFeet(Box.Center.X);
        }
        // Held past the step, they would keep a world that has been left.
        s_Own.Clear();
        s_Waters.Clear();
        s_InFront.Clear();
        s_IsInFrontGathered = false;
        s_Behind.Clear();
        ClearThings();
    }

    // Those it stands in the way of on its floor or its water, who make room for it too, gathered within one search step.
    static readonly List<PersonalSpace> s_Pushed = [];

    // Those it stands inside on another floor beside its own, who make room only where it finds none.
    static readonly List<PersonalSpace> s_Crowding = [];

    // Its own drawings, gathered once a search step: the places it weighs are tested against them again and again.
    static readonly List<Renderer> s_Own = [];

    // Whether its own drawings, as they stand in this search step, hide a point.
    static bool OwnCovers(Vector2 point) => DrawsAt(s_Own, point);

    void Search(Moveable carrier, float least, float most)
    {
        var x = Box.Center.X;
        FindHiddenFaces();
        // On its way to the place it chose, it walks on while that place is still free, and comes to rest there.
        if (m_WalkPlace + FloorX is { } walk)
        {
            var free = !IsCrowded(walk) && !IsOverFace(walk);
            if (MathF.Abs(walk - x) > Margin && free)
            {
                WalkTo(carrier, walk);
                return;
            }
            if (free && m_StaysAtWalkPlace)
            {
                (m_WalkPlace, m_SearchTime) = (null, 0);
                return;
            }
            // Thrown, and the open ground it made for taken by one walking aside there, it looks for open ground again.
            (m_WalkPlace, m_HasWalked) = (null, m_HasWalked && (free || !IsJustThrown));
        }
        // Out of the way of others, and off their faces, it looks for a place where it hides no thing behind it either.
        // A friend from the land keeps out of water kept for swimmers, as the rock pool, as she keeps out of another's way.
        FindWaters();
        var isInTheWay = IsCrowded(x) || IsOverFace(x) || IsInWater(x);
        // In the way of another, it still keeps off a thing to stand clear of wherever it steps. Set down on a friend
        // and once out of her way, it weighs every thing even while it passes before a face again: on its way to a clear
        // place past her, the step that takes it over her face does not turn it back to stand before a thing at her side.
        // It never walks on back past where the finger picked it up, which would undo the child's move; and one thrown
        // bumps those it passes aside, and turns back rather than push them before a thing.
        m_HasStoodClear |= !isInTheWay;
        // Thrown, once it has come to rest, it walks on once to the nearest open ground, where it stands whole in view,
        // before no thing and clear of every friend, rather than stop where it came down before a thing, at the first
        // step where it hides little of one, or pressed to a friend with its tail behind her.
        var seeksOpen = IsJustThrown && HasLanded && !m_HasWalked && IsOnAFloor && !IsAloft;
        FindThingsBehind(
            clearOnly: isInTheWay
                && !seeksOpen
                && !(m_HasStoodClear && IsJustSetDownOnFriend && (x - m_CarriedFrom) * m_CarriedTowards > 0)
        );
        if (seeksOpen)
        {
            FindFacesBehind();
            var open = IsOpenAt(x) ? x : NearestOpenPlace(x);
            // Where the view has none, and it came down drawn over a friend or with a toy across it, it walks on to the
            // fairest place in view rather than stay there: the Dalmatian flung at the fox's feet does not stand with his
            // head over her legs.
            var fair = open == null ? FairestPlace(x) : null;
            m_HasOpenGround = open != null || fair != null;
            if ((open ?? fair) is { } place && place != x)
            {
                (m_WalkPlace, m_HasWalked, m_StaysAtWalkPlace) = (place - FloorX, true, open == null);
                WalkTo(carrier, place);
                return;
            }
        }
        if (!isInTheWay && !HidesThing(x) && !IsPressed(x))
        {
            // Stepped off a thing to stand clear of, it walks on to the place with room that it chose, rather than
            // stopping half before the next thing.
            if (m_ClearPlace is { } place && MathF.Abs(place - x) > Margin)
                WalkTo(carrier, place);
            else
            {
                m_ClearPlace = null;
                // Where it hides too little of a toy at its feet to step aside, as a wing tip over a lens of the
                // binoculars, the toy is seen before it all the same.
                BringInFrontOfFeet(x);
            }
            return;
        }
        FindFacesBehind();
        var (box, best, nearest) = (Box, x, float.PositiveInfinity);
        // Standing past a side of the view, as the bear beside the cloud ride just out of sight, one making room steps on
        // out of sight there rather than walk across the view to a place whole in it: no finger brought it there.
        var outOfSight = !IsJustLetGo && IsPastSide(x);
        // Set down high up by what stands there, fallen from there and standing clear of every friend, it walks to no
        // place past one whose way leads over a friend's face or inside her: turned back there at the first step, it
        // would sway to and fro before her face, as the penguin fallen from the sun before the frog, and then stop where
        // it turned. One set down on the floor among friends still walks on past them to open ground, and so does one
        // before a thing to stand clear of, as the stage with a friend waiting on each stump beside it.
        var keepsSide =
            IsSetDownBeside
            && IsJustLetGoIntoSight
            && !isInTheWay
            && m_Detour >= FallenDetour
            && !HidesThingToStandClearOf(x);
        // Let go on a friend and once out of her way, it turns to no place farther than it can walk before its search
        // ends: stopped half way there, as the frog turning back from the bin to walk past the dragon and the spider
        // again, it would end before one of them, or over her face. Before a thing to stand clear of, as the stage, it
        // still walks on past it however far.
        var reach =
            m_IsLetGoOnFriend && m_HasStoodClear && !HidesThingToStandClearOf(x)
                ? MathF.Max(0, m_SearchTime - ArrivalSeconds) / Clock.Delta * MaxStep
                : float.PositiveInfinity;
        // Where it only hides a thing, it stays unless a place clear of it is near.
        if (!isInTheWay)
            Consider(x, 0);
        if (outOfSight && PastSide(x) is { } past)
            Consider(past, MathF.Abs(past - x));
        foreach (var other in s_Enabled)
        {
            if (!IsInTheWay(other, out var room))
                continue;
            // One standing on the same floor makes room too, so that each walks half the way; and so does one afloat on
            // the same water that it stands inside, the rest drifting on where they are.
            var middle = RoomOf(other).Center.X;
            if (
                other.Get<Socketable>()?.Socket == Get<Socketable>()?.Socket
                || IsAfloatWith(other) && MathF.Abs(middle - x) < room - Margin
            )
                s_Pushed.Add(other);
            else if (!IsAfloat && other.IsOnAFloor && MathF.Abs(middle - x) < room - Margin)
                s_Crowding.Add(other);
            foreach (var place in (ReadOnlySpan<float>)[middle - room, middle + room])
                // Of two at one spot, the one that came later goes left, the other right.
                Consider(place, MathF.Abs(place - x) + (place < x == IsLater(other) ? 0 : 1e-4f));
            // By one held in place, shoulder to shoulder too, as by one on the floor, where it is drawn over none of her.
            if (IsSetDownBy(other))
                foreach (
                    var place in (ReadOnlySpan<float>)[middle - room * (1 - Overlap), middle + room * (1 - Overlap)]
                )
                    Consider(place, MathF.Abs(place - x));
            // Afloat, beside it with none of the two behind the other, where the water has room.
            if (IsAfloat)
                foreach (var place in (ReadOnlySpan<float>)[middle - FullRoom(other), middle + FullRoom(other)])
                    Consider(place, MathF.Abs(place - x));
        }
        // Out of the water onto the bank, to the nearer side, its feet on the shore.
        var feet = Transform.Position.X - x;
        foreach (var (left, right) in s_Waters)
        foreach (var place in (ReadOnlySpan<float>)[left - feet - Margin, right - feet + Margin])
            Consider(place, MathF.Abs(place - x));
        // Clear of a face it stood in front of, to the nearer side.
        foreach (var face in m_Faces)
            if (KeptFaceBox(face) is { } hidden)
                foreach (var place in (ReadOnlySpan<float>)[hidden.X - (box.XMax - x), hidden.XMax + (x - box.X)])
                    Consider(place, MathF.Abs(place - x));
        // Beside a face behind it that it would cover in passing, to either side.
        foreach (var face in s_Behind)
            if (FaceBox(face) is { } behind)
                foreach (var place in (ReadOnlySpan<float>)[behind.X - (box.XMax - x), behind.XMax + (x - box.X)])
                    Consider(place, MathF.Abs(place - x));
        // Beside a thing that it hides, to either side, or, fallen in front of a row of them, beside any near; there are none
        // while it is in the way.
        foreach (var thing in s_Things)
            if (thing.Near && m_Detour >= FallenDetour || Hides(thing, x))
                foreach (var place in (ReadOnlySpan<float>)[thing.Box.X - (box.XMax - x), thing.Box.XMax + (x - box.X)])
                    Consider(place, MathF.Abs(place - x));
        // Before a thing to stand clear of, or in the way of another beside it, as a stage with its singer and a friend
        // waiting on each stump beside it, it walks on along the floor, past those beside the thing, to the nearest place
        // with room. Only beside a thing marked to stand clear of, as the stage, does it walk on past the view's side, the
        // view following, and only from before it or from one waiting beside it, and on along the way it then chose;
        // beside one it was let go on, or in the way of a friend a little way off the stage, as the penguin at the
        // weathervane, it stays in view.
        foreach (var thing in s_Things)
        {
            if (!thing.Clear || !thing.Near || !isInTheWay && !Hides(thing, x))
                continue;
            var shown =
                thing.Transform.Get<StandClear>() != null
                && (Hides(thing, x) || m_ClearPlace != null || CrowdsOneBeside(thing.Box, x, box.Width));
            for (var along = 0f; along < ClearSearchReach * box.Width; along += box.Width * ClearSearchStep)
            {
                var (left, right) = (thing.Box.X - (box.XMax - x) - along, thing.Box.XMax + (x - box.X) + along);
                if (MathF.Min(x - left, right - x) >= nearest)
                    break;
                // Beside a thing a little way along, rather than before it, the place on the near side of it lies
                // between the two: it is weighed by how far it is, as any other, not taken before every other place.
                Consider(left, MathF.Abs(x - left), shown);
                Consider(right, MathF.Abs(right - x), shown);
            }
        }
        // On land, where the place it chose would leave it pressed to one there, a tail or a hand behind hers, it takes the
        // place a short step on beside her instead, clear of the whole of her, where that is free and no further than the
        // room two keep: it keeps to the side it chose, and stays pressed only where there is no such room.
        if (!IsAfloat)
            foreach (var other in s_Enabled)
                if (
                    IsInTheWay(other, out _)
                    && RoomOf(other).Center.X is var middle
                    && MathF.Abs(middle - best) < FullRoom(other) - Margin
                    && IsPressedOnLand(other, best)
                )
                {
                    var (chosen, cost) = (best, nearest);
                    nearest += box.Width * Overlap;
                    // Where a toy lying there would come before her feet or be drawn over her, she stays pressed.
                    var beside = middle + (best < middle ? -1 : 1) * FullRoom(other);
                    if (!IsByAToyAtFeet(beside) && !IsByAToyInFront(beside))
                        Consider(beside, MathF.Abs(beside - x));
                    if (best == chosen)
                        nearest = cost;
                    break;
                }
        // One that a finger has just set down on the floor by another walks aside by itself where it finds room: the one
        // standing there stays where it was, rather than being pushed out before a thing or the one beside it, as the fox
        // at the bike shop's side pushed back into the bear before the prize wheel. Where it finds none, both make room,
        // and one thrown among others bumps them aside where the view has no open ground for it to walk on to; one the
        // view's side stopped does not.
        if (
            !IsJustLetGoIntoSight
            || m_IsThrown && !m_IsFlungAtSide && !(IsJustThrown && m_HasOpenGround)
            || nearest == float.PositiveInfinity
        )
            foreach (var pushed in s_Pushed)
                pushed.m_SearchTime = MathF.Max(
                    pushed.m_SearchTime,
                    MathF.Min(PushedSeconds, LastLetGoTime + LongestSearch - Clock.Time)
                );
        // Where its own floor has no room for it in view, as the bear flung onto the rink's end at the screen's side with
        // the fox standing on the snow beside it, one standing inside it on the next floor makes room too.
        if (nearest == float.PositiveInfinity)
            foreach (var pushed in s_Crowding)
                pushed.m_SearchTime = MathF.Max(
                    pushed.m_SearchTime,
                    MathF.Min(PushedSeconds, LastLetGoTime + LongestSearch - Clock.Time)
                );
        s_Pushed.Clear();
        // Afloat where the water has no room for it, as a third friend in a little rock pool, it drifts to where it
        // stands least inside the others.
        if (isInTheWay && best == x && IsAfloat)
            best = LeastCrowded(x, least, most);
        // Staying, it stands behind a small toy lying at its feet rather than over it: the toy is seen before its paws.
        if (!isInTheWay && best == x)
            BringInFrontOfFeet(x);
        // Set down by what is there and on its way to the place it chose clear of a thing, it keeps to that place while it
        // is still free and hardly farther than another: a thing that comes within its reach at one step and goes out of
        // it at the next, as the mixer beside the oven, does not swing it from one side of the oven to the other until its
        // search ends with it still before the door.
        if (m_ClearPlace is { } kept && kept != best && IsSetDownBeside)
            Consider(kept, MathF.Abs(kept - x) - box.Width * KeptPlaceHold);
        // Set down or thrown before a big thing that a finger works, it walks on to the place it chose, as before a thing
        // to stand clear of, rather than stop at the first step where none of the points that the thing is weighed by is
        // behind it, with the fuel truck's tank end and hose reel still behind it. Set down before any other thing, it
        // walks on to a place it chose where it stands clear of every thing, none of their points within its box, rather
        // than stop where it covers no more than a share of the thing: the fox set down by the guitar steps clear of its
        // body. Where every place near takes in a little of something, it stops at the first that hides little, as before.
        if (
            m_ClearPlace != null
            || HidesThingToStandClearOf(x)
            || IsThrownClear && HidesBigThing(x)
            || IsSetDownBeside && (HidesBigThing(x) || HidesThing(x) && !CoversAnyOfAThing(best))
        )
        {
            m_ClearPlace = best;
            WalkTo(carrier, best);
        }
        else
        {
            // Let go on a friend and out of her way, it sets off for the place it chose where the way there passes
            // before a face or inside another, which would turn it back at the first step.
            if (
                !isInTheWay
                && !m_HasWalked
                && IsJustLetGoIntoSight
                && reach < float.PositiveInfinity
                && MathF.Abs(best - x) <= box.Width * WalkOnReach
                && IsWayBarred(x, best, box.Width)
            )
                (m_WalkPlace, m_HasWalked, m_StaysAtWalkPlace) = (best - FloorX, true, false);
            carrier.Position += new Vector2(Math.Clamp((best - x) * Response, -MaxStep, MaxStep), 0);
        }

        void Consider(float place, float distance, bool shown = false)
        {
            if (
                distance < nearest
                && MathF.Abs(place - x) <= reach
                && place >= least
                && place <= most
                && !IsCrowded(place)
                && !IsOverFace(place)
                && !IsInWater(place)
                && (IsInView(place) || shown && CanBeShown(place) || outOfSight && IsPastSide(place, whole: true))
                && !WouldCoverFace(place)
                && !WouldBeBehind(place)
                && !HidesThingToStandClearOf(place)
                && !PassesThingToStandClearOf(x, place)
                && (distance += HiddenCost(place, box.Width)) < nearest
                && (!IsAfloat || !IsPressed(place) || (distance += box.Width * PressedDetour) < nearest)
                && !(keepsSide && IsWayBarred(x, place, box.Width))
            )
                (best, nearest) = (place, distance);
        }
    }

    // The water, from end to end, that it keeps out of while it looks for room, gathered within one search step.
    static readonly List<(float Left, float Right)> s_Waters = [];

    // A friend from the land standing on a floor keeps off water kept for swimmers whose surface is above her feet: on
    // the floor that runs under a rock pool she would stand in it.
    void FindWaters()
    {
        s_Waters.Clear();
        if (!IsAfloat && IsOnAFloor && Get<Piece>() is { } piece && SwimmersOnly.IsLandFriend(piece))
            SwimmersOnly.AddWaterAbove(Transform.Position.Y, s_Waters);
    }

    // Whether, with its middle at x, it would stand with its feet in water it keeps out of, where the water would take
    // it in: at the water's end it stands on the bank, as on the rocks at a pool's side.
    bool IsInWater(float x)
    {
        var feet = Transform.Position.X + x - Box.Center.X;
        foreach (var (left, right) in s_Waters)
            if (feet > left && feet < right)
                return true;
        return false;
    }

    // The nearest place for its middle, to either side and in the view, where it stands on open ground; none where the
    // view has none.
    float? NearestOpenPlace(float x)
    {
        if (Camera.Main is not { } camera)
            return null;
        // Open a step further on too, so that it stops a little inside the open ground, not on its edge, where it would
        // take in the point of a thing again as it sways.
        var step = Box.Width * ClearSearchStep;
        var view = camera.ViewportToScene(Vector2.One).X - camera.ViewportToScene(Vector2.Zero).X;
        for (var along = step; step > 0 && along <= view; along += step)
            foreach (var way in (ReadOnlySpan<float>)[-1, 1])
                if (IsOpenAt(x + way * along) && IsOpenAt(x + way * (along + step)))
                    return x + way * (along + step / 2);
        return null;
    }

    // Whether, with its middle at x, it stands whole in the view, clear of every friend and of every face, and takes in
    // none of the points of a thing behind it.
    bool IsOpenAt(float x) =>
        IsInView(x)
        && !IsCrowded(x)
        && !IsInWater(x)
        && !IsAgainstAnother(x)
        && !IsOverFace(x)
        && !WouldCoverFace(x)
        && !WouldBeBehind(x)
        && !HidesThing(x)
        && !CoversAnyOfAThing(x)
        && !IsByAToyInFront(x)
        && !IsByAToyAtFeet(x);

    // The things behind it at its height and in the view, up to a big toy's size, or a toy a finger works as big as a
    // truck that leaves room beside it in view, and the points of a fine grid across each where it is drawn: weighing
    // fair ground, it counts the things its whole drawing, ears and tail too, is drawn over a share of, the van and the
    // skip too big to hide among them. Filled where it looks for fair ground, and emptied within the search step.
    static readonly List<(Rect Box, List<Vector2> Points)> s_InSight = [];

    void FindThingsInSight()
    {
        s_InSight.Clear();
        if (Camera.Main is not { } camera)
            return;
        var (box, depth) = (Box, Transform.Position.Z);
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var things = ThingsThisTick();
        for (var t = 0; t < things.Count; t++)
        {
            var (thing, scenery) = things[t];
            var bounds = scenery.Bounds;
            if (
                scenery.Depth > depth
                && !scenery.LetGoOnOnly
                && bounds.Min.Y < box.YMax
                && bounds.Max.Y > box.Y
                && bounds.Max.X > left
                && bounds.Min.X < right
                && (
                    IsBigToySize(bounds)
                    || thing.Get<Grabbable>() != null && bounds.Size.X <= right - left - 2 * box.Width
                )
                && IsThingToSee(thing)
                && ShapeOf(thing, scenery) is { Count: > 0 } points
            )
                s_InSight.Add((bounds.Rect, points));
        }
    }

    // How much of the things in the view (FindThingsInSight) the creature, with its middle at x, would be drawn over: of
    // each, the share of the points where it is drawn, as the van's back and wheel behind the hedgehog, added up. A
    // thing half hidden weighs as much as two with a quarter of each hidden.
    float ShapesDrawnOver(float x)
    {
        var box = Box;
        var shift = new Vector2(x - box.Center.X, 0);
        box = box with { X = box.X + shift.X };
        var before = 0f;
        foreach (var (thing, points) in s_InSight)
        {
            if (!box.Overlaps(thing))
                continue;
            var hidden = 0;
            foreach (var point in points)
                if (box.Contains(point) && OwnCovers(point - shift))
                    hidden++;
            before += (float)hidden / points.Count;
        }
        return before;
    }

    // How many points along each side of a thing its shape is looked at: finely enough that a wheel or a rim at its
    // edge is seen, which the points of ThingPoint lie inside of.
    const int ShapeSide = 16;

    // The points of a fine grid across a thing where its own drawings hide what lies behind, looked at again only once
    // its box has changed.
    static List<Vector2> ShapeOf(Transform thing, Scenery scenery)
    {
        if (scenery.Shape != null && scenery.ShapeIn == scenery.Bounds)
            return scenery.Shape;
        (scenery.Shape, scenery.ShapeIn) = (scenery.Shape ?? [], scenery.Bounds);
        scenery.Shape.Clear();
        OwnParts.FindAll(thing, s_ThingDrawings);
        var rect = scenery.Bounds.Rect;
        for (var i = 0; i < ShapeSide * ShapeSide; i++)
        {
            var point = rect.PointAt(new((i % ShapeSide + 0.5f) / ShapeSide, (i / ShapeSide + 0.5f) / ShapeSide));
            foreach (var drawing in s_ThingDrawings)
                if (drawing.DrawsAt(point, opaque: true))
                {
                    scenery.Shape.Add(point);
                    break;
                }
        }
        s_ThingDrawings.Clear();
        return scenery.Shape;
    }

    // Where the view has no open ground and it does not stand on fair ground (IsFairAt), the place for its middle in the
    // view where it does, before the fewest things, the nearer of two that are before as many; none where it stands on
    // fair ground already, or where the view has none.
    float? FairestPlace(float x)
    {
        var step = Box.Width * ClearSearchStep;
        if (Camera.Main is not { } camera || step <= 0)
            return null;
        var view = camera.ViewportToScene(Vector2.One).X - camera.ViewportToScene(Vector2.Zero).X;
        // Against the view's side, which draws one flung past it back into sight, it is weighed where it comes to stand.
        // Inside another there, the two make room as any two do, and it bumps those beside aside.
        var here = IntoView(x);
        if (IsCrowded(here) || IsFairAt(here))
            return null;
        FindThingsInSight();
        var (least, best) = (float.PositiveInfinity, (float?)null);
        for (var along = step; along <= view; along += step)
            foreach (var way in (ReadOnlySpan<float>)[-1, 1])
            {
                var place = x + way * (along + step / 2);
                if (!IsInView(place))
                    continue;
                var cost = ThingsBefore(place) + (along + step / 2) / Box.Width * FairWalk;
                if (cost < least && IsFairAt(x + way * along) && IsFairAt(x + way * (along + step)))
                    (least, best) = (cost, place);
            }
        return best;
    }

    // How many things, for each of its own widths walked, it walks on to stand before one fewer (ThingsBefore).
    const float FairWalk = 0.2f;

    // How many things behind it the creature, with its middle at x, would stand before: of those in the view, a share of
    // one hidden counting as one (HiddenShare).
    float ThingsBefore(float x) => ShapesDrawnOver(x) / HiddenShare;

    // Whether, with its middle at x, it stands whole in the view, inside no friend and drawn over no more than a touch of
    // one, clear of every face and of a thing to stand clear of, as the stage, and with no toy drawn over its middle,
    // whatever else stands behind it.
    bool IsFairAt(float x) =>
        IsInView(x)
        && !IsCrowded(x)
        && !IsInWater(x)
        && !IsDrawnOverAnother(x)
        && !IsOverFace(x)
        && !WouldCoverFace(x)
        && !WouldBeBehind(x)
        && !HidesThingToStandClearOf(x)
        && !IsByAToyInFront(x, above: BesideFeet);

    // Whether, with its middle at x, its drawing would be drawn over more than a little of another's, as an ear over a
    // friend's leg, rather than a tail tip touching hers.
    bool IsDrawnOverAnother(float x)
    {
        foreach (var other in s_Enabled)
            if (IsInTheWay(other, out _) && PointsDrawnOver(other, x, enough: DrawnOverPoints) >= DrawnOverPoints)
                return true;
        return false;
    }

    // How many of the points across another where it is looked at (HeldGrid) it is drawn over where it stands over her,
    // rather than touching her.
    const int DrawnOverPoints = 3;

    // Where its middle comes to stand from x once the view's sides have drawn it whole into sight.
    float IntoView(float x)
    {
        if (Camera.Main is not { } camera)
            return x;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var box = Box;
        var shift = x - box.Center.X;
        return x + MathF.Max(0, left - (box.X + shift)) - MathF.Max(0, box.XMax + shift - right);
    }

    // Whether, with its middle at x, a toy lying low behind it would come before its feet as it stops (BringInFrontOfFeet).
    bool IsByAToyAtFeet(float x)
    {
        var box = Box;
        box = box with { X = box.X + x - box.Center.X };
        foreach (var thing in s_Things)
            if (
                !thing.Clear
                && thing.Box.YMax <= box.Y + BesideFeet * box.Height
                && MathF.Min(box.XMax, thing.Box.XMax) - MathF.Max(box.X, thing.Box.X) > Margin
                && thing.Box.Y < box.YMax
            )
                return true;
        return false;
    }

    // Whether, with its middle at x, a toy lying in front of it would be drawn over some of it, as a bottle by its hand;
    // only one reaching higher than the share of its height above its feet, where that is given.
    bool IsByAToyInFront(float x, float above = 0)
    {
        MeshRenderer? front = null;
        foreach (var drawing in s_Own)
            if (drawing is MeshRenderer { Enabled: true } mesh && (front == null || mesh.IsDrawnOver(front)))
                front = mesh;
        if (front == null)
            return false;
        var box = Box;
        box = box with { X = box.X + x - box.Center.X };
        var all = Renderer.AllEnabled;
        for (var i = 0; i < all.Count; i++)
            if (
                all[i] is MeshRenderer { Mesh: not null } drawing
                && drawing.Bounds is var bounds
                && MathF.Min(box.XMax, bounds.Max.X) - MathF.Max(box.X, bounds.Min.X) > Margin
                && bounds.Min.Y < box.YMax
                && bounds.Max.Y > box.Y + above * box.Height
                && drawing.HidesWhatIsBehind
                && drawing.IsDrawnOver(front)
                && !drawing.Transform.IsWithin(Transform)
                && drawing.Transform.GetInParent<Piece>() is { } toy
                && toy.Get<PersonalSpace>() == null
                && !GrabbableUtil.IsGrabbed(toy)
            )
                return true;
        return false;
    }

    // Whether, with its middle at x, its box would take in any of another's, as a tail behind a friend's side.
    bool IsAgainstAnother(float x)
    {
        foreach (var other in s_Enabled)
            if (IsInTheWay(other, out _) && MathF.Abs(RoomOf(other).Center.X - x) < FullRoom(other) - Margin)
                return true;
        return false;
    }

    // How far, in its own widths, one let go on a friend walks on past a face to the place it chose: past her and no
    // farther, not across a row of others.
    const float WalkOnReach = 2;

    // Whether, with its middle at x, it stands inside another who stands before a thing or within a width of its sides.
    bool CrowdsOneBeside(Rect thing, float x, float width)
    {
        foreach (var other in s_Enabled)
            if (
                IsInTheWay(other, out var room)
                && RoomOf(other) is var at
                && MathF.Abs(at.Center.X - x) < room
                && at.X < thing.XMax + width
                && at.XMax > thing.X - width
            )
                return true;
        return false;
    }

    // Whether, on its way from x to a place, a step takes it inside another or before a face.
    bool IsWayBarred(float x, float place, float width)
    {
        var step = width * ClearSearchStep * MathF.Sign(place - x);
        if (step == 0)
            return false;
        for (var at = x + step; (place - at) * step > 0; at += step)
            if (IsCrowded(at) || IsOverFace(at))
                return true;
        return false;
    }

    // How long it takes, at the end of a walk, to slow down and come to a stop at the place it walks to.
    const float ArrivalSeconds = 0.3f;

    // How much nearer, in its own widths, another place must be than the one it walks to for it to turn to that one.
    const float KeptPlaceHold = 0.1f;

    // How high above its feet, as a share of its height, a piece lying before it may reach and still be drawn in front of
    // it: low at its feet, below its face and its middle.
    internal const float AtFeet = 0.4f;

    // How high above its feet, as a share of its height, a piece lying before it that it hides only a little of, as a
    // wing tip over a lens of the binoculars, may reach and still be drawn in front of it: below its middle.
    const float BesideFeet = 0.5f;

    // Each piece lying at rest on its floor that it is drawn over, low at its feet, however little, comes in front of it.
    void BringInFrontOfFeet(float x)
    {
        if (Get<Layer>() is not { Parent: { } floor } own || Get<Socketable>()?.Socket is not { } home)
            return;
        var box = Box;
        box = box with { X = box.X + x - box.Center.X };
        foreach (var thing in s_Things)
            if (
                !thing.Clear
                && thing.Box.YMax <= box.Y + (Hides(thing, x) ? AtFeet : BesideFeet) * box.Height
                && thing.Transform.Get<Socketable>()?.Socket == home
                && thing.Transform.Get<Layer>() is { } layer
                && layer.Parent == floor
                && floor.IndexOf(layer) < floor.IndexOf(own)
                && box.Overlaps(thing.Box)
            )
                floor.Insert(floor.IndexOf(own) + 1, layer);
    }

    // Whether the creature, standing with its middle at x, would have an eye or the middle of its face behind something
    // drawn in front of it there, as a hat lying on the ground: it does not step aside to hide behind a thing.
    bool WouldBeBehind(float x)
    {
        if (Camera.Main is not { } camera || OwnFace is not { Eyes.Length: > 0 } face)
            return false;
        var shift = new Vector2(x - Box.Center.X, 0);
        if (shift == Vector2.Zero)
            return false;
        if (!s_IsInFrontGathered)
            GatherInFront(camera, face);
        if (s_InFront.Count == 0)
            return false;
        if (IsInFrontAt(face.Position + shift))
            return true;
        foreach (var eye in face.Eyes)
            if (IsInFrontAt(eye.Transform.Position2D + shift))
                return true;
        return false;
    }

    // What the camera draws over the creature's front drawing, other than its own parts, that hides what lies behind it,
    // at the height of its face: what its face could go behind at any place it weighs. Gathered once a search step.
    static readonly List<MeshRenderer> s_InFront = [];
    static bool s_IsInFrontGathered;

    void GatherInFront(Camera camera, Face face)
    {
        s_IsInFrontGathered = true;
        MeshRenderer? front = null;
        foreach (var drawing in s_Own)
            if (drawing is MeshRenderer { Enabled: true } mesh && (front == null || mesh.IsDrawnOver(front)))
                front = mesh;
        if (front == null)
            return;
        var (low, high) = (face.Position.Y, face.Position.Y);
        foreach (var eye in face.Eyes)
            (low, high) = (MathF.Min(low, eye.Transform.Position.Y), MathF.Max(high, eye.Transform.Position.Y));
        var all = Renderer.AllEnabled;
        for (var i = 0; i < all.Count; i++)
            if (
                all[i] is MeshRenderer { Mesh: not null } drawing
                && camera.Mask.Contains(drawing.Object.RenderLayer)
                && drawing.Bounds is var bounds
                && bounds.Min.Y <= high
                && bounds.Max.Y >= low
                && drawing.HidesWhatIsBehind
                && drawing.IsDrawnOver(front)
                && !drawing.Transform.IsWithin(Transform)
            )
                s_InFront.Add(drawing);
    }

    static bool IsInFrontAt(Vector2 point)
    {
        foreach (var drawing in s_InFront)
            if (drawing.DrawsAt(point, opaque: true))
                return true;
        return false;
    }

    // A thing behind it at its height that a child would want to see, with a word of its own, such as a bin, a flower, a
    // machine, or a piece lying there, as a bottle or a ruby, and the points across it where it is drawn; another creature,
    // whose face is kept clear instead, what it stands on or carries, and the backdrop's far scenery do not count. Filled
    // and emptied within one search step.
    // A thing to stand clear of may not be hidden at all.
    // A whole thing is hidden wherever the creature's box is over its box.
    // A big thing that a finger works is hidden wherever the creature is drawn over any of its points.
    // A thing within its reach is one that it walks beside; one further along is only weighed where a place it walks to
    // would stand before it. A big toy with room beside it near is one it walks further to stand clear of.
    readonly record struct Thing(
        Transform Transform,
        Rect Box,
        int First,
        int Count,
        bool Clear,
        bool Whole = false,
        bool Big = false,
        bool Near = true,
        bool Roomy = false
    );

    // The things that it has stood in front of since it was let go: it walks on until it hides none of one, and does not
    // walk back before it.
    readonly List<Transform> m_Things = [];

    static readonly List<Thing> s_Things = [];
    static readonly List<Vector2> s_ThingPoints = [];

    void FindThingsBehind(bool clearOnly = false)
    {
        ClearThings();
        if (clearOnly && !StandClear.AnyEnabled && !IsJustLetGoOnAThing && !IsJustLetGoIntoSight)
            return;
        var (box, depth) = (Box, Transform.Position.Z);
        // Set down by what stands there, or thrown, it gathers things as far along as the places it weighs, walking on
        // past a thing to stand clear of or across the view to open ground: a place there is weighed by what stands at
        // it, not taken for clear because it lies out of reach.
        var reach = box.Width * (1 + m_Detour);
        var far = IsSetDownBeside || IsJustThrown ? reach + box.Width * (ClearSearchReach + LargestLetGoOn) : reach;
        var largest = m_Seated != null ? LargestHiddenWalkingAside : LargestHidden;
        var things = ThingsThisTick();
        for (var t = 0; t < things.Count; t++)
        {
            var (thing, scenery) = things[t];
            if (scenery.Depth <= depth)
                continue;
            var bounds = scenery.Bounds;
            if (
                bounds.Min.Y >= box.YMax
                || bounds.Max.Y <= box.Y
                || bounds.Max.X < box.X - far
                || bounds.Min.X > box.XMax + far
            )
                continue;
            var near = bounds.Max.X >= box.X - reach && bounds.Min.X <= box.XMax + reach;
            // A big thing that it was let go on and came down from is kept clear of as one to stand clear of is.
            // One thrown up onto a big toy, which came down from it, keeps clear of the whole of it rather than weigh it.
            var fits = FitsBehind(bounds);
            var letGoOn = !fits && IsThrownClear && IsLetGoOn(thing, bounds, scenery);
            var big = !fits && !letGoOn && IsBigToyLetGoBy(thing, bounds);
            fits |= big;
            var clear =
                thing.Get<StandClear>() != null
                || !fits && (IsThrownClear ? letGoOn : IsLetGoOn(thing, bounds, scenery));
            if (!fits && !clear && (IsThrownClear || IsSetDownBeside) && IsBigToySize(bounds))
                s_Large.Add(bounds.Rect);
            if (scenery.LetGoOnOnly && !clear)
                continue;
            if ((clearOnly || !fits) && !clear || !IsThingToSee(thing))
                continue;
            var first = s_ThingPoints.Count;
            // A thing to stand clear of that is bigger than the creature, as the front of a stage, is kept clear of by
            // the whole box of its own drawing: no friend stands with a wing over its edge.
            if (clear && !fits)
            {
                if (OwnBox(thing) is { } own)
                    s_Things.Add(new(thing, own, first, 0, true, Whole: true, Near: near));
                continue;
            }
            var (drawn, count) = big
                ? (BigDrawnPoints(thing, scenery), BigPointCount)
                : (DrawnPoints(thing, scenery), ThingPointCount);
            // Set down by it, a big thing whose drawing fills little of its box, as a baggage cart's low bed, has no face
            // to hide: it may stand over its end.
            if (big && !m_IsLetGoOnFriend && BitOperations.PopCount((uint)drawn) < BigPointCount * BigFaceShare)
                continue;
            for (var i = 0; i < count; i++)
                if ((drawn & 1 << i) != 0)
                    s_ThingPoints.Add(big ? BigPoint(bounds, i) : ThingPoint(bounds, i));
            if (s_ThingPoints.Count > first)
                s_Things.Add(new(thing, bounds.Rect, first, s_ThingPoints.Count - first, clear, Big: big, Near: near));
        }
        KeepBigToysWithRoomBeside();
        if (IsJustLetGoOnAThing)
            FindPlacesLetGoOn(box, depth);
        var x = box.Center.X;
        foreach (var thing in s_Things)
            if (!m_Things.Contains(thing.Transform) && Hides(thing, x))
                m_Things.Add(thing.Transform);

        // Whether a thing is small enough to be hidden by the creature; a thing to stand clear of counts however big it
        // is, as the whole front of a stage.
        bool FitsBehind(Bounds bounds) => bounds.Size.X <= box.Width * largest && bounds.Size.Y <= box.Height * largest;
    }

    bool IsLetGoOn(Transform thing, Bounds bounds, Scenery scenery) =>
        WasLetGoOn(thing, bounds) || scenery.LetGoOnOnly && WasLetGoOver(bounds);

    // Whether, let go on a friend, set down by a finger that stood still, or thrown, it weighs a big thing that a finger
    // works, as a prize wheel, the recycle bot, a guitar or a truck's cab, as one it may hide: it walks on past it rather
    // than stand before it, as it does past a bin. One only tapped lands where it lands. A wall, a tree or a counter,
    // which no finger moves, is no such thing, and one too big for room beside it in view is left as it is. One thrown
    // weighs only a toy that it came down before, not one further along that it might walk up to, and only where there is
    // room beside it near (KeepBigToysWithRoomBeside).
    bool IsBigToyLetGoBy(Transform thing, Bounds bounds)
    {
        if (
            !m_IsLetGoOnFriend && !m_IsSetDown && !m_IsThrown
            || !IsJustLetGoIntoSight
            || thing.Get<Grabbable>() == null
        )
            return false;
        return IsBigToySize(bounds)
            && (m_IsLetGoOnFriend || m_IsSetDown || m_Things.Contains(thing) || Box.Overlaps(bounds.Rect));
    }

    // Whether a thing too big to hide is no bigger than a big toy may be: room beside it in view.
    bool IsBigToySize(Bounds bounds)
    {
        if (Camera.Main is not { } camera)
            return false;
        var box = Box;
        var view = camera.ViewportToScene(Vector2.One).X - camera.ViewportToScene(Vector2.Zero).X;
        return bounds.Size.X <= box.Width * LargestLetGoOn
            && bounds.Size.X <= view - 2 * box.Width
            && bounds.Size.Y <= box.Height * LargestLetGoOn;
    }

    // Thrown, it weighs a big toy only where there is room beside it, near: a place to either side, a few of its own
    // widths from it at most and short of any friend, whole in view and before no other thing, big or small. Where every
    // place near would hide something else, as the wheelbarrow and the toolbox by the jackhammer with the bear past them,
    // it stays where it came down rather than walk into them. Set down by what stands there, it weighs every big toy, and
    // walks as far to stand clear of one with room beside it near: the hippo lifted out of the fire engine and set down
    // at its side walks past the hydrant to the open pavement rather than stay before the engine's middle.
    void KeepBigToysWithRoomBeside()
    {
        if (IsThrownClear || IsSetDownBeside)
            for (var i = s_Things.Count - 1; i >= 0; i--)
                if (s_Things[i] is { Big: true, Clear: false } thing)
                {
                    if (HasRoomBeside(thing.Box))
                        s_Things[i] = thing with { Roomy = true };
                    else if (IsThrownClear)
                        s_Things.RemoveAt(i);
                }
        s_Large.Clear();
    }

    // Things too big to hide near one thrown or set down, as a skip or a fire engine, that a place beside a big toy must keep clear of.
    static readonly List<Rect> s_Large = [];

    bool HasRoomBeside(Rect toy)
    {
        var (box, x) = (Box, Box.Center.X);
        var step = box.Width * ClearSearchStep;
        if (step <= 0)
            return false;
        return HasRoomFrom(toy.X - (box.XMax - x), -1) || HasRoomFrom(toy.XMax + (x - box.X), 1);

        bool HasRoomFrom(float start, int way)
        {
            for (var place = start; MathF.Abs(place - x) <= box.Width * BesideReach; place += way * step)
            {
                if (!IsInView(place) || IsCrowded(place))
                    return false;
                if (IsClearAt(place))
                    return true;
            }
            return false;
        }

        bool IsClearAt(float place)
        {
            foreach (var thing in s_Things)
                if (Hides(thing, place))
                    return false;
            var (from, to) = (place - box.Width / 2, place + box.Width / 2);
            foreach (var large in s_Large)
                if (MathF.Min(to, large.XMax) - MathF.Max(from, large.X) > Margin)
                    return false;
            return true;
        }
    }

    // Whether a finger let it go a moment ago up on a thing, which it came down from onto a floor: the thing had no room
    // for it. One that came down into water drifts aside on its float instead.
    bool IsJustLetGoOnAThing =>
        m_IsCarriedIntoSight && IsJustLetGo && m_LetGoY - Transform.Position.Y > Margin && !IsAfloat;

    // Whether it was thrown as it was let go, and not on a friend, whom it would keep clear of as one set down on her does.
    bool IsThrownClear => m_IsThrown && !m_IsLetGoOnFriend;

    // Whether a finger threw it a moment ago into the view, on land, and not on a friend but against the view's side
    // where she stood: the side stopped it there, and the child did not set it down on her.
    bool IsJustThrown => m_IsThrown && IsJustLetGoIntoSight && (!m_IsLetGoOnFriend || m_IsFlungAtSide);

    // Whether it has come to rest on its floor rather than still sliding along it.
    bool HasLanded => Get<Moveable>() is { } body && MathF.Abs(body.Velocity.X) <= MaxStep;

    // Whether a finger that had stopped set it down, and not on a friend: the child set it down by what stands there.
    bool IsSetDownBeside => m_IsSetDown && !m_IsLetGoOnFriend;

    // Whether a finger set it down a moment ago on a friend, carried into the view, on land, rather than threw it.
    bool IsJustSetDownOnFriend => m_IsLetGoOnFriend && !m_IsThrown && IsJustLetGoIntoSight;

    // Whether a finger let it go a moment ago, carried into the view, on land.
    bool IsJustLetGoIntoSight => m_IsCarriedIntoSight && IsJustLetGo && !IsAfloat;

    // Whether it was let go held over a thing that a word on a part of it stands for, as a plane's body with its rider's
    // seat, even with its feet down at the floor: a big friend held over a small plane hangs down to the ground before
    // it, and the child let him go on the plane, not before it.
    bool WasLetGoOver(Bounds bounds)
    {
        if (!IsJustLetGoIntoSight || Camera.Main is not { } camera)
            return false;
        var box = Box;
        var view = camera.ViewportToScene(Vector2.One).X - camera.ViewportToScene(Vector2.Zero).X;
        return bounds.Size.X <= box.Width * LargestLetGoOn
            && bounds.Size.X <= view - 2 * box.Width
            && bounds.Size.Y <= box.Height * LargestLetGoOn
            && m_LetGoBox.Overlaps(bounds.Rect);
    }

    // Whether it was let go up on a big thing standing on its floor, or over it, as on a kennel with its pet at home,
    // with its feet above the thing's lowest quarter and no higher over it than it is tall, and came down before it: the
    // child did not set it down in front of the thing, and it comes down beside, clear of the whole thing and whole in
    // view. One let go low before a counter or a truck, as a child sets a friend down on the floor there, stands there;
    // so does one on a floor that the thing holds, as inside a bouncy castle, and one before a thing too big for room
    // beside it in view. A thing that lies flat at its feet, as a picnic blanket, is no thing to be let go up on: set
    // down there on a friend, it stands on the blanket by her rather than walk off the whole of it. One thrown there
    // still comes down clear of all of it, since it turns back at the friend's face rather than walk on past her.
    bool WasLetGoOn(Transform thing, Bounds bounds)
    {
        if (
            !IsJustLetGoOnAThing
            || thing.GetInParent<Piece>() != null
            || Camera.Main is not { } camera
            || Get<Socketable>()?.Socket is not { } floor
            || thing.Parent is { } holder && floor.Transform.IsWithin(holder)
        )
            return false;
        var box = Box;
        var view = camera.ViewportToScene(Vector2.One).X - camera.ViewportToScene(Vector2.Zero).X;
        return bounds.Size.X <= box.Width * LargestLetGoOn
            && bounds.Size.X <= view - 2 * box.Width
            && bounds.Size.Y <= box.Height * LargestLetGoOn
            && m_LetGoX >= bounds.Min.X
            && m_LetGoX <= bounds.Max.X
            && m_LetGoY <= bounds.Max.Y + box.Height
            && m_LetGoY - bounds.Min.Y > LetGoOnHeight * bounds.Size.Y
            && bounds.Min.Y <= box.Y + AtFeet * box.Height
            && (bounds.Size.Y > AtFeet * box.Height || m_IsThrown);
    }

    // What holds a place whose catch area it was let go over and that did not take it, as a mixer's drum with riders on
    // both its places or an oven with its door shut: it comes down beside the whole of it, as beside a big thing it was
    // let go on.
    void FindPlacesLetGoOn(Rect box, float depth)
    {
        if (Get<Socketable>()?.Socket is not { } floor || Camera.Main is not { } camera)
            return;
        var view = camera.ViewportToScene(Vector2.One).X - camera.ViewportToScene(Vector2.Zero).X;
        var areas = SocketCatchArea.AllEnabled;
        for (var a = 0; a < areas.Count; a++)
        {
            var area = areas[a];
            if (
                area.Transform.Parent is not { } holder
                || !area.Object.IsActiveInScene
                || area.Get<Socket>() is not { } place
                || place == floor
                || floor.Transform.IsWithin(holder)
                || holder.Position.Z <= depth
                || holder.GetInParent<Piece>() != null
                || !area.Contains(new(m_LetGoX, m_LetGoY), m_LetGoBox)
                || s_Things.Exists(thing => thing.Transform == holder)
                || OwnBox(holder) is not { } own
                || own.Width > box.Width * LargestLetGoOn
                || own.Width > view - 2 * box.Width
                || own.Height > box.Height * LargestLetGoOn
                || own.Y > box.Y + AtFeet * box.Height
            )
                continue;
            s_Things.Add(new(holder, own, s_ThingPoints.Count, 0, true, Whole: true));
        }
    }

    // How many times as wide and as tall as the creature a thing it was let go on may be, and how far up it, as a share of
    // its height, its feet were let go.
    const float LargestLetGoOn = 3.5f;
    const float LetGoOnHeight = 0.25f;

    // Scenery with a word, or a piece at rest on its own: not a part of a piece, a creature, one in a hand, nor one in the
    // stack that this creature stands on or carries.
    bool IsThingToSee(Transform thing)
    {
        if (thing.GetInParent<Piece>() is not { } piece)
            return true;
        return piece.Transform == thing
            && piece.Get<PersonalSpace>() == null
            && !GrabbableUtil.IsGrabbed(piece)
            && !thing.IsWithin(Transform)
            && !Transform.IsWithin(thing);
    }

    // What is known of a thing with a word: its box, measured once a tick however many creatures look behind them, from
    // its drawings, gathered again only once what lies below it has changed; whether it can count at all; and at which
    // of its points it is drawn, looked at again only once its box has changed, since a bin or a flower stands still.
    sealed class Scenery
    {
        public int Frame = -1;
        public bool? IsPart;
        public bool? IsFar;
        public bool Counts;

        // Whether it counts only as a big thing let go on, standing for a word on a part of it that draws nothing.
        public bool LetGoOnOnly;
        public Bounds Bounds;
        public float Depth;
        public Bounds DrawnIn;
        public int Drawn = -1;
        public Bounds BigDrawnIn;
        public int BigDrawn = -1;
        public Bounds ShapeIn;
        public List<Vector2>? Shape;
        public readonly KeptDrawings Drawings = new();
    }

    static readonly ConditionalWeakTable<Transform, Scenery> s_Scenery = [];

    // The things with a word that can count this tick, gathered by the first creature that looks behind it and let go
    // as the tick ends, so that they keep no world that has been left.
    static readonly List<(Transform Thing, Scenery Scenery)> s_Counted = [];
    static int s_CountedFrame = -1;

    static PersonalSpace() => World.On(TickPhase.End, s_Counted.Clear);

    static List<(Transform Thing, Scenery Scenery)> ThingsThisTick()
    {
        if (s_CountedFrame == Clock.Frame)
            return s_Counted;
        s_CountedFrame = Clock.Frame;
        var anchors = TopAnchor.AllEnabled;
        for (var a = 0; a < anchors.Count; a++)
            if (
                anchors[a].Transform.Parent is { } thing
                && thing.Object.IsActiveInScene
                && thing.Get<StandClear>() == null
                && Measured(thing) is var scenery
            )
            {
                if (scenery.Counts)
                    s_Counted.Add((thing, scenery));
                else if (StandsFor(thing, scenery) is { } holder)
                    s_Counted.Add(holder);
            }
        // Each thing to stand clear of counts once, with a word or without.
        var clear = StandClear.AllEnabled;
        for (var c = 0; c < clear.Count; c++)
            if (
                clear[c].Transform is var thing
                && thing.Object.IsActiveInScene
                && Measured(thing) is { Counts: true } scenery
            )
                s_Counted.Add((thing, scenery));
        return s_Counted;
    }

    // A word on a part that draws nothing itself, as the handle over a plane's body, stands for what holds it and draws:
    // a friend let go up on that body keeps clear of it, as of any big thing it was let go on, though the body is not
    // weighed as a thing to hide.
    static (Transform, Scenery)? StandsFor(Transform thing, Scenery scenery)
    {
        if (
            scenery.IsPart == true
            || scenery.IsFar == true
            || scenery.Bounds.Size.X > 0
            || thing.Parent is not { } holder
            || holder.Get<StandClear>() != null
            || holder.Get<Piece>() != null
            || Measured(holder) is not { Counts: true } drawn
        )
            return null;
        drawn.LetGoOnOnly = true;
        return (holder, drawn);
    }

    static readonly List<Renderer> s_ThingDrawings = [];

    // The points across a thing where it is looked for: a grid of three by three inside its box.
    const int ThingPointCount = 9;

    static Vector2 ThingPoint(Bounds bounds, int i) =>
        bounds.Rect.PointAt(new(0.25f + i % 3 * 0.25f, 0.25f + i / 3 * 0.25f));

    static Scenery Measured(Transform thing)
    {
        var scenery = s_Scenery.GetOrCreateValue(thing);
        if (scenery.Frame == Clock.Frame)
            return scenery;
        scenery.Frame = Clock.Frame;
        scenery.Counts = false;
        // A part of a piece stays one, and scenery stays where it is drawn, near or far; a piece may be put anywhere.
        scenery.IsPart ??= thing.GetInParent<Piece>() is { } piece && piece.Transform != thing;
        if (scenery.IsPart == true)
            return scenery;
        var isFar = scenery.IsFar ?? thing.GetInParent<ParallaxTransform>() is { ParallaxDepth: > 0 };
        if (thing.Get<Piece>() == null)
            scenery.IsFar = isFar;
        if (isFar)
            return scenery;
        scenery.Bounds = scenery.Drawings.FlatBoundsOf(thing);
        scenery.Depth = thing.Position.Z;
        scenery.Counts = scenery.Bounds.Size.X > 0;
        return scenery;
    }

    // One bit for each point of the thing where its own drawings hide what lies behind.
    static int DrawnPoints(Transform thing, Scenery scenery)
    {
        if (scenery.Drawn < 0 || scenery.DrawnIn != scenery.Bounds)
            (scenery.Drawn, scenery.DrawnIn) = (
                PointsDrawn(thing, scenery.Bounds, ThingPointCount, ThingPoint),
                scenery.Bounds
            );
        return scenery.Drawn;
    }

    static int PointsDrawn(Transform thing, Bounds bounds, int count, Func<Bounds, int, Vector2> pointAt)
    {
        var drawn = 0;
        OwnParts.FindAll(thing, s_ThingDrawings);
        for (var i = 0; i < count; i++)
        {
            var point = pointAt(bounds, i);
            foreach (var drawing in s_ThingDrawings)
                if (drawing.DrawsAt(point, opaque: true))
                {
                    drawn |= 1 << i;
                    break;
                }
        }
        s_ThingDrawings.Clear();
        return drawn;
    }

    // The points across a big thing that a finger works: a grid of five by five inside its box, so that one standing
    // before its lowest part, as the hippo before the bottom of the prize wheel, is seen there.
    const int BigPointCount = 25;

    // The share of those points where a big thing must draw for one set down beside it to weigh it: its face, as a
    // guitar's body or a truck's cab, rather than a frame or a low bed.
    const float BigFaceShare = 1 / 3f;

    static Vector2 BigPoint(Bounds bounds, int i) => bounds.Rect.PointAt(new(0.1f + i % 5 * 0.2f, 0.1f + i / 5 * 0.2f));

    static int BigDrawnPoints(Transform thing, Scenery scenery)
    {
        if (scenery.BigDrawn < 0 || scenery.BigDrawnIn != scenery.Bounds)
            (scenery.BigDrawn, scenery.BigDrawnIn) = (
                PointsDrawn(thing, scenery.Bounds, BigPointCount, BigPoint),
                scenery.Bounds
            );
        return scenery.BigDrawn;
    }

    // The box of a thing's own drawings, leaving out what stands on it; none when it draws nowhere.
    static Rect? OwnBox(Transform thing)
    {
        OwnParts.FindAll(thing, s_ThingDrawings);
        var (low, high) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        foreach (var drawing in s_ThingDrawings)
            if (drawing.Bounds is var bounds && bounds.Size.X > 0)
                (low, high) = (Vector2.Min(low, bounds.Min.XY), Vector2.Max(high, bounds.Max.XY));
        s_ThingDrawings.Clear();
        return low.X < high.X ? Rect.FromMinMax(low, high) : null;
    }

    static void ClearThings()
    {
        s_Things.Clear();
        s_ThingPoints.Clear();
        s_Large.Clear();
        s_InSight.Clear();
    }

    // Whether the creature, standing with its middle at x, would be drawn over more than a share of a thing behind it.
    bool HidesThing(float x) => ThingsHidden(x).Hidden > 0;

    // Whether the creature, standing with its middle at x, would be drawn over any of a thing that it must stand clear of.
    bool HidesThingToStandClearOf(float x)
    {
        foreach (var thing in s_Things)
            if (thing.Clear && Hides(thing, x))
                return true;
        return false;
    }

    // Whether the creature's box, with its middle at x, would take in any of the points of a thing behind it, however it
    // stands or sways there.
    bool CoversAnyOfAThing(float x)
    {
        var box = Box;
        box = box with { X = box.X + x - box.Center.X };
        foreach (var thing in s_Things)
            if (box.Overlaps(thing.Box))
                for (var i = thing.First; i < thing.First + thing.Count; i++)
                    if (box.Contains(s_ThingPoints[i]))
                        return true;
        return false;
    }

    // Whether the creature, standing with its middle at x, would be drawn over any of a big thing that a finger works.
    bool HidesBigThing(float x)
    {
        foreach (var thing in s_Things)
            if (thing.Big && Hides(thing, x))
                return true;
        return false;
    }

    // Whether the creature, clear of a thing to stand clear of, would walk on from x past the thing's middle to reach the
    // place: beside the kennel it came down from, it does not walk back before it to the kennel's other side.
    bool PassesThingToStandClearOf(float x, float place)
    {
        foreach (var thing in s_Things)
            if (
                thing.Clear
                && thing.Near
                && MathF.Min(x, place) < thing.Box.Center.X
                && thing.Box.Center.X < MathF.Max(x, place)
                && !Hides(thing, x)
                && !IsOnThingHidden(thing, x)
            )
                return true;
        return false;
    }

    // Whether a thing to stand clear of is a part of a whole one that the creature stands before at x, as a knob or the
    // lamp of the oven it came down before: it walks past them to get clear of the oven.
    bool IsOnThingHidden(Thing part, float x)
    {
        foreach (var thing in s_Things)
            if (
                thing.Clear
                && thing.Whole
                && thing.Transform != part.Transform
                && part.Transform.IsWithin(thing.Transform)
                && Hides(thing, x)
            )
                return true;
        return false;
    }

    // How much further it walks rather than hide a number of things. Let go on a friend, it walks as far as one fallen
    // from a thing to hide none; but of two places that each hide something, it takes the nearer, as one set down does,
    // and does not cross a row of toys to stand before one thing rather than two at her side.
    // Thrown, or set down by what stands there, it walks as far as one fallen from a thing rather than stand before a big
    // toy with room beside it near.
    float HiddenCost(float x, float width)
    {
        var (hidden, big) = ThingsHidden(x);
        return m_IsLetGoOnFriend && hidden > 0
            ? width * (FallenDetour - ThingDetour + hidden * ThingDetour)
            : hidden * width * m_Detour
                + (IsThrownClear || IsSetDownBeside ? big * width * MathF.Max(0, FallenDetour - m_Detour) : 0);
    }

    // How many things behind it the creature, standing with its middle at x, would be drawn over, and of those how many
    // are big toys.
    (int Hidden, int Big) ThingsHidden(float x)
    {
        var (count, big) = (0, 0);
        foreach (var thing in s_Things)
            if (Hides(thing, x))
                (count, big) = (count + 1, big + (thing.Roomy ? 1 : 0));
        return (count, big);
    }

    bool Hides(Thing thing, float x)
    {
        var box = Box;
        var shift = new Vector2(x - box.Center.X, 0);
        box = box with { X = box.X + shift.X };
        if (!box.Overlaps(thing.Box))
            return false;
        if (thing.Whole)
            return MathF.Min(box.XMax, thing.Box.XMax) - MathF.Max(box.X, thing.Box.X) > Margin;
        var hidden = 0;
        for (var i = thing.First; i < thing.First + thing.Count; i++)
            if (box.Contains(s_ThingPoints[i]) && OwnCovers(s_ThingPoints[i] - shift))
                hidden++;
        return hidden
            > (thing.Clear || thing.Big || m_Things.Contains(thing.Transform) ? 0 : HiddenShare * thing.Count);
    }

    // The faces drawn behind it at its height, other than those it has hidden already: a friend's, one drawn on a thing,
    // an eye or the mouth of a thing's face of parts. Filled and emptied within one search step.
    static readonly List<Component> s_Behind = [];

    void FindFacesBehind()
    {
        s_Behind.Clear();
        var (box, depth) = (Box, Transform.Position.Z);
        foreach (var other in s_Enabled)
            if (
                other != this
                && !other.IsCarried
                && !IsStackedWith(other)
                && other.OwnFace is { Eyes.Length: > 0 } face
                && IsBehind(face)
            )
                s_Behind.Add(face);
        foreach (var drawn in DrawnFace.AllEnabled)
            if (!drawn.Transform.IsWithin(Transform) && IsBehind(drawn))
                s_Behind.Add(drawn);
        foreach (var part in FacePart.OnThings)
            if (!part.Transform.IsWithin(Transform) && IsBehind(part))
                s_Behind.Add(part);

        bool IsBehind(Component face) =>
            !m_Faces.Contains(face)
            && face.Transform.Position.Z > depth
            && FaceBox(face) is { } hidden
            && hidden.Y < box.YMax
            && hidden.YMax > box.Y;
    }

    // Whether the creature, standing with its middle at x, would be drawn over the eyes, the middle or the mouth of a
    // face behind it.
    bool WouldCoverFace(float x)
    {
        var box = Box;
        var shift = new Vector2(x - box.Center.X, 0);
        box = box with { X = box.X + shift.X };
        foreach (var face in s_Behind)
        foreach (var point in PointsOf(face))
            if (box.Contains(point) && OwnCovers(point - shift))
                return true;
        return false;
    }

    // Where a face is seen: a friend's eyes, middle and mouth from corner to corner, the points across a drawn face, the
    // middle of a part of a thing's face.
    static List<Vector2> PointsOf(Component face)
    {
        switch (face)
        {
            case FacePart part:
                return PointsOf(part);
            case DrawnFace drawn:
                s_PartPoints.Clear();
                for (var i = 0; i < DrawnFace.PointCount; i++)
                    s_PartPoints.Add(drawn.Point(i));
                return s_PartPoints;
            case Face rig:
                s_PartPoints.Clear();
                AddFacePoints(rig, s_PartPoints);
                return s_PartPoints;
            default:
                s_PartPoints.Clear();
                return s_PartPoints;
        }
    }

    // The faces that it has stood in front of since it was let go, a friend's, one drawn on a thing, or an eye or the
    // mouth of a thing's face of parts: it keeps off them while it looks for room, and does not walk back over one it has
    // just stepped off.
    readonly List<Component> m_Faces = [];

    // Remembers each face whose eyes or middle its own drawing is now on top of.
    void FindHiddenFaces()
    {
        if (Camera.Main is not { } camera)
            return;
        var box = Box;
        // One that a finger has just set down keeps off friends' cheeks too; those it pushes aside, and those the world
        // put close together, keep the room they have.
        var cheeks = IsJustLetGoIntoSight;
        foreach (var other in s_Enabled)
            if (
                other != this
                && !other.IsCarried
                && !IsStackedWith(other)
                && other.OwnFace is { Eyes.Length: > 0 } face
                && !m_Faces.Contains(face)
                && (
                    IsOnTop(face.Position)
                    || Array.Exists(face.Eyes, eye => IsOnTop(eye.Transform.Position2D))
                    || cheeks && IsOnACheek(face)
                )
            )
                m_Faces.Add(face);
        foreach (var drawn in DrawnFace.AllEnabled)
            if (
                drawn.Object.IsActiveInScene
                && !drawn.Transform.IsWithin(Transform)
                && !m_Faces.Contains(drawn)
                && box.Overlaps(drawn.Box)
                && HidesAny(drawn)
            )
                m_Faces.Add(drawn);
        foreach (var part in FacePart.OnThings)
            if (
                part.Object.IsActiveInScene
                && !part.Transform.IsWithin(Transform)
                && !m_Faces.Contains(part)
                && HidesPart(part)
            )
                m_Faces.Add(part);

        // An ear or a wing over a friend's cheek, its middle or its outer edge, hides her face as much as one over an eye.
        bool IsOnACheek(Face face)
        {
            if (face.Eyes.Length < 2)
                return false;
            var spread = Vector2.Distance(face.Eyes[0].Transform.Position2D, face.Eyes[1].Transform.Position2D);
            foreach (var eye in face.Eyes)
            {
                var cheek = Cheek(eye, face.Position, spread);
                var outwards = MathF.Sign(eye.Transform.Position2D.X - face.Position.X) * spread * CheekReach;
                if (IsOnTop(cheek) || IsOnTop(cheek + new Vector2(outwards, 0)))
                    return true;
            }
            return false;
        }

        bool HidesPart(FacePart part)
        {
            foreach (var point in PointsOf(part))
                if (IsOnTop(point))
                    return true;
            return false;
        }

        bool HidesAny(DrawnFace drawn)
        {
            for (var i = 0; i < DrawnFace.PointCount; i++)
                if (IsOnTop(drawn.Point(i)))
                    return true;
            return false;
        }

        bool IsOnTop(Vector2 point) =>
            box.Contains(point) && camera.TopDrawingAt(point) is { } top && top.Transform.IsWithin(Transform);
    }

    static Rect? FaceBox(Component face) =>
        !face.Object.IsActiveInScene ? null
        : face is DrawnFace drawn ? drawn.Box
        : DrawnBounds(face) is { Size.X: > 0 } bounds ? bounds.Rect
        : null;

    // How far a cheek reaches out past its middle, as a share of the eyes' spread: the blush drawn on a friend's face is
    // wider than the point that stands for it.
    const float CheekReach = 0.5f;

    // The box of a face that it has hidden and keeps off: a friend's reaches out over her cheeks, so that one that stood
    // with an ear over a cheek steps on until the whole cheek shows.
    static Rect? KeptFaceBox(Component face)
    {
        if (FaceBox(face) is not { } box || face is not Face { Eyes.Length: > 1 } rig)
            return FaceBox(face);
        var spread = Vector2.Distance(rig.Eyes[0].Transform.Position2D, rig.Eyes[1].Transform.Position2D);
        var reach = new Vector2(spread * CheekReach, spread * CheekReach / 2);
        foreach (var eye in rig.Eyes)
        {
            var cheek = Cheek(eye, rig.Position, spread);
            box = Rect.FromMinMax(Vector2.Min(box.Min, cheek - reach), Vector2.Max(box.Max, cheek + reach));
        }
        return box;
    }

    static Bounds DrawnBounds(Component face) =>
        face switch
        {
            Face rig => rig.DrawnBounds,
            FacePart part => part.DrawnBounds,
            _ => face.Transform.GetFlatRendererBounds(),
        };

    // Whether the creature, standing with its middle at x, would stand over a face it has hidden.
    bool IsOverFace(float x)
    {
        var box = Box;
        box = box with { X = box.X + x - box.Center.X };
        foreach (var face in m_Faces)
            if (
                KeptFaceBox(face) is { } hidden
                && hidden.X < box.XMax - Margin
                && hidden.XMax > box.X + Margin
                && hidden.Y < box.YMax
                && hidden.YMax > box.Y
            )
                return true;
        return false;
    }

    // Walks towards a place clear of a thing to stand clear of, and has the view follow it as it walks on past a side.
    void WalkTo(Moveable carrier, float place)
    {
        var x = Box.Center.X;
        carrier.Position += new Vector2(Math.Clamp((place - x) * Response, -MaxStep, MaxStep), 0);
        var past = !IsInView(Box.Center.X);
        if (past && !m_WasPastSide)
            Transform.GetInParent<PanTargetTracker>()?.Show(Get<Moveable>());
        m_WasPastSide = past;
    }

    // Whether it was past a side of the view as it last walked on to a place clear of a thing to stand clear of.
    bool m_WasPastSide;

    // Whether the creature, standing with its middle at x past a side of the view, can be brought whole into sight by the
    // view moving on that way: beside a stage whose other side is out of sight, it walks on there, and the view follows.
    bool CanBeShown(float x)
    {
        if (Camera.Main is not { } camera || Transform.GetInParent<PanTargetTracker>() is not { } pan)
            return false;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var box = Box;
        var shift = x - box.Center.X;
        var (pastLeft, pastRight) = (left - (box.X + shift), box.XMax + shift - right);
        return box.Width < right - left - 2 * ShownMargin
            && (
                pastLeft > 0
                    ? pan.RoomTowards(-1) >= pastLeft + ShownMargin
                    : pastRight > 0 && pan.RoomTowards(1) >= pastRight + ShownMargin
            );
    }

    // Whether the creature, standing with its middle at x, is past a side of the view, or wholly past it.
    bool IsPastSide(float x, bool whole = false)
    {
        if (Camera.Main is not { } camera)
            return false;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var box = Box;
        var shift = x - box.Center.X;
        return whole ? box.XMax + shift <= left || box.X + shift >= right : x < left || x > right;
    }

    // The nearest place for its middle, standing past a side of the view, where it is wholly out of sight.
    float? PastSide(float x)
    {
        if (Camera.Main is not { } camera)
            return null;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var box = Box;
        return x > right ? MathF.Max(x, x + right - box.X + Margin) : MathF.Min(x, x - (box.XMax - left) - Margin);
    }

    // Whether the creature, standing with its middle at x, is still whole in the view: room is never made off the screen.
    bool IsInView(float x)
    {
        if (Camera.Main is not { } camera)
            return true;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var box = Box;
        var shift = x - box.Center.X;
        return box.X + shift >= left && box.XMax + shift <= right;
    }

    /// <summary>
    /// Whether it stands inside another creature, as two on a floor would step apart from: one that a thing has set down
    /// there, as the fire pole at its foot, steps off it to make room.
    /// </summary>
    public bool IsCrowded()
    {
        OwnParts.FindAll(this, s_Own);
        var crowded = IsCrowded(Box.Center.X);
        s_Own.Clear();
        return crowded;
    }

    // How much further, in its own widths, a creature afloat drifts to a place where it is pressed against no one than to
    // one where a tail or a shoulder goes behind a friend: on water nothing holds two so close, and where there is room a
    // friend let go between two floats clear of both.
    const float PressedDetour = 0.5f;

    // Whether the creature, with its middle at x, would have some of it behind another or another behind it: afloat,
    // wherever their boxes meet; on land, where one of the two was just let go by a finger and their drawings, a tail or
    // an ear too, are drawn over each other anywhere, as the fox's tail over the hippo's hand. Those the world put side
    // by side keep the room they have.
    bool IsPressed(float x)
    {
        var onLand = !IsAfloat && IsOnAFloor && !IsAloft;
        if (!IsAfloat && !onLand)
            return false;
        foreach (var other in s_Enabled)
            if (
                IsInTheWay(other, out _)
                && MathF.Abs(RoomOf(other).Center.X - x) < FullRoom(other) - Margin
                && (IsAfloat || IsPressedOnLand(other, x))
            )
                return true;
        return false;
    }

    // Whether, on land, it and another of whom one was just let go, with its middle at x, are drawn over each other.
    bool IsPressedOnLand(PersonalSpace other, float x) =>
        (IsJustLetGoIntoSight || other.IsJustLetGoIntoSight && other.IsOnAFloor)
        && !other.IsHeldInPlace
        && PointsDrawnOver(other, x, enough: PressedPoints, grid: PressedGrid) >= PressedPoints;

    // How many points across and up another is looked at for two on land pressed together, finely enough to see a tail
    // tip behind a hand, and at how many of them the two drawn over each other stand pressed.
    const int PressedGrid = 16;
    const int PressedPoints = 1;

    // Of the places in the view and between the bounds, where it stays, against either bound, or halfway into each of two
    // others, the one where it stands least deep inside any one of them.
    float LeastCrowded(float x, float least, float most)
    {
        var (best, deepest) = (x, Crowding(x) - Margin);
        Weigh(least);
        Weigh(most);
        foreach (var left in s_Enabled)
            if (IsInTheWay(left, out var leftRoom))
                foreach (var right in s_Enabled)
                    if (
                        right != left
                        && IsInTheWay(right, out var rightRoom)
                        && RoomOf(left).Center.X < RoomOf(right).Center.X
                    )
                        Weigh((RoomOf(left).Center.X + leftRoom + RoomOf(right).Center.X - rightRoom) / 2);
        return best;

        void Weigh(float place)
        {
            if (place >= least && place <= most && IsInView(place) && Crowding(place) is var depth && depth < deepest)
                (best, deepest) = (place, depth);
        }
    }

    // How deep, with its middle at x, it would stand inside the one it is furthest inside, past the room that two keep.
    float Crowding(float x)
    {
        var deepest = 0f;
        foreach (var other in s_Enabled)
            if (IsInTheWay(other, out var room))
                deepest = MathF.Max(deepest, room - MathF.Abs(RoomOf(other).Center.X - x));
        return deepest;
    }

    // How far apart the middles of two stand that are side by side, clear of each other.
    float FullRoom(PersonalSpace other) => (Box.Width + RoomOf(other).Width) / 2;

    // One that a thing holds in place crowds it only where its drawing would be over hers: beside the ant in the anthill's
    // door it steps on until her body shows whole, but it may stand with a shoulder by the ladybird on a flower's head
    // where neither is drawn over the other.
    bool IsCrowded(float x)
    {
        foreach (var other in s_Enabled)
            if (
                IsInTheWay(other, out var room)
                && MathF.Abs(RoomOf(other).Center.X - x) < room - Margin
                && (!IsSetDownBy(other) || IsDrawnOver(other, x))
            )
                return true;
        return false;
    }

    // Whether its own drawings, with its middle at x, would be drawn over any of the other's, as an arm over the ant's
    // body, looked at across a grid of points over the other's drawing.
    bool IsDrawnOver(PersonalSpace other, float x) => PointsDrawnOver(other, x, enough: 1) > 0;

    // Of the points of that grid, how many its own drawings, with its middle at x, would be drawn over where the other
    // draws, counted up to enough.
    int PointsDrawnOver(PersonalSpace other, float x, int enough, int grid = HeldGrid)
    {
        var seen = other.SeatedBox;
        var shift = new Vector2(x - Box.Center.X, 0);
        var box = Box with { X = Box.X + shift.X };
        if (!box.Overlaps(seen))
            return 0;
        OwnParts.FindAll(other.m_Body ?? other.Transform, s_Held);
        var over = 0;
        for (var i = 0; i < grid * grid && over < enough; i++)
            if (
                seen.PointAt(new Vector2(i % grid + 0.5f, i / grid + 0.5f) / grid) is var point
                && box.Contains(point)
                && OwnCovers(point - shift)
                && DrawsAt(s_Held, point)
            )
                over++;
        s_Held.Clear();
        return over;
    }

    // The drawings of one held in place while it is looked at, and how many points across and up it is looked at.
    static readonly List<Renderer> s_Held = [];
    const int HeldGrid = 8;

    // Whether the other stands at a height where the two could stand inside each other, and how far apart they must be.
    bool IsInTheWay(PersonalSpace other, out float room)
    {
        room = 0;
        if (other == this || other.IsCarried || IsStackedWith(other))
            return false;
        var (a, b) = (Box, RoomOf(other));
        var height = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        room = (a.Width + b.Width) / 2 * (KeepsClearOfWhole(other) ? 1 : 1 - Overlap);
        return height >= SharedHeight * MathF.Min(a.Height, b.Height);
    }

    // The box it keeps clear of: where one that cannot step aside is drawn, all the rest where they stand.
    Rect RoomOf(PersonalSpace other) => KeepsClearOfWhole(other) ? other.SeatedBox : other.Box;

    // Whether it keeps clear of the whole of the other, where it is drawn: of one seated inside it, and, just let go by a
    // finger on one that a thing holds in place, of her. One hovering in the sky keeps clear of the whole of one below
    // it, who stands on the ground or sits, rather than shoulder to shoulder: the ladybird flown to the cat's side hovers
    // beside her head, not over her ear. One let go further off, those it pushes aside, and those the world put close by
    // one held keep the room they have.
    bool KeepsClearOfWhole(PersonalSpace other) => other == m_Seated || IsSetDownBy(other) || IsAloft && !other.IsAloft;

    // Whether it hovers in the sky, where a bird let go up high stays.
    bool IsAloft => Get<Socketable>()?.Socket?.Get<AirSpot>() != null;

    bool IsSetDownBy(PersonalSpace held) =>
        held != m_Seated && IsJustLetGoIntoSight && held.IsHeldInPlace && m_LetGoBox.Overlaps(held.SeatedBox);

    // Where one sitting in a seat is drawn, measured once a tick: leaning on a seat that tips or swings, with its legs
    // spread, it reaches well past the box it stands in.
    Rect SeatedBox
    {
        get
        {
            Look();
            return m_SeatedBox;
        }
    }

    // Whether a thing holds it standing where it is, off any floor, on a shelf, a perch or in a doorway, as the ant
    // peeping out of the anthill: it cannot step aside, so one let go on it keeps clear of the whole of it, not shoulder
    // to shoulder as two on a floor, who both make room. One sitting, its legs spread low before it, is neighbour to one
    // standing as on a floor, and one afloat drifts aside on its float. Looked at once a tick.
    bool IsHeldInPlace
    {
        get
        {
            Look();
            return m_IsHeldInPlace;
        }
    }

    void Look()
    {
        if (m_LookedFrame == Clock.Frame)
            return;
        m_LookedFrame = Clock.Frame;
        m_SeatedBox = (m_Body ?? Transform).GetFlatRendererBounds().Rect;
        m_IsHeldInPlace =
            !IsOnAFloor
            && !IsAfloat
            && SocketSnapper.FindInstance(Get<Socketable>()?.Socket) is { } snapper
            && snapper.AnchorType != typeof(ButtAnchor);
    }

    Rect m_SeatedBox;
    bool m_IsHeldInPlace;
    int m_LookedFrame = -1;

    bool IsLater(PersonalSpace other) => s_Enabled.IndexOf(this) > s_Enabled.IndexOf(other);

    bool IsCarried => GrabbableUtil.IsGrabbed(Get<Piece>());

    bool IsOnAFloor => FloorableUtil.IsFloored(Get<Piece>());

    // Its face, looked up once a tick: every creature that looks for room asks for the face of every other, again for
    // each place it weighs, and a face is deep in a rig.
    Face? OwnFace
    {
        get
        {
            if (m_FaceFrame != Clock.Frame)
                (m_Face, m_FaceFrame) = (OwnParts.Find<Face>(this), Clock.Frame);
            return m_Face;
        }
    }

    Face? m_Face;
    int m_FaceFrame = -1;

    // A bird on a head, or the head under it, stands where it is meant to.
    bool IsStackedWith(PersonalSpace other) =>
        Transform.IsWithin(other.Transform) || other.Transform.IsWithin(Transform);

    Rect Box
    {
        get
        {
            if (!m_IsMeasured)
                Measure();
            var feet = Transform.Position2D;
            return new(feet + m_Low, m_High - m_Low);
        }
    }

    void Measure()
    {
        var bounds = (m_Body ?? Transform).GetFlatRendererBounds();
        var feet = Transform.Position2D;
        (m_Low, m_High, m_IsMeasured) = (bounds.Min.XY - feet, bounds.Max.XY - feet, true);
    }
}
