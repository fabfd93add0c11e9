using Brumel.Activities.Menu;
using TovikCore.Resources;
using TovikEasing;
using TovikMoments;

namespace Brumel.Activity.ReadAlong;

// Loading the pages, laying them out, and telling them when they come into view.
public sealed partial class StoryView
{
    public record struct PageViewReference([property: Saved] string Guid);

    const float PageMaskHeight = 6.4f;

    [Saved]
    ActivityNavigationUI? m_ActivityNavigationUI;

    [Saved]
    List<PageViewReference> m_PageViewReferences = [];

    // Min is for a screen of 4:3 and Max for one of 16:9.
    [Saved]
    Vector2 m_GutterSizeMax = new(1.3f, 5.12f);

    [Saved]
    Vector2 m_GutterSizeMin = new(0.85f, 5.12f);

    [Saved]
    Vector2 m_PageShapeSizeMax = new(7.2f, 5.12f);

    [Saved]
    Vector2 m_PageShapeSizeMin = new(6.3f, 5.12f);

    ResourceReferenceLoaderRequest?[] m_PageRequests = [];
    PageView?[] m_PageViews = [];
    bool m_HasSavedMoment;
    bool m_HasJumped;

    float Wideness => Maths.InverseLerp(4f / 3, 16f / 9, Camera.Aspect);

    Vector2 GetPageShapeSize() => Maths.Lerp(m_PageShapeSizeMin, m_PageShapeSizeMax, Wideness);

    Vector2 GetGutterSize() => Maths.Lerp(m_GutterSizeMin, m_GutterSizeMax, Wideness);

    Vector2 GetPageMaskSize() => new(GetPageShapeSize().X + 2 * GetGutterSize().X, PageMaskHeight);

    /// <summary>Null outside the book, and until the page has loaded.</summary>
    public PageView? GetPageView(int index) => index >= 0 && index < m_PageViews.Length ? m_PageViews[index] : null;

    bool HasPageView(int index) => GetPageView(index) != null;

    float GetPagePitch() => GetPageShapeSize().X + GetGutterSize().X;

    float GetPageCenter(int index) => index * GetPagePitch();

    /// <summary>The middle of the gap after a page.</summary>
    public Vector2 GetGutterCenter(int index) => new(GetPageCenter(index) + GetPagePitch() / 2, 0);

    int GetPageIndex(float x) => Maths.Clamp(Maths.RoundToInt(x / GetPagePitch()), 0, GetLastPageIndex());

    (int Min, int Max) GetCameraPageIndexes(float x) =>
        (GetPageIndex(x - GetPageShapeSize().X / 2), GetPageIndex(x + GetPageShapeSize().X / 2));

    void InitPages()
    {
        m_ActivityNavigationUI ??= Transform.Root.GetInChildren<ActivityNavigationUI>();
        m_PageCount = m_PageViewReferences.Count;
        m_PageRequests = new ResourceReferenceLoaderRequest?[m_PageCount];
        m_PageViews = new PageView?[m_PageCount];
    }

    bool CanPlayAudio() => CanPlayAudioImpl?.Invoke() ?? false;

    bool IsPageRequestRunning(int index) =>
        index >= 0 && index < m_PageRequests.Length && m_PageRequests[index] is { isDone: false };

    bool IsPageRequestComplete(int index) =>
        index >= 0 && index < m_PageRequests.Length && m_PageRequests[index] is { isDone: true };

    void RequestPage(int index)
    {
        // A page is asked for once: a failed load leaves its request, and its place, as they are.
        if (index >= 0 && index < m_PageCount && !IsPageRequestRunning(index) && !IsPageRequestComplete(index))
            StartRoutine(LoadPage(index));
    }

    IEnumerator LoadPage(int index)
    {
        var reference = new ResourceReference { Guid = m_PageViewReferences[index].Guid };
        var request = m_PageRequests[index] = ResourceReferenceLoader.LoadAsync<Template>(reference);
        yield return request;
        var template = request.asset as Template;
        var page = template?.Root.Get<PageView>()?.Clone(Transform);
        if (page == null)
        {
            // An empty page takes its place, so that the book still comes to an end.
            Log.Error($"[StoryView] Could not load page {index}: {request.error}", this);
            page = new SceneObject("", Transform).Add<PageView>();
        }
        page.Object.Name = $"[{index:D3}] – {template?.Name}";
        AddPage(page, index);
        reference.Destroy();
    }

    void AddPage(PageView page, int index)
    {
        var (min, max) = GetCameraPageIndexes(m_SpringPosition);
        page.ActivityNavigationUI = m_ActivityNavigationUI;
        page.Camera = Camera;
        page.CanPlayAudioImpl = CanPlayAudio;
        page.IsFirst = index == GetFirstPageIndex();
        page.IsLast = index == GetLastPageIndex();
        page.LocalCenter = new(GetPageCenter(index), 0);
        page.LocalMaskSize = GetPageMaskSize();
        page.LocalShapeSize = GetPageShapeSize();
        page.PageIndex = index;
        page.Story = m_Story;
        page.SetupView();
        page.UpdateView(force: true);
        m_PageViews[index] = page;
        page.NextUpCancelledAction = page.IsLast ? () => GoToFirstPage() : null;
        page.NextUpCompleteAction = null;

        if (IsScrolling)
        {
            NotifyWillStartScrolling(index);
            NotifyDidStartScrolling(index);
        }
        if (index < min || index > max)
        {
            NotifyWillExitCameraFrustrum(index);
            NotifyDidExitCameraFrustrum(index);
        }
        else
        {
            NotifyWillEnterCameraFrustrum(index);
            NotifyDidEnterCameraFrustrum(index);
        }
        if (!IsScrolling)
        {
            NotifyWillStopScrolling(index);
            NotifyDidStopScrolling(index);
        }
    }

    void StartScrolling()
    {
        NotifyWillStartScrolling();
        IsScrolling = true;
        NotifyDidStartScrolling();
    }

    void StopScrolling()
    {
        NotifyWillStopScrolling();
        IsScrolling = false;
        NotifyDidStopScrolling();
    }

    // Tells the pages at the edges of the view which of them come in and which go out, before the camera moves and after.
    void UpdateCamera()
    {
        var before = GetCameraPageIndexes(Camera.Transform.LocalPosition.X - RoomForNextUp);
        var after = GetCameraPageIndexes(m_SpringPosition);
        TellEdges(before, after, hasMoved: false);
        UpdateRoomForNextUp();
        Camera.Transform.LocalPosition2D = new(m_SpringPosition + RoomForNextUp, 0);
        TellEdges(before, after, hasMoved: true);

        // A page that is jumped to was not yet in view when the book came to rest, and would never be read.
        if (m_HasJumped && !IsScrolling)
            NotifyDidStopScrolling(m_PageIndex);
        m_HasJumped = false;
    }

    // Before the camera moves and again after it. The steps are called by name: passed as delegates, they would be
    // made anew every tick.
    void TellEdges((int Min, int Max) before, (int Min, int Max) after, bool hasMoved)
    {
        for (var index = before.Min; index <= before.Max; index++)
        {
            if (index >= after.Min && index <= after.Max)
                continue;
            if (hasMoved)
                NotifyDidExitCameraFrustrum(index);
            else
                NotifyWillExitCameraFrustrum(index);
        }
        for (var index = after.Min; index <= after.Max; index++)
        {
            if (index >= before.Min && index <= before.Max)
                continue;
            if (hasMoved)
                NotifyDidEnterCameraFrustrum(index);
            else
                NotifyWillEnterCameraFrustrum(index);
        }
    }

    float RoomForNextUp => Cubic.InOut(m_RoomShare) * m_NextUpRoom;

    // The tile stands over the lower right corner while it is offered, and the page moves aside for it.
    void UpdateRoomForNextUp()
    {
        var isOffered =
            m_PageIndex == GetLastPageIndex()
            && m_ActivityNavigationUI?.NextUp?.State is NextUpState.Appearing or NextUpState.Normal;
        var step = Clock.Delta / Math.Max(m_NextUpRoomSeconds, 0.001f);
        m_RoomShare = Maths.Clamp01(m_RoomShare + (isOffered ? step : -step));
    }

    void NotifyWillEnterCameraFrustrum(int index) => GetPageView(index)?.WillEnterCameraFrustrum();

    // The end of the book is a moment, once for each time it is opened, whether the last page has loaded or not.
    void NotifyDidEnterCameraFrustrum(int index)
    {
        GetPageView(index)?.DidEnterCameraFrustrum();
        if (index != GetLastPageIndex() || m_HasSavedMoment)
            return;
        m_HasSavedMoment = true;
        Moment.Create().Save();
    }

    void NotifyWillExitCameraFrustrum(int index) => GetPageView(index)?.WillExitCameraFrustrum();

    void NotifyDidExitCameraFrustrum(int index) => GetPageView(index)?.DidExitCameraFrustrum();

    void NotifyWillStartScrolling(int index) => GetPageView(index)?.WillStartScrolling();

    void NotifyDidStartScrolling(int index) => GetPageView(index)?.DidStartScrolling();

    void NotifyWillStopScrolling(int index) => GetPageView(index)?.WillStopScrolling();

    void NotifyDidStopScrolling(int index) => GetPageView(index)?.DidStopScrolling();

    void NotifyWillStartScrolling() => ForEachPage(NotifyWillStartScrolling);

    void NotifyDidStartScrolling() => ForEachPage(NotifyDidStartScrolling);

    void NotifyWillStopScrolling() => ForEachPage(NotifyWillStopScrolling);

    void NotifyDidStopScrolling() => ForEachPage(NotifyDidStopScrolling);

    void ForEachPage(Action<int> tell)
    {
        for (var index = 0; index < m_PageViews.Length; index++)
        {
            if (HasPageView(index))
                tell(index);
        }
    }
}
