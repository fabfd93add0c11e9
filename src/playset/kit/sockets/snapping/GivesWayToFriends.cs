namespace TovikPlayset.Sockets;

/// <summary>
/// A place that a friend takes from the things lying in it, as the pan of a scale: a friend let go over it stands there,
/// and what lay there hops off beside it.
/// </summary>
public sealed class GivesWayToFriends : Component
{
    // Per tick: a thing put off hops up a little and lands beside the place, not across the room.
    static readonly Vector2 HopSpeed = new(0.05f, 0.1f);

    Socket? m_Socket;

    Socket Socket => m_Socket ??= Get<Socket>()!;

    public GivesWayToFriends() =>
        WhileEnabled(() => Socket.OnDidAttach += OnAttach, () => Socket.OnDidAttach -= OnAttach);

    /// <summary>Whether the socket holds only things, no friend, that give it up to this friend.</summary>
    public static bool MakesRoom(Socket socket, ISocketable friend)
    {
        if (
            socket.Get<GivesWayToFriends>() is not { Enabled: true }
            || friend.Moveable.Get<PersonalSpace>() == null
            || socket.IsEmpty
        )
            return false;
        foreach (var content in socket.GetContents())
            if (content == friend || content.Moveable.Get<PersonalSpace>() != null)
                return false;
        return true;
    }

    void OnAttach(Socket socket, ISocketable piece)
    {
        if (piece.Moveable.Get<PersonalSpace>() == null || AirSpot.FindSocket(this) is not { } air)
            return;
        // Towards the side the friend was let go on, mostly where it came from, and so where there is room.
        var side = piece.Moveable.Position.X > socket.Position.X ? 1 : -1;
        foreach (var content in socket.GetContents())
            if (content != piece && content.Moveable.Get<PersonalSpace>() == null)
            {
                content.Moveable.Velocity = new(side * HopSpeed.X, HopSpeed.Y);
                air.Attach(content);
            }
    }
}
