using TovikPlayset.Pieces;

namespace Brumel.Testing;

public sealed partial class Playtest
{
    /// <summary>Carries a piece until one of its points is over a place in the scene, and lets go of it there gently.</summary>
    /// <param name="by">A child of the piece: Foot to stand it somewhere, Butt to seat it, Handle to feed it to someone.</param>
    public void Put(Piece piece, Vector2 place, string by = "Foot")
    {
        var point = piece.Transform.Find(by) ?? throw Failure($"{piece.Name} has no child named {by}.");
        var finger = Press(piece.Grabbable).MoveBy(new(0, 0.6f), 0.2f);
        // Twice, because a piece slips towards the middle of the finger on its way.
        for (var i = 0; i < 2; i++)
        {
            finger.MoveBy(place - point.Position2D, 0.4f);
            Wait(0.2f);
        }
        finger.Release();
        Tick(2);
    }
}
