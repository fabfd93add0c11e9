namespace Brumel.Activity.Playset.Machines;

/// <summary>Takes the pieces that are let go inside a rectangle, into each of its sockets in turn.</summary>
public abstract class AreaSocketsAcceptorBase : PieceAcceptorBase
{
    [Saved]
    Socket[] m_Sockets = [];

    [Saved]
    Transform m_Min = null!;

    [Saved]
    Transform m_Max = null!;

    int m_Index;

    public Socket[] Sockets => m_Sockets;

    /// <summary>The next socket to hand out; a value past the last socket starts again from the first.</summary>
    public int Index
    {
        get => m_Index;
        set => m_Index = value < m_Sockets.Length ? value : 0;
    }

    public override Socket? GetAcceptingSocket(ISocketable piece) =>
        GrabbableUtil.IsGrabbed(piece) || !WithinBounds(piece) || TopWhenWorn.IsHatOverAFreeHead(piece)
            ? null
            : GetSocket();

    /// <summary>Hands out the sockets in turn.</summary>
    public Socket GetSocket()
    {
        var socket = m_Sockets[m_Index];
        m_Index = (m_Index + 1) % m_Sockets.Length;
        return socket;
    }

    /// <summary>The lower corner is inside the rectangle, the upper one outside.</summary>
    public bool WithinBounds(ISocketable piece)
    {
        var point = piece.Moveable.Position;
        return point.X >= m_Min.Position.X
            && point.Y >= m_Min.Position.Y
            && point.X < m_Max.Position.X
            && point.Y < m_Max.Position.Y;
    }
}

/// <summary>Takes the pieces let go in front of the station onto its fire pole.</summary>
public sealed class FirePoleAcceptor : AreaSocketsAcceptorBase;
