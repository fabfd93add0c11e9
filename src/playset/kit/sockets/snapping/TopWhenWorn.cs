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
        && OwnParts.Above<IPiece>(socket) is { } friend
        && friend.Socket == socket
        && friend.Moveable.Get<PersonalSpace>() != null
        && OwnParts.FindAll<Transform>(friend.Moveable).FirstOrDefault(part => part.Name == "Head") is { } head
        && head.GetFlatRendererBounds().Rect is var drawn
        && brim.X >= drawn.X
        && brim.X <= drawn.XMax
        && brim.Y >= drawn.Y
        && brim.Y <= drawn.YMax + HeadClearance;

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

    // How far above the top of the head a brim still counts as over it.
    const float HeadClearance = 0.3f;
}
