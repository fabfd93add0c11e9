using TovikTouch;

namespace Brumel.Minigame;

/// <summary>Notices when nobody has touched the screen for a while.</summary>
public sealed class PlayerInputActivity() : TouchWatcher(priority: 99999999)
{
    [Saved]
    float m_TimeoutMin = 3;

    [Saved]
    float m_TimeoutMax = 7;

    public event Action? OnTimeout;

    /// <summary>Seconds without any finger down since the last new touch or time-out.</summary>
    public float Timer { get; private set; }

    /// <summary>Seconds of the current interval, drawn anew when enabled and after each time-out that is heard.</summary>
    public float TimeoutTime { get; private set; }

    /// <summary>Engine time at which the last finger was lifted.</summary>
    public float LastActiveTime { get; private set; }

    public bool IsPlayerActive => Touches.Count > 0;
    public float TimePlayerInactive => Clock.Time - LastActiveTime;

    public void RefreshInactivity() => LastActiveTime = Clock.Time;

    public override bool OnTouchBegan(Touch touch)
    {
        Timer = 0;
        return base.OnTouchBegan(touch);
    }

    /// <summary>The drawing kit's name for <see cref="_Update"/>.</summary>
    public void UpdateInput() => _Update();

    public void _Update()
    {
        var lifted = Touches.RemoveAll(static touch => touch.IsCancelledOrEnded);
        if (IsPlayerActive)
            return;
        if (lifted > 0)
            RefreshInactivity();
        if ((Timer += Clock.Delta) < TimeoutTime)
            return;
        Timer = 0;
        if (OnTimeout is null)
            return;
        OnTimeout.Invoke();
        RandomizeTimeoutTime();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RandomizeTimeoutTime();
        RefreshInactivity();
    }

    void RandomizeTimeoutTime() => TimeoutTime = Rng.Range(m_TimeoutMin, m_TimeoutMax);
}
