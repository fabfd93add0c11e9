using TovikPlayset.Flooring;
using TovikPlayset.Rigs;
using TovikPlayset.Spots.Air;

namespace Brumel.Activity.Playset.Pets.Shower;

/// <summary>
/// Takes a bath toy, such as the duck or the sponge, let go anywhere over the tub into its water: it floats as near the
/// finger as it can, clear of every face in the bath and of the other toys. With no room left on the water it hops back
/// to where it was lifted; so does a toy that a pet getting in would have before its face and that can float nowhere else.
/// </summary>
public sealed class BathToyAcceptor : PieceAcceptorBase
{
    // Room left between a floating toy and a face or a toy beside it, and the step by which a clear place is looked for.
    const float Gap = 0.04f;
    const float Step = 0.05f;

    // How far each side of a floating toy another may float over it, as toys bob together in the water.
    const float Huddle = 0.4f;

    // Ticks that a toy with no room on the water takes to hop back to where it lay.
    const int HopTicks = 36;

    [Saved]
    string[] m_Kinds = [];

    /// <summary>Where toys float, one toy to each; a place is moved along the water to where its toy floats.</summary>
    [Saved]
    Socket[] m_Places = [];

    /// <summary>The seats of the halves, where pets sit.</summary>
    [Saved]
    Socket[] m_Seats = [];

    /// <summary>The hand, from which a toy's last lift is told.</summary>
    [Saved]
    Socket m_Hand = null!;

    /// <summary>The ground, where a toy that hops back slides to rest.</summary>
    [Saved]
    Socket m_Ground = null!;

    /// <summary>The part of the tub, in its own space, over which a toy let go goes in: the water and a body's height above.</summary>
    [Saved]
    Vector2 m_Center;

    [Saved]
    Vector2 m_Extents;

    /// <summary>How far to either side of the middle, in the tub's space, the water reaches inside its rim.</summary>
    [Saved]
    float m_Water = 1.3f;

    // Where each toy was last lifted from: its socket, and where it lay.
    readonly Dictionary<ISocketable, (Socket From, Vector2 At)> m_Lifted = [];
    static readonly List<(float Min, float Max)> s_Taken = [];
    static readonly List<FacePart> s_Faces = [];
    static readonly List<(Socket Place, float X)> s_Moved = [];

    // The span of a toy about to float, while the others make room for it.
    static (float Min, float Max)? s_Pending;

    public IReadOnlyList<Socket> Seats => m_Seats;

    protected override void OnEnable()
    {
        foreach (var seat in m_Seats)
            seat.OnDidAttach += MakeRoomForPet;
        m_Hand.OnWillAttach += NoteLift;
        UntilDisabled(() =>
        {
            foreach (var seat in m_Seats)
                seat.OnDidAttach -= MakeRoomForPet;
            m_Hand.OnWillAttach -= NoteLift;
        });
    }

    // A toy taken out of the water keeps the place it was first lifted to the tub from.
    void NoteLift(Socket hand, ISocketable piece)
    {
        if (IsToy(piece) && piece.Socketable.Socket is { } from && Array.IndexOf(m_Places, from) < 0)
            m_Lifted[piece] = (from, piece.Moveable.Position);
    }

    // A pet that gets in where a toy floats would have it before its face: the toy floats aside, or, with no room left on
    // the water, hops back to where it was lifted.
    void MakeRoomForPet(Socket seat, ISocketable pet)
    {
        foreach (var place in m_Places)
        {
            if (place.GetFirstContent() is not { } toy || IsClear(toy, place.Position.X, place))
                continue;
            if (ClearSpot(toy, place.Position.X, place) is { } x)
                MoveAlong(place, x);
            else if (SendBack(toy) is { } back)
                back.Attach(toy);
        }
    }

    public override Socket? GetAcceptingSocket(ISocketable piece)
    {
        if (!IsToy(piece) || GrabbableUtil.IsGrabbed(piece))
            return null;
        var at = Transform.InverseTransformPoint(piece.Moveable.Position.XYZ).XY - m_Center;
        if (MathF.Abs(at.X) > m_Extents.X || MathF.Abs(at.Y) > m_Extents.Y)
            return null;
        return Array.Find(m_Places, place => place.IsEmpty) is { } free && Float(piece, free) ? free : SendBack(piece);
    }

    /// <summary>Whether the piece is one of the tub's toys.</summary>
    public bool IsToy(ISocketable piece) => piece is IPiece { SKU: var kind } && Array.IndexOf(m_Kinds, kind) >= 0;

    /// <summary>Whether the piece is a toy floating in the water.</summary>
    public bool IsFloating(IPiece? piece) =>
        piece?.Socketable.Socket is { } place && Array.IndexOf(m_Places, place) >= 0;

    // Moves the free place to where the toy floats nearest the finger; where only the other toys are in the way, they
    // float aside to make room, each as little as it can.
    bool Float(ISocketable toy, Socket free)
    {
        var wanted = toy.Moveable.Position.X;
        if (ClearSpot(toy, wanted, free) is { } clear)
        {
            MoveAlong(free, clear);
            return true;
        }
        var (left, right) = Reach(toy);
        for (var shift = 0f; shift <= 2 * m_Water + Step; shift += Step)
            foreach (var x in (ReadOnlySpan<float>)[wanted - shift, wanted + shift])
                if (IsInTheWater(toy, x) && IsClear(toy, x, free, withToys: false) && MakeRoom((x - left, x + right)))
                {
                    MoveAlong(free, x);
                    return true;
                }
        return false;
    }

    // Floats aside every toy that the span would cover, if each finds a clear place; otherwise leaves them all as they were.
    bool MakeRoom((float Min, float Max) span)
    {
        s_Moved.Clear();
        s_Pending = span;
        var made = true;
        foreach (var place in m_Places)
        {
            if (place.GetFirstContent() is not { } toy || IsClear(toy, place.Position.X, place))
                continue;
            if (ClearSpot(toy, place.Position.X, place) is not { } x)
            {
                made = false;
                break;
            }
            s_Moved.Add((place, place.Position.X));
            MoveAlong(place, x);
        }
        s_Pending = null;
        if (!made)
            foreach (var (place, x) in s_Moved)
                MoveAlong(place, x);
        s_Moved.Clear();
        return made;
    }

    static void MoveAlong(Socket place, float x) => place.Transform.Position2D = new(x, place.Position.Y);

    bool IsInTheWater(ISocketable toy, float x)
    {
        var (left, right) = Reach(toy);
        var middle = Transform.Position.X + m_Center.X;
        return x - left >= middle - m_Water && x + right <= middle + m_Water;
    }

    // The scene x nearest the wanted one where the toy, floating at its place, covers no face in the bath and no other
    // floating toy.
    float? ClearSpot(ISocketable toy, float wanted, Socket place)
    {
        for (var shift = 0f; shift <= 2 * m_Water + Step; shift += Step)
            foreach (var x in (ReadOnlySpan<float>)[wanted - shift, wanted + shift])
                if (IsInTheWater(toy, x) && IsClear(toy, x, place))
                    return x;
        return null;
    }

    bool IsClear(ISocketable toy, float x, Socket place, bool withToys = true)
    {
        var (left, right) = Reach(toy);
        var (min, max) = (x - left - Gap, x + right + Gap);
        TakenAlongTheWater(place, withToys);
        foreach (var (takenMin, takenMax) in s_Taken)
            if (min < takenMax && max > takenMin)
                return false;
        return true;
    }

    // What floats or looks out of the water along it: every face part of the pets in the bath, where each comes to sit,
    // and the toys at the other places, and one about to float.
    void TakenAlongTheWater(Socket place, bool withToys)
    {
        s_Taken.Clear();
        foreach (var seat in m_Seats)
        foreach (var content in seat.Contents)
        {
            var shift = seat.Position.X - content.Moveable.Position.X;
            foreach (var part in OwnParts.FindAll(content.Moveable, s_Faces))
                if (part.Transform.GetFlatRendererBounds().Rect is { Width: > 0 } box)
                    s_Taken.Add((box.X + shift, box.XMax + shift));
        }
        s_Faces.Clear();
        if (!withToys)
            return;
        foreach (var other in m_Places)
            if (other != place && other.GetFirstContent() is { } toy)
            {
                var (left, right) = Reach(toy);
                s_Taken.Add((other.Position.X - left + Huddle, other.Position.X + right - Huddle));
            }
        if (s_Pending is { } pending)
            s_Taken.Add((pending.Min + Huddle, pending.Max - Huddle));
    }

    // How far the toy's drawing reaches to the left and right of where it stands.
    static (float Left, float Right) Reach(ISocketable toy)
    {
        var box = toy is IPiece piece ? PieceUtil.OwnDrawing(piece).GetFlatRendererBounds().Rect : default;
        var x = toy.Moveable.Position.X;
        return (MathF.Max(0, x - box.X), MathF.Max(0, box.XMax - x));
    }

    // Back into the place it was lifted out of, if that is still free, or in a hop through the air to where it lay.
    Socket? SendBack(ISocketable toy)
    {
        if (AirSpot.FindSocket(this) is not { } air)
            return null;
        var (from, at) = m_Lifted.TryGetValue(toy, out var lifted)
            ? lifted
            : (
                null,
                new Vector2(Transform.Position.X + m_Center.X - m_Extents.X - Reach(toy).Right, Transform.Position.Y)
            );
        if (
            from != null
            && from.Get<SocketSnapper>() != null
            && from.IsEmpty
            && from.IsActiveAndEnabled
            && !from.Transform.IsWithin(Transform)
        )
            return from;
        // It lands at the hop's last tick, and slides on as far as the ground's friction lets it.
        var gravity = air.Get<DroppedPieceDriver>()?.Dropper?.Gravity.Y ?? 0;
        var friction = m_Ground.Get<FlooredPieceDriver>()?.Friction ?? 1;
        var flight = at - toy.Moveable.Position;
        toy.Moveable.Velocity = new(
            flight.X / (HopTicks + (1 - friction) / friction),
            (flight.Y - gravity * HopTicks * (HopTicks + 1) / 2) / HopTicks
        );
        return air;
    }
}

/// <summary>
/// Keeps a bath toy off every creature and out of the pets' seats in the bath: let go on a pet's head, the sponge is not
/// worn as a hat, and let go on the tub's front it floats rather than sinking out of sight where a pet would sit. Nothing
/// stands on a toy that floats: a pet let go over it gets into the bath.
/// </summary>
public sealed class BathToyValidation : Component
{
    [Saved]
    BathToyAcceptor m_Bath = null!;

    [Saved]
    SnappingPieceAcceptor? m_SnappingPieceAcceptor;

    public SnappingPieceAcceptor Acceptor => m_SnappingPieceAcceptor ??= Require<SnappingPieceAcceptor>();

    bool IsValidSocket(Socket socket, ISocketable piece) =>
        !m_Bath.IsFloating(OwnParts.Above<IPiece>(socket))
        && (!m_Bath.IsToy(piece) || socket.GetInParent<PersonalSpace>() == null && !m_Bath.Seats.Contains(socket));

    protected override void OnEnable()
    {
        Acceptor.Validation += IsValidSocket;
        UntilDisabled(() => Acceptor.Validation -= IsValidSocket);
    }
}
