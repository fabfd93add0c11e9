/*
 * Counts the time since the last touch or Run call and invokes CompleteAction once it passes the
 * duration. It then stays stopped until Run is called or another touch begins.
 */
using TovikTouch;

namespace Brumel.Activity.ReadAlong;

/// <summary>An idle timer that every new touch starts afresh.</summary>
public sealed class StoryTimeout : TouchBeganObserver
{
    [Saved]
    float m_Duration = 5;

    [Saved]
    int m_Priority;

    public float Duration
    {
        get => m_Duration;
        set => m_Duration = MathF.Max(value, 0);
    }

    public Action? CompleteAction { get; set; }
    public Action? RunAction { get; set; }
    public float Elapsed { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsRunning { get; private set; }

    public void Run()
    {
        (Elapsed, IsComplete, IsRunning) = (0, false, true);
        RunAction?.Invoke();
    }

    public void Complete()
    {
        (Elapsed, IsComplete, IsRunning) = (0, true, false);
        CompleteAction?.Invoke();
    }

    public override bool OnTouchBegan(Touch touch)
    {
        Run();
        return false;
    }

    protected override void OnEnable() => ObserveWhileEnabled(m_Priority, swallowsTouches: false);

    protected override void OnFrame()
    {
        if (!IsRunning)
            return;
        // The check comes before the frame's time is added, so completion falls on the frame after
        // the one that passes the duration; even a duration of 0 takes a second frame.
        if (Elapsed > m_Duration)
            Complete();
        else
            Elapsed += Clock.Delta;
    }
}
