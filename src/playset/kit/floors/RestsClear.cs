using TovikPlayset.Panning;
using TovikPlayset.Spots.Vehicles;

namespace TovikPlayset.Flooring;

/// <summary>
/// A thing that a friend rides and a finger pushes along the floor, as a sled: let go, it comes to rest clear of what it
/// would lie over, as a vehicle parks: on along the way it was pushed, the view following it past its side as far as the
/// view goes, or a little back where the way ahead has no room. A friend counts from her feet up; where no place near is
/// clear of her too, it rests clear of the things and behind her, her legs before it. It is never set on the top of another
/// thing, and comes down whole in sight. With a friend on it, she makes the room and it goes with her.
/// </summary>
public sealed class RestsClear : Component
{
    // The most it slides in a tick on its way to a clear place.
    const float Speed = 0.05f;

    // A low thing hides a good part of one much taller than itself, as a sled the hat or the snowball it lies before: any
    // thing no wider than a vehicle's largest counts, however tall.
    const float Tallest = float.PositiveInfinity;

    // How high up a thing, as a share of its height, it may reach lying before it and hide nothing of it, as before a
    // tree's trunk or a door's step; a cup it reaches a quarter up, it hides.
    const float AtFeet = 0.25f;

    // More than this share of a thing hidden, and it slides on clear: it rolls easily, and a cup it lies before the lowest
    // quarter of shows whole once it has.
    const float Hides = 1 / 8f;

    // What it remembers of the hold that goes on, or of the last, which a new one forgets.
    ParkingClear? m_Parking;
    bool m_IsHeld;
    bool m_IsRolling;

    Func<float, bool>? m_CanGo;
    Func<int, float>? m_ViewRoom;
    float m_Least = float.NegativeInfinity,
        m_Most = float.PositiveInfinity;

    PanTargetTracker? Tracker => m_Tracker ??= GetInParent<PanTargetTracker>();
    PanTargetTracker? m_Tracker;

    ParkingClear Parking => m_Parking ??= NewParking();

    ParkingClear NewParking() =>
        new(edgeRoom: PersonalSpace.CarrierRoom, tallest: Tallest)
        {
            FollowedBy = m_ViewRoom ??= ViewRoom,
            BacksOffShort = true,
            Boxed = true,
            BehindFriends = true,
            AtFeet = AtFeet,
            Hides = Hides,
        };

    /// <summary>Follows a finger that carries it, which gives it the way it was pushed.</summary>
    public static void Held(ISocketable piece)
    {
        if (piece.Moveable.Get<RestsClear>() is not { } rests)
            return;
        if (!rests.m_IsHeld)
            (rests.m_Parking, rests.m_IsHeld, rests.m_IsRolling) = (rests.NewParking(), true, false);
        rests.Parking.Update(
            piece.Moveable.Transform,
            piece.Moveable.Position.X,
            0,
            held: true,
            rests.m_CanGo ??= rests.CanGo
        );
    }

    /// <summary>
    /// Slides a thing lying on its floor since a finger let it go on towards a clear place, once it has come to rest,
    /// keeping its middle between the bounds; whether it does.
    /// </summary>
    public static bool Rest(IPiece piece, float least, float most)
    {
        if (piece.Moveable.Get<RestsClear>() is not { } rests)
            return false;
        rests.m_IsHeld = false;
        if (PersonalSpace.CarriesFriend(piece))
        {
            rests.Parking.Stop();
            return rests.m_IsRolling = false;
        }
        (rests.m_Least, rests.m_Most) = (least, most);
        var body = piece.Moveable;
        var x = body.Position.X;
        var target = rests.Parking.Update(
            body.Transform,
            x,
            body.Velocity.X,
            held: false,
            rests.m_CanGo ??= rests.CanGo
        );
        rests.m_IsRolling = target != null;
        if (target == null)
        {
            rests.GoBehindFriends(piece);
            return false;
        }
        var step = Math.Clamp(target.Value - x, -Speed, Speed);
        // Past the view's side it goes no faster than the view follows; where the view has since come to the end of its
        // range, as it coasts on after a carry, it looks again from where it is.
        if (Camera.Main is { } camera && step != 0 && PastView(body, camera, step) is var past and > 0)
        {
            if (rests.Tracker?.PushTowards(MathF.Sign(step)) != true)
            {
                rests.Parking.LookAgain(rests.Parking.Way);
                return rests.m_IsRolling = false;
            }
            step -= MathF.Sign(step) * MathF.Min(past, MathF.Abs(step));
        }
        body.Position += new Vector2(step, 0);
        return true;
    }

    // Where no place near is clear of a friend it lies before, it is drawn behind her, on the floor they share: low at her
    // feet, her legs before it.
    void GoBehindFriends(IPiece piece)
    {
        var friends = Parking.FriendsInFront;
        if (friends.Count == 0)
            return;
        var own = piece.Socketable.Layer;
        if (own.Parent is { } floor)
        {
            var index = floor.IndexOf(own);
            foreach (var friend in friends)
                if (friend.Get<Layer>() is { } layer && layer.Parent == floor)
                    index = Math.Min(index, floor.IndexOf(layer));
            if (index < floor.IndexOf(own))
                floor.Insert(index, own);
        }
        friends.Clear();
    }

    /// <summary>Whether the piece is such a thing.</summary>
    public static bool IsOn(IPiece piece) => piece.Moveable.Get<RestsClear>() != null;

    /// <summary>Whether it rolls on to a clear place, where the view's side holds it back no more.</summary>
    public static bool IsRolling(IPiece piece) => piece.Moveable.Get<RestsClear>() is { m_IsRolling: true };

    bool CanGo(float shift) => Transform.Position.X + shift is var x && x >= m_Least && x <= m_Most;

    // Short of this, the view no longer moves on after it.
    const float LeastFollow = 0.1f;

    float ViewRoom(int side) => Tracker?.RoomTowards(side) is > LeastFollow and var room ? room : 0;

    // How far a step would take its drawing past the view's side, short of the room kept there.
    static float PastView(Moveable body, Camera camera, float step)
    {
        var box = body.Transform.GetFlatRendererBounds();
        return step > 0
            ? box.Max.X + step - (camera.ViewportToScene(Vector2.One).X - PersonalSpace.CarrierRoom)
            : camera.ViewportToScene(Vector2.Zero).X + PersonalSpace.CarrierRoom - (box.Min.X + step);
    }
}
