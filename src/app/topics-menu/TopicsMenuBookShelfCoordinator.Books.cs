/*
 * Turns the visible topic configs into the list of books that the shelf builds, and wires up the
 * content it creates for them. InitializeView makes the list and the lookup by book id, then hands
 * the list to the shelf. Each entry carries callbacks that find the topic through that lookup when
 * content is created, and set its colour, handlers and state queries. Further callbacks detach the
 * download controllers before content is destroyed. RecreateViewIfChanged repeats the build when
 * the set of books or their wrapping differs.
 */
using Brumel.App.Project;
using TovikTouch;
using static Brumel.TopicLibrary;

namespace Brumel.Topics.Menu;

// Describing the books to the shelf, and tying what it puts on them to their topics.
public sealed partial class TopicsMenuBookShelfCoordinator
{
    /// <summary>The books last handed to the shelf; null until the first build.</summary>
    public List<BookCreationInfo>? BookCreationInfos { get; private set; }

    /// <summary>The topic config of every book on the shelf, by book id.</summary>
    public Dictionary<string, TopicConfig>? TopicConfigLookup { get; private set; }

    /// <summary>
    /// A missing config counts as not locked.
    /// </summary>
    public static bool IsBookLocked(TopicConfig? config) => config is { IsAccessible: false };

    public bool IsBookSelected(TopicInfo? topic) =>
        topic != null && BookShelfView?.IsBookSelected(topic.TopicId) == true;

    public bool IsBookCoverVisible(TopicInfo? topic) =>
        topic != null && BookShelfView?.IsBookCoverVisible(topic.TopicId) == true;

    /// <summary>Takes a gift's wrapping off, which begins the reveal of its book.</summary>
    public void RemoveSleeveContentFromBook(string bookId)
    {
        // Until the sleeve is gone its presence marks the reveal; from then on the end time does.
        // With 1.6 seconds set, a sleeve removed at 10 keeps the reveal going until 11.6.
        BookShelfView?.RemoveSleeveContentFromBook(bookId);
        (m_RevealedBookId, m_RevealEndTime) = (bookId, Clock.Time + m_GiftRevealSeconds);
    }

    // A child who hammered the gift open is still tapping where the gift was: those taps are the reveal's, not a choice
    // to open the book.
    bool IsBeingRevealed(string bookId) =>
        BookShelfView?.FindBook(bookId)?.SleeveContent != null
        || (bookId == m_RevealedBookId && Clock.Time < m_RevealEndTime);

    // Each of them is answered where the finger is, while the book waits.
    void OnPictureTapped(string bookId, Touch touch)
    {
        if (!IsBeingRevealed(bookId) || m_RevealSparkle == null || m_Camera == null)
            return;
        var at = m_Camera.ScreenToScene(touch.Position);
        // Only X and Y follow the finger; the effect keeps its own depth.
        m_RevealSparkle.Transform.Position = new Vector3(at, m_RevealSparkle.Transform.Position.Z);
        m_RevealSparkle.Emit(m_RevealSparkleCount);
    }

    /// <summary>
    /// Inactive controllers are included so that hooking and unhooking find the same ones, even if
    /// some were hidden in between.
    /// </summary>
    static List<TopicsMenuBookDownloadWidgetController> ControllersOf(IBookContent content) =>
        content.ContentRoot.GetAllInChildren<TopicsMenuBookDownloadWidgetController>(includeInactive: true);

    void InitializeView()
    {
        if (BookShelfView == null)
            Log.Error("No BookShelfView set");
        else if (ProjectInfo.Instance?.TopicLibrary == null)
            Log.Error("No TopicLibrary found!");
        else
        {
            // The same configs feed the books and the lookup, and the lookup is filled before
            // SetLibrary. The creation callbacks ask it for their topic, and content whose config
            // is not found stays without colour and handlers.
            var configs = TopicsMenuUtil.GetVisibleTopicConfigs();
            BookCreationInfos = GenerateBookCreationInfos(configs);
            CreateTopicConfigLookup(BookCreationInfos, configs);
            BookShelfView.SetLibrary(BookCreationInfos);
            BookShelfView.SetSpineContentsRevealed(false, isAnimated: false);
        }
    }

    void RecreateViewIfChanged(BookShelfView view)
    {
        // Order matters in this comparison: a topic added, removed or moved, or a gift wrapped or
        // unwrapped, causes a rebuild. A change of colour or template alone does not.
        static (string, bool) Look(BookCreationInfo book) => (book.Identifier, book.HasSleeve);

        if (view.Library.Select(Look).SequenceEqual(GenerateBookCreationInfos().Select(Look)))
            return;
        // The selection is read before the rebuild, which hands the shelf a new library. A gift
        // takes precedence over the book that was open.
        var bookId = FindFirstGiftBookId() is { Length: > 0 } gift ? gift : view.SelectedBook?.Identifier;
        InitializeView();
        view.SelectBook(bookId, BookShelfView.Animation.EaseOut);
        view.SetSpineContentsRevealed(true, isAnimated: true);
    }

    List<BookCreationInfo> GenerateBookCreationInfos() =>
        GenerateBookCreationInfos(TopicsMenuUtil.GetVisibleTopicConfigs());

    List<BookCreationInfo> GenerateBookCreationInfos(List<TopicConfig> configs) =>
        configs.FindAll(config => config.IsVisible).ConvertAll(Describe);

    void CreateTopicConfigLookup(List<BookCreationInfo> creationInfos, List<TopicConfig> configs)
    {
        TopicConfigLookup ??= [];
        TopicConfigLookup.Clear();
        // A book with no matching config gets no entry, and ConfigOf then returns null for it.
        foreach (var info in creationInfos)
            if (configs.Find(config => config.TopicInfo?.TopicId == info.Identifier) is { } config)
                TopicConfigLookup[info.Identifier] = config;
    }

    TopicConfig? ConfigOf(string bookId) => TopicConfigLookup?.GetValueOrDefault(bookId);

    BookCreationInfo Describe(TopicConfig config)
    {
        // The content is a struct copy, so blanking the sleeve GUID of a topic that is not wrapped
        // leaves the config itself unchanged.
        var menuContent = config.MenuContent;
        if (!TopicsMenuUtil.IsTopicGiftWrapped(config))
            menuContent.SleevePrefabGuid = "";
        return new()
        {
            Identifier = config.TopicInfo!.TopicId,
            MenuContent = menuContent,
            CoverContentWasCreated = (bookId, cover) => HookContent(cover, ConfigOf(bookId), menuContent.CoverColour),
            SpineContentWasCreated = (bookId, spine) => HookContent(spine, ConfigOf(bookId), menuContent.SpineColour),
            SleeveContentWasCreated = (bookId, sleeve) => HookSleeve(sleeve, ConfigOf(bookId), bookId),
            CoverContentWillBeDestroyed = (_, cover) => UnhookContent(cover),
            SpineContentWillBeDestroyed = (_, spine) => UnhookContent(spine),
        };
    }

    void HookContent(IBookContent? content, TopicConfig? config, Color colour)
    {
        if (content == null || config?.TopicInfo is not { } topic)
            return;
        content.Colour = colour;
        var cover = content.ContentRoot.Get<TopicsMenuBookCover>();
        cover?.Init(topic);
        cover?.PictureTapped += touch => OnPictureTapped(topic.TopicId, touch);
        cover?.IsShowingItself = () => IsBeingRevealed(topic.TopicId);
        foreach (var controller in ControllersOf(content))
        {
            // The states are passed as functions, so the controller gets the current answer
            // whenever it asks, not the one that held when the book was made.
            controller.Init(
                topic,
                () => IsBookLocked(config),
                () => IsBookSelected(topic),
                () => IsBookCoverVisible(topic)
            );
            controller.NavigateToTopic += OnPlayButtonTapped;
            cover?.VisibilityDidChange += controller.OnBookCoverVisibilityDidChange;
            // This event belongs to the coordinator, which outlasts the book's content. Without
            // the matching removal in UnhookContent, it would go on calling controllers of
            // destroyed books. The other handlers here sit on the content's own objects.
            SelectedBookIdDidChange += controller.OnBookIdSelectedDidChange;
        }
    }

    void UnhookContent(IBookContent content)
    {
        foreach (var controller in ControllersOf(content))
            SelectedBookIdDidChange -= controller.OnBookIdSelectedDidChange;
    }

    void HookSleeve(IBookSleeveContent? content, TopicConfig? config, string bookId)
    {
        if (content == null || config == null)
            return;
        var sleeve = content.ContentRoot.Get<TopicsMenuBookSleeve>();
        // The sleeve is given the removal as a callback, so the reveal is timed from the moment it
        // reports the wrapping off.
        sleeve?.Init(
            config.TopicInfo,
            m_Camera,
            () => IsBookSelected(config.TopicInfo),
            () => RemoveSleeveContentFromBook(bookId)
        );
        sleeve?.FrontLayer = m_FrontLayer;
    }
}
