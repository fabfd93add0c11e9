namespace Brumel.Activity.Stacking;

/// <summary>Pans the view between the sky, where a level's figures wait, and the towers at height 0.</summary>
public sealed class CameraDriver : Component
{
    /// <summary>Seconds between a completed level and the pan up to the next figures.</summary>
    public const float CompletionPanDelay = 2;

    [Saved]
    ParallaxProjector? m_ParallaxProjector;

    [Saved]
    float m_PanHeight = 6.4f;

    [Saved]
    float m_PanDuration = 1.5f;

    public Routine? PanningRoutine { get; private set; }
    public float PanHeight => m_PanHeight;
    public float PanDuration => m_PanDuration;
    public ParallaxProjector? ParallaxProjector => m_ParallaxProjector;
    public bool IsPanning => PanningRoutine is { IsDone: false };

    /// <summary>Replaces a running pan, whose callback is then never called.</summary>
    public void Pan(float startHeight, float endHeight, float duration, Action? callback)
    {
        PanningRoutine?.Stop();
        PanningRoutine = null;
        if (Object.IsActiveInScene)
            PanningRoutine = StartRoutine(PanAsync(startHeight, endHeight, duration, callback));
    }

    public void PanDown(Action? callback) => Pan(m_PanHeight, 0, m_PanDuration, callback);

    public void PanUp(Action? callback, bool isInstant) => Pan(0, m_PanHeight, isInstant ? 0 : m_PanDuration, callback);

    IEnumerator PanAsync(float startHeight, float endHeight, float duration, Action? callback)
    {
        yield return new Glide(duration, Cubic.InOut).Pan(m_ParallaxProjector, new(0, startHeight), new(0, endHeight));
        PanningRoutine = null;
        callback?.Invoke();
    }
}
