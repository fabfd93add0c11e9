using Brumel.Scenes;
using TovikNavigation;

namespace Brumel.Activity.ReadAlong;

/// <summary>The scene of a book, which keeps the narration quiet while it comes and goes.</summary>
public sealed class ReadAlongActivitySceneController : ActivitySceneController
{
    const float QuietSeconds = 1.5f;

    bool m_CanPlayAudio;
    Routine? m_WaitForWipeCompleteCoroutine;

    public override void OnSceneDidTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneDidTransitionIn(sceneController, transition);
        RequireInChildren<StoryView>().CanPlayAudioImpl = () => m_CanPlayAudio;
        StopRoutine(m_WaitForWipeCompleteCoroutine);
        m_WaitForWipeCompleteCoroutine = After(QuietSeconds, () => m_CanPlayAudio = true);
    }

    public override void OnSceneWillTransitionOut(SceneController sceneController, SceneTransition transition)
    {
        base.OnSceneWillTransitionOut(sceneController, transition);
        StopRoutine(m_WaitForWipeCompleteCoroutine);
        m_CanPlayAudio = false;
    }
}
