/*
 * Records collisions as the pieces' events report them and plays the impacts in _Update, which
 * then empties both collections for the next tick. Waiting until then lets several hits of one
 * piece fall together into one record.
 */
namespace Brumel.Activity.Soccer;

/// <summary>Gathers a tick's collisions, and sounds them at its end.</summary>
public sealed class PlayPieceSFXCollisionController : Controller<PlayPiece>
{
    readonly Dictionary<PlayPiece, PlayPiece> m_Collided_PvP = [];
    readonly HashSet<PlayPiece> m_Collided_PvS = [];

    public override void _Update()
    {
        foreach (var (first, second) in m_Collided_PvP)
        {
            // In a pair, only a piece whose IsActive is false sounds, so both, one or neither may.
            if (!first.IsActive)
                Sound(first);
            if (!second.IsActive)
                Sound(second);
        }
        foreach (var piece in m_Collided_PvS)
            Sound(piece);
        m_Collided_PvP.Clear();
        m_Collided_PvS.Clear();
    }

    protected override void OnAdd(PlayPiece piece) =>
        piece.Event_PhysicsCollision += OnEvent_PlayPiece_PhysicsCollision;

    protected override void OnRemove(PlayPiece piece) =>
        piece.Event_PhysicsCollision -= OnEvent_PlayPiece_PhysicsCollision;

    static void Sound(PlayPiece piece) => piece.SFX_Play_Impact(piece.GameElement3D.Velocity.XY);

    void OnEvent_PlayPiece_PhysicsCollision(PlayPiece piece, PlayPiece? other, Vector3 force, float penetration)
    {
        // A piece keeps its first partner of the tick: hitting B and then C leaves only the pair
        // with B.
        if (other is null)
            m_Collided_PvS.Add(piece);
        else
            m_Collided_PvP.TryAdd(piece, other);
    }
}
