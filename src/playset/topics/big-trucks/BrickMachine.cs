namespace Brumel.Activity.Playset.BigTrucks;

/// <summary>
/// Presses what is dropped into its hopper into the kind that its map names, and lets the result out of a chute that
/// must be clear first: a brick still lying in the chute holds the next one back.
/// </summary>
public sealed class BrickMachineMapPieceSpawnerDriver : MapPieceSpawnerDriver
{
    [Saved]
    Socket? m_OutputSocket;

    public Socket InputSocket => Socket;
    public Socket OutputSocket => m_OutputSocket ??= Socket;

    protected override Socket Destination => OutputSocket;

    protected override bool CanSwap => OutputSocket.IsEmpty;
}
