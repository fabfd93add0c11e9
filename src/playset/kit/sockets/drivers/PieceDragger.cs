/*
 * Turns the pull of the finger into a velocity, trims it against the boundary and the floor, and
 * only then moves the piece. UpdatePiece depends on that order, since the trims work on the step
 * about to be taken. UpdateDriver runs it for each held piece with one shared boundary.
 */
namespace TovikPlayset.Sockets;

/// <summary>Makes held pieces follow their fingers, inside the playable area and never into the floor.</summary>
public sealed class PieceDragger : SocketDriverBase
{
    [Saved]
    public Confiner Confiner { get; set; } = null!;

    [Saved]
    public Dragger Dragger { get; set; } = null!;

    [Saved]
    public Floorer Floorer { get; set; } = null!;

    public override void UpdateDriver()
    {
        if (Confiner == null || Dragger == null || Floorer == null || Socket == null)
            return;
        var boundary = Confiner.CalculateBoundary(0);
        foreach (var piece in CopyContents())
            UpdatePiece(piece, boundary);
    }

    public void UpdatePiece(ISocketable piece, Vector2 boundary)
    {
        var body = piece.Moveable;
        var velocity = Dragger.CalculateDragVelocity(piece as IDraggable, Dragger.Stiffness);
        var next = body.Position.X + velocity.X;
        boundary = Confiner.BoundaryOf(body, boundary);
        // X is the lower limit and Y the upper: with limits -5 and 5, a step from 4.8 by 0.5 is
        // cut by 0.3 and ends at 5.
        velocity.X += MathF.Max(0, boundary.X - next) + MathF.Min(boundary.Y - next, 0);
        if (FloorableUtil.GetFloorSegment(piece) is { } floor)
        {
            var normal = floor.GetFloorAt(body.Position.X).Normal;
            // Removes just the part heading into the floor: on a level floor (0.3, -0.2) becomes
            // (0.3, 0), while a lifting velocity stays whole.
            velocity -= MathF.Min(0, Vector2.Dot(velocity, normal)) * normal;
        }
        body.Velocity = velocity;
        body.ApplyVelocity();
        Dragger.DecayGrabOffset(piece as IDraggable);
        Floorer.ApplyFloorer(piece as IFloorable);
        RestsClear.Held(piece);
    }
}
