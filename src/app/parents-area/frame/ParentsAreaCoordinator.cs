/*
 * Runs the parental gate first and opens the view only when it is passed. Each opening goes
 * through SetUp, which makes a new set of tab coordinators; they are initialised before the view
 * appears and released before it disappears. The last tab and the seconds per tab belong to this
 * object, so they carry over from one opening to the next. The ways out through closing,
 * continuing or navigating send one result event with those seconds before they call the owner's
 * action.
 */
using Brumel.Store;
using TovikBiz;
using TovikStore;

namespace Brumel.Menu;

/// <summary>One visit to the parents' area: the gate, each opening of the view, and the time spent on every tab.</summary>
public sealed class ParentsAreaCoordinator : BrumelCoordinator
{
    /// <summary>
    /// Starts with a zero for every tab, so adding time never meets a missing key and unvisited
    /// tabs are reported as 0.
    /// </summary>
    readonly Dictionary<ParentsAreaTabIdentifier, double> m_TimespentByTab = Enum.GetValues<ParentsAreaTabIdentifier>()
        .ToDictionary(tab => tab, _ => 0.0);
    /// <summary>
    /// SetUp assigns these four together, which is why a null check on the first is enough for
    /// TabCoordinators.
    /// </summary>
    ParentsAreaHelloTabCoordinator? m_HelloTabCoordinator;
    ParentsAreaAccountTabCoordinator? m_AccountTabCoordinator;
    ParentsAreaSettingsTabCoordinator? m_SettingsTabCoordinator;
    ParentsAreaDownloadsTabCoordinator? m_DownloadsTabCoordinator;
    ParentsAreaTabIdentifier m_LastTabDisplayed;

    // Null while the clock is stopped.
    DateTime? m_LastTabDisplayTime;

    public Action? CloseAction { get; set; }
    public Action? CloseAndContinueAction { get; set; }
    public Action<string>? NavigateToMenuAction { get; set; }
    public Action? SignOutAction { get; set; }
    public Action? NewsClosedAction { get; set; }

    // Those of the current opening of the view, in the order of the tabs.
    AbstractParentsAreaTabCoordinator[] TabCoordinators =>
        m_HelloTabCoordinator == null
            ? []
            : [m_HelloTabCoordinator, m_AccountTabCoordinator!, m_SettingsTabCoordinator!, m_DownloadsTabCoordinator!];

    protected override IEnumerator RunImpl()
    {
        var gate = StoreFactory.CreateCoordinator<ParentalLockCoordinator>();
        gate.PassAction = OnParentalLockPass;
        gate.CancelAction = CloseAction;
        // A wrong year ends the visit: a child who guesses again has to find the way back to the gate first.
        gate.FailAction = CloseAction;
        return CoordinatorRunner.RunAsCoroutine(gate);
    }

    void OnParentalLockPass()
    {
        AppStoreReviewRequest.RequestReview();
        StoreAnalytics.TimeEvent(BrumelStoreAnalytics.Event_ParentsAreaResult);
        RunParentsArea();
    }

    /// <summary>
    /// Also handed to the tab coordinators as their way back, for example from account creation. It
    /// opens the view without asking the gate again.
    /// </summary>
    void RunParentsArea()
    {
        var loader = LoaderOf<ParentsAreaView>(SetUp);
        // TabCoordinators is read when the handler fires, not here, so it yields the set that
        // SetUp has made by then; before that it is empty.
        loader.OnViewWillAppearAction = view => Array.ForEach(TabCoordinators, tab => tab.Init(view));
        loader.OnViewDidAppearAction = _ => StartClock();
        loader.OnViewWillDisappearAction = view => Array.ForEach(TabCoordinators, tab => tab.DeInit(view));
        loader.OnViewDidDisappearAction = _ => RecordLastTimeSpent();
        CoordinatorRunner.OpenView(loader);
    }

    void SetUp(ParentsAreaView view)
    {
        BrumelAppModel.DidDisplayParentsArea = true;
        view.GetStartupTabFunc = () => m_LastTabDisplayed;
        view.TabChangedAction = OnTabChanged;
        view.ApplicationPauseAction += OnParentsAreaApplicationPause;
        view.CloseAction = OnParentsAreaClose;
        m_HelloTabCoordinator = new() { NewsClosedAction = NewsClosedAction };
        m_AccountTabCoordinator = new() { SignOutAction = SignOutAction };
        m_SettingsTabCoordinator = new();
        m_DownloadsTabCoordinator = new();
        foreach (var tab in TabCoordinators)
        {
            tab.CloseAndContinueAction = CloseAndContinue;
            tab.RunParentsAreaAction = RunParentsArea;
            tab.NavigateToMenuAction = NavigateToMenu;
            tab.SetParentsAreaTabAction = SetParentsAreaTab;
        }
    }

    void SetParentsAreaTab(ParentsAreaTabIdentifier tab) => m_LastTabDisplayed = tab;

    void OnTabChanged(ParentsAreaTabIdentifier tab)
    {
        // Must come before the tab is switched, because the time is booked on m_LastTabDisplayed.
        // After 30 seconds on the first tab, the other order would credit them to the second.
        RecordLastTimeSpent();
        SetParentsAreaTab(tab);
        StartClock();
    }

    void OnParentsAreaApplicationPause(bool isPaused, View view)
    {
        // Time spent with the application paused is left out: the clock stops here and starts
        // afresh on return.
        if (isPaused)
            RecordLastTimeSpent();
        else
            StartClock();
    }

    void OnParentsAreaClose()
    {
        TrackParentsAreaResult(new() { ["Action"] = "Close" });
        CloseAction?.Invoke();
    }

    void CloseAndContinue(string actionContext)
    {
        TrackParentsAreaResult(new() { ["Action"] = actionContext });
        CloseAndContinueAction?.Invoke();
    }

    void NavigateToMenu(string menuIdentifier)
    {
        // With nobody to navigate, no result is tracked either, as the visit goes on.
        if (NavigateToMenuAction == null)
            return;
        TrackParentsAreaResult(new() { ["Action"] = "Navigate to menu", ["Menu module"] = menuIdentifier });
        NavigateToMenuAction(menuIdentifier);
    }

    void StartClock() => m_LastTabDisplayTime = Clock.UtcNow;

    void RecordLastTimeSpent()
    {
        // A stopped clock makes the difference null and adds 0, so repeated calls are harmless.
        // Closing relies on this: the result is tracked first, and the view's disappearance
        // records again. A start 12 seconds ago adds 12 once.
        m_TimespentByTab[m_LastTabDisplayed] += (Clock.UtcNow - m_LastTabDisplayTime)?.TotalSeconds ?? 0;
        m_LastTabDisplayTime = null;
    }

    void TrackParentsAreaResult(Dictionary<string, object?> properties)
    {
        // Brings the current tab up to date before the totals are read; otherwise its running
        // stretch would be missing from the event.
        RecordLastTimeSpent();
        foreach (var (tab, seconds) in m_TimespentByTab)
            properties[tab.ToString()] = seconds;
        StoreAnalytics.TrackEvent(BrumelStoreAnalytics.Event_ParentsAreaResult, properties);
    }
}
