/*
 * Stores the piece's position just before an attach, compares it with the position just after, and
 * sends a fraction of the difference to the stack's root as an acceleration event.
 */
namespace TovikPlayset.Pieces;

/// <summary>Jolts the stack that a piece snaps onto, against the direction of the snap.</summary>
public sealed class RecoilOnAttach : Component
{
    const float Recoil = 0.2f;

    Vector2 m_Position;

    Socketable Socketable => field ??= RequireInParent<Socketable>();

    protected override void OnEnable()
    {
        m_Position = Socketable.Moveable.Position;
        Socketable.OnWillAttach += OnWillAttach;
        Socketable.OnDidAttach += OnDidAttach;
        UntilDisabled(() =>
        {
            Socketable.OnWillAttach -= OnWillAttach;
            Socketable.OnDidAttach -= OnDidAttach;
        });
    }

    void OnWillAttach(Socket socket, Socketable piece) => m_Position = piece.Moveable.Position;

    void OnDidAttach(Socket socket, Socketable piece)
    {
        // Old minus new points backwards: a move from (0, 0) to (0, 1) gives (0, -1), and a recoil
        // of (0, -0.2).
        var delta = m_Position - piece.Moveable.Position;
        if (delta != Vector2.Zero)
            SocketManager
                .Instance
                ?.DelayCall += () => Moveable.TriggerAccelerationEvent(piece.Root.Moveable, Recoil * delta);
    }
}
