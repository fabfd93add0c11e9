namespace Brumel.Activity.Playset.Ponds.Submarine;

/// <summary>Steers the submarine after the finger that drags it or its rider, and floats it up when let go.</summary>
public sealed class SubmarineMover : SwimmingMoverBase
{
    [Saved]
    Moveable m_Submarine = null!;

    protected override Moveable Body => m_Submarine;
}
