/*
 * Runs a topic's menu scene and exchanges values with ActivitySetRunner. One yield after its start
 * the scene reports itself ready and fills its topic inputs with what earlier sets left in the
 * runner. When the runner announces that a set will start, the menu's topic outputs are written to
 * the runner as that set's inputs. The menu listens to the runner only while enabled. The home
 * button is wired at the start, but shown only some time after the transition in.
 */
using Brumel.Activities;
using Brumel.App.Project;
using Brumel.Topics;
using Brumel.Utils;
using TovikNavigation;

namespace Brumel.Scenes;

/// <summary>The controller of a topic's menu. It starts activity sets and carries values to and from them.</summary>
public class ActivitiesMenuSceneController : BrumelSceneController
{
    const float HomeButtonDelay = 2;

    [Saved]
    TopicInfo? m_TopicInfo;

    public TopicInfo? TopicInfo => m_TopicInfo;

    /// <summary>Leads straight to the shelf. Left empty where the columns handle the button, with their own transition.</summary>
    [Saved]
    public HomeButton? HomeButton { get; private set; }
    public bool IsSelfReady { get; private set; }
    public ActivitySetInfo? LastActivitySet => ActivitySetRunner.Instance?.LastActivitySet;

    /// <summary>
    /// False when there is no runner or it is not ready, and then nothing starts. True says only
    /// that the runner was asked to start the set.
    /// </summary>
    public virtual bool NavigateToActivitySet(
        ActivitySetInfo activitySet,
        ProjectNavigatorTransitionSet transitionSet = default
    )
    {
        if (ActivitySetRunner.Instance is not { IsReady: true } runner)
            return false;
        runner.StartActivitySet(activitySet, transitionSet);
        return true;
    }

    public void NavigateToProject() => ProjectNavigator.Instance?.TryNavigateToProject();

    /// <summary>An input for which no set has left a value keeps its own.</summary>
    public void SetTopicInputsFromActivitySetOutputs(IEnumerable<ITopicInput> inputs)
    {
        foreach (var input in inputs)
        {
            if (
                input.ActivityInput is { } variable
                && ActivitySetRunner.Instance?.GetActivitySetOutput(variable) is { } value
            )
                input.VariableValue = value;
        }
    }

    public override void OnSceneDidTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneDidTransitionIn(sceneController, transition);
        HomeButton?.ShowAfterDelay(HomeButtonDelay);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Adds a condition to the scene's readiness, which therefore waits until OnStartRoutine
        // has passed its yield.
        IsReadyCheck += () => IsSelfReady;
    }

    public ActivitiesMenuSceneController() => WhileEnabled(Listen, StopListening);

    void Listen() => ActivitySetRunner.Instance?.WillStartActivitySet += OnWillStartActivitySet;

    void StopListening() => ActivitySetRunner.Instance?.WillStartActivitySet -= OnWillStartActivitySet;

    protected override IEnumerator OnStartRoutine()
    {
        TovikBiz.Controller.Instance?.OnSceneDidDisappear(false);
        HomeButton?.Action += NavigateToProject;
        yield return null;
        IsSelfReady = true;
        // Inactive children are included, so that a part of the menu shown later already has its
        // value.
        SetTopicInputsFromActivitySetOutputs(GetAllInChildren<ITopicInput>(includeInactive: true));
    }

    void OnWillStartActivitySet(ActivitySetInfo activitySet)
    {
        Log.Info($"OnWillStartActivitySet {activitySet.Name}");
        foreach (var output in GetAllInChildren<ITopicOutput>())
        {
            // What is an output of the menu is an input of the set. An output tied to no variable
            // is passed over.
            if (output.ActivityOutput is { } variable)
                ActivitySetRunner.Instance?.SetActivitySetInput(variable, output.VariableValue);
        }
    }
}
