/*
 * Moves a row between its looks one transition at a time. The Download methods turn reports into
 * requests; EnqueueStateChange keeps the last one, and StateChangeLoop, which runs while the row
 * is enabled, fades the old look out and then the new one in. Repaint binds the row to a topic and
 * goes through ApplyInitialState and Settle, which switch without fades. An error holds its look
 * for a few seconds, during which other requests are dropped, and then the state is asked for
 * again. Separately, OnAfterFrame hides parts of a row that is scrolled out of view.
 */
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

    CellInitialState m_InitialState;
    AnchoredRect m_RectTransform = null!;
    ScrollRectObserver? m_ScrollRectObserver;
    AnchoredRect? m_ScrollRectViewport;
    readonly Vector2[] m_RectCorners = new Vector2[4];
    bool m_CheckBoundsEnabled;
    /// <summary>
    /// Compared with each frame's result, so the parts are switched only on a change.
    /// </summary>
    bool m_PreviousOutOfViewState;
    /// <summary>
    /// Set in OnCreate. When Repaint comes earlier, the wanted state is only stored, and OnStart
    /// applies it.
    /// </summary>
    bool m_IsStateQueueInitialized;
    /// <summary>
    /// While this is set, EnqueueStateChange drops requests and DownloadError does not start again.
    /// </summary>
    bool m_ErrorStateAnimationInProgress;
    Routine? m_StateChangeRoutine;
    Routine? m_ErrorFlashRoutine;
    /// <summary>
    /// Still names the old look while that one fades out; null until a first state is applied.
    /// </summary>
    StateChangeRequest? m_ActiveState;

    // The request that the running transition leads to, until its state starts to come in.
    StateChangeRequest? m_PendingState;

    // Requests not yet started: at most one, since only the last counts.
    readonly Queue<StateChangeRequest> m_StateQueue = new();

    /// <summary>A look to show, and whether it fades in and whether the look before it fades out.</summary>
    public sealed record StateChangeRequest(IDownloadWidgetState State, bool AnimateIn, bool AnimateOut);

    public TopicLibrary.TopicConfig? TopicConfig { get; private set; }
    public Action<TopicDownloaderWidget>? DownloadModuleAction { get; set; }
    public Action<TopicDownloaderWidget>? CancelDownloadAction { get; set; }
    public Action<TopicDownloaderWidget>? RemoveModuleAction { get; set; }
    public Func<TopicInfo, TopicDownloadState>? GetTopicDownloadStateFunc { get; set; }

    /// <summary>
    /// Inactive ones are included, because hidden looks have to be painted and reset as well.
    /// </summary>
    List<IDownloadWidgetState> States => GetAllInChildren<IDownloadWidgetState>(includeInactive: true);

    // Where the widget will end when the transitions under way and asked for are done.
    IDownloadWidgetState? FinalState => (m_StateQueue.LastOrDefault() ?? m_PendingState ?? m_ActiveState)?.State;

    public void Repaint(
        ScrollRectObserver scrollRectObserver,
        TopicLibrary.TopicConfig topicData,
        CellInitialState initialState,
        bool showLineSeparator
    )
    {
        TopicConfig = topicData;
        m_ErrorStateAnimationInProgress = false;
        (m_ScrollRectObserver, m_InitialState) = (scrollRectObserver, initialState);
        m_ScrollRectViewport = scrollRectObserver.ScrollRect.Viewport;
        m_CheckBoundsEnabled = true;
        m_AppTitleText?.Text = topicData.TopicInfo?.TopicName ?? "";
        m_AppMeshIcon.Mesh = topicData.DownloadIconMesh;
        m_LineSeperator.Active = showLineSeparator;
        ClearStateListeners();
        States.ForEach(state => state.Repaint());
        // Reads the action at the click and hands over the row itself, so the owner may set the
        // action after Repaint.
        m_DownloadedState.IconClickAction = () => RemoveModuleAction?.Invoke(this);
        m_DownloadRequiredState.IconClickAction = () => DownloadModuleAction?.Invoke(this);
        m_DownloadQueuedState.CancelDownloadAction = m_DownloadInProgressState.CancelDownloadAction = () =>
            CancelDownloadAction?.Invoke(this);
        ApplyInitialState();
    }

    public void DownloadRequired(bool animate) => EnqueueStateChange(m_DownloadRequiredState, animate, true);

    public void DownloadQueued(bool animate) => EnqueueStateChange(m_DownloadQueuedState, animate, true);

    public void DownloadPermanent(bool animate) => EnqueueStateChange(m_DownloadPermanentState, animate, true);

    public void DownloadRemoval(bool animate) => EnqueueStateChange(m_DownloadRemovalState, animate, true);

    public void DownloadLocked(bool animate) => EnqueueStateChange(m_DownloadLockedState, animate, true);

    public void DownloadInProgress(bool animate, float progress)
    {
        // Progress of 0.05 still gives the queued look, 0.06 the ring.
        EnqueueStateChange(
            progress > m_DownloadProgressThreshold ? m_DownloadInProgressState : m_DownloadQueuedState,
            animate,
            true
        );
        // Set whichever look was chosen, so the ring has its target when it comes in.
        m_DownloadInProgressState.Progress = progress;
    }

    public void DownloadComplete(bool animate)
    {
        // Lets the ring go on filling towards full while it fades out.
        m_DownloadInProgressState.Progress = 1;
        EnqueueStateChange(m_DownloadedState, animate, true);
    }

    /// <summary>Shows the error for a while, deaf to reports, and then asks how things stand.</summary>
    public void DownloadError(bool animate)
    {
        // A second error during the flash does not make it longer, and a row that is not active in
        // the scene shows none.
        if (m_ErrorStateAnimationInProgress || !Object.IsActiveInScene)
            return;
        StopRoutine(m_ErrorFlashRoutine);
        // The request has to go in before the flag is set, because EnqueueStateChange would drop
        // it afterwards.
        EnqueueStateChange(m_DownloadErrorState, animate, true);
        m_ErrorStateAnimationInProgress = true;
        m_ErrorFlashRoutine = After(ErrorFlashDuration, EndErrorFlash);
    }

    public void HideCancelDownloadButton() =>
        m_DownloadQueuedState.IsCancelButtonShown = m_DownloadInProgressState.IsCancelButtonShown = false;

    public void LocalizationTest_ShowCancelDownloadButton() =>
        m_DownloadQueuedState.IsCancelButtonShown = m_DownloadInProgressState.IsCancelButtonShown = true;

    /// <summary>Treats a tap elsewhere as one on the icon. False when that would do nothing.</summary>
    public bool OnExternalTap()
    {
        // Calls the action of the look that is on, not of one still waiting to come in.
        var action = m_ActiveState?.State.IconClickAction;
        action?.Invoke();
        return action != null;
    }

    protected override void OnCreate()
    {
        m_RectTransform = Anchored;
        m_IsStateQueueInitialized = true;
        // Hidden to match the out-of-view flag set below, so the first frame that finds the row in
        // view switches the parts on.
        foreach (var part in m_HideObjectsOutOfView)
            part.Active = false;
        m_PreviousOutOfViewState = true;
    }

    protected override void OnStart() => ApplyInitialState();

    /// <summary>
    /// Keeps a loop that already runs, since two loops would take requests from the same queue.
    /// </summary>
    protected override void OnEnable() => m_StateChangeRoutine ??= StartRoutine(StateChangeLoop());

    // A transition under way is cut short: the row keeps the last state asked for.
    protected override void OnDisable()
    {
        // Both routines stop before the snap below, and their fields go to null so that OnEnable
        // starts a new loop.
        StopRoutine(m_StateChangeRoutine);
        StopRoutine(m_ErrorFlashRoutine);
        (m_StateChangeRoutine, m_ErrorFlashRoutine) = (null, null);
        m_ErrorStateAnimationInProgress = false;
        // The latest request wins: one in the queue, else the one a fade out leads to, else the
        // look that is on.
        Snap(m_StateQueue.LastOrDefault() ?? m_PendingState ?? m_ActiveState);
    }

    protected override void OnDestroy()
    {
        TopicConfig = null;
        (m_ScrollRectObserver, m_ScrollRectViewport) = (null, null);
        StopRoutine(m_StateChangeRoutine);
        DownloadModuleAction = CancelDownloadAction = RemoveModuleAction = null;
        m_StateQueue.Clear();
        ClearStateListeners();
    }

    // Switches the listed objects only when the row comes into or goes out of the viewport.
    protected override void OnAfterFrame()
    {
        if (!m_CheckBoundsEnabled || m_ScrollRectViewport is not { } viewport)
            return;
        var isOutOfView = true;
        for (var corner = 0; corner < m_RectCorners.Length; corner++)
        {
            // The two bits of the index give the corner: 0 is (0, 0), 1 is (1, 0), 2 is (0, 1) and
            // 3 is (1, 1).
            m_RectCorners[corner] = CornerIn(viewport, new(corner & 1, corner >> 1));
            // One corner inside the viewport is enough for the row to count as in view.
            isOutOfView &= !viewport.Rect.Contains(m_RectCorners[corner]);
        }
        if (isOutOfView == m_PreviousOutOfViewState)
            return;
        m_PreviousOutOfViewState = isOutOfView;
        foreach (var part in m_HideObjectsOutOfView)
            part.Active = !isOutOfView;
    }

    /// <summary>
    /// Goes through scene space, because the row and the viewport each have their own local space.
    /// </summary>
    Vector2 CornerIn(AnchoredRect space, Vector2 corner) =>
        space.Transform.InverseTransformPoint(m_RectTransform.ScenePoint(corner)).XY;

    void ClearStateListeners()
    {
        m_DownloadedState.IconClickAction = m_DownloadRequiredState.IconClickAction = null;
        m_DownloadQueuedState.CancelDownloadAction = m_DownloadInProgressState.CancelDownloadAction = null;
        m_DownloadLockedState.IconClickAction = null;
    }

    // A row bound to another topic takes its state at once, without the fades of a change.
    void ApplyInitialState()
    {
        if (!m_IsStateQueueInitialized || TopicConfig == null)
            return;
        // The order matters: a lock beats whatever the download state is. An error on an inactive
        // row falls through to StateFor and offers the download. Downloading starts on the same
        // look until a progress report arrives, where StateFor would give the queued one.
        IDownloadWidgetState wanted = m_InitialState switch
        {
            { IsTopicLocked: true } => m_DownloadLockedState,
            { TopicDownloadState: TopicDownloadState.Error } when Object.IsActiveInScene => m_DownloadErrorState,
            { TopicDownloadState: TopicDownloadState.Downloading } => m_DownloadRequiredState,
            var initial => StateFor(initial.TopicDownloadState),
        };
        // Already on, or on its way to, the wanted look, so a running fade or error flash goes on
        // undisturbed.
        if (wanted == FinalState)
            return;
        StopRoutine(m_ErrorFlashRoutine);
        m_ErrorStateAnimationInProgress = false;
        if (ReferenceEquals(wanted, m_DownloadedState))
            m_DownloadInProgressState.Progress = 1;
        // The look comes in at once; the last value is kept for later and makes it fade when the
        // next one replaces it.
        Settle(new(wanted, false, true));
        // The error look is already on, so only the flag and the timer are started here.
        // DownloadError would be no help, as its request equals the final state.
        if (ReferenceEquals(wanted, m_DownloadErrorState))
            (m_ErrorStateAnimationInProgress, m_ErrorFlashRoutine) = (true, After(ErrorFlashDuration, EndErrorFlash));
    }

    void EndErrorFlash()
    {
        (m_ErrorFlashRoutine, m_ErrorStateAnimationInProgress) = (null, false);
        // With no topic or no state function this is null, which StateFor turns into the look that
        // offers a download. The flag is already down, or the request below would be dropped.
        var state = TopicConfig?.TopicInfo is { } topic ? GetTopicDownloadStateFunc?.Invoke(topic) : null;
        if (state == TopicDownloadState.Complete)
            DownloadComplete(animate: true);
        else
            EnqueueStateChange(StateFor(state), true, true);
    }

    /// <summary>
    /// Downloading gives the queued look, since a state alone says nothing of the progress; the
    /// next progress report brings the ring if there is enough to show.
    /// </summary>
    IDownloadWidgetState StateFor(TopicDownloadState? state) =>
        state switch
        {
            TopicDownloadState.Queued or TopicDownloadState.Downloading => m_DownloadQueuedState,
            TopicDownloadState.Removal => m_DownloadRemovalState,
            TopicDownloadState.Complete => IsRemovable() ? m_DownloadedState : m_DownloadPermanentState,
            _ => m_DownloadRequiredState,
        };

    /// <summary>
    /// Without a topic or a downloader the content counts as not removable, so the row gets the
    /// permanent look and offers no removal.
    /// </summary>
    bool IsRemovable()
    {
        if (TopicConfig?.TopicInfo is { } topic && TopicDownloader.Instance is { } downloader)
            return downloader.GetTopicDownloadItem(topic).IsRemovable;
        Log.Warning(
            "TopicDownloaderWidget.ApplyInitialState: TopicDownloadItem is NULL -> DownloadPermanent() invoked by default"
        );
        return false;
    }

    // Only the last request counts, also when it is for the state that is just fading out: the widget always ends
    // on what its owner reported last.
    void EnqueueStateChange(IDownloadWidgetState state, bool animateIn, bool animateOut)
    {
        // Progress is reported each frame, so a request for the look the row is already heading to
        // must not start another fade.
        if (m_ErrorStateAnimationInProgress || state == FinalState)
            return;
        var request = new StateChangeRequest(state, animateIn, animateOut);
        // An inactive row cannot fade and switches at once. During a fade out the goal is swapped:
        // if the row is leaving required for queued and complete comes in, queued is skipped.
        // During a fade in the request waits in the queue, in place of any older one.
        if (!Object.IsActiveInScene)
            Settle(request);
        else if (m_PendingState != null)
            m_PendingState = request;
        else
        {
            m_StateQueue.Clear();
            m_StateQueue.Enqueue(request);
        }
    }

    IEnumerator StateChangeLoop()
    {
        while (true)
        {
            // Each transition runs to its end before the next request is taken. With an empty
            // queue the loop has to wait a frame, or it would spin without end.
            if (m_StateQueue.TryDequeue(out var request))
                yield return ShiftToNewState(request);
            else
                yield return null;
        }
    }

    IEnumerator ShiftToNewState(StateChangeRequest request)
    {
        // Set before the fade out starts, so that a later report can replace the goal while the
        // old look is leaving.
        m_PendingState = request;
        // A look that is already hidden needs no fade out. After the wait the goal is read from
        // m_PendingState and not from the parameter, which may be out of date by then.
        if (m_ActiveState is { State.IsStateActive: true } active)
            yield return active.State.RunAnimationOutRoutine(active.AnimateOut);
        (m_ActiveState, m_PendingState) = (m_PendingState, null);
        // The goal is null again by now, so a request made during this fade goes to the queue and
        // lets the look come in fully first.
        yield return m_ActiveState.State.RunAnimationInRoutine(m_ActiveState.AnimateIn);
    }

    void Settle(StateChangeRequest request)
    {
        // The old loop must stop first, or it could carry on a half-done transition over the look
        // set here.
        StopRoutine(m_StateChangeRoutine);
        Snap(request);
        // A disabled row gets no loop now; the null lets OnEnable start one.
        m_StateChangeRoutine = IsActiveAndEnabled ? StartRoutine(StateChangeLoop()) : null;
    }

    void Snap(StateChangeRequest? request)
    {
        (m_ActiveState, m_PendingState) = (request, null);
        m_StateQueue.Clear();
        // Resetting each look also stops its own fade. With a null request no look matches, so the
        // row shows none.
        States.ForEach(state => state.ResetState(state == request?.State));
    }
}

/// <summary>The widget as a row of the downloads tab.</summary>
public sealed class ParentsAreaDownloadCell : TopicDownloaderWidget;
