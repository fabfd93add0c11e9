using Brumel.App.Project;
using Brumel.Scenes;
using TovikCore.Depth;
using TovikCore.Resources;
using TovikTouch;
using Animation = Brumel.Topics.Menu.BookShelfView.Animation;

namespace Brumel.Topics.Menu;

/// <summary>Runs the main scene: builds the shelf, plays the arrival, and leaves for the topic whose book is played.</summary>
public sealed partial class TopicsMenuBookShelfCoordinator : Component
{
    [Saved]
    TopicsMenuAudioController? m_AudioController;

    [Saved]
    Camera? m_Camera;

    /// <summary>Behind the shelf, for the loading screen.</summary>
    [Saved]
    Layer? m_BackLayer;

    /// <summary>In front of the shelf, for bows that have come off.</summary>
    [Saved]
    Layer? m_FrontLayer;

    [Saved]
    float m_IntroSelectionDurationScale = 1;

    [Saved]
    float m_IntroSpineRevealDelay;

    [Saved]
    float m_RevisitSpineRevealDelay;

    [Saved]
    float m_RevisitNewTopicScrollDelay = 0.2f;

    [Saved]
    List<string> m_PreloadResourceGuids = [];

    /// <summary>
    /// Seconds from the end of a gift's opening until a tap on its book's picture plays it: the book shows itself and
    /// says its title. Its play button plays it as soon as it shows.
    /// </summary>
    [Saved]
    float m_GiftRevealSeconds = 1.6f;

    /// <summary>Flies out under a finger that taps a book while it shows itself.</summary>
    [Saved]
    ParticleSystem? m_RevealSparkle;

    [Saved]
    int m_RevealSparkleCount = 14;

    // The book that the shelf has split at for good, unless the navigator comes to rest with this scene still here.
    string? m_DepartedBookId;
    bool m_IsLeaving;
    string? m_RevealedBookId;
    float m_RevealEndTime;

    public event Action<TopicInfo>? WillTransitionToTopic;

    /// <summary>The topic was not reached after all, and the shelf is closing again.</summary>
    public event Action? DidCancelTransitionToTopic;

    public event Action<string?, string?>? SelectedBookIdDidChange;

    [Saved]
    public BookShelfView? BookShelfView { get; private set; }

    public bool IsReadySelf { get; private set; }

    /// <summary>The arrival is over.</summary>
    public bool IsStartupComplete { get; private set; }

    BrumelSceneController? Scene => field ??= GetInParent<BrumelSceneController>(includeInactive: true);

    public static void EnableAllTouches(bool value) => TouchDispatcher.Instance?.Enabled = value;

    /// <summary>Slides to a topic's book as soon as the shelf is there to be seen.</summary>
    public void SelectTopic(string topicId)
    {
        StartRoutine(JumpWhenShown());

        IEnumerator JumpWhenShown()
        {
            yield return Wait.While(() => BookShelfView is { IsActiveAndEnabled: false });
            BookShelfView?.DoJumpSelect(topicId, null, null);
        }
    }

    protected override void OnCreate()
    {
        Scene?.IsReadyCheck += () => IsReadySelf;
        if (BookShelfView is not { } shelf)
            return;
        shelf.SelectedBookIdDidChange += OnSelectedBookIdDidChange;
        shelf.CoverTapped += PlayKeptCoverTap;
        UntilDestroyed(() =>
        {
            shelf.SelectedBookIdDidChange -= OnSelectedBookIdDidChange;
            shelf.CoverTapped -= PlayKeptCoverTap;
        });
    }

    protected override IEnumerator OnStartRoutine()
    {
        yield return PreloadResources();
        ProjectInfo.Instance?.UpdateTopicLibrary();
        var loadingScreen = TopicsMenuLoadingScreen.Current;
        var bookId = GetSpecificStartingBookId();
        InitializeView();
        yield return null;

        if (loadingScreen != null && !string.IsNullOrEmpty(bookId) && BookShelfView != null)
        {
            yield return OnArriveFromActivitiesMenuImpl(BookShelfView, loadingScreen, bookId);
            yield break;
        }
        IsReadySelf = true;
        OnArriveFromIntro(loadingScreen);
        yield return Wait.Seconds(m_IntroSpineRevealDelay);
        BookShelfView?.SetSpineContentsRevealed(true, isAnimated: true);
    }

    protected override void OnFrame()
    {
        if (
            m_DepartedBookId is not { } bookId
            || BookShelfView is not { IsInTransition: false } view
            || ProjectNavigator.Instance is { IsBusy: true }
        )
            return;
        m_DepartedBookId = null;
        DidCancelTransitionToTopic?.Invoke();
        CloseShelf(view, TopicsMenuLoadingScreen.Current, bookId);
    }

    protected override void OnPause(bool paused)
    {
        // Rebuilding would cut the split short, and with it the journey.
        if (!paused && IsStartupComplete && !m_IsLeaving && BookShelfView != null)
            RecreateViewIfChanged(BookShelfView);
    }

    protected override void OnDestroy() => EnableAllTouches(true);

    static IWaitable? LoadGuid<T>(string? guid) =>
        string.IsNullOrEmpty(guid)
            ? null
            : ResourceReferenceLoader.LoadAsync<T>(ResourceReferenceGuidUtil.GetResourceReference(guid));

    // Side by side: a request takes some ticks even for what is loaded, which a long shelf would add up to seconds.
    IEnumerator PreloadResources()
    {
        var requests = m_PreloadResourceGuids.ConvertAll(LoadGuid<Asset>);
        foreach (var config in TopicsMenuUtil.GetVisibleTopicConfigs())
        {
            requests.Add(config.TopicInfo?.TopicNameLocalizedVocals?.LoadAsync());
            requests.Add(LoadGuid<Template>(config.MenuContent.CoverPrefabGuid));
            requests.Add(LoadGuid<Template>(config.MenuContent.SpinePrefabGuid));
            requests.Add(LoadGuid<Template>(config.MenuContent.SleevePrefabGuid));
        }
        foreach (var request in requests.OfType<IWaitable>())
            yield return request;
    }

    void OnArriveFromIntro(TopicsMenuLoadingScreen? loadingScreen)
    {
        var bookId = GetArriveFromIntroBookId();
        m_AudioController?.OnMenuStart();
        BookShelfView?.SelectionDurationScale = m_IntroSelectionDurationScale;
        BookShelfView?.SelectBook(bookId, Animation.EaseOut);
        BookShelfView?.SelectionDurationScale = 1;
        loadingScreen?.DestroyNow();
        TopicsMenuUtil.SetIsFirstTimeBookshelfLoadedTrue();
        IsStartupComplete = true;
    }

    IEnumerator OnArriveFromActivitiesMenuImpl(BookShelfView view, TopicsMenuLoadingScreen loadingScreen, string bookId)
    {
        CloseShelf(view, loadingScreen, bookId);
        var taps = view.Taps;
        var newBookId = TopicsMenuUtil.IsScrollToNewTopicAllowed ? FindNewTopic(bookId) : bookId;
        TopicsMenuUtil.IsScrollToNewTopicAllowed = false;

        // A book that is only passed keeps its title to itself.
        if (newBookId != bookId)
            view.SetAudioSuppressed(bookId, true);
        yield return Wait.Seconds(m_RevisitSpineRevealDelay);
        view.SetSpineContentsRevealed(true, isAnimated: true);
        if (newBookId != bookId)
        {
            yield return Wait.Seconds(m_RevisitNewTopicScrollDelay);
            yield return Wait.Until(() => IsStartupComplete);
            view.SetAudioSuppressed(bookId, false);
        }

        // The row does not slide on under a finger that rests on it.
        yield return Wait.While(() => view.IsFingerDown);

        // What the child has chosen or played meanwhile stands, and so does a book that she has tapped, though it was the
        // one open already: she has seen it and wants it.
        if (view.PreviousSelectedBook != null || view.Taps != taps || m_IsLeaving)
            yield break;
        if (newBookId == bookId)
            view.SelectBook(bookId, Animation.EaseOut);
        else
            view.SlideOnTo(newBookId);
    }

    void CloseShelf(BookShelfView view, TopicsMenuLoadingScreen? loadingScreen, string bookId)
    {
        loadingScreen?.EnableSceneMode(m_BackLayer, m_Camera, RenderLayers.Default);
        EnableAllTouches(false);
        m_AudioController?.OnMenuRevisit();
        view.DoTransitionFrom(
            bookId,
            onReady: () => IsReadySelf = true,
            waitUntil: () => Scene?.IsReady ?? true,
            onUpdate: null,
            onTransitionComplete: () => OnTransitionFromTopicComplete(view, loadingScreen)
        );
    }

    // A tap on the card on the way back is played on the shelf that took its place, and a finger resting on it rests on
    // the shelf.
    void OnTransitionFromTopicComplete(BookShelfView view, TopicsMenuLoadingScreen? loadingScreen)
    {
        if (loadingScreen.OrNull()?.TakeTap() is { } tapped)
            view.KeepTap(tapped);
        if (loadingScreen.OrNull()?.TakeFinger() is { } finger)
            view.KeepFinger(finger.Id, finger.At, finger.Since);
        loadingScreen?.DestroyNow();
        EnableAllTouches(true);
        (IsStartupComplete, m_IsLeaving) = (true, false);
    }

    static void PlayKeptCoverTap(Book book) => book.CoverContent?.ContentRoot.Get<TopicsMenuBookCover>()?.PlayKeptTap();

    void OnSelectedBookIdDidChange(string? previous, string? current) =>
        SelectedBookIdDidChange?.Invoke(previous, current);

    void OnPlayButtonTapped(TopicInfo topicInfo)
    {
        if (
            ProjectNavigator.Instance is not { IsReady: true }
            || BookShelfView is not { IsInTransition: false } view
            || m_IsLeaving
        )
            return;
        m_IsLeaving = true;
        // Taps that go on as they came are not choices in the menu.
        TapRun.Claim();
        var loading = TopicsMenuLoadingScreen.Create();
        loading?.EnableSceneMode(m_BackLayer, m_Camera, RenderLayers.Default);
        TopicsMenuUtil.SetLastTopicShown(topicInfo.TopicId);
        EnableAllTouches(false);
        WillTransitionToTopic?.Invoke(topicInfo);
        m_AudioController?.OnTopicSelect();
        view.DoTransitionTo(
            topicInfo.TopicId,
            onUpdate: null,
            onTransitionComplete: () => OnNavigateToTopicTransitionComplete(topicInfo, loading)
        );
    }

    // Until the navigator comes to rest elsewhere, the shelf counts as departed, and closes again if it does not.
    void OnNavigateToTopicTransitionComplete(TopicInfo topicInfo, TopicsMenuLoadingScreen? loading)
    {
        m_DepartedBookId = topicInfo.TopicId;
        if (ProjectNavigator.Instance is not { IsReady: true } navigator || !navigator.CanNavigateToTopic(topicInfo))
            return;
        loading.OrNull()?.EnableStandaloneMode();
        navigator.NavigateToTopic(topicInfo);
        EnableAllTouches(true);
    }
}
