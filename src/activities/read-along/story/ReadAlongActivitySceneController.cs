/*
 * Lets the book's narration play only from the end of a quiet spell after the scene has come in
 * until it starts to go out. The StoryView asks through a callback that reads one flag, which a
 * timed routine sets and the way out clears.
 */
using Brumel.Scenes;
using TovikNavigation;

namespace Brumel.Activity.ReadAlong;

/// <summary>The scene of a book, which keeps the narration quiet while it comes and goes.</summary>
public sealed class ReadAlongActivitySceneController : ActivitySceneController
{
    const float QuietSeconds = 1.5f;

    bool m_CanPlayAudio;
    StoryView? m_StoryView;
    Routine? m_WaitForWipeCompleteCoroutine;

    public override void OnSceneDidTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneDidTransitionIn(sceneController, transition);
        Setup();
        WaitForWipeComplete();
    }

    public override void OnSceneWillTransitionOut(SceneController sceneController, SceneTransition transition)
    {
        base.OnSceneWillTransitionOut(sceneController, transition);
        Setup();
        // Stopped first, so that a wait still pending cannot allow audio again once the scene has
        // begun to leave.
        StopWaitForWipeCompleteCoroutine();
        m_CanPlayAudio = false;
    }

    void Setup()
    {
        // Both transitions call this, and only the first call does the work.
        if (m_StoryView != null)
            return;
        m_StoryView = RequireInChildren<StoryView>();
        m_StoryView.CanPlayAudioImpl = () => m_CanPlayAudio;
    }

    // The wipe's own sound has the room until it has gone.
    void WaitForWipeComplete()
    {
        StopWaitForWipeCompleteCoroutine();
        m_WaitForWipeCompleteCoroutine = After(QuietSeconds, OnWipeComplete);
    }

    void OnWipeComplete() => (m_WaitForWipeCompleteCoroutine, m_CanPlayAudio) = (null, true);

    void StopWaitForWipeCompleteCoroutine()
    {
        StopRoutine(m_WaitForWipeCompleteCoroutine);
        m_WaitForWipeCompleteCoroutine = null;
    }
}
