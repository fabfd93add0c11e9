namespace Brumel.Activity.Playset.Machines;

/// <summary>Takes the pieces that are let go inside a rectangle, into each of its sockets in turn.</summary>
public sealed class FirePoleAcceptor : PieceAcceptorBase
{
    [Saved]
    Socket[] m_Sockets = [];

    [Saved]
    Transform m_Min = null!;

    [Saved]
    Transform m_Max = null!;

    int m_Index;

    public override Socket? GetAcceptingSocket(ISocketable piece)
    {
        if (GrabbableUtil.IsGrabbed(piece) || !IsWithinBounds(piece.Moveable.Position))
            return null;
        var socket = m_Sockets[m_Index];
        m_Index = (m_Index + 1) % m_Sockets.Length;
        return socket;
    }

    bool IsWithinBounds(Vector2 point) =>
        point.X >= m_Min.Position.X
        && point.Y >= m_Min.Position.Y
        && point.X < m_Max.Position.X
        && point.Y < m_Max.Position.Y;
}
