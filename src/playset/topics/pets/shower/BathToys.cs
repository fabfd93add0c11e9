namespace Brumel.Activity.Playset.Pets.Shower;

/// <summary>
/// Takes a bath toy, such as the duck or the sponge, let go anywhere over the tub into the water of the nearest half that
/// no pet or toy has: it floats there beside the pet in the bath rather than sitting on its head. With no half free it
/// leaves the toy to the other acceptors.
/// </summary>
public sealed class BathToyAcceptor : PieceAcceptorBase
{
    [Saved]
    string[] m_Kinds = [];

    /// <summary>Where toys float, one to each half of the tub, in the order of the halves' seats.</summary>
    [Saved]
    Socket[] m_Places = [];

    /// <summary>The seats of the halves, where pets sit: a toy floats only in a half that no pet has.</summary>
    [Saved]
    Socket[] m_Seats = [];

    /// <summary>The part of the tub, in its own space, over which a toy let go goes in: the water and a body's height above.</summary>
    [Saved]
    Vector2 m_Center;

    [Saved]
    Vector2 m_Extents;

    protected override void OnEnable()
    {
        foreach (var seat in m_Seats)
            seat.OnDidAttach += MakeRoomForPet;
        UntilDisabled(() =>
        {
            foreach (var seat in m_Seats)
                seat.OnDidAttach -= MakeRoomForPet;
        });
    }

    // A pet that gets into a half where a toy floats would have it before its face: the toy floats on to the other half,
    // or, with that one taken too, is put out of the tub into the air.
    void MakeRoomForPet(Socket seat, ISocketable pet)
    {
        var half = Array.IndexOf(m_Seats, seat);
        if (half < 0 || half >= m_Places.Length || m_Places[half].GetFirstContent() is not { } toy)
            return;
        var other = Array.FindIndex(m_Places, place => place != m_Places[half] && place.IsEmpty);
        if (other >= 0 && (other >= m_Seats.Length || m_Seats[other].IsEmpty))
            m_Places[other].Attach(toy);
        else
            TovikPlayset.Spots.Air.AirSpot.FindSocket(this)?.Attach(toy);
    }

    public override Socket? GetAcceptingSocket(ISocketable piece)
    {
        if (!IsToy(piece) || GrabbableUtil.IsGrabbed(piece))
            return null;
        var at = Transform.InverseTransformPoint(piece.Moveable.Position.XYZ).XY - m_Center;
        if (MathF.Abs(at.X) > m_Extents.X || MathF.Abs(at.Y) > m_Extents.Y)
            return null;
        Socket? nearest = null;
        for (var i = 0; i < m_Places.Length; i++)
            if (
                m_Places[i] is { IsEmpty: true } place
                && (i >= m_Seats.Length || m_Seats[i].IsEmpty)
                && (
                    nearest == null
                    || Vector2.DistanceSquared(place.Position, piece.Moveable.Position)
                        < Vector2.DistanceSquared(nearest.Position, piece.Moveable.Position)
                )
            )
                nearest = place;
        return nearest;
    }

    /// <summary>Whether the piece is one of the tub's toys.</summary>
    public bool IsToy(ISocketable piece) => piece is IPiece { SKU: var kind } && Array.IndexOf(m_Kinds, kind) >= 0;
}

/// <summary>Keeps a bath toy off every creature: let go on a pet's head, the sponge is not worn as a hat.</summary>
public sealed class BathToyValidation : Component
{
    [Saved]
    BathToyAcceptor m_Bath = null!;

    [Saved]
    SnappingPieceAcceptor? m_SnappingPieceAcceptor;

    public SnappingPieceAcceptor Acceptor => m_SnappingPieceAcceptor ??= Require<SnappingPieceAcceptor>();

    bool IsValidSocket(Socket socket, ISocketable piece) =>
        !m_Bath.IsToy(piece) || socket.GetInParent<PersonalSpace>() == null;

    protected override void OnEnable()
    {
        Acceptor.Validation += IsValidSocket;
        UntilDisabled(() => Acceptor.Validation -= IsValidSocket);
    }
}
