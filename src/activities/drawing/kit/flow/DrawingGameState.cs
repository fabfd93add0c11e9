using Brumel.Activities.Menu;
using Brumel.Minigame;
using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.Drawing;

/// <summary>A drawing activity's driver, as its states see it.</summary>
public interface IDrawingGame
{
    PlayerInputActivity PlayerInputActivity { get; }
    ActivityNavigationUI? ActivityNavigationUI { get; }
}

/// <summary>A state of a drawing activity, with the ways to offer the next-up tile that every state shares.</summary>
public abstract class DrawingGameState<T> : State<T>
    where T : Component, IDrawingGame
{
    Routine? m_NextUpTimeout;

    public T Coordinator => Owner;
    public bool IsNextUpActive { get; protected set; }

    protected PlayerInputActivity PlayerInputActivity => Owner.PlayerInputActivity;
    protected ActivityNavigationUI? ActivityNavigationUI => Owner.ActivityNavigationUI;

    /// <summary>Told when the app goes to the background (true) and comes back (false).</summary>
    public virtual void OnApplicationPause(bool paused) { }

    protected void ShowNextUp(Action<Touch> onDismissed, bool isUserRequest)
    {
        IsNextUpActive = true;
        if (isUserRequest)
            ActivityNavigationUI.ShowNextUpByUserRequest(null, onDismissed);
        else
            ActivityNavigationUI.ShowNextUp(null, onDismissed);
    }

    /// <summary>Offers the next-up tile once the child has left the screen alone for so many ticks.</summary>
    protected void StartNextUpTimeout(int frames, Action<Touch?>? onStart, Action<Touch> onDismissed)
    {
        StoptNextUpTimeout();
        m_NextUpTimeout = StartCoroutine(NextUpTimeout(frames, onStart, onDismissed));
    }

    protected void StoptNextUpTimeout()
    {
        m_NextUpTimeout?.Stop();
        m_NextUpTimeout = null;
    }

    /// <summary>Puts the next-up tile away, with the wait that would have offered it again.</summary>
    protected void PutNextUpAway()
    {
        IsNextUpActive = false;
        ActivityNavigationUI.DismissNextUp();
        StoptNextUpTimeout();
    }

    // Swallows the child's requests for the next-up tile while a state has no use for them.
    protected static void DoNothingOnNextUpRequested(Touch touch) { }

    protected static IWaitable Frames(int count) => new WaitForFrameCount(count);

    IEnumerator NextUpTimeout(int frames, Action<Touch?>? onStart, Action<Touch> onDismissed)
    {
        var idle = 0;
        while (idle < frames)
        {
            idle = PlayerInputActivity.IsPlayerActive ? 0 : idle + 1;
            yield return null;
        }
        onStart?.Invoke(null);
        IsNextUpActive = true;
        ActivityNavigationUI.ShowNextUpByUserRequest(null, onDismissed);
        yield return null;
    }
}
