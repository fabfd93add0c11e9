using Brumel.Utils.Effects;

namespace Brumel.Menu;

/// <summary>A lock that frowns and shakes at a click. Only a second click soon after counts.</summary>
public sealed class DownloadLockedWidgetState : DefaultDownloadWidgetFadeState
{
    const float DoubleTapTimeout = 3;

    [Saved]
    SceneObject m_LockedIcon = null!;

    [Saved]
    SceneObject m_LockedFrownIcon = null!;

    [Saved]
    Shake m_ShakeEffect = null!;

    [Saved]
    float m_ShakeDuration = 0.5f;

    float m_SecondTapDeadline;

    protected override void OnEnable() => SetFrowning(false);

    protected override void DispatchIconClickAction()
    {
        if (Clock.Time < m_SecondTapDeadline)
        {
            m_SecondTapDeadline = 0;
            base.DispatchIconClickAction();
            return;
        }
        m_SecondTapDeadline = Clock.Time + DoubleTapTimeout;
        SetFrowning(true);
        m_ShakeEffect.DoShake();
        After(m_ShakeDuration, () => SetFrowning(false));
    }

    void SetFrowning(bool isFrowning) => (m_LockedIcon.Active, m_LockedFrownIcon.Active) = (!isFrowning, isFrowning);
}
