namespace TovikPlayset.Core;

/// <summary>Grabs a handle when the touch area beside it is touched, and releases it when the finger lifts.</summary>
public sealed class TouchAreaGrabber : Component, ITouchAreaObserver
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

    public Grabbable Grabbable => m_Grabbable ??= OwnParts.Find<Grabbable>(this)!;

    public void OnTouchDown(TouchArea area, Touch touch)
    {
        if (Grabbable != null && (m_Mode == GrabberMode.LastTouch || !Grabbable.IsGrabbed))
            Grabbable.Grab(area.Camera, touch);
    }

    public void OnTouchEnter(TouchArea area, Touch touch) => OnTouchDown(area, touch);

    public void OnTouchExit(TouchArea area, Touch touch) { }

    public void OnTouchUp(TouchArea area, Touch touch) => Grabbable?.Release(touch);

    public void OnTouchCancelled(TouchArea area, Touch touch) => Grabbable?.Release(touch);
}
