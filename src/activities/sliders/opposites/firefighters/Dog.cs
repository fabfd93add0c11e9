using Brumel.Activities.Common.RigAnimation.Cyclic;

namespace Brumel.Activity.Opposites.Firefighters;

/// <summary>The station's dog, from short to long: its front end walks ahead and its tail wags harder.</summary>
public sealed class Dog : OppositesStretcher
{
    [Saved]
    ThreeSliceElongator m_Elongator = null!;

    [Saved]
    WalkCycle m_WalkCycle = null!;

    [Saved]
    PivotCycle? m_WagCycle;

    // The tail's wag amplitude at 0 (x) and 1 (y).
    [Saved]
    Vector2 m_WagRange;

    public ThreeSliceElongator Elongator => m_Elongator;

    public override void UpdateWithProgress(float value)
    {
        var p = Maths.Clamp01(value);
        m_Elongator.NormalizedLength = p;
        m_RigDriver.UpdateRig();
        m_WalkCycle.Advance(m_Elongator.Top.Velocity.X);
        m_WagCycle?.Amplitude = Maths.Lerp(m_WagRange.X, m_WagRange.Y, p);
    }
}
