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
        // Towards the side the friend was let go on, mostly where it came from, and so where there is room; but the other
        // way where the hop would land a thing over another lying on the ground there, as a toy over a box beside the
        // bed, and would land it clear on the other side.
        var side = piece.Moveable.Position.X > socket.Position.X ? 1 : -1;
        foreach (var content in socket.GetContents())
            if (content != piece && content.Moveable.Get<PersonalSpace>() == null)
            {
                var way =
                    LandsOverAThing(content, socket, air, side) && !LandsOverAThing(content, socket, air, -side)
                        ? -side
                        : side;
                content.Moveable.Velocity = new(way * HopSpeed.X, HopSpeed.Y);
                air.Attach(content);
            }
    }

    // The longest hop looked at, in ticks: far more than a hop off a pan or a bed takes to land.
    const int LongestHop = 240;

    // Whether the thing, hopping off that way, would come to rest over another piece lying on the ground, not counting the
    // piece that holds the place, as the bed itself.
    static bool LandsOverAThing(ISocketable thing, Socket place, Socket air, int side)
    {
        if (
            thing is not IPiece piece
            || air.Get<DroppedPieceDriver>() is not { Floorer: { } floorer, Dropper: { } dropper }
            || floorer.GetFloor(null) is not { } floor
            || place.Transform.Root.GetInChildren<FlooredPieceDriver>()?.Socket is not { } ground
        )
            return false;
        var (at, velocity) = (thing.Moveable.Position, new Vector2(side * HopSpeed.X, HopSpeed.Y));
        for (var tick = 0; tick < LongestHop && (velocity.Y > 0 || at.Y > floor.GetFloorAt(at.X).Position.Y); tick++)
            (velocity, at) = (velocity + dropper.Gravity, at + velocity + dropper.Gravity);
        // It lands about there: the landing's squash takes most of its speed.
        var box = PieceUtil.OwnDrawing(piece).GetFlatRendererBounds().Rect;
        var shift = at.X - thing.Moveable.Position.X;
        foreach (var content in ground.GetContents())
            if (
                content is IPiece other
                && other != piece
                && !place.Transform.IsWithin(other.Moveable.Transform)
                && PieceUtil.OwnDrawing(other).GetFlatRendererBounds().Rect is var lying
                && lying.X < box.XMax + shift
                && lying.XMax > box.X + shift
            )
                return true;
        return false;
    }
}
