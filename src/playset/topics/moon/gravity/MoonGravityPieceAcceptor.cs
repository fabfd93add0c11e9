using TovikPlayset.Flooring;
using TovikPlayset.Parallax;

namespace Brumel.Activity.Playset.Moon.Gravity;

/// <summary>Offers the low-gravity socket to a piece that is let go high enough above the ground.</summary>
public sealed class MoonGravityPieceAcceptor : PieceAcceptorBase
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    float m_MinFloorClearance;

    [Saved]
    public Floorer? Floorer { get; set; }

    public Socket Socket => m_Socket ??= OwnParts.Above<Socket>(this)!;

    public override Socket? GetAcceptingSocket(ISocketable piece) =>
        FloorableUtil.IsFloored(piece)
        || GrabbableUtil.IsGrabbed(piece)
        || IsBelowFloorClearance(piece, Floorer, m_MinFloorClearance)
        || IsFriendOnAThing(piece)
            ? null
            : Socket;

    /// <summary>
    /// Whether a friend has its feet on a thing that stands on the moon, such as the rocket, its panel or the flag, rather
    /// than in the open sky: let go there it is set down on that thing, not let go in the air, and comes down as it
    /// would anywhere, onto a place to sit or stand or to the ground. The sky, the far hills, the ground that stretches
    /// away and what floats or is carried do not count.
    /// </summary>
    public static bool IsFriendOnAThing(ISocketable piece)
    {
        var body = piece.Moveable;
        if (body.Get<PersonalSpace>() == null || Camera.Main is not { } camera)
            return false;
        var view = camera.ViewportToScene(Vector2.One).X - camera.ViewportToScene(Vector2.Zero).X;
        return camera.TopDrawingAt(body.Position, drawing => IsThing(drawing, body.Transform, view)) != null;
    }

    static bool IsThing(MeshRenderer drawing, Transform friend, float view) =>
        !drawing.Transform.IsWithin(friend)
        && drawing.GetInParent<Piece>() == null
        && drawing.GetInParent<ParallaxTransform>() is not { ParallaxDepth: > 0 }
        && drawing.Bounds.Size.X < view;

    /// <summary>False where there is no floor.</summary>
    public static bool IsBelowFloorClearance(ISocketable piece, Floorer? floorer, float clearance)
    {
        var position = piece.Moveable.Position;
        return floorer?.GetFloor(piece as IFloorable) is { } floor
            && position.Y - clearance < floor.GetFloorAt(position.X).Position.Y;
    }
}

/// <summary>Hands on the pieces of a socket, at the speed they have, as they rise above a height or sink below it.</summary>
public sealed class RerouteToMoonGravity : SpotDriverBase
{
    [Saved]
    bool m_RerouteIfBelow;

    [Saved]
    public Socket Socket { get; set; } = null!;

    [Saved]
    public Socket? Destination { get; set; }

    [Saved]
    float m_FloorClearance;

    [Saved]
    public Floorer? Floorer { get; set; }

    public override void UpdateDriver() => CheckContents();

    /// <summary>Each piece keeps the speed it had as it changes socket.</summary>
    public void CheckContents()
    {
        for (var i = 0; Destination != null && i < Socket.Count; i++)
        {
            var piece = Socket.Contents[i];
            if (MoonGravityPieceAcceptor.IsBelowFloorClearance(piece, Floorer, m_FloorClearance) != m_RerouteIfBelow)
                continue;
            // A friend set down on a thing comes down onto it, and floats only once it is lifted into the open sky.
            if (!m_RerouteIfBelow && MoonGravityPieceAcceptor.IsFriendOnAThing(piece))
                continue;
            var velocity = piece.Moveable.Velocity;
            Destination.Attach(piece);
            piece.Moveable.Velocity = velocity;
            if (!Socket.Contains(piece))
                i--;
        }
    }
}
