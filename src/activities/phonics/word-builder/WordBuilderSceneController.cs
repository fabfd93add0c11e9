/*
 * Starts and ends play along with the scene's transitions. Arriving queues the first word and
 * fades the music in, leaving fades it out; later words come from WordController itself.
 */
using Brumel.Scenes;
using TovikAudio;
using TovikCore.Depth;
using TovikCore.Scenes;
using TovikNavigation;

namespace Brumel.Activity.WordBuilder;

/// <summary>The word builder's scene: the first word comes once the scene is in, and the music fades with it.</summary>
public sealed class WordBuilderSceneController : ActivitySceneController
{
    [Saved]
    AudioSet? m_Audio;

    WordController? m_WordController;
    Layer? m_Layer;

    public float MusicFadeTime => 0.5f;
    public WordController WordController => m_WordController ??= GetInChildren<WordController>()!;
    public Layer? Layer => m_Layer ??= Get<Layer>();

    public override void OnSceneDidTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneDidTransitionIn(sceneController, transition);
        StartRoutine(SpawnWord());
        m_Audio?.FadeIn("BG_Music", MusicFadeTime);
    }

    public override void OnSceneDidTransitionOut(SceneController sceneController, SceneTransition transition)
    {
        base.OnSceneDidTransitionOut(sceneController, transition);
        m_Audio?.FadeOut("BG_Music", MusicFadeTime);
    }

    public IEnumerator SpawnWord()
    {
        // Waiting for the end of the frame lets WordController.OnStart hand the spawners their
        // templates first.
        yield return Wait.EndOfFrame;
        // SetupWord only adds to the active lists, so any earlier word must go first.
        WordController.CleanupActiveWord();
        WordController.SetupWord();
    }
}
