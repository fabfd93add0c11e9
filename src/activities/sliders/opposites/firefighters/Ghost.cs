using TovikPlayset.Core;

namespace Brumel.Activity.Opposites.Firefighters;

/// <summary>A ghost made of a sheet, from short to tall: each change of length gives its wobbly top a push.</summary>
public sealed class Ghost : OppositesStretcher
{
    [Saved]
    ThreeSliceElongator m_Elongator = null!;

    [Saved]
    Stretchable? m_Stretchable;

    [Saved]
    float m_StretchResponse;

    public ThreeSliceElongator Elongator => m_Elongator;

    public override void UpdateWithProgress(float value)
    {
        var p = Maths.Clamp01(value);
        m_Stretchable?.ApplyForce(new(0, m_StretchResponse * (p - m_Elongator.NormalizedLength)));
        m_Elongator.NormalizedLength = p;
        m_RigDriver.UpdateRig();
        FollowTheTopsWidth();
    }

    // The sheet under the top narrows and widens with it as it wobbles, so that no step shows at its neck.
    void FollowTheTopsWidth()
    {
        if (m_Stretchable == null)
            return;
        var width = m_Stretchable.Transform.LocalScale.X;
        foreach (var part in (ReadOnlySpan<Transform>)[m_Elongator.Middle, m_Elongator.Bottom.Transform])
            part.LocalScale = part.LocalScale with { X = width };
    }
}
