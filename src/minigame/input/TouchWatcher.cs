using TovikTouch;

namespace Brumel.Minigame;

/// <summary>Hears of every new touch without taking it, and follows it afterwards by its phase.</summary>
public abstract class TouchWatcher : TouchBeganObserver
{
    [Saved]
    int m_Priority;

    protected TouchWatcher(int priority)
    {
        m_Priority = priority;
        WhileEnabled(
            () => TouchDispatcher.Instance?.Add(this, m_Priority, swallowsTouches: false),
            () => TouchDispatcher.Instance?.Remove(this)
        );
    }

    public int Priority => m_Priority;

    public List<Touch> Touches { get; } = [];

    public override bool OnTouchBegan(Touch touch)
    {
        Touches.Add(touch);
        return false;
    }
}
