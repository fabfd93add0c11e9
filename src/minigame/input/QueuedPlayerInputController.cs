using Brumel.Utils;
using TovikTouch;

namespace Brumel.Minigame;

/// <summary>Keeps count of the fingers on the touch area of its object, and tells of them in the game's own step.</summary>
public sealed class QueuedPlayerInputController : TouchReceiver
{
    readonly Queue<QueuedTouch> m_Queue = new();

    public event Action<Touch>? Event_Touch_Down;

    /// <summary>Raised while the finger still counts. A tap raises <see cref="Event_Touch_Tap"/> in its place.</summary>
    public event Action<Touch>? Event_Touch_Up;
    public event Action<Touch>? Event_Touch_Tap;
    public event Action<Touch>? Event_Touch_LastUp;

    enum QueuedTouchType
    {
        Down,
        Up,
        Tap,
    }

    sealed record QueuedTouch(QueuedTouchType Type, Touch Touch);

    public List<Touch> Touches { get; } = [];
    public int Count => Touches.Count;

    public override void OnTouchDown(TouchArea touchArea, Touch touch) =>
        m_Queue.Enqueue(new(QueuedTouchType.Down, touch));

    public override void OnTouchEnter(TouchArea touchArea, Touch touch) => OnTouchDown(touchArea, touch);

    public override void OnTouchUp(TouchArea touchArea, Touch touch) =>
        m_Queue.Enqueue(new(touch.IsTap ? QueuedTouchType.Tap : QueuedTouchType.Up, touch));

    public override void OnTouchCancelled(TouchArea touchArea, Touch touch) =>
        m_Queue.Enqueue(new(QueuedTouchType.Up, touch));

    public void _Update() => Dispatch_Touch_Events();

    // Oldest first: a finger that comes down and lifts within one step must be counted before it is let go.
    void Dispatch_Touch_Events()
    {
        while (m_Queue.TryDequeue(out var entry))
        {
            switch (entry.Type)
            {
                case QueuedTouchType.Down:
                    Dispatch_Touch_Down(entry.Touch);
                    break;
                case QueuedTouchType.Up:
                    Dispatch_Touch_Up(entry.Touch);
                    break;
                case QueuedTouchType.Tap:
                    Dispatch_Touch_Tap(entry.Touch);
                    break;
            }
        }
    }

    void Dispatch_Touch_Down(Touch touch)
    {
        Touches.Add(touch);
        Event_Touch_Down?.Invoke(touch);
    }

    void Dispatch_Touch_Up(Touch touch)
    {
        Event_Touch_Up?.Invoke(touch);
        RemoveTouch(touch);
    }

    // A tap raises no up event.
    void Dispatch_Touch_Tap(Touch touch)
    {
        RemoveTouch(touch);
        Event_Touch_Tap?.Invoke(touch);
    }

    void RemoveTouch(Touch touch)
    {
        if (Touches.Remove(touch) && Count == 0)
            Event_Touch_LastUp?.Invoke(touch);
    }
}
