namespace TovikPlayset.Spots.Water;

/// <summary>
/// A creature of the water, as a fish: lying on the ground where the water of a pond is in sight, it flops along the ground
/// to the nearest of it, where the pond's shallows hop it in, rather than lying on the sand. Where no water is in sight
/// it stays where it lies.
/// </summary>
public sealed class SeeksWater : SpotDriverBase
{
    // The most it flops in a tick.
    const float Speed = 0.035f;

    // How far inside the water's end, and inside the view's side, it makes for: the shallows reach that far out.
    const float Inside = 0.3f;

    Piece? m_Piece;

    // Whether it flopped along the ground in the last tick.
    bool m_IsFlopping;

    Piece? Piece => m_Piece ??= Get<Piece>();

    public override void UpdateDriver()
    {
        if (Piece is not { } piece)
            return;
        var body = piece.Moveable;
        var space = body.Get<PersonalSpace>();
        // Stacked on a thing lying on the ground, as on a fruit, it slips down off it onto the ground first.
        if (piece.Socketable.Socket is { } top && ThingBelow(top) is { } ground && Camera.Main is { } view)
        {
            if (PondDriver.NearestWaterInSight(body.Position.X, view, Inside) == null)
                return;
            ground.Attach(piece);
        }
        if (
            piece.Socketable.Socket?.Get<GroundSpot>() == null
            || Camera.Main is not { } camera
            || PondDriver.NearestWaterInSight(body.Position.X, camera, Inside) is not { } water
            || Math.Clamp(water - body.Position.X, -Speed, Speed) is var step && step == 0
        )
        {
            // Hopped in, it makes room there as one let go in the water does.
            if (m_IsFlopping && piece.Socketable.Socket?.Get<GroundSpot>() == null)
                space?.LookForRoom();
            m_IsFlopping = false;
            return;
        }
        // It makes for the water, not for a place beside whoever it came down by; off a thing it flops down onto the
        // ground as it goes.
        space?.StopLookingForRoom();
        var floor = OwnParts.Find<IFloor>(piece.Socketable.Socket)?.GetFloorAt(body.Position.X).Position.Y;
        var drop = floor is { } low ? Math.Clamp(low - body.Position.Y, -Speed, 0) : 0;
        body.Position += new Vector2(step, drop);
        m_IsFlopping = true;
    }

    // The ground that a thing lies on, where the socket is on the top of one: a piece that is no friend, not carried.
    static Socket? ThingBelow(Socket socket) =>
        socket.GetInParent<Piece>() is { } thing
        && thing.Moveable.Get<PersonalSpace>() == null
        && thing.Socketable.Socket is { } ground
        && ground.Get<GroundSpot>() != null
            ? ground
            : null;
}
