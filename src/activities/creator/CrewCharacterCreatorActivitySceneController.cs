using Brumel.Activities;
using Brumel.Activities.Menu;
using Brumel.App.Project;
using Brumel.Scenes;
using TovikCrew;
using TovikCrew.Creator;
using TovikNavigation;

namespace Brumel.Activity.CrewCharacterCreator;

/// <summary>
/// The creator as an activity: the tile's input names the slot to edit, and the creator's way out is the overlay's home
/// button. Every way out keeps the edits, the home button and Escape as well as the creator's own back button.
/// </summary>
public sealed class CrewCharacterCreatorActivitySceneController : ActivitySceneController
{
    [Saved]
    IntegerActivityInput? m_CharacterIndexInput;

    [Saved]
    CharacterCreatorSceneController? m_Creator;

    public int CharacterIndex => m_CharacterIndexInput?.TypedValue ?? 0;

    public CharacterCreatorSceneController? Creator => m_Creator;

    protected override void OnCreate()
    {
        base.OnCreate();
        IsReadyCheck += () => m_Creator == null || m_Creator.IsSelfReady;
        WillExitActivity += () => m_Creator?.SaveBeforeLeaving();
    }

    protected override IEnumerator OnStartRoutine()
    {
        yield return base.OnStartRoutine();
        CrewProjectConfig.CreatorConfig.SelectedCharacterIndex = CharacterIndex;
        CrewProjectConfig.ExitCreator = ExitCreator;
        m_Creator?.Begin();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (CrewProjectConfig.ExitCreator == ExitCreator)
            CrewProjectConfig.ExitCreator = null;
    }

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneWillTransitionIn(sceneController, transition);
        m_Creator?.OnSceneWillTransitionIn();
    }

    public override void OnSceneWillTransitionOut(SceneController sceneController, SceneTransition transition)
    {
        m_Creator?.SaveBeforeLeaving();
        base.OnSceneWillTransitionOut(sceneController, transition);
        m_Creator?.OnSceneWillTransitionOut();
    }

    /// <summary>False, and nothing done, while the way back to the topic is shut.</summary>
    static bool ExitCreator()
    {
        if (ProjectNavigator.Instance is not { } navigator || !navigator.CanNavigateToTopic(navigator.ActiveTopicInfo))
            return false;
        ActivityNavigationUI.NavigateHomeButton();
        return true;
    }
}
