using TovikPlayset.Core;
using TovikUtils;

namespace Brumel.Topics.Menu;

/// <summary>A spine's icon, which pops in on a spring. The spring runs while the component is enabled.</summary>
public sealed class TopicsMenuBookSpine : TopicsMenuBookContent, IBookSpineContent
{
    // A scaleable ignores a scale of 0.
    const float MinScale = 0.001f;
    const float SettledDistance = 0.001f;

    [Saved]
    float m_IconSpringStrength;

    [Saved]
    float m_IconSpringDamping;

    [Saved]
    public Scaleable? Icon { get; private set; }

    public float TargetScale { get; private set; }

    public void SetRevealed(bool value, bool isAnimated)
    {
        TargetScale = value ? 1 : MinScale;
        if (!isAnimated)
            Icon?.Scale = TargetScale;
        Enabled = isAnimated;
    }

    protected override void OnFrame() => Enabled = UpdateSpring();

    bool UpdateSpring()
    {
        if (Icon == null)
            return false;
        if (Math.Abs(TargetScale - Icon.Scale) * Icon.UnscaledSize + Math.Abs(Icon.DistanceVelocity) < SettledDistance)
        {
            (Icon.Scale, Icon.ScaleVelocity) = (TargetScale, 0);
            return false;
        }
        Icon.ScaleVelocity =
            SpringConfig.Damp(Icon.ScaleVelocity, m_IconSpringDamping)
            + m_IconSpringStrength * (TargetScale - Icon.Scale);
        Icon.ApplyVelocity();
        return true;
    }
}
