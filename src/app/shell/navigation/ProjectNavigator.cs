using Brumel.Activities;
using Brumel.App.Content;
using Brumel.App.TopicDownloader;
using TovikCore;
using TovikNavigation;
using static Brumel.App.Announcements;

namespace Brumel.App.Project;

/// <summary>
/// Moves the app between the shelf (the project), a topic's menu, an activity and the error scene. Every move passes
/// through a loading scene, behind which the last destination is torn down and the next one prepared.
/// </summary>
public sealed partial class ProjectNavigator : Component
{
    public delegate void WillNavigateToErrorHandler(
        TopicInfo? topic,
        IActivityInfo? activity,
        string errorType,
        string adaptorType,
        string errorMessage
    );

    public delegate void DidNavigateToErrorHandler(
        TopicInfo? topic,
        IActivityInfo? activity,
        string errorType,
        string errorMessage
    );

    static ProjectNavigator? s_Instance;

    TopicInfo? m_ActiveTopicInfo;
    IActivityInfo? m_ActiveActivity;
    Routine? m_Move;

    /// <summary>Both pass the topic that is being left.</summary>
    public event Action<TopicInfo?>? WillNavigateToProject;
    public event Action<TopicInfo?>? DidNavigateToProject;
    public event Action<TopicInfo>? WillNavigateToTopic;
    public event Action<TopicInfo>? WillNavigateToTopicFromProject;
    public event Action<TopicInfo>? WillNavigateToTopicFromActivity;
    public event Action<TopicInfo>? NavigateToTopicWillLoadAssetBundles;
    public event Action<TopicInfo, bool>? NavigateToTopicDidLoadAssetBundles;
    public event Action<TopicInfo>? NavigateToTopicWillLoadMainScene;
    public event Action<TopicInfo, bool>? NavigateToTopicDidLoadMainScene;
    public event Action<TopicInfo>? DidNavigateToTopicFromProject;
    public event Action<TopicInfo>? DidNavigateToTopicFromActivity;
    public event Action<TopicInfo>? DidNavigateToTopic;
    public event Action<IActivityInfo>? WillNavigateToActivity;
    public event Action<IActivityInfo>? WillDeactivateActivity;
    public event Action<IActivityInfo>? DidDeactivateActivity;
    public event Action<IActivityInfo>? DidNavigateToActivity;

    /// <summary>Any move can end this way instead of at its destination, so whatever covers the screen must listen.</summary>
    public event WillNavigateToErrorHandler? WillNavigateToError;
    public event DidNavigateToErrorHandler? DidNavigateToError;

    public static ProjectNavigator? Instance => PersistentService.Get(ref s_Instance);

    public ProjectNavigatorState State
    {
        get;
        private set
        {
            if (value != field && IsMajorState(field))
                PreviousMajorState = field;
            field = value;
        }
    }

    public TopicInfo? ActiveTopicInfo
    {
        get => m_ActiveTopicInfo;
        private set
        {
            if (value != m_ActiveTopicInfo)
                (PreviousTopicInfo, m_ActiveTopicInfo) = (m_ActiveTopicInfo, value);
        }
    }

    public IActivityInfo? ActiveActivity => m_ActiveActivity;
    public TopicInfo? PreviousTopicInfo { get; private set; }

    /// <summary>During a move, where it began.</summary>
    public ProjectNavigatorState PreviousMajorState { get; private set; }

    /// <summary>Why the last move failed.</summary>
    public ProjectNavigatorError Error { get; private set; }
    public ProgressReport ProgressReport { get; } = new();

    public bool IsBusy =>
        !(IsMajorState(State) || State == ProjectNavigatorState.Error) || SceneNavigator.Instance?.IsBusy == true;
    public bool IsReady => !IsBusy;
    public bool WasLastInProject => PreviousMajorState == ProjectNavigatorState.Project;
    public bool WasLastInTopic => PreviousMajorState == ProjectNavigatorState.Topic;
    public bool WasLastInActivity => PreviousMajorState == ProjectNavigatorState.Activity;

    public static bool IsMajorState(ProjectNavigatorState state) =>
        state is ProjectNavigatorState.Project or ProjectNavigatorState.Topic or ProjectNavigatorState.Activity;

    public static void CreateDefaultSettings()
    {
        DynamicsManager.CreateDefaultDynamicsManager();
        Physics2DSettings.CreateDefaultPhysics2DSettings();
        TimeManager.CreateDefaultTimeManager();
    }

    public static void ApplyDefaultSettings() => ApplySettings(null);

    public static void ApplySettings(ISettingsProvider? provider)
    {
        var settings = provider?.Settings ?? default;
        settings.DynamicsManager ??= DynamicsManager.DefaultDynamicsManager;
        settings.Physics2DSettings ??= Physics2DSettings.DefaultPhysics2DSettings;
        settings.TimeManager ??= TimeManager.DefaultTimeManager;
        settings.Apply();
    }

    /// <summary>For a run that starts in a topic's own scene. Nothing is loaded.</summary>
    public static void InitStartTopic(TopicInfo topicInfo) => Instance?.StartIn(topicInfo, null);

    /// <summary>For a run that starts in an activity's own scene. Nothing is loaded.</summary>
    public static void InitStartActivity(TopicInfo topicInfo, IActivityInfo activityInfo) =>
        Instance?.StartIn(topicInfo, activityInfo);

    /// <summary>The topic whose menu a scene is, or the topic and the activity whose scene it is; none for any other.</summary>
    public static (TopicInfo Topic, IActivityInfo? Activity)? FindOwner(string scenePath)
    {
        foreach (var topic in ProjectInfo.Instance?.Topics ?? [])
        {
            if (topic.Scene.ScenePath == scenePath)
                return (topic, null);
            if (
                ActivityNavigationUtil
                    .GetActivities(topic)
                    .Find(each => each.Activity.MainScene.ScenePath == scenePath) is
                { } entry
            )
                return (topic, entry.Activity);
        }
        return null;
    }

    /// <summary>
    /// For a run that begins in a topic's menu or in one of its activities rather than on the shelf: takes the topic's
    /// packages, enters the topic and the activity where the run is, as the moves there would have, then loads the scene.
    /// </summary>
    public void EnterInPlace(TopicInfo topic, IActivityInfo? activity, Action loadScene) =>
        Begin(ProjectNavigatorState.NavigateToTopic, EnterInPlaceImpl(topic, activity, loadScene));

    public bool CanNavigateToProject() =>
        IsReady && State is ProjectNavigatorState.Topic or ProjectNavigatorState.Error;

    public bool CanNavigateToTopic(TopicInfo? topicInfo) =>
        IsReady
        && State is ProjectNavigatorState.Project or ProjectNavigatorState.Activity
        && ProjectInfo.Instance != null;

    public bool CanNavigateToActivity(IActivityInfo? activity) =>
        IsReady && State is ProjectNavigatorState.Topic or ProjectNavigatorState.Activity;

    public bool TryNavigateToProject(ProjectNavigatorTransitionSet transitionSet = default) =>
        CanNavigateToProject() && Begin(ProjectNavigatorState.NavigateToProject, NavigateToProjectImpl(transitionSet));

    public bool TryNavigateToActivity(IActivityInfo activity, ProjectNavigatorTransitionSet transitionSet = default) =>
        CanNavigateToActivity(activity)
        && Begin(ProjectNavigatorState.NavigateToActivity, NavigateToActivityImpl(activity, transitionSet));

    /// <summary>A topic that may not be opened leads to the shelf instead.</summary>
    public bool TryNavigateToTopic(TopicInfo topicInfo, ProjectNavigatorTransitionSet transitionSet = default)
    {
        if (!CanNavigateToTopic(topicInfo))
            return false;
        if (ProjectInfo.Instance!.GetTopicConfiguration(topicInfo.TopicId) is { IsAccessible: true })
        {
            ActiveTopicInfo = topicInfo;
            return Begin(ProjectNavigatorState.NavigateToTopic, NavigateToTopicImpl(topicInfo, transitionSet));
        }
        Log.Info($"Topic '{topicInfo.TopicId}' is not accessible; navigating to project");
        (State, Error) = (ProjectNavigatorState.Error, ProjectNavigatorError.None);
        return TryNavigateToProject(transitionSet);
    }

    public void NavigateToProject(ProjectNavigatorTransitionSet transitionSet = default) =>
        Demand(TryNavigateToProject(transitionSet), "Cannot navigate to project.");

    public void NavigateToTopic(TopicInfo topicInfo, ProjectNavigatorTransitionSet transitionSet = default) =>
        Demand(TryNavigateToTopic(topicInfo, transitionSet), "Cannot navigate to topic.");

    public void NavigateToActivity(IActivityInfo activity, ProjectNavigatorTransitionSet transitionSet = default) =>
        Demand(TryNavigateToActivity(activity, transitionSet), "Cannot navigate to activity.");

    /// <summary>False when no move began.</summary>
    public bool NavigateBackToTopic(ProjectNavigatorTransitionSet transitionSet = default)
    {
        if (ActiveTopicInfo is { } topic)
        {
            if (TryNavigateToTopic(topic, transitionSet))
                return true;
            Log.Error($"Could not navigate back to TopicId '{topic.TopicId}'");
            return false;
        }
        if (CanNavigateToProject())
            Log.Warning("No active topic; navigating to project");
        else
            Log.Error("No active topic, and cannot navigate to project now");
        return TryNavigateToProject(transitionSet);
    }

    /// <summary>Ends the move under way, if any. What the topic holds stays until the move back to the shelf.</summary>
    public void NavigateToError(ProjectNavigatorError errorType, string adaptorType, string errorMessage)
    {
        State = ProjectNavigatorState.NavigateToError;
        RestartRoutine(ref m_Move, NavigateToErrorImpl(errorType.ToString(), adaptorType, errorMessage));
    }

    protected override void OnCreate() => DidNavigateToTopic += UpdateRecentTopicHistory;

    protected override void OnQuit()
    {
        StopAllRoutines();
        ReleaseTopicAssetBundles();
    }

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void Init()
    {
        CreateDefaultSettings();
        ApplyDefaultSettings();
        Instance?.State = ProjectNavigatorState.Project;
    }

    static void Demand(bool didBegin, string refusal)
    {
        if (!didBegin)
            throw new InvalidOperationException(refusal);
    }

    bool Begin(ProjectNavigatorState state, IEnumerator move)
    {
        ProgressReport.Reset();
        State = state;
        RestartRoutine(ref m_Move, move);
        return true;
    }

    IEnumerator EnterInPlaceImpl(TopicInfo topic, IActivityInfo? activity, Action loadScene)
    {
        yield return LoadTopicAssetBundles(topic, AssetBundleUtils.GetAssetBundleNamesToLoad(topic), default);

        // A package that failed has begun the move to the error scene.
        if (State != ProjectNavigatorState.NavigateToTopic)
            yield break;
        StartIn(topic, activity);
        loadScene();
    }

    void StartIn(TopicInfo topic, IActivityInfo? activity)
    {
        (State, ActiveTopicInfo) = (ProjectNavigatorState.Project, topic);
        Announce(WillNavigateToTopic, topic);
        Announce(WillNavigateToTopicFromProject, topic);
        if (activity == null)
            ApplySettings(topic);
        (State, m_ActiveActivity) = (ProjectNavigatorState.Topic, activity);
        Announce(DidNavigateToTopicFromProject, topic);
        Announce(DidNavigateToTopic, topic);
        if (activity == null)
            return;
        Announce(WillNavigateToActivity, activity);
        State = ProjectNavigatorState.Activity;
        ApplySettings(activity);
        Announce(DidNavigateToActivity, activity);
    }
}
