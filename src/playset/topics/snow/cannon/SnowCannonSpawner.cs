namespace Brumel.Activity.Playset.Snow.Cannon;

/// <summary>Fills the cannon's empty socket with a snowball from its lists, which grows in from nothing.</summary>
public sealed class SnowCannonSpawner : Component
{
    PieceSpawner? m_Spawner;

    /// <summary>Attaches and grows the piece, with its sound and puff; it is never stepped by a spawner driver.</summary>
    public PieceSpawner Spawner => m_Spawner ??= Get<PieceSpawner>()!;

    public Socket Socket => Spawner.Socket;

    public void SpawnPiece()
    {
        if (Socket.IsEmpty)
            Spawner.AttachPiece(Spawner.Spawner.Spawn());
    }

    public void UpdateSpawner() => Spawner.Spring?.UpdateSpring();
}
