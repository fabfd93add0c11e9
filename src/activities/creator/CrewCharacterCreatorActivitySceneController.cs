using Brumel.Activities;
using Brumel.Activities.Menu;
using Brumel.App.Project;
using Brumel.Scenes;
using TovikCore.Scenes;
using TovikCrew;
using TovikNavigation;

namespace Brumel.Activity.CrewCharacterCreator;

/// <summary>
/// The creator as an activity. Its own scene holds nothing to play: it names the slot to edit, installs the creator's way
/// out, keeps its overlay (and so the home button) for the creator's scene, loads that scene and goes on to it.
/// </summary>
public sealed class CrewCharacterCreatorActivitySceneController : ActivitySceneController
{
    [Saved]
    SceneReference m_CreatorScene;

    [Saved]
    ActivityNavigationUI? m_ActivityNavigationUI;

    [Saved]
    IntegerActivityInput? m_CharacterIndexInput;

    /// <summary>The overlay while it outlives the activity's scene; nothing otherwise.</summary>
    public static ActivityNavigationUI? RetainedActivityNavigationUI { get; private set; }

    public bool IsCreatorSceneLoaded { get; private set; }

    // Until it has given way to the creator's scene, or found that it cannot.
    public override bool IsLeadingOn => m_IsLeadingOn;

    bool m_IsLeadingOn = true;

    public ActivityNavigationUI? ActivityNavigationUI => m_ActivityNavigationUI;

    public SceneReference CreatorScene => m_CreatorScene;

    public int CharacterIndex => m_CharacterIndexInput?.TypedValue ?? 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        IsReadyCheck += () => IsCreatorSceneLoaded;
    }

    protected override IEnumerator OnStartRoutine()
    {
        yield return base.OnStartRoutine();
        if (m_ActivityNavigationUI.OrNull() is { } overlay)
            Retain(overlay);
        CrewProjectConfig.CreatorConfig.SelectedCharacterIndex = CharacterIndex;
        CrewProjectConfig.ExitCreator = ExitCreator;
        if (SceneNavigator.Instance is not { } navigator)
        {
            m_IsLeadingOn = false;
            yield break;
        }
        navigator.LoadScene(m_CreatorScene);
        while (!navigator.SceneIsLoaded(m_CreatorScene))
        {
            // A scene that could not be loaded is dropped by the navigator, and the activity then stays unready.
            if (!navigator.SceneIsLoading(m_CreatorScene) && !navigator.SceneIsQueuedForLoading(m_CreatorScene))
            {
                Log.Error($"The creator's scene \"{m_CreatorScene}\" could not be loaded.");
                m_IsLeadingOn = false;
                yield break;
            }
            yield return null;
        }
        IsCreatorSceneLoaded = true;
        while (!navigator.IsReady)
            yield return null;
        // Under the tile that covers the way in from the menu, a veil of its own would come between the tile and the
        // creator: the tile's wipe uncovers it.
        navigator.NavigateToScene(
            m_CreatorScene,
            EmptyTransition.Create(),
            ActivitiesMenuLoadingScreen.IsCoveringTheWayIn ? EmptyTransition.Create() : FadeTransition.Create(),
            null,
            unloadCurrentScene: true,
            unloadUnusedAssets: false
        );
    }

    // The overlay stops being part of this scene, which goes once the creator's scene is shown.
    static void Retain(ActivityNavigationUI overlay)
    {
        RetainedActivityNavigationUI = overlay;
        overlay.Transform.SetParent(null);
        overlay.Object.Persist();
        if (SceneNavigator.Instance is { } navigator)
        {
            navigator.OnSceneWillTransitionOut -= HandBackAsTheCreatorGoes;
            navigator.OnSceneWillTransitionOut += HandBackAsTheCreatorGoes;
        }
    }

    // Whatever way the child leaves the creator's scene (the home button, Escape, the creator's own back button), the
    // overlay goes with it, and the next activity's overlay is the only one.
    static void HandBackAsTheCreatorGoes(SceneController outgoing, SceneTransition transition)
    {
        if (outgoing.OrNull()?.Get<CrewCharacterCreatorActivitySceneController>() != null)
            return;
        SceneNavigator.Instance?.OnSceneWillTransitionOut -= HandBackAsTheCreatorGoes;
        HandBack();
        // A creator's scene opened later without its activity has no way out of its own.
        if (CrewProjectConfig.ExitCreator == ExitCreator)
            CrewProjectConfig.ExitCreator = null;
    }

    static void HandBack()
    {
        if (RetainedActivityNavigationUI.OrNull() is not { } overlay)
        {
            RetainedActivityNavigationUI = null;
            return;
        }
        var scene = SceneLoader.Active;
        var root =
            scene.Roots.Count > 0 ? scene.Roots[0].Transform
            : World.Find<SceneController>() is { } any ? any.Transform
            : null;
        overlay.Object.MoveTo(scene);
        overlay.Transform.SetParent(root);
        RetainedActivityNavigationUI = null;
    }

    /// <summary>False, and nothing done, while the way back to the topic is shut.</summary>
    static bool ExitCreator()
    {
        if (ProjectNavigator.Instance is not { } navigator || !navigator.CanNavigateToTopic(navigator.ActiveTopicInfo))
            return false;
        HandBack();
        ActivityNavigationUI.NavigateHomeButton();
        return true;
    }
}
