using TovikStore;

namespace Brumel.Menu;

/// <summary>One of the looks of a <see cref="TopicDownloaderWidget"/>.</summary>
public interface IDownloadWidgetState
{
    Action? IconClickAction { get; set; }

    /// <summary>From the start of its fade in to the end of its fade out.</summary>
    bool IsStateActive { get; }

    /// <summary>Shows or hides the state at once.</summary>
    void ResetState(bool isActive);

    void Repaint();
    Routine RunAnimationInRoutine(bool animate);
    Routine RunAnimationOutRoutine(bool animate);
}

/// <summary>A look that fades in and out, and has an icon to click.</summary>
public class DefaultDownloadWidgetFadeState : Component, IDownloadWidgetState
{
    // Seconds.
    const float AnimationInDuration = 0.65f;
    const float AnimationOutDuration = 0.65f;

    [Saved]
    SceneObject m_ContentRoot = null!;

    [Saved]
    AlphaGroup m_CanvasGroup = null!;

    [Saved]
    CanvasButton? m_IconButton;

    Routine? m_Fade;

    public Action? IconClickAction { get; set; }
    public bool IsStateActive => m_ContentRoot.Active;

    public virtual void Repaint() { }

    public virtual void ResetState(bool isActive)
    {
        StopRoutine(m_Fade);
        (m_ContentRoot.Active, m_CanvasGroup.Alpha) = (isActive, isActive ? 1 : 0);
    }

    public Routine RunAnimationInRoutine(bool animate) => m_Fade = StartRoutine(Fade(isActive: true, animate));

    public Routine RunAnimationOutRoutine(bool animate) => m_Fade = StartRoutine(Fade(isActive: false, animate));

    protected virtual void OnAnimatedIn() { }

    protected virtual void OnAnimatedOut() { }

    protected virtual void DispatchIconClickAction() => IconClickAction?.Invoke();

    protected override void OnCreate() => m_IconButton?.Clicked.Raised += DispatchIconClickAction;

    protected override void OnDestroy()
    {
        m_IconButton?.Clicked.Clear();
        IconClickAction = null;
    }

    IEnumerator Fade(bool isActive, bool animate)
    {
        m_ContentRoot.Active = true;
        yield return StoreEaseUtils.LinearAlphaTransitionRoutine(
            m_CanvasGroup,
            isActive ? 1 : 0,
            !animate ? 0
                : isActive ? AnimationInDuration
                : AnimationOutDuration
        );
        m_Fade = null;
        ResetState(isActive);
        if (isActive)
            OnAnimatedIn();
        else
            OnAnimatedOut();
    }
}

/// <summary>The content is being removed; its spinner fades with the rest.</summary>
public sealed class DownloadRemovalWidgetState : DefaultDownloadWidgetFadeState;
