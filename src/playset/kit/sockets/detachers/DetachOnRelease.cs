namespace TovikPlayset.Sockets;

/// <summary>Lets a piece go when the finger does; a piece that arrives without a finger is passed straight on.</summary>
public sealed class DetachOnRelease : DetacherBase
{
    [Saved]
    Moveable? m_PanningMoveable;

    public Moveable? PanningMoveable
    {
        get => m_PanningMoveable;
        set => m_PanningMoveable = value;
    }

    ISocketable? m_Passing;

    protected override void OnAttach(Socket socket, ISocketable piece)
    {
        // A piece that the acceptors hand straight back stays, or it would be passed on for ever.
        if (GrabbableUtil.IsGrabbed(piece) || piece == m_Passing)
        {
            base.OnAttach(socket, piece);
            return;
        }
        m_Passing = piece;
        Detach(socket, piece);
        m_Passing = null;
    }

    protected override void OnPieceReleased(ISocketable piece, Grabbable handle, Touch touch)
    {
        // A handle is also released by being switched off, as when the scene closes; such a piece needs no new home.
        if (piece.Socketable.Object.IsActiveInScene)
            DetacherUtil.LetGo(Socket, piece, GrabbableUtil.FingerStep(touch, Camera.Main));
    }
}
