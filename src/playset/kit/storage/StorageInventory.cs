using TovikPlayset.Pieces;
using TovikPlayset.Sockets;

namespace Brumel.Activity.Playset.Storage;

/// <summary>The pieces inside a store, switched off; the last in is the first out.</summary>
public class StorageInventory : Component
{
    [Saved]
    public Socket InventorySocket { get; set; } = null!;

    [Saved]
    public ListPieceSpawner? StartingInventory { get; set; }

    [Saved]
    public int InventoryCapacity { get; set; } = 12;

    public Stack<IPiece> Inventory { get; } = [];
    public bool IsFull => Inventory.Count >= InventoryCapacity;

    public void AddToInventory(IPiece piece)
    {
        InventorySocket.Attach(piece);
        Inventory.Push(piece);
        piece.Moveable.Object.Active = false;
    }

    /// <summary>
    /// Stows a key below all the others, to come out last, and sets the piece stowed first on top, to come out next: what
    /// the key opens the store for is something not seen for the longest while.
    /// </summary>
    public void OpenWith(IPiece key)
    {
        var held = Inventory.ToArray();
        Inventory.Clear();
        AddToInventory(key);
        for (var i = held.Length - 2; i >= 0; i--)
            Inventory.Push(held[i]);
        if (held.Length > 0)
            Inventory.Push(held[^1]);
    }

    /// <summary>The piece is still in the inventory's socket: the caller attaches it elsewhere.</summary>
    public IPiece? PopInventoryTop()
    {
        if (Inventory.TryPop(out var piece))
            piece.Moveable.Object.Active = true;
        return piece;
    }

    public IPiece? Spawn() => StartingInventory?.SpawnNextPiece();

    protected override void OnEnable() => StartRoutine(Fill());

    IEnumerator Fill()
    {
        yield return null;
        for (var i = 0; i < StartingInventory?.SKUList?.Count && !IsFull; i++)
            if (Spawn() is { } piece)
                AddToInventory(piece);
    }
}
