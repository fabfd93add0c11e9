/*
 * Picks a random x beyond the camera's view, on the side where the room reaches farther from zero,
 * and puts the piece there at GroundLine with no velocity. The piece then joins Destination if one
 * is set, and otherwise just stays at that point.
 */
using TovikPlayset.Panning;
using TovikPlayset.Parallax;
using TovikPlayset.Stagings;

namespace Brumel.Activity.Playset.Rainbows;

/// <summary>Sets a piece down on the ground out of sight, on the side where more of the world is hidden.</summary>
public sealed class AttachToGroundOffscreen : Component
{
    const float GroundLine = -2.959f;
    const float RoomDepth = 0.94f;

    [Saved]
    public Camera Camera { get; set; } = null!;

    [Saved]
    public Socket? Destination { get; set; }

    [Saved]
    PanBounds m_PanBounds = null!;

    public PanBounds PanBounds => m_PanBounds;

    [Saved]
    public ParallaxProjector ParallaxProjector { get; set; } = null!;

    public float CamLeftSide => Camera.ViewportToScene(Vector2.Zero).X;
    public float CamRightSide => Camera.ViewportToScene(Vector2.One).X;
    public float RoomLeftSide => MathF.Min(0, ReachOf(PanBounds.MarginRight));
    public float RoomRightSide => MathF.Max(0, ReachOf(PanBounds.MarginLeft));

    public void Attach(IPiece? piece)
    {
        if (piece == null)
            return;
        piece.Moveable.Position = new(GetOffscreenPoint(), GroundLine);
        piece.Moveable.Velocity = Vector2.Zero;
        if (Destination != null)
            PieceAttacherUtil.AttachPiece(Destination, piece);
    }

    float ReachOf(Vector2 margin) =>
        ParallaxProjector.ProjectVector(-margin - ParallaxProjector.ParallaxPosition, RoomDepth).X;

    float GetOffscreenPoint()
    {
        var middle = Camera.Transform.Position.X;
        // The left side is never above 0 and the right never below, so negating the left compares
        // the two reaches: -6 against 4 goes left, and so does a tie. Floor and Ceiling round
        // outwards, away from the view.
        return -RoomLeftSide >= RoomRightSide
            ? Rng.Range(RoomLeftSide, MathF.Floor(middle + CamLeftSide))
            : Rng.Range(MathF.Ceiling(middle + CamRightSide), RoomRightSide);
    }
}
