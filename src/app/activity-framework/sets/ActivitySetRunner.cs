/*
 * Keeps the current set, item and activity in step with ProjectNavigator. StartActivitySet
 * prepares the value stores and passes the first activity to GoToActivity, which stops the running
 * one and navigates; InitializeActivity then registers the started activity and gives it its
 * inputs. GoToNextActivity takes the same path with the successor that ActivityNavigationUtil
 * finds, and StopActivitySet returns to the topic. On the way out an activity is stopped before
 * its set, because the set's output bindings read what the activity has put out.
 */
using Brumel.App.Analytics;
using Brumel.App.Project;
using TovikCore;
using static Brumel.App.Announcements;

namespace Brumel.Activities;

/// <summary>Takes the child through the activities of a set, and is the one owner of the current set and activity.</summary>
public sealed partial class ActivitySetRunner : Component
{
    public const string ContextMenuNavigation = "Activities Menu";
    public const string ContextNextUpNavigation = "Next Up";

    static ActivitySetRunner? s_Instance;

    public event Action<ActivitySetInfo>? WillStartActivitySet;

    /// <summary>Raised after the activity's outputs were recorded.</summary>
    public event Action<IActivityInfo>? WillStopActivity;

    /// <summary>Raised after the set's outputs were recorded and saved.</summary>
    public event Action<ActivitySetInfo>? WillStopActivitySet;
    public event Action<ActivitySetInfo?>? DidNavigateToTopicFromActivitySet;

    /// <summary>
    /// Null while there is no ProjectNavigator, so callers have to check.
    /// </summary>
    public static ActivitySetRunner? Instance =>
        ProjectNavigator.Instance == null ? null : PersistentService.Get(ref s_Instance, nameof(ActivitySetRunner));

    public ActivitySetInfo? CurrentActivitySet { get; private set; }
    public ActivitySetItemInfo? CurrentActivityItemInSet { get; private set; }

    /// <summary>Known from the moment of navigation.</summary>
    public IActivityInfo? CurrentActivityInfo { get; private set; }

    /// <summary>Known once the activity's scene has started.</summary>
    public IActivity? CurrentActivity { get; private set; }
    public IActivityInfo? LastActivityInfo { get; private set; }
    public ActivitySetInfo? LastActivitySet { get; private set; }
    /// <summary>
    /// False without a navigator, so IsReady alone does not promise that a navigation can start.
    /// </summary>
    public bool IsBusy => ProjectNavigator.Instance?.IsBusy ?? false;
    public bool IsReady => !IsBusy;
    public TopicInfo? TopicInfo => ProjectNavigator.Instance?.ActiveTopicInfo;
    public IActivityInfo? NextActivityInfo => Next?.Activity;

    /// <summary>
    /// Worked out on each read from the current set and activity, so it has to be read before they
    /// are cleared; GoToNextActivity does so while passing it to GoToActivity.
    /// </summary>
    ActivityInSet? Next => ActivityNavigationUtil.GetNextActivity(TopicInfo, CurrentActivitySet, CurrentActivityInfo);

    public void StartActivitySet(ActivitySetInfo activitySet, ProjectNavigatorTransitionSet transitionSet = default) =>
        StartActivitySet(activitySet, null, null, ContextMenuNavigation, transitionSet);

    /// <summary>Without an item and its activity the set starts at its first.</summary>
    public void StartActivitySet(
        ActivitySetInfo activitySet,
        ActivitySetItemInfo? activitySetItemInfo,
        IActivityInfo? activityInfo,
        string context,
        ProjectNavigatorTransitionSet transitionSet = default
    )
    {
        // A call during a navigation is dropped before it can disturb the current state.
        if (IsBusy)
            return;
        // Must be set before GoToActivity, which compares its target's set with this one and would
        // otherwise call back here again and again.
        CurrentActivitySet = activitySet;
        // Records nothing, so an activity whose outputs matter has to be stopped before this, as
        // GoToActivity does when it changes sets.
        ForgetActivity();
        // Comes before the announcement, so that listeners can call SetActivitySetInput; done
        // afterwards, it would clear what they had set.
        PrepareStores(activitySet);
        Announce(WillStartActivitySet, activitySet);
        var first =
            activitySetItemInfo != null && activityInfo != null
                ? new(activitySet, activitySetItemInfo, activityInfo)
                : ActivityNavigationUtil.GetFirstActivity(activitySet);
        GoToActivity(first, context, transitionSet);
    }

    public void GoToNextActivity(string nextUpContext, ProjectNavigatorTransitionSet transitionSet = default)
    {
        if (CurrentActivitySet == null)
            Log.Warning("No current ActivitySet");
        else if (IsReady)
            GoToActivity(Next, $"{ContextNextUpNavigation}: {nextUpContext}", transitionSet);
    }

    public void StopActivitySet(ProjectNavigatorTransitionSet transitionSet = default)
    {
        if (ProjectNavigator.Instance is not { IsBusy: false } navigator)
            return;
        // Done before navigating back, while the activity's scene is still there to be asked for
        // its outputs.
        ShutdownActivitySet();
        // Removing an absent handler does nothing, and removing a present one keeps it from being
        // subscribed twice.
        navigator.DidNavigateToTopic -= OnDidNavigateToTopic;
        navigator.DidNavigateToTopic += OnDidNavigateToTopic;
        navigator.NavigateBackToTopic(transitionSet);
    }

    public void InitializeActivity(IActivity activity)
    {
        // Null here means that no navigation by this runner led to the activity.
        if (CurrentActivityInfo == null)
            TakeEnteredActivity();
        if (CurrentActivityInfo == null)
            Log.Warning("Unexpected activity started");
        CurrentActivity = activity;
        activity.ActivityInfo = CurrentActivityInfo;
        if (CurrentActivityInfo != null && CurrentActivitySet != null)
            SetCurrentActivityInputs(activity);
        else
            Log.Warning("Not setting inputs because no current Activity/ActivitySet");
    }

    protected override void OnEnable()
    {
        if (ProjectNavigator.Instance is not { } navigator)
            return;
        navigator.WillNavigateToTopicFromProject += OnWillNavigateToTopicFromProject;
        navigator.DidNavigateToProject += OnDidNavigateToProject;
        UntilDisabled(() =>
        {
            navigator.WillNavigateToTopicFromProject -= OnWillNavigateToTopicFromProject;
            navigator.DidNavigateToProject -= OnDidNavigateToProject;
        });
    }

    /// <summary>
    /// Fetches the runner at load, since its OnEnable hooks the event on which a topic's saved
    /// outputs are loaded.
    /// </summary>
    [LoadHook]
    static void Init() => _ = Instance;

    void GoToActivity(ActivityInSet? next, string context, ProjectNavigatorTransitionSet transitionSet)
    {
        // With nowhere to go, the running activity is left as it is.
        if (next is not var (set, item, activity))
            return;
        // Moving on is not an early exit, so outputs that are not valid when exiting are recorded
        // too.
        StopCurrentActivity(isExiting: false);
        // Going from the last activity of set A to the first of set B shuts A down;
        // StartActivitySet then makes B current and comes back here, where the sets match and the
        // navigation goes ahead.
        if (set != CurrentActivitySet)
        {
            ShutdownActivitySet();
            StartActivitySet(set, item, activity, context, transitionSet);
            return;
        }
        (CurrentActivityItemInSet, CurrentActivityInfo) = (item, activity);
        if (ProjectNavigator.Instance is not { } navigator)
            return;
        // The item and activity are already set above, because InitializeActivity needs them when
        // the scene starts; a refusal therefore has to undo them.
        if (!navigator.TryNavigateToActivity(activity, transitionSet))
        {
            // Nothing has started, so the menu that asked zooms back and may ask again.
            Log.Warning($"Cannot navigate to activity '{activity.ActivityId}' now");
            ForgetActivity();
            CurrentActivitySet = null;
            return;
        }
        BrumelAnalytics.TrackActivityStart(activity.ActivityId, activity.ActivityType, TopicInfo?.TopicId, context);
    }

    void StopCurrentActivity(bool isExiting)
    {
        // An activity may hand over to a scene of its own and be gone by now; it still ends here.
        if (CurrentActivity is null || CurrentActivityInfo is not { } info)
            return;
        BrumelAnalytics.TrackActivityExit();
        // For an activity already gone, outputs it recorded earlier in the visit stay in the
        // store.
        if (!CurrentActivity.IsMissing())
            RecordCurrentActivityOutputs(CurrentActivity, info, isExiting);
        // Comes before ForgetActivity, so that listeners can still read the current activity and
        // item.
        Announce(WillStopActivity, info);
        LastActivityInfo = info;
        ForgetActivity();
    }

    void ShutdownActivitySet()
    {
        // Does nothing if GoToActivity has just stopped the activity, so outputs recorded as
        // finished are not cut down to the exiting ones.
        StopCurrentActivity(isExiting: true);
        if (CurrentActivitySet is { } set)
        {
            RecordCurrentActivitySetOutputs(set);
            Announce(WillStopActivitySet, set);
        }
        // Outside the check, so a shutdown with no current set makes this null, and
        // OnDidNavigateToTopic then reports null.
        LastActivitySet = CurrentActivitySet;
        CurrentActivitySet = null;
    }

    // A run that began in an activity's own scene has entered its topic and the activity with no set: the activity's
    // first set in the topic is taken, as its tile in the menu would have started it.
    void TakeEnteredActivity()
    {
        if (ProjectNavigator.Instance is not { ActiveActivity: { } entered, ActiveTopicInfo: { } topic })
            return;
        if (
            ActivityNavigationUtil.GetActivities(topic).Find(each => each.Activity == entered) is not var (set, item, _)
        )
            return;
        CurrentActivitySet = set;
        // InitializeActivity applies the set's bindings right after this, and they need the set's
        // entry in the stores.
        PrepareStores(set);
        (CurrentActivityItemInSet, CurrentActivityInfo) = (item, entered);
    }

    void ForgetActivity() => (CurrentActivity, CurrentActivityItemInSet, CurrentActivityInfo) = (null, null, null);

    void OnDidNavigateToTopic(TopicInfo? topic)
    {
        // Serves one return only, so that the event is raised just for those that StopActivitySet
        // began.
        ProjectNavigator.Instance?.DidNavigateToTopic -= OnDidNavigateToTopic;
        DidNavigateToTopicFromActivitySet?.Invoke(LastActivitySet);
    }

    /// <summary>
    /// Starts the visit from saved values alone; unsaved outputs of the topic visited before are
    /// dropped.
    /// </summary>
    void OnWillNavigateToTopicFromProject(TopicInfo? topic) => m_ActivitySetOutputs = LoadAllActivitySetOutputs(topic);

    void OnDidNavigateToProject(TopicInfo? oldTopic)
    {
        // The visit to the topic is over. The set outputs stay until a topic is next entered, when
        // the loaded ones replace them.
        m_ActivityOutputsBySet.Clear();
        ForgetActivity();
        (CurrentActivitySet, LastActivitySet, LastActivityInfo) = (null, null, null);
    }
}
