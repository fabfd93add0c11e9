using Brumel.Activity.Playset.Labels;
using TovikPlayset.Parallax;
using TovikPlayset.Pieces;
using TovikPlayset.Rigs;

namespace TovikPlayset.Spots.Vehicles;

/// <summary>
/// Where a vehicle that a finger drove and let go over a thing, or behind one, rolls on to once it has come to rest:
/// along the way it was being driven, no further than its own length, until neither is drawn over the other, as a plane
/// let go over the chocks. Where no short roll that way frees the thing, it stays where the child left it; one that
/// <paramref name="backsOff"/>, as a plane taxiing on the open apron, backs off the way it came as far where the thing
/// lies ahead of it, by its own length or as far back as where the finger took it and half its length more. A truck on a street drives in front
/// of what stands on the pavement along its track, and stays; but driven up to the end of its way over a thing lying on the
/// ground ahead of it, as a sack by the mixer's wheels, it backs off as well until the thing shows, and does not stand with
/// a wheel under it. It is at rest once it has stopped moving, also where the
/// view draws it back in from past its side: a plane flung past the screen's edge looks from where it then stands. It
/// goes no nearer a side of the view than <paramref name="edgeRoom"/>, in scene units, where the view keeps it that far in.
/// A thing up to <paramref name="tallest"/> times as tall as it counts, as one that is low and long, a sled, hides much of
/// a hat or a snowball far taller than itself.
/// What rides it and what it carries count as its drawing: the frog in the trolley's basket hides the light switch as
/// much as the basket does. Coasting on slowly from where it looked and found nothing to roll clear of, it looks again
/// from where it has rolled to. Once it has moved aside from a friend's face it looks again, on the way it moved; where that
/// is back the way the finger drove it, it rolls back no further than where the finger let it go, and does not spring
/// back to where the child took it.
/// </summary>
public sealed class ParkingClear(bool backsOff = false, float edgeRoom = 0, float tallest = ParkingClear.LargestThing)
{
    // How far the finger must drive it one way for that to be the way it was driven: a tap or a wobble leaves it where it is.
    const float DrivenDistance = 0.2f;

    // How long after a finger lets it go it may still come to rest and look, and the speed below which it is at rest.
    const float Seconds = 4;
    const float RestSpeed = 0.003f;

    // How near the clear place counts as there: the step that lands on it may leave a rounding, short of it by a hair,
    // and the vehicle would keep its target until it is taken again.
    const float Arrived = 0.001f;

    // The step of the search along its way, which is also rolled on past the first place found clear; floating, where
    // it looks all across the view, a longer one.
    const float Step = 0.1f;
    const float FloatingStep = 0.2f;

    // More than this share of the points where a thing is drawn under or over the vehicle, or than a quarter of the
    // vehicle's own hidden by the thing, and the two hide each other. Once they do, it rolls on until no more than a tenth
    // is hidden either way: the thing shows, not only a little more of it.
    const float SharedShare = 1 / 3f;
    const float OwnShare = 1 / 4f;
    const float ClearShare = 1 / 10f;

    // Boxed, a friend is looked at across the band of her height that its box reaches, in rows and columns: low and long
    // before her, it hides her legs, which the points across her whole box pass between.
    const int BandRows = 3;
    const int BandColumns = 16;

    // The points looked at across a drawing's box, in rows and columns. Floating, they lie closer: the board's thin deck
    // and its rider's legs across the top of a panel pass between the points of a coarser grid.
    const int Grid = 5;
    const int FloatingGrid = 9;
    static int s_Grid = Grid;

    // How many times as wide and as tall as the vehicle a thing may be and still count: a hangar, a garage or a hill is
    // meant to stand behind it or in front of it.
    public const float LargestThing = 1.5f;

    float m_DrivenFrom;
    float m_HeldFrom;

    // Where the finger let it go, and the way it took it there from where it took hold, 0 for no way.
    float m_LetGoAt;
    int m_DrivenWay;
    float m_LastX;
    int m_Way;
    bool m_WasHeld;
    bool m_HasLooked = true;

    // Where it looked and found no thing to roll clear of: slowing, it may still roll on a little from there, over one,
    // as the trolley coasting on in front of the light switch, and it looks again from where it has rolled to.
    float? m_LookedFrom;

    // Whether it looks again once it has moved aside from a face: it rolls on only the way it moved, away from the face.
    bool m_MovedAside;
    float m_LetGoTime = float.NegativeInfinity;
    float? m_Target;

    // The side the target lies on, which is behind it where it backs off: there it has arrived once it is not ahead.
    int m_TargetSide;

    // Floating, the things as much as this many times its size count, as a flying saucer with a friend in it.
    const float LargestThingFloating = 4;

    /// <summary>
    /// Whether, as a board floating with its rider, it goes at rest to the nearest place either way where it hides no more
    /// than a tenth of any thing, the large too, and no thing hides more than a tenth of it, whole in sight.
    /// </summary>
    public bool Nearest { get; set; }

    /// <summary>
    /// Whether, looking for the nearest place as a board hovering in the sky, it floats on the way it was pushed where
    /// there is room, and keeps its rider out of the box round a friend; and only what it and its rider are drawn over
    /// counts, not what floats in front of them: a planet before the rider's head drifts off it by itself, and a board
    /// that set off away from it would push it on into the next.
    /// </summary>
    public bool Aloft { get; init; }

    static bool s_Aloft;

    /// <summary>
    /// How much further the view can still move towards a side (-1 or 1) after it, as it follows a sled pushed to its
    /// edge: the room it may roll on in past that side. None, and it stays inside the view as it is.
    /// </summary>
    public Func<int, float>? FollowedBy { get; init; }

    /// <summary>
    /// The share of a thing's height, from its foot up, that it may lie before and hide nothing of it, as a low sled before
    /// a tree's trunk; none by default. A friend counts however low it lies before her.
    /// </summary>
    public float AtFeet { get; init; }

    /// <summary>
    /// More than this share of the points where a thing is drawn under or over it, and it rolls clear; a third by default,
    /// less for one that rolls easily, as a sled before the lowest quarter of a cup.
    /// </summary>
    public float Hides { get; init; } = SharedShare;

    /// <summary>
    /// Whether, where no place near is clear, it is drawn behind each friend it lies before, as a sled left at her feet:
    /// she stands in front of it, whole, rather than it before her legs. They are in <see cref="FriendsInFront"/>.
    /// </summary>
    public bool BehindFriends { get; init; }

    /// <summary>The friends it lay before where it looked and found no clear place, when it goes behind friends.</summary>
    public List<Transform> FriendsInFront { get; } = [];

    /// <summary>
    /// Whether a thing drawn within its box counts as hidden by it, as behind a sled's board and runners, though the snow
    /// shows between them.
    /// </summary>
    public bool Boxed { get; init; }

    static bool s_Boxed;

    /// <summary>
    /// Whether, where no place on ahead is clear, it backs off from any thing it lies over, ahead of its middle or behind,
    /// but no further than its own length, as a sled flung onto a hat stops short of it: a push does not spring back.
    /// </summary>
    public bool BacksOffShort { get; init; }

    /// <summary>The way it was last driven, 1 or -1, or 0 where it was only tapped.</summary>
    public int Way => m_Way;

    /// <summary>
    /// The x that the vehicle's middle rolls to this tick, or none. The drawing is the vehicle with all it carries, x its
    /// middle and speed how fast it moves; it may go a distance along, to one side or the other, where its bounds let it.
    /// </summary>
    public float? Update(Transform drawing, float x, float speed, bool held, Func<float, bool> canGo)
    {
        var moved = MathF.Abs(x - m_LastX);
        m_LastX = x;
        Follow(x, held);
        if (held)
            return null;
        if (m_Target is { } target)
        {
            if ((target - x) * m_TargetSide <= Arrived)
                m_Target = null;
            return m_Target;
        }
        if (
            m_HasLooked && !(m_LookedFrom is { } from && MathF.Abs(x - from) > Step / 2)
            || Clock.Time - m_LetGoTime > Seconds
            || MathF.Abs(speed) > RestSpeed
            || moved > RestSpeed
        )
            return null;
        m_HasLooked = true;
        m_Target = ClearPlace(drawing, x, m_Way, canGo);
        m_TargetSide = m_Target is { } place ? MathF.Sign(place - x) : 0;
        m_LookedFrom = m_Target == null ? x : null;
        return m_Target;
    }

    /// <summary>
    /// Follows the finger where it does not look this tick, as while the vehicle moves aside from a face: where the finger
    /// takes it, the way it drives it and where it lets it go.
    /// </summary>
    public void Follow(float x, bool held)
    {
        if (held)
        {
            if (!m_WasHeld)
                (m_DrivenFrom, m_HeldFrom, m_Way) = (x, x, 0);
            else if (MathF.Abs(x - m_DrivenFrom) > DrivenDistance)
                (m_Way, m_DrivenFrom) = (MathF.Sign(x - m_DrivenFrom), x);
            (m_WasHeld, m_Target) = (true, null);
            return;
        }
        if (!m_WasHeld)
            return;
        (m_WasHeld, m_HasLooked, m_LookedFrom, m_LetGoTime, m_LetGoAt, m_MovedAside) = (
            false,
            m_Way == 0,
            null,
            Clock.Time,
            x,
            false
        );
        m_DrivenWay = MathF.Abs(x - m_HeldFrom) > DrivenDistance ? MathF.Sign(x - m_HeldFrom) : 0;
    }

    /// <summary>Looks for a clear place again once it is at rest, the given way, as after a plane has glided in to land.</summary>
    public void LookAgain(int way) =>
        (m_Way, m_HasLooked, m_LookedFrom, m_LetGoTime, m_Target, m_MovedAside) = (
            way,
            way == 0,
            null,
            Clock.Time,
            null,
            false
        );

    /// <summary>
    /// Looks again once it has moved aside from a face, the way it moved: where that is back the way the finger drove it,
    /// it rolls on no further back than where the finger let it go, and does not spring back to where it was taken from.
    /// </summary>
    public void LookAfterMakingRoom(int way)
    {
        LookAgain(way);
        m_MovedAside = true;
    }

    /// <summary>Forgets a roll under way, as when the vehicle moves aside from a face instead.</summary>
    public void Stop() => m_Target = null;

    static readonly List<Thing> s_Things = [];
    static readonly List<Renderer> s_Whole = [];

    // The vehicle's drawing at a point, with all it carries: the frog riding the trolley hides the light switch behind
    // her as much as the trolley's basket would.
    static bool OwnCovers(Vector2 point)
    {
        foreach (var part in s_Whole)
            if (part.DrawsAt(point, opaque: true))
                return true;
        return false;
    }

    static Renderer? OwnTopAt(Vector2 point)
    {
        Renderer? top = null;
        foreach (var part in s_Whole)
            if (part.DrawsAt(point, opaque: true) && (top == null || part.IsDrawnOver(top)))
                top = part;
        return top;
    }

    static readonly List<Vector2> s_Points = [];

    // The box of the vehicle's drawing where it rests: a point outside it, it does not draw at.
    static Rect s_Box;

    // A thing with a word near the vehicle, the points across it where it is drawn, and whether it is a friend, with a
    // face.
    readonly record struct Thing(Transform Transform, Rect Box, int First, int Count, bool IsFriend);

    float? ClearPlace(Transform drawing, float x, int way, Func<float, bool> canGo)
    {
        if (drawing.GetFlatRendererBounds() is not { Size.X: > 0 } bounds)
            return null;
        FriendsInFront.Clear();
        var box = s_Box = bounds.Rect;
        var length = box.Width;
        // Backing off, it may go back past where the finger took it by half its length: it stood there with its wheels
        // beside the stairs' own, and the stairs show once it has rolled a little further.
        var back =
            (m_HeldFrom - x) * way < 0 && !BacksOffShort
                ? MathF.Max(length, MathF.Abs(m_HeldFrom - x) + length / 2)
                : length;
        s_Points.Clear();
        s_Whole.Clear();
        // Its riders and its load count as its own: the fox on the board hides the friend behind him as much as the board.
        drawing.GetAllInChildren(results: s_Whole);
        (s_Grid, s_Boxed) = (Nearest || Boxed || backsOff ? FloatingGrid : Grid, Boxed);
        s_Aloft = Nearest && Aloft;
        var own = 0;
        for (var i = 0; i < s_Grid * s_Grid; i++)
            if (GridPoint(box, i) is var point && OwnCovers(point))
            {
                s_Points.Add(point);
                own++;
            }
        var sweep = box with { X = box.X - back, Width = box.Width + 2 * back };
        // Floating, it looks anywhere in sight, and only there: what lies out of sight it never floats before.
        if (Nearest && Camera.Main is { } view)
        {
            var (left, right) = (view.ViewportToScene(Vector2.Zero).X, view.ViewportToScene(Vector2.One).X);
            (back, sweep) = (right - left, sweep with { X = left, Width = right - left });
        }
        else if (Nearest)
            (back, sweep) = (2 * length, box with { X = box.X - 2 * length, Width = box.Width + 4 * length });
        FindThings(
            drawing,
            box,
            sweep,
            Nearest ? LargestThingFloating : LargestThing,
            Nearest ? LargestThingFloating : tallest,
            AtFeet
        );
        float? place = null;
        if (Nearest)
            place =
                own > 0 && s_Things.Count > 0 && IsOverThing(drawing, box, own, 0, ClearShare, ClearShare)
                    ? NearestClear(back)
                    : null;
        else
        {
            place = RollClear();
            // Where no place near is clear of the friends too, it rolls clear of the things alone, and there goes behind
            // each friend it lies before.
            if (place == null && BehindFriends)
            {
                s_FriendsBehind = true;
                place = RollClear();
                s_FriendsBehind = false;
                foreach (var thing in s_Things)
                    if (thing.IsFriend && IsOver(drawing, own, thing, (place ?? x) - x, ClearShare, 1))
                        FriendsInFront.Add(thing.Transform);
            }
        }
        s_Things.Clear();
        s_Points.Clear();
        s_Whole.Clear();
        return place;

        float? RollClear() =>
            own > 0 && s_Things.Count > 0 && IsOverThing(drawing, box, own, 0, Hides, OwnShare)
                ? m_MovedAside
                    ? Roll(way, ClearShare, way * m_DrivenWay < 0 ? MathF.Min(length, (m_LetGoAt - x) * way) : length)
                    : Roll(way, ClearShare, length)
                        ?? (
                            BacksOffShort || IsOverThingAhead(drawing, own, box.Center.X, way, lyingOnly: !backsOff)
                                ? Roll(-way, 0, back)
                                : null
                        )
                : null;

        // The first place clear of every thing, a step further on where it can go, rolling one way no further than a
        // reach. Backing off, it leaves the thing that it was driven into wholly clear, not only most of it.
        float? Roll(int side, float clear, float reach)
        {
            for (var distance = Step; distance <= reach + Step / 2; distance += Step)
            {
                if (!CanGo(side, distance))
                    return null;
                if (!IsOverThing(drawing, box, own, side * distance, clear, clear))
                    return x + side * (CanGo(side, distance + Step) ? distance + Step : distance);
            }
            return null;
        }

        // The nearest place clear of every thing, aloft on the way it was driven first, or else either way, a step further
        // on where it can go: a board pushed over the flag floats on past it where there is room, and comes back only
        // where there is none. Where none is clear in sight, the nearest where it hides the fewest, as long as that is fewer than where
        // it rests.
        float? NearestClear(float reach)
        {
            for (
                var distance = FloatingStep;
                s_Aloft && way != 0 && distance <= reach + FloatingStep / 2;
                distance += FloatingStep
            )
                if (!CanGo(way, distance))
                    break;
                else if (CountOver(drawing, box, own, way * distance, 1) == 0)
                    return x + way * (CanGo(way, distance + FloatingStep) ? distance + FloatingStep : distance);
            var (fewest, best) = (CountOver(drawing, box, own, 0, int.MaxValue), (float?)null);
            for (var distance = FloatingStep; distance <= reach + FloatingStep / 2; distance += FloatingStep)
                foreach (var side in (ReadOnlySpan<int>)[way == 0 ? 1 : way, way == 0 ? -1 : -way])
                {
                    if (
                        !CanGo(side, distance)
                        || CountOver(drawing, box, own, side * distance, fewest) is var count && count >= fewest
                    )
                        continue;
                    var place = x + side * (CanGo(side, distance + FloatingStep) ? distance + FloatingStep : distance);
                    if (count == 0)
                        return place;
                    (fewest, best) = (count, place);
                }
            return best;
        }

        // Within its bounds, and whole in sight, the room inside the view's sides and as far as the view follows.
        bool CanGo(int side, float distance) =>
            canGo(side * distance)
            && (
                Camera.Main is not { } camera
                || (
                    side > 0
                        ? box.XMax + distance
                            <= camera.ViewportToScene(Vector2.One).X - edgeRoom + (FollowedBy?.Invoke(side) ?? 0)
                        : box.X - distance
                            >= camera.ViewportToScene(Vector2.Zero).X + edgeRoom - (FollowedBy?.Invoke(side) ?? 0)
                )
            );
    }

    // Whether a thing that the vehicle hides, or that hides it, lies ahead of its middle the way it was driven: driven
    // into the baggage cart's front, with no room to roll on past it, a plane backs off the way it came until the cart
    // shows. A thing it has driven over, which lies behind its middle, leaves it where the child drove it. Where only a
    // piece counts, a loose thing lying on the ground or a friend standing there, what stands along a street leaves it too.
    static bool IsOverThingAhead(Transform drawing, int own, float middle, int way, bool lyingOnly = false)
    {
        foreach (var thing in s_Things)
            if (
                (thing.Box.Center.X - middle) * way > 0
                && (!lyingOnly || IsPiece(thing.Transform))
                && IsOver(drawing, own, thing, 0, SharedShare, OwnShare)
            )
                return true;
        return false;
    }

    // A piece on the ground, as a sack, a toy or a friend standing at the end of the way: a friend the truck drove up
    // behind stands over its tank and wheel as much as a sack does. Scenery along the street is no piece.
    static bool IsPiece(Transform thing) => thing.GetInParent<Piece>() != null;

    static Vector2 GridPoint(Rect box, int i) =>
        box.PointAt(new Vector2(i % s_Grid + 0.5f, i / s_Grid + 0.5f) / s_Grid);

    // The things with a word that the vehicle's box passes over on the way it would roll, on or back: pieces, friends and
    // scenery at its height, other than what it carries or what holds it, what a finger holds and the backdrop's far
    // scenery.
    static void FindThings(Transform drawing, Rect box, Rect sweep, float largest, float tallest, float atFeet)
    {
        var anchors = TopAnchor.AllEnabled;
        for (var a = 0; a < anchors.Count; a++)
        {
            if (
                anchors[a].Transform.Parent is not { } thing
                || !thing.Object.IsActiveInScene
                || thing.IsWithin(drawing)
                || drawing.IsWithin(thing)
                || thing.GetFlatRendererBounds() is not { Size.X: > 0 } bounds
                || !bounds.Rect.Overlaps(sweep)
                || bounds.Size.X > box.Width * largest
                || bounds.Size.Y > box.Height * tallest
                || atFeet > 0 && box.YMax <= bounds.Min.Y + atFeet * bounds.Size.Y && OwnParts.Find<Face>(thing) == null
                || GrabbableUtil.IsGrabbed(thing.GetInParent<Piece>())
                || thing.GetInParent<ParallaxTransform>() is { ParallaxDepth: > 0 }
                || IsListed(thing)
            )
                continue;
            var first = s_Points.Count;
            var isFriend = OwnParts.Find<Face>(thing) != null;
            if (s_Boxed && isFriend)
                AddBandPoints(thing, bounds.Rect, box);
            else
                for (var i = 0; i < s_Grid * s_Grid; i++)
                    if (GridPoint(bounds.Rect, i) is var point && OwnParts.Covers(thing, point))
                        s_Points.Add(point);
            if (s_Points.Count > first)
                s_Things.Add(new(thing, bounds.Rect, first, s_Points.Count - first, isFriend));
        }
    }

    // The points where a friend is drawn across the band of her box that the vehicle's box reaches up to, from her feet.
    static void AddBandPoints(Transform friend, Rect friendBox, Rect box)
    {
        var (low, high) = (MathF.Max(friendBox.Y, box.Y), MathF.Min(friendBox.YMax, box.YMax));
        if (high <= low)
            return;
        for (var row = 0; row < BandRows; row++)
        for (var column = 0; column < BandColumns; column++)
            if (
                new Vector2(
                    friendBox.X + (column + 0.5f) / BandColumns * friendBox.Width,
                    low + (row + 0.5f) / BandRows * (high - low)
                )
                    is var point
                && OwnParts.Covers(friend, point)
            )
                s_Points.Add(point);
    }

    // Whether a thing, or one that holds it, is listed already: a drawing with a word within another with its own.
    static bool IsListed(Transform thing)
    {
        foreach (var listed in s_Things)
            if (thing.IsWithin(listed.Transform) || listed.Transform.IsWithin(thing))
                return true;
        return false;
    }

    // Whether the vehicle, moved along by a shift, would be drawn under or over more than a share of a thing, or a thing
    // drawn over more than a share of the vehicle. Its own points come first in the list.
    static bool IsOverThing(Transform drawing, Rect box, int own, float shift, float sharedShare, float ownShare)
    {
        box = box with { X = box.X + shift };
        foreach (var thing in s_Things)
            if (thing.Box.Overlaps(box) && IsOver(drawing, own, thing, shift, sharedShare, ownShare))
                return true;
        return false;
    }

    // How many things the vehicle, moved along by a shift, hides more than a tenth of, or are drawn over a tenth of it,
    // counted up to a most; aloft, how many it is drawn over more than a tenth of, or friends whose box it is in.
    static int CountOver(Transform drawing, Rect box, int own, float shift, int most)
    {
        box = box with { X = box.X + shift };
        var count = 0;
        foreach (var thing in s_Things)
            if (
                thing.Box.Overlaps(box)
                && IsOver(drawing, own, thing, shift, ClearShare, ClearShare)
                && ++count >= most
            )
                break;
        return count;
    }

    // Whether the friends count not, as where it goes behind them.
    static bool s_FriendsBehind;

    static bool IsOver(Transform drawing, int own, Thing thing, float shift, float sharedShare, float ownShare)
    {
        if (s_FriendsBehind && thing.IsFriend)
            return false;
        var along = new Vector2(shift, 0);
        var aloft = s_Aloft;
        // Aloft, a friend is given room: the board and its rider keep out of the box round her, but for a sliver, as
        // much where his helmet's glass would only touch hers as where he would stand in front of her.
        if (aloft && thing.IsFriend)
            return s_Box with { X = s_Box.X + shift } is var moved
                && MathF.Min(moved.YMax, thing.Box.YMax) > MathF.Max(moved.Y, thing.Box.Y)
                && MathF.Min(moved.XMax, thing.Box.XMax) - MathF.Max(moved.X, thing.Box.X)
                    > sharedShare * thing.Box.Width;
        var shared = 0;
        for (var i = thing.First; i < thing.First + thing.Count; i++)
            if (
                s_Points[i] - along is var point
                && s_Box.Contains(point)
                && (s_Boxed || OwnCovers(point))
                && (!aloft || IsDrawnOver(drawing, point, thing.Transform, s_Points[i]))
                && ++shared > sharedShare * thing.Count
            )
                return true;
        if (aloft)
            return false;
        var hidden = 0;
        for (var i = 0; i < own; i++)
            if (
                thing.Box.Contains(s_Points[i] + along)
                && OwnParts.TopAt(thing.Transform, s_Points[i] + along) is { } over
                && OwnTopAt(s_Points[i]) is { } under
                && over.IsDrawnOver(under)
                && ++hidden > ownShare * own
            )
                return true;
        return false;
    }

    // Whether the vehicle's drawing at a point of its own is drawn over the thing's at a point of the thing's.
    static bool IsDrawnOver(Transform drawing, Vector2 point, Transform thing, Vector2 thingPoint) =>
        OwnTopAt(point) is { } mine && OwnParts.TopAt(thing, thingPoint) is { } its && mine.IsDrawnOver(its);
}
