using Brumel.App.TopicDownloader;
using TovikStore;
using TovikUI;

namespace Brumel.Menu;

/// <summary>A topic's row, which shows the state of its download as its owner reports it and hands clicks back.</summary>
public class TopicDownloaderWidget : RectComponent
{
    const float ErrorFlashDuration = 3;
    const float m_DownloadProgressThreshold = 0.05f;

    public readonly record struct CellInitialState(TopicDownloadState TopicDownloadState, bool IsTopicLocked);

    [Saved]
    MeshGraphic m_AppMeshIcon = null!;

    [Saved]
    TextLabel? m_AppTitleText;

    [Saved]
    SceneObject m_LineSeperator = null!;

    [Saved]
    SceneObject[] m_HideObjectsOutOfView = [];

    [Saved]
    DefaultDownloadWidgetFadeState m_DownloadedState = null!,
        m_DownloadRequiredState = null!,
        m_DownloadErrorState = null!,
        m_DownloadPermanentState = null!;

    [Saved]
    DownloadInQueueWidgetState m_DownloadQueuedState = null!;

    [Saved]
    DownloadInProgressWidgetState m_DownloadInProgressState = null!;

    [Saved]
    DownloadLockedWidgetState m_DownloadLockedState = null!;

    [Saved]
    DownloadRemovalWidgetState m_DownloadRemovalState = null!;

    AnchoredRect? m_ScrollRectViewport;
    IDownloadWidgetState? m_ActiveState;
    IDownloadWidgetState? m_WantedState;
    bool m_AnimatesWantedState;
    Routine? m_StateChangeRoutine;
    Routine? m_ErrorFlashRoutine;

    public TopicLibrary.TopicConfig? TopicConfig { get; private set; }
    public Action<TopicDownloaderWidget>? DownloadModuleAction { get; set; }
    public Action<TopicDownloaderWidget>? CancelDownloadAction { get; set; }
    public Action<TopicDownloaderWidget>? RemoveModuleAction { get; set; }
    public Func<TopicInfo, TopicDownloadState>? GetTopicDownloadStateFunc { get; set; }

    bool IsFlashingError => m_ErrorFlashRoutine is { IsDone: false };
    List<IDownloadWidgetState> States => GetAllInChildren<IDownloadWidgetState>(includeInactive: true);

    public void Repaint(
        ScrollRectObserver scrollRectObserver,
        TopicLibrary.TopicConfig topicData,
        CellInitialState initialState,
        bool showLineSeparator
    )
    {
        TopicConfig = topicData;
        m_ScrollRectViewport = scrollRectObserver.ScrollRect.Viewport;
        m_AppTitleText?.Text = topicData.TopicInfo?.TopicName ?? "";
        m_AppMeshIcon.Mesh = topicData.DownloadIconMesh;
        m_LineSeperator.Active = showLineSeparator;
        States.ForEach(state => state.Repaint());
        m_DownloadedState.IconClickAction = () => RemoveModuleAction?.Invoke(this);
        m_DownloadRequiredState.IconClickAction = () => DownloadModuleAction?.Invoke(this);
        m_DownloadQueuedState.CancelDownloadAction = m_DownloadInProgressState.CancelDownloadAction = () =>
            CancelDownloadAction?.Invoke(this);
        ApplyInitialState(initialState);
    }

    public void DownloadRequired(bool animate) => EnqueueStateChange(m_DownloadRequiredState, animate);

    public void DownloadQueued(bool animate) => EnqueueStateChange(m_DownloadQueuedState, animate);

    public void DownloadPermanent(bool animate) => EnqueueStateChange(m_DownloadPermanentState, animate);

    public void DownloadRemoval(bool animate) => EnqueueStateChange(m_DownloadRemovalState, animate);

    public void DownloadLocked(bool animate) => EnqueueStateChange(m_DownloadLockedState, animate);

    public void DownloadInProgress(bool animate, float progress)
    {
        EnqueueStateChange(
            progress > m_DownloadProgressThreshold ? m_DownloadInProgressState : m_DownloadQueuedState,
            animate
        );
        m_DownloadInProgressState.Progress = progress;
    }

    public void DownloadComplete(bool animate)
    {
        m_DownloadInProgressState.Progress = 1;
        EnqueueStateChange(m_DownloadedState, animate);
    }

    /// <summary>Shows the error for a while, deaf to reports, and then asks how things stand.</summary>
    public void DownloadError(bool animate)
    {
        if (IsFlashingError || !Object.IsActiveInScene)
            return;
        EnqueueStateChange(m_DownloadErrorState, animate);
        m_ErrorFlashRoutine = After(ErrorFlashDuration, EndErrorFlash);
    }

    public void HideCancelDownloadButton() =>
        m_DownloadQueuedState.IsCancelButtonShown = m_DownloadInProgressState.IsCancelButtonShown = false;

    public void LocalizationTest_ShowCancelDownloadButton() =>
        m_DownloadQueuedState.IsCancelButtonShown = m_DownloadInProgressState.IsCancelButtonShown = true;

    /// <summary>Treats a tap elsewhere as one on the icon. False when that would do nothing.</summary>
    public bool OnExternalTap()
    {
        var action = m_ActiveState?.IconClickAction;
        action?.Invoke();
        return action != null;
    }

    protected override void OnAfterFrame()
    {
        if (m_ScrollRectViewport is not { } viewport)
            return;
        var isInView = viewport.Rect.Overlaps(
            Rect.FromMinMax(CornerIn(viewport, Vector2.Zero), CornerIn(viewport, Vector2.One))
        );
        foreach (var part in m_HideObjectsOutOfView)
            part.Active = isInView;
    }

    protected override void OnDisable() => Settle();

    Vector2 CornerIn(AnchoredRect space, Vector2 corner) =>
        space.Transform.InverseTransformPoint(Anchored.ScenePoint(corner)).XY;

    void ApplyInitialState(CellInitialState initial)
    {
        StopRoutine(m_ErrorFlashRoutine);
        m_WantedState = initial.IsTopicLocked ? m_DownloadLockedState : StateFor(initial.TopicDownloadState);
        Settle();
        if (initial is { IsTopicLocked: false, TopicDownloadState: TopicDownloadState.Error })
            DownloadError(animate: false);
    }

    void EndErrorFlash()
    {
        m_ErrorFlashRoutine = null;
        var state = TopicConfig?.TopicInfo is { } topic ? GetTopicDownloadStateFunc?.Invoke(topic) : null;
        EnqueueStateChange(StateFor(state), animate: true);
    }

    IDownloadWidgetState StateFor(TopicDownloadState? state) =>
        state switch
        {
            TopicDownloadState.Queued or TopicDownloadState.Downloading => m_DownloadQueuedState,
            TopicDownloadState.Removal => m_DownloadRemovalState,
            TopicDownloadState.Complete => IsRemovable() ? m_DownloadedState : m_DownloadPermanentState,
            _ => m_DownloadRequiredState,
        };

    bool IsRemovable()
    {
        if (TopicConfig?.TopicInfo is { } topic && TopicDownloader.Instance is { } downloader)
            return downloader.GetTopicDownloadItem(topic).IsRemovable;
        Log.Warning(
            "TopicDownloaderWidget.ApplyInitialState: TopicDownloadItem is NULL -> DownloadPermanent() invoked by default"
        );
        return false;
    }

    // Only the last request counts, also when it is for the state that is just fading out.
    void EnqueueStateChange(IDownloadWidgetState state, bool animate)
    {
        if (IsFlashingError || state == m_WantedState)
            return;
        (m_WantedState, m_AnimatesWantedState) = (state, animate);
        if (!Object.IsActiveInScene)
            Settle();
        else if (m_StateChangeRoutine is not { IsDone: false })
            m_StateChangeRoutine = StartRoutine(ShiftToNewState());
    }

    IEnumerator ShiftToNewState()
    {
        while (m_ActiveState != m_WantedState)
        {
            if (m_ActiveState != null)
                yield return m_ActiveState.RunAnimationOutRoutine(animate: true);
            m_ActiveState = m_WantedState;
            yield return m_ActiveState?.RunAnimationInRoutine(m_AnimatesWantedState);
        }
    }

    void Settle()
    {
        StopRoutine(m_StateChangeRoutine);
        m_ActiveState = m_WantedState;
        States.ForEach(state => state.ResetState(state == m_ActiveState));
    }
}

/// <summary>The widget as a row of the downloads tab.</summary>
public sealed class ParentsAreaDownloadCell : TopicDownloaderWidget;
