/*
 * Arms when a card or a mapped piece lands on the socket, and disarms when a piece leaves it.
 * RegisterDriver calls UpdatePieceSwap once something is counted and its delay has passed; a
 * payment still held stays armed for a later call. OnDidTransaction then sets the driver's count
 * back to zero.
 */
namespace Brumel.Activity.Playset.Grocery.Register;

/// <summary>The till: it swaps money for what its map names, and slips a receipt under a card.</summary>
public sealed class RegisterMapPieceSpawner : SocketListenerBase
{
    [Saved]
    string m_CreditCardSKU = "";

    [Saved]
    ListPieceSpawner? m_ReceiptSpawner;

    [Saved]
    ParallaxParticles? m_Particles;

    [Saved]
    SceneObject? m_InputAudio;

    [Saved]
    SceneObject? m_OutputAudio;

    public event Action? OnDidTransaction;

    public bool IsArmed { get; private set; }

    MapPieceSpawner Spawner => field ??= Require<MapPieceSpawner>();

    public void UpdatePieceSwap()
    {
        if (!IsArmed || Socket.GetFirstContent() is not IPiece payment || GrabbableUtil.IsGrabbed(payment))
            return;
        // Particles need a real change: money swapped for its own SKU, or no receipt to print,
        // gives none, yet the sound and event follow.
        if (payment.SKU == m_CreditCardSKU ? PrintReceipt(payment) : Exchange(payment))
            m_Particles?.Play();
        AudioUtil.PlayAudio(m_OutputAudio);
        OnDidTransaction?.Invoke();
        // Cleared last, so that a piece attached by the swap itself cannot leave the till armed.
        IsArmed = false;
    }

    protected override void OnAttach(Socket socket, ISocketable piece)
    {
        if (IsArmed || piece is not IPiece payment || !(payment.SKU == m_CreditCardSKU || Spawner.IsMapped(payment)))
            return;
        IsArmed = true;
        AudioUtil.PlayAudio(m_InputAudio);
    }

    protected override void OnDetach(Socket socket, ISocketable piece) => IsArmed = false;

    bool Exchange(IPiece money) => PieceExchange.Swap(Socket, money, Spawner.Spawn).SKU != money.SKU;

    bool PrintReceipt(IPiece card)
    {
        if ((m_ReceiptSpawner ??= Require<ListPieceSpawner>()).SpawnNextPiece() is not { } receipt)
            return false;
        Socket.Detach(card);
        Socket.AttachFromBelow(receipt);
        receipt.Socket.Attach(card);
        return true;
    }
}
