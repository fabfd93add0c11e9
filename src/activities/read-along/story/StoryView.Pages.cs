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
    float GutterWidth => Maths.Lerp(m_GutterSizeMin.X, m_GutterSizeMax.X, Wideness);

    Vector2 GetPageShapeSize() => Maths.Lerp(m_PageShapeSizeMin, m_PageShapeSizeMax, Wideness);

    Vector2 GetPageMaskSize() => new(GetPageShapeSize().X + 2 * GutterWidth, PageMaskHeight);

    /// <summary>Null outside the book, and until the page has loaded.</summary>
    public PageView? GetPageView(int index) => index >= 0 && index < m_PageViews.Length ? m_PageViews[index] : null;

    float GetPageCenter(int index) => index * (GetPageShapeSize().X + GutterWidth);

    int GetPageIndex(float x) => Maths.Clamp(Maths.RoundToInt(x / GetPageCenter(1)), 0, GetLastPageIndex());

    (int Min, int Max) GetCameraPageIndexes(float x) =>
        (GetPageIndex(x - GetPageShapeSize().X / 2), GetPageIndex(x + GetPageShapeSize().X / 2));

    void InitPages()
    {
        m_ActivityNavigationUI ??= Transform.Root.GetInChildren<ActivityNavigationUI>();
        m_PageRequests = new ResourceReferenceLoaderRequest?[PageCount];
        m_PageViews = new PageView?[PageCount];
    }

    bool CanPlayAudio() => CanPlayAudioImpl?.Invoke() ?? false;

    void RequestPage(int index)
    {
        if (index >= 0 && index < PageCount && m_PageRequests[index] == null)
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
        page.ActivityNavigationUI = m_ActivityNavigationUI;
        page.Camera = Camera;
        page.CanPlayAudioImpl = CanPlayAudio;
        page.IsFirst = index == 0;
        page.IsLast = index == GetLastPageIndex();
        page.LocalCenter = new(GetPageCenter(index), 0);
        page.LocalMaskSize = GetPageMaskSize();
        page.LocalShapeSize = GetPageShapeSize();
        page.PageIndex = index;
        page.Story = m_Story;
        page.SetupView();
        page.UpdateView(force: true);
        page.NextUpCancelledAction = page.IsLast ? () => GoToFirstPage() : null;
        m_PageViews[index] = page;

        if (IsScrolling)
            page.WillStartScrolling();
        var (min, max) = GetCameraPageIndexes(m_SpringPosition);
        if (index < min || index > max)
            page.WillExitCameraFrustrum();
        else
            Enter(index);
        if (!IsScrolling)
            page.DidStopScrolling();
    }

    void SetScrolling(bool isScrolling)
    {
        IsScrolling = isScrolling;
        foreach (var page in m_PageViews)
        {
            if (isScrolling)
                page?.WillStartScrolling();
            else
                page?.DidStopScrolling();
        }
    }

    void UpdateCamera()
    {
        var before = GetCameraPageIndexes(Camera.Transform.LocalPosition.X - RoomForNextUp);
        var after = GetCameraPageIndexes(m_SpringPosition);
        UpdateRoomForNextUp();
        Camera.Transform.LocalPosition2D = new(m_SpringPosition + RoomForNextUp, 0);
        for (var index = before.Min; index <= before.Max; index++)
        {
            if (index < after.Min || index > after.Max)
                NotifyWillExitCameraFrustrum(index);
        }
        for (var index = after.Min; index <= after.Max; index++)
        {
            if (index < before.Min || index > before.Max)
                Enter(index);
        }
        // A page that is jumped to was not yet in view when the book came to rest, and would never be read.
        if (m_HasJumped && !IsScrolling)
            GetPageView(m_PageIndex)?.DidStopScrolling();
        m_HasJumped = false;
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

    void Enter(int index)
    {
        NotifyWillEnterCameraFrustrum(index);
        NotifyDidEnterCameraFrustrum(index);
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
}
