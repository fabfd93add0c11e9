/*
 * Joins the scene to the store's title flow. Once the scene is in, its touch areas are turned off
 * and the title view opens over it. When that view closes, the base fades the music out and calls
 * NavigateToNextScene, which enters the project's first topic or brings the title back.
 */
using Brumel.App.Project;
using Brumel.Standalone.Store;
using Brumel.Store;
using Brumel.Topics.Menu;
using TovikCore.Depth;
using TovikNavigation;

namespace Brumel.Standalone.Scenes;

/// <summary>The single-topic app's main scene: it lies under the title view, and leads into the topic.</summary>
public sealed class BrumelStandaloneTitleSceneController : TitleSceneController
{
    bool m_HasStarted;

    [Saved]
    public Layer? BackLayer { get; private set; }

    [Saved]
    public Camera? Camera { get; private set; }

    /// <summary>
    /// Holds readiness back until OnStart has run, even if the base is ready sooner.
    /// </summary>
    public override bool IsReady => m_HasStarted && base.IsReady;

    public override void OnSceneDidTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneDidTransitionIn(sceneController, transition);
        OpenTitleOverlay();
    }

    /// <summary>When the topic cannot be entered just now, the title is offered again.</summary>
    public override void NavigateToNextScene()
    {
        if (
            ProjectInfo.Instance?.Topics.FirstOrDefault() is not { } topic
            || ProjectNavigator.Instance is not { } navigator
            || !navigator.CanNavigateToTopic(topic)
        )
        {
            // By now the music has been faded out and stopped and the touch areas are off, so both
            // are undone before the title opens again.
            StartMusic();
            EnableAllTouchAreas();
            OpenTitleOverlay();
            return;
        }
        TopicsMenuUtil.SetLastTopicShown(topic.TopicId);
        var loading = TopicsMenuLoadingScreen.Create();
        loading?.EnableSceneMode(BackLayer, Camera, RenderLayers.Default);
        loading?.EnableStandaloneMode();
        navigator.NavigateToTopic(topic, CreateTransitionSet());
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_HasStarted = true;
    }

    void OpenTitleOverlay()
    {
        // With another facade the touch areas are left on, so a start button in the scene can
        // still be pressed.
        if (CommonBrumelStoreFacade.Instance is not BrumelStandaloneStoreFacade facade)
            return;
        DisableAllTouchAreas();
        facade.OpenAndGoToOnboarding("Title", StopMusicAndNavigateToNextScene, Object);
    }
}
