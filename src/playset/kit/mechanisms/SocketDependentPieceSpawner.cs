using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;
using TovikPlayset.Spots;

namespace Brumel.Activity.Playset.Pieces;

/// <summary>A spawner that waits while a second socket holds something.</summary>
public sealed class SocketDependentPieceSpawner : PieceSpawner
{
    [Saved]
    Socket? m_ReferenceSocket;

    protected override void OnCreate() => AddCondition(() => m_ReferenceSocket?.IsEmpty ?? true);
}

/// <summary>Steps every dependent spawner below it once per scene tick.</summary>
public sealed class SocketDependentPieceSpawnerDriver : SpotDriverBase
{
    SocketDependentPieceSpawner[]? m_PieceSpawners;

    public SocketDependentPieceSpawner[] PieceSpawners =>
        m_PieceSpawners ??= OwnParts.FindAll<SocketDependentPieceSpawner>(this);

    public override void UpdateDriver()
    {
        foreach (var spawner in PieceSpawners)
            spawner.UpdateSpawner();
    }
}
