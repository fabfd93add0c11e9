using TovikPlayset.Pieces;

namespace TovikPlayset.Sockets;

/// <summary>
/// The top of a hat: a thing let go over it is stacked there only while the hat is worn, on a head or on a hat that is.
/// A hat lying on the ground, a shelf or a seat is no top to stand on, and what is let go over it lands beside it.
/// </summary>
public sealed class TopWhenWorn : Component
{
    public bool IsWorn
    {
        get
        {
            for (
                var under = OwnParts.Above<IPiece>(this);
                under?.Moveable.Get<Socketable>()?.Socket is { } home;
                under = OwnParts.Above<IPiece>(home)
            )
            {
                if (under.Moveable.Get<PersonalSpace>() != null)
                    return true;
                if (under.Socket?.Get<TopWhenWorn>() == null)
                    return false;
            }
            return false;
        }
    }

    public static bool Allows(Socket socket) => socket.Get<TopWhenWorn>() is not { Enabled: true } top || top.IsWorn;

    /// <summary>
    /// Whether a hat, let go with its brim or its middle anywhere over a friend's head, from its ears to its chin, goes
    /// onto the top of that head: a child puts a hat on by dropping it on the face, not only right at the crown, and holds
    /// it by its middle, its brim below the chin of a small friend.
    /// </summary>
    public static bool IsHatOverHead(Socket socket, ISocketable piece, Vector2 brim, Rect? drawn = null) =>
        IsHatOverHead(socket, piece, brim) || drawn is { } hat && IsHatOverHead(socket, piece, hat.Center);

    static bool IsHatOverHead(Socket socket, ISocketable piece, Vector2 brim) =>
        piece is IPiece hat
        && hat.Socket?.Get<TopWhenWorn>() != null
        && Wearer(socket) is { } friend
        && OwnParts.FindAll<Transform>(friend.Moveable).FirstOrDefault(part => part.Name == "Head") is { } head
        && (
            head.GetFlatRendererBounds().Rect is var drawn
                && brim.X >= drawn.X
                && brim.X <= drawn.XMax
                && brim.Y >= drawn.Y
                && brim.Y <= drawn.YMax + HeadClearance
            || RidesASeat(friend) && friend.Moveable.Transform.GetFlatRendererBounds().Rect.Contains(brim)
        );

    // A friend riding a seat has the seat's own places under his body, as the top of a bike's seat at the frog's tummy: a
    // hat let go anywhere over him goes on his head, as it would on him standing, never into the seat he sits in.
    static bool RidesASeat(IPiece friend) =>
        friend.Moveable.Get<Socketable>()?.Socket is { } seat && SocketSnapper.SnapsBy<ButtAnchor>(seat);

    /// <summary>
    /// Whether a hat is let go with its brim over the head of a friend whose head is free, where it is worn: an acceptor
    /// that takes all that is let go over an area, as the lanes of an ice rink, leaves it to the friend skating there.
    /// </summary>
    public static bool IsHatOverAFreeHead(ISocketable piece)
    {
        if (piece is not IPiece hat || hat.Socket?.Get<TopWhenWorn>() == null)
            return false;
        var brim = AlignableUtil.GetAnchor(piece, typeof(FootAnchor))?.Position ?? piece.Moveable.Position;
        var drawn = piece.Socketable.Transform.Find("Body")?.GetFlatRendererBounds().Rect;
        foreach (var friend in PieceManager.Instance.ActivePieces)
            if (friend != hat && friend.Socket is { IsEmpty: true } top && IsHatOverHead(top, piece, brim, drawn))
                return true;
        return false;
    }

    /// <summary>
    /// Where a hat let go onto <paramref name="top"/> is worn: a second hat let go over a friend's hat takes its place on
    /// the head, and the first one falls off beside the friend, away from the new one.
    /// </summary>
    public static Socket? TakeOffForAnother(Socket top, ISocketable piece)
    {
        if (
            piece is not IPiece hat
            || hat.Socket?.Get<TopWhenWorn>() == null
            || top.Get<TopWhenWorn>() == null
            || OwnParts.Above<IPiece>(top) is not { } worn
            || worn.Socket != top
            || worn == hat
            || worn.Moveable.Get<Socketable>()?.Socket is not { } head
            || Wearer(head) == null
            || AirSpot.FindSocket(head) is not { } air
        )
            return null;
        var away = worn.Moveable.Position.X >= piece.Moveable.Position.X ? 1 : -1;
        worn.Moveable.Velocity = new(away * FallOffSpeed.X, FallOffSpeed.Y);
        air.Attach(worn);
        return head;
    }

    // Per tick: the hat taken off hops up a little and lands beside the friend, not across the room.
    static readonly Vector2 FallOffSpeed = new(0.04f, 0.08f);

    // The friend whose head a socket is, or the friend who wears the hat whose top it is.
    static IPiece? Wearer(Socket socket)
    {
        if (OwnParts.Above<IPiece>(socket) is not { } under || under.Socket != socket)
            return null;
        if (under.Moveable.Get<PersonalSpace>() != null)
            return under;
        return
            socket.Get<TopWhenWorn>() != null
            && under.Moveable.Get<Socketable>()?.Socket is { } head
            && OwnParts.Above<IPiece>(head) is { } friend
            && friend.Socket == head
            && friend.Moveable.Get<PersonalSpace>() != null
            ? friend
            : null;
    }

    // How far above the top of the head a brim still counts as over it.
    const float HeadClearance = 0.3f;
}
