namespace Brumel.Activity.Playset.Firefighters.Trampoline;

/// <summary>A tap on a trampoline or a bouncy castle gives it as a jump would, with its bounce, and throws its riders up.</summary>
public sealed class StampOnTap : GrabListenerBase
{
    [Saved]
    JumpSpring m_Spring = null!;

    /// <summary>The weight of the jump that a tap gives as.</summary>
    [Saved]
    float m_Weight = 2;

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            m_Spring.Stamp(m_Weight);
    }
}
