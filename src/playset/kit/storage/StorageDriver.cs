using TovikPlayset.Pieces;
using TovikPlayset.Sockets;
using TovikPlayset.Spots.Trash;

namespace Brumel.Activity.Playset.Storage;

/// <summary>
/// A platform that stows the lowest piece of any stack built on it, and brings the last one stowed back up when it is
/// emptied. Its key, let go on it, opens it: the key goes in, below all else, and what was stowed first comes up.
/// </summary>
public class StorageDriver : SwallowingDriverBase
{
    [Saved]
    StorageInventory? m_StorageInventory;

    [Saved]
    SocketScaleSpring? m_Spring;

    /// <summary>The kind that opens the store, or none.</summary>
    [Saved]
    public string? Key { get; set; }

    /// <summary>Played as the key goes in, with the swallow's own sound.</summary>
    [Saved]
    public SceneObject? KeyAudio { get; set; }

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
        !StorageInventory.IsFull
        && (
            IsKey(piece)
                ? Socket.GetFirstContent() == piece && StorageInventory.Inventory.Count > 0
                : piece.IsTrashable && Socket.NestedChildCount > 1
        );

    protected override bool PutAway(IPiece piece)
    {
        if (!IsKey(piece))
        {
            StorageInventory.AddToInventory(piece);
            return true;
        }
        // Kept below the treasure, so that it comes back up only once the store is empty.
        StorageInventory.OpenWith(piece);
        AudioUtil.PlayAudio(KeyAudio);
        return true;
    }

    bool IsKey(IPiece piece) => Key != null && piece.SKU == Key;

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
