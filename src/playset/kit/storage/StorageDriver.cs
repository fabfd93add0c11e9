using TovikPlayset.Pieces;
using TovikPlayset.Sockets;
using TovikPlayset.Spots.Trash;

namespace Brumel.Activity.Playset.Storage;

/// <summary>
/// A platform that stows the lowest piece of any stack built on it, and brings the last one stowed back up when it is
/// emptied.
/// </summary>
public class StorageDriver : SwallowingDriverBase
{
    [Saved]
    StorageInventory? m_StorageInventory;

    [Saved]
    SocketScaleSpring? m_Spring;

    public StorageInventory StorageInventory => m_StorageInventory ??= Require<StorageInventory>();
    public SocketScaleSpring Spring => m_Spring ??= Require<SocketScaleSpring>();

    public override void UpdateDriver()
    {
        Spring.UpdateSpring();
        base.UpdateDriver();
        if (!Socket.IsEmpty || StorageInventory.PopInventoryTop() is not { } piece)
            return;
        Socket.Attach(piece);
        Spring.Restart(0);
    }

    protected override bool Takes(IPiece piece) =>
        piece.IsTrashable && !StorageInventory.IsFull && Socket.NestedChildCount > 1;

    protected override bool PutAway(IPiece piece)
    {
        StorageInventory.AddToInventory(piece);
        return true;
    }

    public StorageDriver() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        Socket.OnDidAttachInChildren += OnStackGrew;
        Socket.OnDidDetachInChildren += OnStackShrank;
    }

    void StopListening()
    {
        Socket.OnDidAttachInChildren -= OnStackGrew;
        Socket.OnDidDetachInChildren -= OnStackShrank;
    }

    void OnStackGrew(Socket socket, ISocketable piece) =>
        Trashable = Socket.GetFirstContent() is IPiece lowest && Takes(lowest) ? lowest : null;

    void OnStackShrank(Socket socket, ISocketable piece)
    {
        if (Socket.NestedChildCount < 2)
            Trashable = null;
    }
}
