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
    /// Whether a hat, let go with its brim anywhere over a friend's head, from its ears to its chin, goes onto the top of
    /// that head: a child puts a hat on by dropping it on the face, not only right at the crown.
    /// </summary>
    public static bool IsHatOverHead(Socket socket, ISocketable piece, Vector2 brim) =>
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

    // How far above the top of the head a brim still counts as over it.
    const float HeadClearance = 0.3f;
}
