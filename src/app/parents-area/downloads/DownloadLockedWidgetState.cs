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

    bool m_HasBeenTapped;

    // Seconds since the tap that is waiting for a second one.
    float m_ElapsedTimeout;

    protected override void OnEnable() => SetFrowning(false);

    protected override void OnFrame()
    {
        if (!IsStateActive || !m_HasBeenTapped)
            return;
        m_ElapsedTimeout += Clock.Delta;
        if (m_ElapsedTimeout >= DoubleTapTimeout)
            m_HasBeenTapped = false;
    }

    protected override void DispatchIconClickAction()
    {
        if (m_HasBeenTapped)
        {
            m_HasBeenTapped = false;
            base.DispatchIconClickAction();
            return;
        }
        (m_HasBeenTapped, m_ElapsedTimeout) = (true, 0);
        SetFrowning(true);
        m_ShakeEffect.DoShake();
        After(m_ShakeDuration, () => SetFrowning(false));
    }

    void SetFrowning(bool isFrowning) => (m_LockedIcon.Active, m_LockedFrownIcon.Active) = (!isFrowning, isFrowning);
}
