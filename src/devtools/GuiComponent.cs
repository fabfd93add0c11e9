using TovikTouch;

namespace TovikDebug;

/// <summary>A component that draws with the immediate-mode GUI, and keeps the touches that land on it from the app.</summary>
public abstract class GuiComponent : Component, ISingleTouchObserver
{
    protected virtual int TouchPriority => 99999;

    public abstract bool OnTouchBegan(Touch touch);

    public void OnTouchMoved(Touch touch) { }

    public void OnTouchEnded(Touch touch) { }

    public void OnTouchCancelled(Touch touch) { }

    protected override void OnEnable()
    {
        UntilDisabled(Gui.Attach(OnGui));
        if (TouchDispatcher.Instance is not { } dispatcher)
            return;
        dispatcher.Add(this, TouchPriority, swallowsTouches: true);
        UntilDisabled(() => dispatcher.Remove(this));
    }

    protected virtual void OnGui() { }
}
