using TovikTouch;

namespace Brumel.Minigame;

/// <summary>Hears of every new touch without taking it, and follows it afterwards by its phase.</summary>
public abstract class TouchWatcher(int priority) : Component, ISingleTouchObserver
{
    [Saved]
    int m_Priority = priority;

    public List<Touch> Touches { get; } = [];

    public virtual bool OnTouchBegan(Touch touch)
    {
        Touches.Add(touch);
        return false;
    }

    public void OnTouchMoved(Touch touch) { }

    public void OnTouchEnded(Touch touch) { }

    public void OnTouchCancelled(Touch touch) { }

    protected override void OnEnable() => TouchDispatcher.Instance?.Add(this, m_Priority, swallowsTouches: false);

    protected override void OnDisable() => TouchDispatcher.Instance?.Remove(this);
}
