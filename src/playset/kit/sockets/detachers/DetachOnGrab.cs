namespace TovikPlayset.Sockets;

/// <summary>Lets a piece go when it is grabbed: at once, or as soon as the touch is clearly no tap.</summary>
public sealed class DetachOnGrab : DetacherBase
{
    public enum DetachMode
    {
        Immediate,
        TapDeferred,
    }

    const float TapSlack = 0.1f;

    [Saved]
    public DetachMode Mode { get; set; }

    protected override void OnPieceGrabbed(ISocketable piece, Grabbable handle, Touch touch)
    {
        if (Mode == DetachMode.Immediate)
            Detach(Socket, piece);
        else
            StartRoutine(DetachUnlessTapped(piece, handle, touch));
    }

    IEnumerator DetachUnlessTapped(ISocketable piece, Grabbable handle, Touch touch)
    {
        while (handle.Touch == touch && touch.IsTap && handle.Pull.Length() < TapSlack)
            yield return null;
        if (handle.IsGrabbed && Socket.Contains(piece))
            Detach(Socket, piece);
    }
}
