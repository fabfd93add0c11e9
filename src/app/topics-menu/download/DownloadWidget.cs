/*
 * Maps a download state to an icon, leaves the swap to DownloadWidgetTransition, and re-raises
 * presses of its two child buttons as events that carry this widget. The download button is heard
 * from OnCreate onwards, the cancel button just between ShowCancelButton and HideCancelButton. The
 * owner sets the state through ShowIcon and supplies a function that the progress bar polls by
 * itself.
 */
using Brumel.App.TopicDownloader;

namespace Brumel.Topics.Menu.TopicDownload;

public delegate void DownloadWidgetEvent(DownloadWidget widget);

/// <summary>The badge on a book that shows where its download stands, and reports presses. It knows no topic.</summary>
public sealed class DownloadWidget : Component
{
    [Saved]
    DownloadIcon? m_DownloadIcon;

    [Saved]
    DownloadIcon? m_QueuedIcon;

    [Saved]
    DownloadIcon? m_DownloadingIcon;

    [Saved]
    DownloadIcon? m_ErrorIcon;

    [Saved]
    DownloadIcon? m_RemovalIcon;

    [Saved]
    DownloadIcon? m_PlayIcon;

    [Saved]
    DownloadWidgetTransition? m_DownloadWidgetTransition;

    [Saved]
    CancelButton? m_CancelButton;

    [Saved]
    DownloadButton? m_DownloadButton;

    public event DownloadWidgetEvent? OnDownloadWidgetDownloadButtonPressed;
    public event DownloadWidgetEvent? OnDownloadWidgetDownloadButtonLongPressed;
    public event DownloadWidgetEvent? OnDownloadWidgetCancelButtonPressed;
    public event DownloadWidgetEvent? OnDownloadWidgetCancelButtonResigned;

    public DownloadIcon? PlayIcon => m_PlayIcon;
    public DownloadIcon? DownloadIcon => m_DownloadIcon;
    public DownloadIcon? DownloadingIcon => m_DownloadingIcon;
    public DownloadIcon? QueuedIcon => m_QueuedIcon;

    public DownloadWidgetTransition DownloadWidgetTransition =>
        m_DownloadWidgetTransition ??= Object.GetOrAdd<DownloadWidgetTransition>();

    /// <summary>
    /// The search includes inactive children because HideCancelButton switches the button's object
    /// off. A search that finds nothing is repeated at the next read.
    /// </summary>
    public CancelButton? CancelButton => m_CancelButton ??= GetInChildren<CancelButton>(includeInactive: true);
    public DownloadButton? DownloadButton => m_DownloadButton ??= GetInChildren<DownloadButton>(includeInactive: true);

    /// <summary>
    /// States without an arm, such as Unknown and Refreshing, get the plain download icon. An icon
    /// left unset passes null, which makes a visible icon go away with no successor.
    /// </summary>
    public void ShowIcon(TopicDownloadState downloadState, bool isAnimated) =>
        DownloadWidgetTransition.TransitionToIcon(
            downloadState switch
            {
                TopicDownloadState.Queued => m_QueuedIcon,
                TopicDownloadState.Downloading => m_DownloadingIcon,
                TopicDownloadState.Complete => m_PlayIcon,
                TopicDownloadState.Removal => m_RemovalIcon,
                TopicDownloadState.Error => m_ErrorIcon,
                _ => m_DownloadIcon,
            },
            isAnimated
        );

    /// <summary>
    /// Takes the icon off at once and forgets a waiting one, so the next ShowIcon starts from
    /// nothing.
    /// </summary>
    public void ResetIcon() => DownloadWidgetTransition.ResetTransition();

    public void SetDownloadProgressOperation(Func<float> operation)
    {
        // The bar never lets its value shrink, so it must go back to 0 here. Otherwise a bar left
        // at 0.8 would stay there while a new download reports 0.1.
        if (GetInChildren<DownloadRadialProgressBar>(includeInactive: true) is { } bar)
            (bar.Value, bar.UpdateProgressImpl) = (0, operation);
    }

    /// <summary>The error icon keeps its own colour.</summary>
    public void SetBackgroundColour(Color colour)
    {
        foreach (var icon in new[] { PlayIcon, m_DownloadIcon, m_DownloadingIcon, m_QueuedIcon, m_RemovalIcon })
            icon?.BackgroundColour = colour;
        CancelButton?.SetBackgroundColour(colour);
    }

    // The cancel button is heard only while it is on. Its own switch is what counts: the badge may be off around it.
    public void ShowCancelButton()
    {
        // Only a button that exists and is off gets past this, so a second call cannot subscribe
        // twice and report one press as two.
        if (CancelButton is not { Object.Active: false } button)
            return;
        button.Object.Active = true;
        button.OnPressed += OnCancelButtonPressed;
        button.OnResigned += OnCancelButtonResigned;
    }

    public void HideCancelButton()
    {
        if (CancelButton is not { Object.Active: true } button)
            return;
        // The handlers go before the object is switched off, so whatever the button raises while
        // going off does not reach the owner.
        button.OnPressed -= OnCancelButtonPressed;
        button.OnResigned -= OnCancelButtonResigned;
        button.Object.Active = false;
    }

    public void EnableDownloadButtonInteractions() => DownloadButton?.EnableInteractions();

    public void DisableDownloadButtonInteractions() => DownloadButton?.DisableInteractions();

    public void InterruptDownloadButtonLongPress() => DownloadButton?.InterruptLongPress();

    void OnCancelButtonPressed(CancelButton button) => OnDownloadWidgetCancelButtonPressed?.Invoke(this);

    void OnCancelButtonResigned(CancelButton button) => OnDownloadWidgetCancelButtonResigned?.Invoke(this);

    protected override void OnCreate()
    {
        // The events are read at the moment of the press, so an owner may subscribe after this has
        // run. Without a download button both lines do nothing.
        DownloadButton?.OnPressed += _ => OnDownloadWidgetDownloadButtonPressed?.Invoke(this);
        DownloadButton?.OnLongPressed += _ => OnDownloadWidgetDownloadButtonLongPressed?.Invoke(this);
    }
}
