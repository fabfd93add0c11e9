namespace TovikBiz;

/// <summary>The testers' gesture: several fingers held on the screen for a while. F9 stands in for the fingers.</summary>
public struct TouchHold
{
    public const Key StandIn = Key.F9;

    float m_HeldSeconds;

    public static bool IsDown(int fingers) => Input.TouchCount >= fingers || Input.IsHeld(StandIn);

    /// <summary>Call on every frame. True once for each hold, as it reaches its length.</summary>
    public bool Completes(int fingers, float seconds)
    {
        var before = m_HeldSeconds;
        m_HeldSeconds = IsDown(fingers) ? before + Clock.UnscaledDelta : 0;
        return before <= seconds && m_HeldSeconds > seconds;
    }
}
