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
    Scaleable? m_Icon;

    public Scaleable? Icon => m_Icon;
    public float TargetScale { get; private set; }

    public bool IsSpringEnabled
    {
        get => Enabled;
        set => Enabled = value;
    }

    // Measured from the target, so that an icon shrinking away settles too.
    public bool IsSpringSettled =>
        m_Icon == null
        || Math.Abs(TargetScale - m_Icon.Scale) * m_Icon.UnscaledSize + Math.Abs(m_Icon.DistanceVelocity)
            < SettledDistance;

    public void SetRevealed(bool value, bool isAnimated)
    {
        TargetScale = value ? 1 : MinScale;
        if (!isAnimated)
            m_Icon?.Scale = TargetScale;
        IsSpringEnabled = isAnimated;
    }

    protected override void OnFrame() => IsSpringEnabled = UpdateSpring();

    bool UpdateSpring()
    {
        if (m_Icon == null)
            return false;
        if (IsSpringSettled)
        {
            (m_Icon.Scale, m_Icon.ScaleVelocity) = (TargetScale, 0);
            return false;
        }
        m_Icon.ScaleVelocity = SpringConfig.Pull(
            SpringConfig.Damp(m_Icon.ScaleVelocity, m_IconSpringDamping),
            TargetScale - m_Icon.Scale,
            m_IconSpringStrength
        );
        m_Icon.ApplyVelocity();
        return true;
    }
}
