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
    [Saved]
    PausableSlidingPanelDriver? m_SlidingPanelDriver;

    /// <summary>The cover's handle; the panel's own when not named.</summary>
    [Saved]
    Grabbable? m_SlidingPanelGrabbable;

    public PausableSlidingPanelDriver SlidingPanelDriver =>
        m_SlidingPanelDriver ??= OwnParts.Find<PausableSlidingPanelDriver>(this)!;
    public Grabbable SlidingPanelGrabbable => m_SlidingPanelGrabbable ??= SlidingPanelDriver.SlidingPanel.Grabbable;

    protected override void OnAttach(Socket socket, ISocketable piece) => UpdateLock();

    protected override void OnDetach(Socket socket, ISocketable piece) => UpdateLock();

    // Locked while anything is left on it, not only until the first piece leaves.
    void UpdateLock() =>
        (SlidingPanelDriver.IsPaused, SlidingPanelGrabbable.Enabled) = (!Socket.IsEmpty, Socket.IsEmpty);
}
