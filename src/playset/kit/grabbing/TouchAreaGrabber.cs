namespace TovikPlayset.Core;

/// <summary>Grabs a handle when the touch area beside it is touched, and releases it when the finger lifts.</summary>
public sealed class TouchAreaGrabber : TouchReceiver
{
    public enum GrabberMode
    {
        FirstTouch,
        LastTouch,
    }

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    GrabberMode m_Mode;

    /// <summary>
    /// The handle moves nothing, as a machine's body or a sign that a tap names: a finger on it is heard only as a tap,
    /// and one that runs on is the world's.
    /// </summary>
    [Saved]
    public bool TapsOnly { get; set; }

    public override bool HearsOnlyTaps => TapsOnly;

    /// <summary>The handle a touch takes: its own unless another is set, such as that of the stack it stands on.</summary>
    public Grabbable Grabbable
    {
        get => m_Grabbable ??= OwnParts.Find<Grabbable>(this)!;
        set => m_Grabbable = value;
    }

    public override void OnTouchDown(TouchArea area, Touch touch)
    {
        if (Grabbable != null && (m_Mode == GrabberMode.LastTouch || !Grabbable.IsGrabbed))
            Grabbable.Grab(area.Camera, touch);
    }

    public override void OnTouchEnter(TouchArea area, Touch touch) => OnTouchDown(area, touch);

    public override void OnTouchUp(TouchArea area, Touch touch) => Grabbable?.Release(touch);

    public override void OnTouchCancelled(TouchArea area, Touch touch) => Grabbable?.Release(touch);
}
