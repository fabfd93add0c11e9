using Brumel.App.Project;
using static Brumel.TopicLibrary;

namespace Brumel.Topics.Menu;

// Describing the books to the shelf, and tying what it puts on them to their topics.
public sealed partial class TopicsMenuBookShelfCoordinator
{
    /// <summary>The books last handed to the shelf; null until the first build.</summary>
    public List<BookCreationInfo>? BookCreationInfos { get; private set; }

    public static bool IsBookLocked(TopicConfig? config) => config is { IsAccessible: false };

    public bool IsBookSelected(TopicInfo? topic) =>
        topic != null && BookShelfView?.IsBookSelected(topic.TopicId) == true;

    public bool IsBookCoverVisible(TopicInfo? topic) =>
        topic != null && BookShelfView?.IsBookCoverVisible(topic.TopicId) == true;

    public void RemoveSleeveContentFromBook(string bookId) => BookShelfView?.RemoveSleeveContentFromBook(bookId);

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
            BookCreationInfos = GenerateBookCreationInfos();
            BookShelfView.SetLibrary(BookCreationInfos);
            BookShelfView.SetSpineContentsRevealed(false, isAnimated: false);
        }
    }

    void RecreateViewIfChanged(BookShelfView view)
    {
        static (string, bool) Look(BookCreationInfo book) => (book.Identifier, book.HasSleeve);

        if (view.Library.Select(Look).SequenceEqual(GenerateBookCreationInfos().Select(Look)))
            return;
        var bookId = FindFirstGiftBookId() is { Length: > 0 } gift ? gift : view.SelectedBook?.Identifier;
        InitializeView();
        view.SelectBook(bookId, BookShelfView.Animation.EaseOut);
        view.SetSpineContentsRevealed(true, isAnimated: true);
    }

    List<BookCreationInfo> GenerateBookCreationInfos() => TopicsMenuUtil.GetVisibleTopicConfigs().ConvertAll(Describe);

    BookCreationInfo Describe(TopicConfig config)
    {
        var menuContent = config.MenuContent;
        if (!TopicsMenuUtil.IsTopicGiftWrapped(config))
            menuContent.SleevePrefabGuid = "";
        return new()
        {
            Identifier = config.TopicInfo!.TopicId,
            MenuContent = menuContent,
            CoverContentWasCreated = (_, cover) => HookContent(cover, config, menuContent.CoverColour),
            SpineContentWasCreated = (_, spine) => HookContent(spine, config, menuContent.SpineColour),
            SleeveContentWasCreated = (bookId, sleeve) => HookSleeve(sleeve, config, bookId),
            CoverContentWillBeDestroyed = (_, cover) => UnhookContent(cover),
            SpineContentWillBeDestroyed = (_, spine) => UnhookContent(spine),
        };
    }

    void HookContent(IBookContent content, TopicConfig config, Color colour)
    {
        var topic = config.TopicInfo!;
        content.Colour = colour;
        var cover = content.ContentRoot.Get<TopicsMenuBookCover>();
        cover?.Init(topic);
        foreach (var controller in ControllersOf(content))
        {
            controller.Init(
                topic,
                () => IsBookLocked(config),
                () => IsBookSelected(topic),
                () => IsBookCoverVisible(topic)
            );
            controller.NavigateToTopic += OnPlayButtonTapped;
            cover?.VisibilityDidChange += controller.OnBookCoverVisibilityDidChange;
            SelectedBookIdDidChange += controller.OnBookIdSelectedDidChange;
        }
    }

    void UnhookContent(IBookContent content)
    {
        foreach (var controller in ControllersOf(content))
            SelectedBookIdDidChange -= controller.OnBookIdSelectedDidChange;
    }

    void HookSleeve(IBookSleeveContent content, TopicConfig config, string bookId)
    {
        var sleeve = content.ContentRoot.Get<TopicsMenuBookSleeve>();
        sleeve?.Init(
            config.TopicInfo,
            m_Camera,
            () => IsBookSelected(config.TopicInfo),
            () => RemoveSleeveContentFromBook(bookId)
        );
        sleeve?.FrontLayer = m_FrontLayer;
    }
}
