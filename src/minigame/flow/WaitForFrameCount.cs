namespace Brumel.Minigame;

/// <summary>Has a routine wait for a number of ticks from now.</summary>
public sealed class WaitForFrameCount(int count) : IWaitable
{
    readonly int m_StartFrame = Clock.Frame;

    public bool IsDone => Clock.Frame - m_StartFrame >= count;
}
