using TovikPlayset.Spots.Common;

namespace Brumel.Activity.Playset.Firefighters;

/// <summary>Steps a sliding panel unless it is paused.</summary>
public sealed class PausableSlidingPanelDriver : SlidingPanelDriver
{
    public bool IsPaused { get; set; }

    public override void UpdateDriver()
    {
        if (!IsPaused)
            base.UpdateDriver();
    }
}

/// <summary>Locks a lid for as long as anything stands on it.</summary>
public sealed class ManholeCover : SocketListenerBase
{
    PausableSlidingPanelDriver Driver => field ??= OwnParts.Find<PausableSlidingPanelDriver>(this)!;

    protected override void OnAttach(Socket socket, ISocketable piece) => UpdateLock();

    protected override void OnDetach(Socket socket, ISocketable piece) => UpdateLock();

    void UpdateLock() => (Driver.IsPaused, Driver.SlidingPanel.Grabbable.Enabled) = (!Socket.IsEmpty, Socket.IsEmpty);
}
