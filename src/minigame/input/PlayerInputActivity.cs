using TovikTouch;

namespace Brumel.Minigame;

/// <summary>Notices when nobody has touched the screen for a while.</summary>
public sealed class PlayerInputActivity() : TouchWatcher(priority: 99999999)
{
    [Saved]
    float m_TimeoutMin = 3;

    [Saved]
    float m_TimeoutMax = 7;

    float m_Timer;
    float m_TimeoutTime;
    float m_LastActiveTime;

    public event Action? OnTimeout;

    public bool IsPlayerActive => Touches.Count > 0;
    public float TimePlayerInactive => Clock.Time - m_LastActiveTime;

    public void RefreshInactivity() => m_LastActiveTime = Clock.Time;

    public override bool OnTouchBegan(Touch touch)
    {
        m_Timer = 0;
        return base.OnTouchBegan(touch);
    }

    public void _Update()
    {
        var lifted = Touches.RemoveAll(static touch => touch.IsCancelledOrEnded);
        if (IsPlayerActive)
            return;
        if (lifted > 0)
            RefreshInactivity();
        if ((m_Timer += Clock.Delta) < m_TimeoutTime)
            return;
        m_Timer = 0;
        OnTimeout?.Invoke();
        RandomizeTimeoutTime();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RandomizeTimeoutTime();
        RefreshInactivity();
    }

    void RandomizeTimeoutTime() => m_TimeoutTime = Rng.Range(m_TimeoutMin, m_TimeoutMax);
}
