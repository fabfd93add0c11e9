/*
 * Joins the four tab pages to one header and keeps a single page in view. OnCreate decides which
 * tabs are offered and connects their requests; OnStart then turns on the startup tab's toggle,
 * and the page is shown through OnTabToggled. Tabs ask for the header to collapse or expand, and
 * SetHeaderCollapsed animates its parts together. For the capture tools, ShowPage treats the pages
 * of all tabs as one numbered sequence and bypasses the toggles.
 */
using Brumel.App.Project;
using TovikLocalization;
using TovikStore;
using TovikUI;
using static TovikStore.StoreEaseUtils;

namespace Brumel.Menu;

/// <summary>
/// The member names are sent as property keys in the result event, so renaming one changes the
/// analytics. The first member has the value 0 and is therefore the tab a new
/// ParentsAreaCoordinator starts on.
/// </summary>
public enum ParentsAreaTabIdentifier
{
    HelloTab,
    AccountTab,
    SettingsTab,
    DownloadsTab,
}

/// <summary>The frame of the parents' area: a header that collapses, its bar of tabs, and their pages.</summary>
public sealed class ParentsAreaView : AnimatedView
{
    /// <summary>
    /// AbstractParentsAreaScrollFieldTab takes half the difference of these two heights as its drag
    /// threshold, here (160 - 120) / 2 = 20, so changing them also changes how far a page is pulled
    /// before the header reacts.
    /// </summary>
    public static readonly Vector2 ExpandTabContentContainerPosition = new(0, 160);
    public static readonly Vector2 CollapseTabContentContainerPosition = new(0, 120);

    // Seconds.
    const float ExpandHeaderDuration = 0.25f;
    const float ExpandTitleContainerFadeDuration = 0.25f;
    const float ExpandTitleContainerTransformDuration = 0.25f;
    const float ExpandTabsContainerTransformDuration = 0.25f;
    const float CollapseHeaderDuration = 0.25f;
    const float CollapseTitleContainerFadeDuration = 0.2f;
    const float CollapseTitleContainerTransformDuration = 0.25f;
    const float CollapseTabsContainerTransformDuration = 0.25f;

    /// <summary>
    /// Offsets for the collapsed state only; the same three parts return to zero when the header
    /// expands.
    /// </summary>
    static readonly Vector2 CollapseHeaderPosition = new(0, 40);
    static readonly Vector2 CollapseTitleContainerPosition = new(0, 50);
    static readonly Vector2 CollapseTabsContainerPosition = new(0, 25);

    [Saved]
    CanvasText m_TitleText = null!;

    [Saved]
    CanvasButton m_CloseButton = null!;

    [Saved]
    EllipseGraphic m_CloseButtonBackground = null!;

    [Saved]
    AnchoredRect m_HeaderRoot = null!;

    [Saved]
    AnchoredRect? m_DownloadsTabHeader;

    [Saved]
    AnchoredRect m_TitleTextContainer = null!;

    [Saved]
    AlphaGroup m_TitleTextContainerCanvasGroup = null!;

    [Saved]
    AnchoredRect m_TabsBarContainer = null!;

    [Saved]
    AnchoredRect m_TabContainer = null!;

    /// <summary>
    /// The tabs on offer, filled in OnCreate. Only these are repainted, answer their toggles and
    /// can be the startup tab.
    /// </summary>
    readonly List<AbstractParentsAreaTab> m_Tabs = [];
    Routine[] m_HeaderAnimationSequenceRoutines = [];
    /// <summary>
    /// Null until the first tab is shown, which tells OnTabToggled to show that one without
    /// animation.
    /// </summary>
    AbstractParentsAreaTab? m_PreviousActiveTab;
    bool m_IsHeaderCollapsed;

    [Saved]
    ParentsAreaHelloTab m_HelloTab = null!;

    [Saved]
    ParentsAreaAccountTab m_AccountTab = null!;

    [Saved]
    ParentsAreaSettingsTab m_SettingsTab = null!;

    [Saved]
    ParentsAreaDownloadsTab m_DownloadsTab = null!;

    public ParentsAreaHelloTab HelloTab => m_HelloTab;
    public ParentsAreaAccountTab AccountTab => m_AccountTab;
    public ParentsAreaSettingsTab SettingsTab => m_SettingsTab;
    public ParentsAreaDownloadsTab DownloadsTab => m_DownloadsTab;

    public Action? CloseAction { get; set; }
    public Func<ParentsAreaTabIdentifier>? GetStartupTabFunc { get; set; }
    public Action<ParentsAreaTabIdentifier>? TabChangedAction { get; set; }

    public override int NumberOfPages => AllTabs.Sum(tab => tab.NumberOfPages);

    // Also the downloads tab while it is not offered.
    AbstractParentsAreaTab[] AllTabs => [HelloTab, AccountTab, SettingsTab, DownloadsTab];

    public override void Repaint()
    {
        base.Repaint();
        m_TitleText.Text = LocalizationUtil.GetString("ParentsAreaView.Title.Text", "Parents");
        m_Tabs.ForEach(tab => tab.Repaint());
        // Copies the action as it is now, so CloseAction has to be set before the view is painted
        // for the back key to use it.
        BackAction = CloseAction;
    }

    public override void InitializeDummyValues() => Array.ForEach(AllTabs, tab => tab.InitializeDummyValues());

    public override IEnumerator ShowPage(int pageIndex)
    {
        foreach (var owner in AllTabs)
        {
            // With 3 pages on the first tab and 2 on the second, index 4 fails the first test,
            // becomes 1 and picks the second tab's page 1. An index past the end, or a negative
            // one, matches no tab and changes nothing.
            if (pageIndex >= 0 && pageIndex < owner.NumberOfPages)
            {
                foreach (var tab in AllTabs.Where(tab => tab != owner))
                    tab.Hide(animate: false);
                owner.Show(animate: false);
                yield return owner.ShowPage(pageIndex);
                break;
            }
            pageIndex -= owner.NumberOfPages;
        }
        yield return null;
    }

    protected override void OnCreate()
    {
        m_Tabs.AddRange(HelloTab, AccountTab, SettingsTab);
        // A missing project info counts like local resources only: the downloads tab is left out
        // and its header hidden.
        if (ProjectInfo.Instance is { IsOnlyUsingLocalResources: false })
            m_Tabs.Add(DownloadsTab);
        else
            m_DownloadsTabHeader?.Object.Active = false;
        foreach (var tab in m_Tabs)
        {
            tab.RequestShowTopicAction = OnTabToggled;
            tab.RequestHeaderCollapseAction = () => SetHeaderCollapsed(true);
            tab.RequestHeaderExpandAction = () => SetHeaderCollapsed(false);
        }
        // Reads CloseAction at the click, so it may be assigned after creation.
        m_CloseButton.Clicked.Raised += () => InvokeIfNotBusy(CloseAction);
        Locale.OnLocaleDidChange += OnLocaleDidChange;
        // The event is static and would otherwise keep calling Repaint on a destroyed view.
        UntilDestroyed(() => Locale.OnLocaleDidChange -= OnLocaleDidChange);
    }

    protected override void OnStart()
    {
        // Null without a function. That, or a tab that is not on offer, matches nothing and falls
        // back to HelloTab.
        var startup = GetStartupTabFunc?.Invoke();
        (m_Tabs.Find(tab => tab.TabIdentifier == startup) ?? HelloTab).IsOn = true;
        // The header counts as expanded until now, so this call passes the guard in
        // SetHeaderCollapsed and collapses it with zero durations.
        SetHeaderCollapsed(true, animate: false);
    }

    void OnLocaleDidChange(Locale from, Locale to) => Repaint();

    void OnTabToggled(AbstractParentsAreaTab tab)
    {
        // Switching tabs reports two changes, one from the toggle going off and one from the
        // toggle going on. The first only hides its page; the second carries the news of the new
        // tab.
        if (!tab.IsOn)
        {
            tab.Hide(animate: true);
            return;
        }
        // Raised before the page is shown, so the coordinator books the old tab's time first.
        TabChangedAction?.Invoke(tab.TabIdentifier);
        if (tab == m_PreviousActiveTab)
            return;
        m_CloseButtonBackground.Color = tab.PrimaryColor.WithAlpha(0);
        tab.Show(animate: m_PreviousActiveTab != null);
        m_PreviousActiveTab = tab;
    }

    void SetHeaderCollapsed(bool collapsed, bool animate = true)
    {
        // Scrolling pages may repeat the same request on each scroll event; without this guard
        // every repeat would restart the animation.
        if (m_IsHeaderCollapsed == collapsed)
            return;
        m_IsHeaderCollapsed = collapsed;
        // Moves still under way have to stop, or an old and a new routine would pull the same part
        // in opposite directions.
        Array.ForEach(m_HeaderAnimationSequenceRoutines, StopRoutine);
        IEnumerator[] moves =
        [
            Move(m_HeaderRoot, CollapseHeaderPosition, CollapseHeaderDuration, ExpandHeaderDuration),
            Move(
                m_TitleTextContainer,
                CollapseTitleContainerPosition,
                CollapseTitleContainerTransformDuration,
                ExpandTitleContainerTransformDuration
            ),
            Move(
                m_TabsBarContainer,
                CollapseTabsContainerPosition,
                CollapseTabsContainerTransformDuration,
                ExpandTabsContainerTransformDuration
            ),
            LinearAlphaTransitionRoutine(
                m_TitleTextContainerCanvasGroup,
                collapsed ? 0 : 1,
                Duration(CollapseTitleContainerFadeDuration, ExpandTitleContainerFadeDuration)
            ),
            LinearTopTransitionRoutine(
                m_TabContainer,
                -(collapsed ? CollapseTabContentContainerPosition : ExpandTabContentContainerPosition),
                Duration(CollapseHeaderDuration, ExpandHeaderDuration)
            ),
        ];
        // The routines start together. When collapsing, the title's fade ends at 0.2 seconds,
        // slightly before the 0.25 second moves.
        m_HeaderAnimationSequenceRoutines = Array.ConvertAll(moves, StartRoutine);

        // Gives 0 when not animating, whichever way the header goes.
        float Duration(float collapsing, float expanding) =>
            !animate ? 0
            : collapsed ? collapsing
            : expanding;

        IEnumerator Move(AnchoredRect part, Vector2 whenCollapsed, float collapsing, float expanding) =>
            LinearAnchorTransitionRoutine(
                part,
                collapsed ? whenCollapsed : Vector2.Zero,
                Duration(collapsing, expanding)
            );
    }
}
