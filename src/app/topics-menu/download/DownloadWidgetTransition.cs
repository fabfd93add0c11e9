/*
 * Takes one icon at a time through Appearing, Visible, Disappearing and Hidden, with a single slot
 * for the icon that follows. TransitionToIcon fills the slot, and starts a change only when
 * nothing is shown or the current icon is at rest. OnFrame times the steps and feeds the icon its
 * progress; without animation a step completes inside the call that began it.
 */
namespace Brumel.Topics.Menu.TopicDownload;

/// <summary>Shows one icon at a time. Of those asked for during a change, the last follows when that change is over.</summary>
public sealed class DownloadWidgetTransition : Component
{
    public enum DisplayState
    {
        Visible,
        Appearing,
        Disappearing,
        Hidden,
    }

    [Saved]
    float m_AppearingDurationInSeconds = 0.65f;

    [Saved]
    float m_DisappearingDurationInSeconds = 0.65f;

    [Saved]
    float m_VisibleLoopDurationInSeconds = 4;

    DownloadIcon? m_CurrentIcon;
    DownloadIcon? m_NextIcon;
    /// <summary>
    /// Comes from the latest accepted request and is read when a step begins, so an appearance
    /// already running keeps its duration while the hide after it may be instant.
    /// </summary>
    bool m_AnimateNextTransition;
    /// <summary>
    /// Seconds spent in the current state; it stands still while no icon is shown.
    /// </summary>
    float m_Elapsed;

    public DisplayState State { get; private set; } = DisplayState.Hidden;
    public DownloadIcon? CurrentIcon => m_CurrentIcon;

    public void TransitionToIcon(DownloadIcon? icon, bool isAnimated)
    {
        // Null is not matched against an empty slot, so asking for null still hides a visible
        // icon. An icon that is disappearing may be asked for again and then comes back
        // afterwards.
        if ((icon != null && icon == m_NextIcon) || (State == DisplayState.Visible && icon == m_CurrentIcon))
            return;
        (m_NextIcon, m_AnimateNextTransition) = (icon, isAnimated);
        if (m_CurrentIcon == null)
            StartNextTransition();
        else if (State == DisplayState.Visible)
            HideCurrentIcon();
    }

    public void ResetTransition()
    {
        FinishTransition();
        // FinishTransition leaves the slot filled for the icon that follows, so a reset has to
        // empty it as well.
        m_NextIcon = null;
    }

    protected override void OnFrame()
    {
        if (m_CurrentIcon == null)
            return;
        m_Elapsed += Clock.Delta;
        switch (State)
        {
            // At 0.325 of 0.65 seconds the icon gets 0.5. A frame at or past the duration goes to
            // the next case, so the progress stays below 1 and a duration of zero is never divided
            // by.
            case DisplayState.Appearing when m_Elapsed < m_AppearingDurationInSeconds:
                m_CurrentIcon.OnIconAppearingUpdate(m_Elapsed / m_AppearingDurationInSeconds);
                break;
            case DisplayState.Appearing:
                IconDidAppear();
                break;
            case DisplayState.Visible:
                // Wraps round for a loop: with 4 seconds a loop, 5 seconds give 1.25, and the icon
                // gets 0.25.
                m_CurrentIcon.OnIconVisibleUpdate(m_Elapsed / m_VisibleLoopDurationInSeconds % 1);
                break;
            case DisplayState.Disappearing when m_Elapsed < m_DisappearingDurationInSeconds:
                m_CurrentIcon.OnIconDisappearingUpdate(m_Elapsed / m_DisappearingDurationInSeconds);
                break;
            case DisplayState.Disappearing:
                IconDidDisappear();
                break;
        }
    }

    void StartNextTransition()
    {
        if (m_NextIcon == null)
            return;
        (m_CurrentIcon, m_NextIcon) = (m_NextIcon, null);
        m_CurrentIcon.Object.Active = true;
        (State, m_Elapsed) = (DisplayState.Appearing, 0);
        m_CurrentIcon.OnIconWillAppear();
        if (!m_AnimateNextTransition)
            IconDidAppear();
    }

    void IconDidAppear()
    {
        (State, m_Elapsed) = (DisplayState.Visible, 0);
        m_CurrentIcon?.OnIconDidAppear();
        // A request made during the appearance has waited in the slot until now.
        if (m_NextIcon != null)
            HideCurrentIcon();
    }

    void HideCurrentIcon()
    {
        (State, m_Elapsed) = (DisplayState.Disappearing, 0);
        if (!m_AnimateNextTransition)
            IconDidDisappear();
    }

    void IconDidDisappear()
    {
        FinishTransition();
        StartNextTransition();
    }

    void FinishTransition()
    {
        m_CurrentIcon?.ResetIcon();
        m_CurrentIcon?.Object.Active = false;
        (m_CurrentIcon, State) = (null, DisplayState.Hidden);
    }
}
