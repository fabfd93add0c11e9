/*
 * Keeps the overlay's pages and its self-drawing clients, from adding to removal. The chosen page
 * is known only as the selected index of m_PagesPopup, so the popup's names must match m_Pages
 * entry for entry and are rebuilt whenever a page comes or goes. On each pass OnGui draws the
 * clients and drops invalid pages, before the open window draws the buttons and content of the
 * current page.
 */
namespace TovikDebug;

public sealed partial class DevUI
{
    readonly List<DevUIPage> m_Pages = [];
    readonly List<DebugOnGUIClient> m_Clients = [];

    public IReadOnlyList<DevUIPage> Pages => m_Pages;

    public IReadOnlyList<DebugOnGUIClient> Clients => m_Clients;

    /// <summary>
    /// Pages below this index are built in: RemoveInvalidPages stops short of them and
    /// DrawPageButtons shows them no buttons.
    /// </summary>
    public int FirstRemovablePageIndex { get; private set; }

    public int CurrentPageIndex
    {
        get => m_PagesPopup.SelectedIndex;
        set => m_PagesPopup.SelectedIndex = value;
    }

    /// <summary>
    /// Returns null when there is no overlay or availableInRelease is false, so callers must be
    /// ready for no page.
    /// </summary>
    public static DevUIPage? AddPage(
        string pageName,
        EngineObject context,
        DrawPage onDrawPage,
        PostDrawPage? onPostDrawPage = null,
        bool silent = false,
        bool availableInRelease = true
    ) =>
        availableInRelease
            ? Instance?.AddPage(new(pageName, onDrawPage, onPostDrawPage) { ContextObject = context }, silent)
            : null;

    /// <summary>
    /// The page holds the caller's own list, so later changes to it show up in the table. An empty
    /// list does not make the page invalid; only a null one does.
    /// </summary>
    public static DevUIPage? AddGroupPage(
        string pageName,
        List<SceneObject> contexts,
        DrawPage onDrawPage,
        PostDrawPage? onPostDrawPage = null,
        bool silent = false,
        bool availableInRelease = true
    ) =>
        availableInRelease
            ? Instance?.AddPage(new(pageName, onDrawPage, onPostDrawPage) { ContextGroup = contexts }, silent)
            : null;

    public static DebugOnGUIClient? AddDebugOnGUI(
        string name,
        EngineObject context,
        DebugOnGUI onDebugGUI,
        bool silent = false,
        bool availableInRelease = true
    ) => availableInRelease ? Instance?.AddDebugClient(new(name, context, onDebugGUI), silent) : null;

    public DevUIPage AddPage(DevUIPage page, bool silent)
    {
        m_Pages.Add(page);
        RebuildPageNames();
        if (!silent && page.ContextObject != null)
            Log.Info($"DevUI: Added Page: {page.Name}", page.ContextObject);
        else if (!silent && page.ContextGroup is { } group)
            Log.Info($"DevUI: Added Group Page: {page.Name} ({group.Count} items)", group.FirstOrDefault());
        return page;
    }

    public DebugOnGUIClient AddDebugClient(DebugOnGUIClient client, bool silent)
    {
        m_Clients.Add(client);
        if (!silent)
            Log.Info($"DevUI: Added Client: {client.Name}", client.ContextObject);
        return client;
    }

    /// <summary>
    /// Moves the selection while the old names still stand, then removes. If the chosen page is the
    /// removed one or lies after it, the choice goes to what will be the last page: with five
    /// pages, index 4 chosen and 3 removed, it becomes 5 - 2 = 3. An earlier choice stays.
    /// </summary>
    public void RemovePage(int pageIndex)
    {
        if (CurrentPageIndex >= pageIndex)
            CurrentPageIndex = Math.Max(0, m_Pages.Count - 2);
        Log.Warning($"DevUI: Removed Page: {m_Pages[pageIndex].Name}", m_Pages[pageIndex].ContextObject);
        m_Pages.RemoveAt(pageIndex);
        RebuildPageNames();
    }

    public void RemoveClient(int clientIndex)
    {
        Log.Warning($"DevUI: Removed Client: {m_Clients[clientIndex].Name}", m_Clients[clientIndex].ContextObject);
        m_Clients.RemoveAt(clientIndex);
    }

    /// <summary>
    /// Setting ListContent also clamps the selected index to the new length.
    /// </summary>
    void RebuildPageNames() => m_PagesPopup.ListContent = [.. m_Pages.Select(page => page.Name)];

    void RemoveInvalidPages()
    {
        // Runs backwards, so a removal shifts only pages that were already checked.
        for (var i = m_Pages.Count - 1; i >= FirstRemovablePageIndex; i--)
            if (m_Pages[i].IsInvalid)
                RemovePage(i);
    }

    void DrawClients()
    {
        // Clients draw whatever the overlay's state, even hidden. Those without a living object or
        // a draw method are dropped, switched on or not; going backwards keeps the remaining
        // indices right.
        for (var i = m_Clients.Count - 1; i >= 0; i--)
        {
            if (m_Clients[i].ContextObject == null || m_Clients[i].OnDebugGUI is not { } draw)
                RemoveClient(i);
            else if (m_Clients[i].IsEnabled)
                draw();
        }
    }

    void DrawPageButtons()
    {
        if (CurrentPageIndex < FirstRemovablePageIndex)
            return;
        // A group page has no single object to look at, so it gets only the Remove button.
        if (m_Pages[CurrentPageIndex] is { ContextGroup: null } page)
        {
            var target = GetObjectTransform(page.ContextObject);
            // Greys the button out when the object has no transform; it is turned on again below,
            // or the controls after it would stay disabled.
            Gui.Enabled = target != null;
            if (Gui.Button("Look At", ButtonStyle))
                DebugCameraTarget = target;
            Gui.Enabled = true;
        }
        // RemovePage leaves a valid selection behind, which DrawCurrentPage relies on when it
        // reads the index later in the same pass.
        if (Gui.Button("Remove", ButtonStyle))
            RemovePage(CurrentPageIndex);
    }

    void DrawCurrentPage()
    {
        var page = m_Pages[CurrentPageIndex];
        // The position is kept in the page itself, so each page returns to where it was scrolled.
        using (Gui.Scroll(ref page.Scroller))
            page.OnPageDraw?.Invoke(page);
        page.OnPostPageDraw?.Invoke(page);
    }
}
