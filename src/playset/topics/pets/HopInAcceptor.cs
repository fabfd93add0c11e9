using TovikPlayset.Flooring;

namespace Brumel.Activity.Playset.Pets;

/// <summary>
/// Takes a creature that a finger lets go over a thing that pets get into, as the bath, the pet bed or a pet home, low on
/// its front as well as above it, to the nearer of its places that no one has: what a child sees as the bath or the house
/// is where the pet goes, though its feet were let go on the ground before it. One lifted out of a place by that finger is left to the other
/// acceptors, so that a pet pulled out comes out; from a place open above, as a scale's pan, only one carried aside or down.
/// </summary>
public sealed class HopInAcceptor : PieceAcceptorBase
{
    /// <summary>Where creatures go, as the halves of the bath.</summary>
    [Saved]
    Socket[] m_Places = [];

    /// <summary>The part of the thing, in its own space, over which a body let go gets in: its front and a body's height above.</summary>
    [Saved]
    Vector2 m_Center;

    [Saved]
    Vector2 m_Extents;

    /// <summary>Whether it takes only pets, as a pet home does.</summary>
    [Saved]
    bool m_PetsOnly;

    /// <summary>
    /// Whether one lifted out of a place and let go above it, its feet higher than the place, falls back in, as onto a
    /// scale's pan with nothing over it; one carried aside or down is still out.
    /// </summary>
    [Saved]
    bool m_OpenAbove;

    /// <summary>
    /// Whether no one may stand on the ground before it, as under a trampoline's mat: one lifted out of a place and let go
    /// anywhere over it, low too, goes back in, and only one carried aside is off.
    /// </summary>
    [Saved]
    bool m_NoRoomBefore;

    /// <summary>Whether a pet gets in beside the things lying there, as into a carrier beside its bone.</summary>
    [Saved]
    bool m_SharesWithThings;

    // How far above a place, in scene units, the feet of one lifted out of it are let go for it to fall back in: a lift
    // that shows, more than a slip of the finger along the place.
    const float FallBackHeight = 0.5f;

    // Those that the finger now holding them lifted out of a place.
    readonly HashSet<ISocketable> m_LiftedOut = [];

    protected override void OnEnable()
    {
        foreach (var place in m_Places)
            place.OnDidDetach += NoteLift;
        UntilDisabled(() =>
        {
            foreach (var place in m_Places)
                place.OnDidDetach -= NoteLift;
        });
    }

    void NoteLift(Socket place, ISocketable piece)
    {
        if (GrabbableUtil.IsGrabbed(piece))
            m_LiftedOut.Add(piece);
    }

    public override Socket? GetAcceptingSocket(ISocketable piece)
    {
        if (
            piece.Moveable.Get<PersonalSpace>() == null
            || GrabbableUtil.IsGrabbed(piece)
            || DetacherUtil.LettingGo != piece
            || m_PetsOnly && piece.Socketable.Get<PetHomeResident>() == null
        )
            return null;
        var body =
            piece.Socketable.Transform.Find("Body")?.GetFlatRendererBounds().Rect.Center ?? piece.Moveable.Position;
        var at = Transform.InverseTransformPoint(body) - m_Center;
        var lifted = m_LiftedOut.Remove(piece);
        if (MathF.Abs(at.X) > m_Extents.X)
            return null;
        // Pulled down out of its place onto the ground before the thing, it stands there; lifted up and let go over a
        // place open above, it falls back in.
        if (lifted && !m_NoRoomBefore && !(m_OpenAbove && IsAboveThePlaces(piece.Moveable.Position.Y)))
            return FloorableUtil.IsFloored(piece) ? FloorableUtil.GetFloorSegment(piece)?.Socket : null;
        if (MathF.Abs(at.Y) > m_Extents.Y)
            return null;
        Socket? nearest = null;
        foreach (var place in m_Places)
            if (
                (
                    place.IsEmpty
                    || GivesWayToFriends.MakesRoom(place, piece)
                    || m_SharesWithThings && HoldsOnlyThings(place)
                )
                && !place.IsCarriedBy(piece)
                && (nearest == null || MathF.Abs(place.Position.X - body.X) < MathF.Abs(nearest.Position.X - body.X))
            )
                nearest = place;
        return nearest;
    }

    static bool HoldsOnlyThings(Socket place)
    {
        foreach (var content in place.Contents)
            if (content.Moveable.Get<PersonalSpace>() != null)
                return false;
        return true;
    }

    bool IsAboveThePlaces(float feet)
    {
        foreach (var place in m_Places)
            if (feet < place.Position.Y + FallBackHeight)
                return false;
        return true;
    }
}
