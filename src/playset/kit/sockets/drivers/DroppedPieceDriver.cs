/*
 * Takes each IPiece in the socket through one step per update: confine, keep in view, fall, damp
 * offscreen, then meet the floor. Falling picks LineDropper over Dropper when one is present. The
 * two view steps depend on a TossedPieceDiscarder found beside the driver and are skipped without
 * it, whereas a missing Confiner, Dropper, Floorer or Socket stops the whole update.
 */
namespace TovikPlayset.Sockets;

/// <summary>Lets released pieces fly and fall until they land, and reins in those thrown out of view.</summary>
public class DroppedPieceDriver : SocketDriverBase
{
    [Saved]
    public Confiner Confiner { get; set; } = null!;

    [Saved]
    public Dropper Dropper { get; set; } = null!;

    // Falls by its own rule instead of the plain dropper's, such as through the air and then water.
    [Saved]
    public IPieceDropper? LineDropper { get; set; }

    [Saved]
    public Floorer Floorer { get; set; } = null!;

    [Saved]
    float m_BoundaryBounciness = 0.4f;

    [Saved]
    float m_OffscreenFriction = 0.2f;

    [Saved]
    float m_OffscreenGravityScale = 1;

    TossedPieceDiscarder? m_Discarder;

    public TossedPieceDiscarder? Discarder => m_Discarder ??= Get<TossedPieceDiscarder>();

    IPieceDropper Falling => LineDropper.IsMissing() ? Dropper : LineDropper!;

    public override void UpdateDriver()
    {
        if (Confiner == null || Dropper == null || Floorer == null || Socket == null)
            return;
        var boundary = Confiner.CalculateBoundary(0);
        foreach (var content in CopyContents())
        {
            if (content is not IPiece piece)
                continue;
            Confiner.ApplyConfiner(piece, boundary, m_BoundaryBounciness);
            if (Discarder != null)
                PersonalSpace.KeepInView(piece, Discarder.Camera, m_BoundaryBounciness);
            Falling.ApplyDropper(piece);
            DampOffscreen(piece);
            Floorer.ApplyFloorer(piece);
        }
    }

    void DampOffscreen(IPiece piece)
    {
        if (Discarder == null)
            return;
        var body = piece.Moveable;
        if (Discarder.IsOffscreenSide(piece))
        {
            // Only sideways speed is damped: with a friction of 0.2, a speed of 1 becomes 0.8,
            // then 0.64 an update later.
            body.Velocity *= new Vector2(1 - m_OffscreenFriction, 1);
            // Comes on top of the fall already applied in this update, and goes through Dropper
            // even while LineDropper supplies the gravity.
            Dropper.ApplyDropForce(piece, Falling.Gravity * m_OffscreenGravityScale);
        }
        else if (body.Velocity.Y > 0 && Discarder.IsOffscreenTop(piece))
            body.Velocity *= new Vector2(1, 1 - m_OffscreenFriction);
    }
}
