using Brumel.App.TopicDownloader;

namespace Brumel.Topics.Menu.TopicDownload;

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

    public event Action<DownloadWidget>? OnDownloadWidgetDownloadButtonPressed;
    public event Action<DownloadWidget>? OnDownloadWidgetDownloadButtonLongPressed;
    public event Action<DownloadWidget>? OnDownloadWidgetCancelButtonPressed;
    public event Action<DownloadWidget>? OnDownloadWidgetCancelButtonResigned;

    [Saved]
    public DownloadIcon? PlayIcon { get; private set; }

    public DownloadWidgetTransition DownloadWidgetTransition => field ??= Object.GetOrAdd<DownloadWidgetTransition>();
    public CancelButton? CancelButton => field ??= GetInChildren<CancelButton>(includeInactive: true);
    public DownloadButton? DownloadButton => field ??= GetInChildren<DownloadButton>(includeInactive: true);

    public void ShowIcon(TopicDownloadState downloadState, bool isAnimated) =>
        DownloadWidgetTransition.TransitionToIcon(
            downloadState switch
            {
                TopicDownloadState.Queued => m_QueuedIcon,
                TopicDownloadState.Downloading => m_DownloadingIcon,
                TopicDownloadState.Complete => PlayIcon,
                TopicDownloadState.Removal => m_RemovalIcon,
                TopicDownloadState.Error => m_ErrorIcon,
                _ => m_DownloadIcon,
            },
            isAnimated
        );

    public void ResetIcon() => DownloadWidgetTransition.ResetTransition();

    public void SetDownloadProgressOperation(Func<float> operation)
    {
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

    public void ShowCancelButton() => CancelButton?.Object.Active = true;

    public void HideCancelButton() => CancelButton?.Object.Active = false;

    public void EnableDownloadButtonInteractions() => DownloadButton?.EnableInteractions();

    public void DisableDownloadButtonInteractions() => DownloadButton?.DisableInteractions();

    public void InterruptDownloadButtonLongPress() => DownloadButton?.InterruptLongPress();

    protected override void OnCreate()
    {
        DownloadButton?.OnPressed += _ => OnDownloadWidgetDownloadButtonPressed?.Invoke(this);
        DownloadButton?.OnLongPressed += _ => OnDownloadWidgetDownloadButtonLongPressed?.Invoke(this);
        CancelButton?.OnPressed += _ => OnDownloadWidgetCancelButtonPressed?.Invoke(this);
        CancelButton?.OnResigned += _ => OnDownloadWidgetCancelButtonResigned?.Invoke(this);
    }
}
